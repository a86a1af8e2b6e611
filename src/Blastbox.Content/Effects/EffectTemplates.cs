using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Looks;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Effects;

/// <summary>Explosions, muzzle flashes and hit sparks.</summary>
public static class EffectTemplates
{
    /// <summary>A crate-sized blast: damages what it touches, shoves bodies away, flashes and booms.</summary>
    public static readonly Template Explosion = new("Explosion", () => Blast("Explosion", 1f, 10, 3.2f));

    /// <summary>A barrel's bigger blast.</summary>
    public static readonly Template BigExplosion = new("BigExplosion", () => Blast("BigExplosion", 1.7f, 25, 5.5f));

    /// <summary>A rocket's detonation: a short flash that rides along with what it hit.</summary>
    public static readonly Template RocketBurst = new("RocketBurst", () =>
    {
        var obj = Blast("RocketBurst", 0.8f, 8, 2.5f);
        obj.Get<ScorchMark>()!.alongForward = true;
        obj.Add<Stick>();
        return obj;
    });

    /// <summary>Sparks where a ray hits.</summary>
    public static readonly Template HitSpark = new("HitSpark", () => Flash("HitSpark", 0.6f, null, 0, e =>
    {
        e.Spread = 180;
        e.Speed = 4;
        e.BurstCount = 30;
        e.StartSize = 0.45f;
        e.Lifetime = 0.45f;
        e.Gravity = 1;
        e.StartColor = new Color(1, 1, 0.8f);
        e.EndColor = new Color(1, 0.4f, 0.1f, 0);
    }));

    /// <summary>The blaster's shot at its muzzle: a cyan spark ball and its zap. Placed with the template's own rotation, so it glows all round.</summary>
    public static readonly Template BlasterFlash = new("BlasterFlash", () => Flash("BlasterFlash", 0.5f, Sounds.Shot, 0.45f, e =>
    {
        e.Spread = 180;
        e.BurstCount = 12;
        e.Speed = 0.9f;
        e.StartSize = 0.09f;
        e.Lifetime = 0.09f;
        e.StartColor = new Color(0.7f, 0.95f, 1f);
        e.EndColor = new Color(0.1f, 0.5f, 1f, 0);
    }));

    /// <summary>The machine gun's shot at its muzzle: a hot spark ball and its crack.</summary>
    public static readonly Template MachineGunFlash = new("MachineGunFlash", () => Flash("MachineGunFlash", 0.4f, Sounds.MachineGunShot, 0.4f, e =>
    {
        e.Spread = 180;
        e.BurstCount = 10;
        e.Speed = 1.2f;
        e.StartSize = 0.08f;
        e.Lifetime = 0.06f;
    }));

    /// <summary>A rocket leaving the tube: a cone of fire and the launch.</summary>
    public static readonly Template RocketFlash = new("RocketFlash", () => Flash("RocketFlash", 0.8f, Sounds.RocketLaunch, 0.6f, e =>
    {
        e.BurstCount = 40;
        e.Speed = 7;
        e.StartSize = 0.22f;
        e.Lifetime = 0.14f;
    }));

    /// <summary>A homing rocket leaving: a pinker cone and the seeker's beeps.</summary>
    public static readonly Template HomingFlash = new("HomingFlash", () => Flash("HomingFlash", 0.8f, Sounds.HomingLaunch, 0.55f, e =>
    {
        e.BurstCount = 36;
        e.Speed = 6;
        e.StartSize = 0.2f;
        e.Lifetime = 0.14f;
        e.StartColor = new Color(1, 0.75f, 0.85f);
        e.EndColor = new Color(1, 0.2f, 0.5f, 0);
    }));

    /// <summary>The popper's bloop and a puff of pink sparks.</summary>
    public static readonly Template PopperFlash = new("PopperFlash", () => Flash("PopperFlash", 0.6f, Sounds.PopperShot, 0.6f, e =>
    {
        e.BurstCount = 24;
        e.Spread = 35;
        e.Speed = 3;
        e.StartSize = 0.2f;
        e.Lifetime = 0.2f;
        e.StartColor = new Color(1, 0.7f, 0.9f);
        e.EndColor = new Color(1, 0.3f, 0.8f, 0);
    }));

    /// <summary>The multiplier's warble and a ring of violet sparks.</summary>
    public static readonly Template MultiplierFlash = new("MultiplierFlash", () => Flash("MultiplierFlash", 0.6f, Sounds.MultiplierShot, 0.55f, e =>
    {
        e.BurstCount = 30;
        e.Spread = 60;
        e.Speed = 2;
        e.StartSize = 0.16f;
        e.Lifetime = 0.25f;
        e.StartColor = new Color(0.8f, 0.7f, 1f);
        e.EndColor = new Color(0.4f, 0.2f, 1f, 0);
    }));

