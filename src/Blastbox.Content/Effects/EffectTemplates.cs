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
        // Fields are set after Add, not in capturing lambdas: effects are built for every shot.
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        var effect = obj.Add<ParticleEffect>();
        ParticleLooks.MuzzleFlash(effect);
        tweak(effect);
        if (shotVolume > 0)
        {
            var sound = obj.Add<AudioSource>();
            sound.Clip = Sounds.Shot;
            sound.PlayOnStart = true;
            sound.Volume = shotVolume;
            sound.Spatial = true;
        }
        obj.Add<DestroyByTime>().time = lifetime;
        return obj;
    }

    internal static SceneObject Blast(string name, float scale, float damage, float radius)
    {
        var obj = new SceneObject(name) { Tag = Tags.Explosion, Layer = GameLayers.Vfx };
        obj.Add<Explosion>().damage = damage;
        var reach = obj.Add<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = radius;
        var wave = obj.Add<BlastWave>();
        wave.radius = radius * 2;
        wave.strength = 8 * scale;

        var fire = obj.Add<ParticleEffect>();
        ParticleLooks.Explosion(fire);
        fire.BurstCount = (int)(260 * scale);
        fire.MaxParticles = fire.BurstCount + 40;
        fire.Speed = 10 * scale;
        fire.StartSize = 1.4f * scale;

        var smoke = obj.AddChild(new SceneObject("Smoke") { Layer = GameLayers.Vfx }).Add<ParticleEffect>();
        ParticleLooks.Explosion(smoke);
        smoke.Additive = false;
        smoke.BurstCount = (int)(40 * scale);
        smoke.MaxParticles = smoke.BurstCount;
        smoke.Speed = 2.5f * scale;
        smoke.Lifetime = 1.8f;
        smoke.StartSize = 1.2f * scale;
        smoke.EndSize = 2.4f * scale;
        smoke.Gravity = -0.6f;
        smoke.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.55f);
        smoke.EndColor = new Color(0.2f, 0.2f, 0.2f, 0);

        var sound = obj.Add<AudioSource>();
        sound.Clip = Sounds.Explosion;
        sound.PlayOnStart = true;
        sound.Volume = Math.Min(1, 0.7f * scale);
        sound.Spatial = true;               // a blast carries: full within 10 units a scale, heard out to 350
        sound.MinDistance = 10 * scale;
        sound.MaxDistance = 350;
        obj.Add<DestroyByTime>().time = 2.5f;
        return obj;
    }
}
