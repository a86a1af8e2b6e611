using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Content.Effects;

/// <summary>Explosions, muzzle flashes and hit sparks.</summary>
public static class EffectTemplates
{
    /// <summary>Bursts whose planks and shards linger at once at most; past that the oldest go.</summary>
    public const int MaxWreckage = 40;

    static readonly Template cratePlanks = new("CratePlanks", () => Pieces(10, 1, CratePlank)) { PoolSize = 4 };
    static readonly Template bigCratePlanks = new("BigCratePlanks", () => Pieces(14, 1.6f, CratePlank)) { PoolSize = 4 };
    static readonly Template barrelShards = new("BarrelShards", () => Pieces(9, 1, BarrelShard)) { PoolSize = 4 };

    /// <summary>A crate-sized blast: damages what it touches, shoves bodies away, flashes and booms.</summary>
    public static readonly Template Explosion = new("Explosion", () => Blast("Explosion", 1f, 10, 3.2f)) { PoolSize = 8 };

    /// <summary>A barrel's bigger blast.</summary>
    public static readonly Template BigExplosion = new("BigExplosion", () => Blast("BigExplosion", 1.7f, 25, 5.5f)) { PoolSize = 8 };

    /// <summary>A crate's blast, throwing its planks about.</summary>
    public static readonly Template CrateBurst = new("CrateBurst", () => WithPieces(Blast("CrateBurst", 1f, 10, 3.2f), cratePlanks)) { PoolSize = 4 };

    /// <summary>A big crate's blast: more and longer planks.</summary>
    public static readonly Template BigCrateBurst = new("BigCrateBurst", () => WithPieces(Blast("BigCrateBurst", 1.2f, 10, 3.6f), bigCratePlanks)) { PoolSize = 4 };

    /// <summary>A barrel's blast, throwing shards of its drum and its lid.</summary>
    public static readonly Template BarrelBurst = new("BarrelBurst", () => WithPieces(Blast("BarrelBurst", 1.7f, 25, 5.5f), barrelShards)) { PoolSize = 4 };

