using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Arena;

/// <summary>
/// A generator: a reactor column with nozzles around its crown that, once switched on, blows out
/// floating orbs in turn. The orbs drift until they touch something that gives them their weight back.
/// </summary>
public static class GeneratorBuilder
{
    /// <summary>The tag the generator's orbs bear, counted against its limit.</summary>
    public const string OrbTag = "GeneratedOrb";

    static readonly Template goldOrb = new("GoldOrb", () => Orb("GoldOrb", Palette.Gold, PickupTemplates.Gold));
    static readonly Template healthOrb = new("HealthOrb", () => Orb("HealthOrb", Palette.Health, PickupTemplates.Health));
    static readonly Template blastOrb = new("BlastOrb", () => Orb("BlastOrb", new Color(1f, 0.45f, 0.1f), null));

    /// <summary>Produced in this order, over and over.</summary>
    public static readonly Template[] Orbs = { goldOrb, healthOrb, blastOrb };

    /// <summary>The generator standing on the ground at <paramref name="at"/>, its nozzles pointing out and up.</summary>
    public static SceneObject Build(string name, Vector3 at, int nozzles = 4, int maxObjects = 24)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at + new Vector3(0, 4, 0);
        root.Add<BoxCollider>(c => c.Size = new Vector3(5, 8, 5));
        root.AddChild(Shapes.Visual("Base", MeshShape.Cylinder, new Vector3(0, -3.4f, 0), new Vector3(7, 1.2f, 7), Palette.Gunmetal));
        root.AddChild(Shapes.Visual("Column", MeshShape.Cylinder, Vector3.Zero, new Vector3(4, 8, 4), Palette.Metal));
        var coils = root.AddChild(new SceneObject("Coils"));
        coils.Add<Rotate>(r => r.speed = 45);
        for (int i = 0; i < 3; i++)
            coils.AddChild(Shapes.Visual("Coil", MeshShape.Cylinder, new Vector3(0, -2 + i * 2, 0), new Vector3(4.6f, 0.35f, 4.6f), Palette.Activator, emissive: true));
        root.AddChild(Shapes.Visual("Crown", MeshShape.Sphere, new Vector3(0, 4.2f, 0), new Vector3(3.2f), new Color(0.5f, 0.9f, 1f), emissive: true));

        var points = new List<SceneObject>();
        for (int i = 0; i < nozzles; i++)
        {
            var nozzle = root.AddChild(new SceneObject("Nozzle"));
            nozzle.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 3.6f, 2.6f), Rotations.Euler(0, i * 360f / nozzles, 0));
            nozzle.Transform.LocalRotation = Rotations.Euler(-50, i * 360f / nozzles, 0);
            nozzle.AddChild(Shapes.Visual("Pipe", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 1.6f, 0.9f), Palette.Gunmetal, localRotation: Rotations.Euler(90, 0, 0)));
            points.Add(nozzle);
        }
        root.Add<Generator>(g =>
        {
            g.generatedObjectTag = OrbTag;
            g.maxObjects = maxObjects;
            g.objectsToCreate = Orbs.ToList();
            g.firePoints = points;
            g.launchVelocity = 9;
            g.hitActivation = true;
        });
        return root;
    }

    /// <summary>A glowing orb without weight until something restores it; it pops into a pickup or a blast.</summary>
    static SceneObject Orb(string name, Color color, Template? drop)
    {
        var obj = new SceneObject(name) { Tag = OrbTag };
        obj.AddChild(Shapes.Visual("Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(1.4f), color, emissive: true));
        obj.AddChild(Shapes.Visual("Core", MeshShape.Sphere, Vector3.Zero, new Vector3(0.7f), Color.White, emissive: true));
        obj.Add<RigidBody>(b => { b.Mass = 0.6f; b.UseGravity = false; b.Bounciness = 0.7f; b.LinearDamping = 0.05f; });
        obj.Add<SphereCollider>(c => c.Radius = 0.7f);
        obj.Add<PositionSync>();
        obj.Add<Information>(i =>
        {
            i.health = 1;
            i.explosion = drop == null ? EffectTemplates.BigExplosion : EffectTemplates.Explosion;
            i.takeColliderDamage = true;
            i.dontUseGravity = true;
            if (drop != null) i.dropObjects.Add(drop);
        });
        obj.Add<DestroyByTime>(d => d.time = 120);
        return obj;
    }
}
