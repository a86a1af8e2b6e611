/*
 * Supplies the firework tests with small templates, a stand-alone shot and a few helpers on the
 * test host. Kind builds the object shared by all fireworks and lets a callback set what differs,
 * so the fixtures vary only in their flags. Place puts one in the scene and returns its Firework
 * component, and Count tells by name which effects have appeared.
 */
using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Fireworks;

/// <summary>Small firework fixtures: one of each kind, with the children that mark roles, and shots to hit them with.</summary>
public static class FireworkKit
{
    /// <summary>
    /// These effects are bare objects with a name, since the tests only count them or read their
    /// positions.
    /// </summary>
    public static readonly Template Boom = new("Boom", () => new SceneObject("Boom"));
    public static readonly Template Spark = new("LaunchSpark", () => new SceneObject("LaunchSpark"));
    public static readonly Template Copy = new("Copy", () => new SceneObject("Copy"));

    /// <summary>
    /// The factory runs anew for each object built, and the callback comes last, so it can override
    /// the shared settings.
    /// </summary>
    public static Template Kind(string name, Action<Firework> kind) => new(name, () =>
    {
        var root = new SceneObject(name) { Tag = Tags.Firework };
        root.Add<RigidBody>(b => b.UseGravity = false);
        root.Add<BoxCollider>(c => c.Size = new Vector3(0.5f, 1, 0.5f));
        root.Add<AudioSource>(a => a.Clip = AudioClip.Synthesize("Fizz", 0.2f, _ => 0));
        root.AddChild(new SceneObject("EngineFlame"));
        root.AddChild(new SceneObject("EngineSmoke"));
        root.AddChild(new SceneObject("LaunchPoint"));
        root.AddChild(new SceneObject("SubPoint"));
        root.Add<Firework>(f =>
        {
            f.explosion = Boom;
            f.launchEffect = Spark;
            f.multiplyObject = Copy;
            kind(f);
        });
        return root;
    });

    public static readonly Template Rocket = Kind("Rocket", f => f.isRocket = true);
    public static readonly Template Spinner = Kind("Spinner", f => f.isSpinner = true);
    public static readonly Template Exploder = Kind("Exploder", f => f.isExploder = true);
    public static readonly Template Fountain = Kind("Fountain", f => f.isFountain = true);
    public static readonly Template Dud = Kind("Dud", _ => { });

    public static SceneObject Shot(Scene scene, bool multiplier = false)
    {
        var o = new SceneObject("Bolt");
        o.Add<RigidBody>(b => b.UseGravity = false);
        o.Add<SphereCollider>(c => c.Radius = 0.1f);
        o.Add<Shot>(s => s.isMultiplier = multiplier);
        // Without gravity the shot stays here, far from fireworks near the origin, so contacts
        // happen only when a test reports them.
        o.Transform.Position = new Vector3(0, -50, 0);
        return scene.Add(o);
    }

    /// <summary>A host with an empty scene (gravity still on; the fixtures turn theirs off).</summary>
    public static TestHost Host(int seed = 7) => new(_ => { }, seed: seed);

    public static Firework Place(this TestHost t, Template template, Vector3? at = null)
    {
        var obj = t.Scene.Instantiate(template, at ?? Vector3.Zero, template.Rotation);
        return obj.Get<Firework>()!;
    }

    /// <summary>
    /// Destroyed objects can still be listed, so they are left out of the count.
    /// </summary>
    public static int Count(this TestHost t, string name) => t.Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}