    /// <summary>A rocket's detonation: a short flash that rides along with what it hit, scorching what it struck.</summary>
    public static readonly Template RocketBurst = new("RocketBurst", () =>
    {
        var obj = Blast("RocketBurst", 0.8f, 8, 2.5f);
        obj.Get<ScorchMark>()!.alongForward = true;
        obj.Add<Stick>();
        return obj;
    }) { PoolSize = 8 };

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
    })) { PoolSize = 48 };

    /// <summary>The blaster's shot at its muzzle: a cyan spark ball and its zap. Placed with the template's own rotation, so it glows all round.</summary>
    public static readonly Template BlasterFlash = new("BlasterFlash", () => AtHeldMuzzle(Flash("BlasterFlash", 0.5f, Sounds.Shot, 0.45f, e =>
    {
        e.Spread = 180;
        e.BurstCount = 12;
        e.Speed = 0.9f;
        e.StartSize = 0.09f;
        e.Lifetime = 0.09f;
        e.StartColor = new Color(0.7f, 0.95f, 1f);
        e.EndColor = new Color(0.1f, 0.5f, 1f, 0);
    }))) { PoolSize = 8 };

    /// <summary>The machine gun's shot at its muzzle: a hot spark ball and its crack.</summary>
    public static readonly Template MachineGunFlash = new("MachineGunFlash", () => AtHeldMuzzle(Flash("MachineGunFlash", 0.4f, Sounds.MachineGunShot, 0.4f, e =>
    {
        e.Spread = 180;
        e.BurstCount = 10;
        e.Speed = 1.2f;
        e.StartSize = 0.08f;
        e.Lifetime = 0.06f;
    }))) { PoolSize = 8 };

    /// <summary>A rocket leaving the tube: a cone of fire and the launch.</summary>
    public static readonly Template RocketFlash = new("RocketFlash", () => Flash("RocketFlash", 0.8f, Sounds.RocketLaunch, 0.6f, e =>
    {
        e.BurstCount = 40;
        e.Speed = 7;
        e.StartSize = 0.22f;
        e.Lifetime = 0.14f;
    })) { PoolSize = 8 };

    /// <summary>A homing rocket leaving: a pinker cone and the seeker's beeps.</summary>
    public static readonly Template HomingFlash = new("HomingFlash", () => Flash("HomingFlash", 0.8f, Sounds.HomingLaunch, 0.55f, e =>
    {
        e.BurstCount = 36;
        e.Speed = 6;
        e.StartSize = 0.2f;
        e.Lifetime = 0.14f;
        e.StartColor = new Color(1, 0.75f, 0.85f);
        e.EndColor = new Color(1, 0.2f, 0.5f, 0);
    })) { PoolSize = 8 };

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
    })) { PoolSize = 8 };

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
    })) { PoolSize = 8 };

    /// <summary>The blaster's shot in flight: a cyan beam along its whole path that fades at once.</summary>
    public static readonly Template BlasterBeam = new("BlasterBeam", () => Tracer("BlasterBeam", new Color(0.35f, 0.85f, 1f), 0.05f, speed: 0, length: 0)) { PoolSize = 16 };

    /// <summary>A machine-gun round in flight: a short yellow streak racing to what it hits.</summary>
    public static readonly Template MachineGunTracer = new("MachineGunTracer", () => Tracer("MachineGunTracer", new Color(1f, 0.82f, 0.4f), 0.03f, speed: 320, length: 7)) { PoolSize = 16 };

    /// <summary>Where the laser beam touches.</summary>
    public static readonly Template LaserHit = new("LaserHit", () => Flash("LaserHit", 0.5f, null, 0, e =>
    {
        e.Spread = 180;
        e.BurstCount = 20;
        e.Speed = 3;
        e.Lifetime = 0.35f;
        e.StartColor = new Color(0.6f, 1, 1);
        e.EndColor = new Color(0.1f, 0.4f, 1, 0);
    })) { PoolSize = 16 };

    public static IEnumerable<Template> All => new[]
    {
        Explosion, BigExplosion, RocketBurst, CrateBurst, BigCrateBurst, BarrelBurst, HitSpark, LaserHit,
        BlasterFlash, MachineGunFlash, RocketFlash, HomingFlash, PopperFlash, MultiplierFlash, BlasterBeam, MachineGunTracer,
    };

    /// <summary>
    /// A short spark effect on the effects layer: the muzzle-flash look, tweaked; with its sound and,
    /// for a shot, a flash of light in the spark's colour.
    /// </summary>
    static SceneObject Flash(string name, float lifetime, AudioClip? clip, float volume, Action<ParticleEffect> tweak)
    {
        // Fields are set after Add, not in capturing lambdas: effects are built for every shot.
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        var effect = obj.Add<ParticleEffect>();
        ParticleLooks.MuzzleFlash(effect);
        tweak(effect);
        if (clip != null)
        {
            var sound = obj.Add<AudioSource>();
            sound.Clip = clip;
            sound.PlayOnStart = true;
            sound.Volume = volume;
            sound.Spatial = true;
            var light = obj.Add<PointLight>();
            light.Color = effect.StartColor;
            light.Intensity = 1.4f;
            light.Range = 7;
            light.FadeTime = 0.09f;
        }
        obj.Add<DestroyByTime>().time = lifetime;
        return obj;
    }

    /// <summary>A ray weapon's flash is placed on the eye line; its own shooter sees it at the weapon in hand.</summary>
    static SceneObject AtHeldMuzzle(SceneObject flash)
    {
        flash.Add<MuzzleAnchor>();
        return flash;
    }

    /// <summary>A ray shot's path: a glowing line that a tracer draws from the shot's start to what it meets.</summary>
    static SceneObject Tracer(string name, Color color, float width, float speed, float length)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        var line = obj.Add<LineRenderer>();
        line.Color = color;
        line.Width = width;
        var tracer = obj.Add<ShotTracer>();
        tracer.speed = speed;
        tracer.length = length;
        obj.Add<DestroyByTime>().time = 2;
        return obj;
    }

    /// <summary>The blast throws pieces that fly out, land on the ground and stay a few seconds.</summary>
    internal static SceneObject WithPieces(SceneObject blast, Template pieces)
    {
        blast.Add<PieceThrower>().pieces = pieces;
        return blast;
    }

    /// <summary>Pieces flung from where they are made; they land, stay a while, and go.</summary>
    /// <param name="limited">Counted with the room's other lingering wreckage (<see cref="MaxWreckage"/>).</param>
    internal static SceneObject Pieces(int count, float size, Func<int, float, SceneObject> piece, float speed = 9, float lift = 6, float linger = 7, bool limited = true)
    {
        var debris = new SceneObject("Debris") { Layer = GameLayers.Vfx };
        var flung = debris.Add<Debris>();
        flung.speed = speed;
        flung.lift = lift;
        flung.settle = true;
        flung.linger = linger;
        if (limited)
        {
            var limit = debris.Add<RoomLimit>();
            limit.group = "Wreckage";
            limit.limit = MaxWreckage;
        }
        for (int i = 0; i < count; i++)
        {
            var p = piece(i, size);
            p.Layer = GameLayers.Vfx;
            debris.AddChild(p);
        }
        return debris;
    }

    static SceneObject CratePlank(int i, float size) =>
        Shapes.Visual("Plank", MeshShape.Cube, Vector3.Zero, new Vector3((0.5f + 0.1f * (i % 4)) * size, 0.05f * size, 0.12f * size), new Surface(Color.White, Materials.Wood));

    static SceneObject BarrelShard(int i, float size) => i == 0
        ? Shapes.Visual("Lid", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.04f, 0.9f), new Surface(Color.White, Materials.BarrelLid))
        : Shapes.Visual("Shard", MeshShape.Cube, Vector3.Zero, new Vector3(0.35f + 0.1f * (i % 3), 0.03f, 0.28f), new Surface(Color.White, Materials.BarrelSide));

    internal static SceneObject Blast(string name, float scale, float damage, float radius)
    {
        var obj = new SceneObject(name) { Tag = Tags.Explosion, Layer = GameLayers.Vfx };
        obj.Add<Explosion>().damage = damage;
        var reach = obj.Add<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = radius;
        obj.Add<BlastReach>();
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
        var light = obj.Add<PointLight>();
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Intensity = 2.2f;
        light.Range = 9 * scale;
        light.FadeTime = 0.45f;
        var felt = obj.Add<BlastFeedback>();
        felt.radius = radius * 4.5f;
        felt.strength = 0.7f + 0.35f * scale;
        var scorch = obj.Add<ScorchMark>();
        scorch.mark = Materials.Scorch;
        scorch.size = 2.6f * scale;
        scorch.reach = radius * 0.9f;
        obj.Add<DestroyByTime>().time = 2.5f;
        return obj;
    }
}
