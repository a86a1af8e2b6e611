/*
 * Fills a corner of the showcase with particle effects, a laser line and their sounds. Build hangs
 * the effect objects under one root named "Effects", which also carries this component and a
 * single AudioSource. Start then finds the children by name and sets up three repeating calls that
 * replay the bursts with a sound, while Update moves the laser. The names given in Build and
 * looked up in Start must match, because a failed lookup only leaves a null field and that effect
 * stays silent or still.
 */
using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Effects;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Showcase;

/// <summary>The showcase's effects: fountain, rocket flame, repeating explosion and firework bursts, a sweeping laser.</summary>
public sealed class ShowcaseEffects : Component
{
    ParticleEffect? explosion, burstA, burstB, muzzle;
    LineRenderer? laser;
    AudioSource? sound;

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Effects");
        root.Add<ShowcaseEffects>();
        root.Add<AudioSource>();
        scene.Add(root);
        // A quarter turn of -90 degrees about X points local +Z straight up for the fountain; the
        // flame below uses +90 degrees, which points it down.
        Effect(root, "Fountain", new Vector3(-2, 0.1f, 9), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), ParticleLooks.Fountain);
        Effect(root, "RocketFlame", new Vector3(2.5f, 2.2f, 9), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), ParticleLooks.RocketEngine);
        ShowcaseScene.Shape(scene, "Rocket", MeshShape.Cylinder, new Vector3(2.5f, 3.0f, 9), new Vector3(0.35f, 1.5f, 0.35f), new Color(0.85f, 0.2f, 0.2f));
        // The preset runs first and PlayOnStart is cleared after it, so the preset cannot switch
        // it back on; Boom does the playing.
        Effect(root, "Explosion", new Vector3(7, 1.5f, 10), Quaternion.Identity, e => { ParticleLooks.Explosion(e); e.PlayOnStart = false; });
        Effect(root, "BurstA", new Vector3(-6, 8, 14), Quaternion.Identity, e => { ParticleLooks.FireworkBurst(new Color(1, 0.9f, 0.4f), new Color(1, 0.2f, 0.5f, 0))(e); e.PlayOnStart = false; });
        Effect(root, "BurstB", new Vector3(5, 9, 16), Quaternion.Identity, e => { ParticleLooks.FireworkBurst(new Color(0.5f, 0.9f, 1), new Color(0.3f, 0.3f, 1, 0))(e); e.PlayOnStart = false; });
        Effect(root, "Muzzle", new Vector3(-9, 1.5f, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), e => { ParticleLooks.MuzzleFlash(e); e.PlayOnStart = false; });
        var beam = new SceneObject("Laser");
        beam.Add<LineRenderer>(l => { l.Width = 0.08f; l.Color = new Color(1, 0.15f, 0.1f); });
        root.AddChild(beam);
    }

    static void Effect(SceneObject root, string name, Vector3 at, Quaternion rotation, Action<ParticleEffect> preset)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        obj.Transform.SetPositionAndRotation(at, rotation);
        obj.Add(preset);
        root.AddChild(obj);
    }

    /// <summary>
    /// Needs the children from Build to be attached already, since each is looked up once and kept.
    /// </summary>
    protected override void Start()
    {
        explosion = SceneObject.FindChild("Explosion")?.Get<ParticleEffect>();
        burstA = SceneObject.FindChild("BurstA")?.Get<ParticleEffect>();
        burstB = SceneObject.FindChild("BurstB")?.Get<ParticleEffect>();
        muzzle = SceneObject.FindChild("Muzzle")?.Get<ParticleEffect>();
        laser = SceneObject.FindChild("Laser")?.Get<LineRenderer>();
        sound = SceneObject.Get<AudioSource>();
        // The methods are passed by name, so they look uncalled but must stay; the differing
        // intervals keep the three from falling into step.
        InvokeRepeating(nameof(Boom), 0.5f, 2.5f);
        InvokeRepeating(nameof(Fireworks), 1.0f, 3f);
        InvokeRepeating(nameof(Flash), 0.2f, 0.4f);
    }

    protected override void Update()
    {
        if (laser == null) return;
        float t = Time.GameTime;
        // The beam starts where the Muzzle effect sits, so moving one means moving the other.
        var from = new Vector3(-9, 1.5f, 6);
        laser.SetPosition(0, from);
        // The far end follows an ellipse, one round in about 9 seconds (2π / 0.7). Its Z offset
        // runs from 1 to 11, so the beam never swings behind its start; at t = 0 it ends at (5,
        // 1.8, 12).
        laser.SetPosition(1, from + new Vector3(MathF.Cos(t * 0.7f) * 14, 0.3f, 6 + MathF.Sin(t * 0.7f) * 5));
    }

    void Boom()
    {
        explosion?.Play();
        sound?.PlayOneShot(Sounds.Explosion, 0.6f);
    }

    void Fireworks()
    {
        burstA?.Play();
        burstB?.Play();
        sound?.PlayOneShot(Sounds.RocketWhoosh, 0.4f);
    }

    void Flash()
    {
        muzzle?.Play();
        sound?.PlayOneShot(Sounds.Shot, 0.15f);
    }
}