    /// <summary>The blaster's shot in flight: a cyan beam along its whole path that fades at once.</summary>
    public static readonly Template BlasterBeam = new("BlasterBeam", () => Tracer("BlasterBeam", new Color(0.35f, 0.85f, 1f), 0.05f, speed: 0, length: 0));

    /// <summary>A machine-gun round in flight: a short yellow streak racing to what it hits.</summary>
    public static readonly Template MachineGunTracer = new("MachineGunTracer", () => Tracer("MachineGunTracer", new Color(1f, 0.82f, 0.4f), 0.03f, speed: 320, length: 7));

    /// <summary>Where the laser beam touches.</summary>
    public static readonly Template LaserHit = new("LaserHit", () => Flash("LaserHit", 0.5f, null, 0, e =>
    {
        e.Spread = 180;
        e.BurstCount = 20;
        e.Speed = 3;
        e.Lifetime = 0.35f;
        e.StartColor = new Color(0.6f, 1, 1);
        e.EndColor = new Color(0.1f, 0.4f, 1, 0);
    }));

    public static IEnumerable<Template> All => new[]
    {
        Explosion, BigExplosion, RocketBurst, HitSpark, LaserHit,
        BlasterFlash, MachineGunFlash, RocketFlash, HomingFlash, PopperFlash, MultiplierFlash, BlasterBeam, MachineGunTracer,
    };

    /// <summary>A short spark effect on the effects layer: the muzzle-flash look, tweaked; with its sound, if any.</summary>
    static SceneObject Flash(string name, float lifetime, AudioClip? sound, float volume, Action<ParticleEffect> tweak)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        obj.Add<ParticleEffect>(e =>
        {
            ParticleLooks.MuzzleFlash(e);
            tweak(e);
        });
        if (sound != null) obj.Add<AudioSource>(a => { a.Clip = sound; a.PlayOnStart = true; a.Volume = volume; });
        obj.Add<DestroyByTime>(d => d.time = lifetime);
        return obj;
    }

    /// <summary>A ray shot's path: a glowing line that a tracer draws from the shot's start to what it meets.</summary>
    static SceneObject Tracer(string name, Color color, float width, float speed, float length)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        obj.Add<LineRenderer>(l => { l.Color = color; l.Width = width; });
        obj.Add<ShotTracer>(t => { t.speed = speed; t.length = length; });
        obj.Add<DestroyByTime>(d => d.time = 2);
        return obj;
    }

    static SceneObject Blast(string name, float scale, float damage, float radius)
    {
        var obj = new SceneObject(name) { Tag = Tags.Explosion, Layer = GameLayers.Vfx };
        obj.Add<Explosion>(e => e.damage = damage);
        obj.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; });
        obj.Add<BlastWave>(b => { b.radius = radius * 2; b.strength = 8 * scale; });
        obj.Add<ParticleEffect>(e =>
        {
            ParticleLooks.Explosion(e);
            e.BurstCount = (int)(260 * scale);
            e.MaxParticles = e.BurstCount + 40;
            e.Speed = 10 * scale;
            e.StartSize = 1.4f * scale;
        });
        obj.AddChild(new SceneObject("Smoke") { Layer = GameLayers.Vfx }).Add<ParticleEffect>(e =>
        {
            ParticleLooks.Explosion(e);
            e.Additive = false;
            e.BurstCount = (int)(40 * scale);
            e.MaxParticles = e.BurstCount;
            e.Speed = 2.5f * scale;
            e.Lifetime = 1.8f;
            e.StartSize = 1.2f * scale;
            e.EndSize = 2.4f * scale;
            e.Gravity = -0.6f;
            e.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.55f);
            e.EndColor = new Color(0.2f, 0.2f, 0.2f, 0);
        });
        obj.Add<AudioSource>(a => { a.Clip = Sounds.Explosion; a.PlayOnStart = true; a.Volume = Math.Min(1, 0.7f * scale); });
        obj.Add<BlastFeedback>(f => { f.radius = radius * 4.5f; f.strength = 0.7f + 0.35f * scale; });
        obj.Add<ScorchMark>(m => { m.mark = Materials.Scorch; m.size = 2.6f * scale; m.reach = radius * 0.9f; });
        obj.Add<DestroyByTime>(d => d.time = 2.5f);
        return obj;
    }
}
