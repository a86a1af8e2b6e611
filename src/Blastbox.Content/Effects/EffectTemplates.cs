using System.Numerics;
using Blastbox.Content.Audio;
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
        obj.Add<Stick>();
        return obj;
    });

    public static readonly Template MuzzleFlash = new("MuzzleFlash", () => Flash("MuzzleFlash", 0.6f, 0.5f, _ => { }));

    /// <summary>Sparks where a ray hits.</summary>
    public static readonly Template HitSpark = new("HitSpark", () => Flash("HitSpark", 0.6f, 0, e =>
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

    /// <summary>A ray weapon's flash: placed with the template's own rotation, so it glows in every direction.</summary>
    public static readonly Template RayFlash = new("RayFlash", () => Flash("RayFlash", 0.5f, 0.45f, e =>
    {
        e.Spread = 180;
        e.BurstCount = 10;
        e.Speed = 0.8f;
        e.StartSize = 0.07f;
        e.Lifetime = 0.08f;
    }));

    /// <summary>Where the laser beam touches.</summary>
    public static readonly Template LaserHit = new("LaserHit", () => Flash("LaserHit", 0.5f, 0, e =>
    {
        e.Spread = 180;
        e.BurstCount = 20;
        e.Speed = 3;
        e.Lifetime = 0.35f;
        e.StartColor = new Color(0.6f, 1, 1);
        e.EndColor = new Color(0.1f, 0.4f, 1, 0);
    }));

    public static IEnumerable<Template> All => new[] { Explosion, BigExplosion, RocketBurst, MuzzleFlash, HitSpark, RayFlash, LaserHit };

    /// <summary>A short spark effect on the effects layer: the muzzle-flash look, tweaked; with a shot sound when loud.</summary>
    static SceneObject Flash(string name, float lifetime, float shotVolume, Action<ParticleEffect> tweak)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        obj.Add<ParticleEffect>(e =>
        {
            ParticleLooks.MuzzleFlash(e);
            tweak(e);
        });
        if (shotVolume > 0) obj.Add<AudioSource>(a => { a.Clip = Sounds.Shot; a.PlayOnStart = true; a.Volume = shotVolume; });
        obj.Add<DestroyByTime>(d => d.time = lifetime);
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
        obj.Add<DestroyByTime>(d => d.time = 2.5f);
        return obj;
    }
}
