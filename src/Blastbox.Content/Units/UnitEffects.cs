using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Units;

/// <summary>What machines look like when they arrive, fire, are hit and die.</summary>
public static class UnitEffects
{
    static readonly Template wreckPieces = new("WreckPieces", () => HullPieces(1.4f, 14)) { PoolSize = 12 };
    static readonly Template bigWreckPieces = new("BigWreckPieces", () => HullPieces(2.6f, 22)) { PoolSize = 2 };

    /// <summary>A machine blown apart: a fireball, smoke, a shove, and tumbling pieces of hull.</summary>
    public static readonly Template Wreckage = new("Wreckage", () => Wreck("Wreckage", 1.4f, wreckPieces)) { PoolSize = 12 };

    /// <summary>A carrier's or a factory's end: bigger, with more pieces.</summary>
    public static readonly Template BigWreckage = new("BigWreckage", () => Wreck("BigWreckage", 2.6f, bigWreckPieces)) { PoolSize = 2 };

    static readonly Template allySpark = new("AllySpark", () => Spark("AllySpark", AIUnit.TeamOneColor)) { PoolSize = 24 };
    static readonly Template hostileSpark = new("HostileSpark", () => Spark("HostileSpark", AIUnit.HostileColor)) { PoolSize = 24 };

    /// <summary>Where a bolt of that side bursts: a local puff of sparks in its colour.</summary>
    public static Template BoltSpark(int team) => team == Teams.Players ? allySpark : hostileSpark;

    public static IEnumerable<Template> Spawned => new[] { Wreckage, BigWreckage };

    /// <summary>A burst of light and a warble as a unit appears (a child of every unit).</summary>
    public static SceneObject Arrival(float size)
    {
        var obj = new SceneObject("Arrival") { Layer = GameLayers.Vfx };
        // Fields are set after Add, not in capturing lambdas: units, wrecks and sparks are built all game long.
        var e = obj.Add<ParticleEffect>();
        ParticleLooks.Explosion(e);
        e.BurstCount = 60;
        e.MaxParticles = 60;
        e.Speed = 5 * size;
        e.Drag = 4;
        e.Lifetime = 0.5f;
        e.StartSize = 0.8f * size;
        e.EndSize = 0.1f;
        e.StartColor = new Color(0.75f, 0.95f, 1f, 0.9f);
        e.EndColor = new Color(0.2f, 0.5f, 1f, 0);
        e.Gravity = 0;
        obj.Add<AudioSource>(a => { a.Clip = UnitSounds.Launch; a.PlayOnStart = true; a.Volume = 0.6f; a.Spatial = true; a.MinDistance = 8; });
        return obj;
    }

    /// <summary>The glow of a thruster pointing back along -Z of its parent.</summary>
    public static SceneObject Exhaust(Vector3 at, float size, Color glow)
    {
        var obj = new SceneObject("Exhaust") { Layer = GameLayers.Vfx };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        var e = obj.Add<ParticleEffect>();
        ParticleLooks.RocketEngine(e);
        e.MaxParticles = 40;
        e.Rate = 60;
        e.Speed = 3 * size;
        e.Lifetime = 0.25f;
        e.StartSize = 0.7f * size;
        e.EndSize = 0.05f;
        e.StartColor = glow;
        e.EndColor = new Color(glow.R * 0.6f, glow.G * 0.3f, glow.B, 0);
        return obj;
    }

    static SceneObject Wreck(string name, float scale, Template pieces)
    {
        var obj = EffectTemplates.Blast(name, scale, 10, 2.5f * scale);
        var fire = obj.Get<ParticleEffect>();
        if (fire != null)
        {
            // Fewer, bigger sparks than a barrel's blast: the pieces of hull carry the show.
            fire.BurstCount = (int)(110 * scale);
            fire.MaxParticles = fire.BurstCount;
            fire.StartSize *= 1.3f;
        }
        var sound = obj.Get<AudioSource>();
        if (sound != null) { sound.Clip = UnitSounds.Wreck; sound.Volume = 0.8f; }
        return EffectTemplates.WithPieces(obj, pieces);
    }

    /// <summary>Tumbling pieces of hull, some glowing hot.</summary>
    static SceneObject HullPieces(float scale, int count) => EffectTemplates.Pieces(count, scale, static (i, scale) =>
    {
        float s = (0.25f + 0.12f * (i % 4)) * scale;
        var color = i % 3 == 0 ? Palette.Gunmetal : i % 3 == 1 ? Palette.Metal : new Color(1f, 0.55f, 0.15f);
        return Shapes.Visual("Piece", MeshShape.Cube, Vector3.Zero, new Vector3(s, s * 0.5f, s * 0.8f), color, emissive: i % 3 == 2);
    }, speed: 11 * scale, lift: 5 * scale, linger: 6, limited: false);

    static SceneObject Spark(string name, Color color)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Vfx };
        var e = obj.Add<ParticleEffect>();
        ParticleLooks.MuzzleFlash(e);
        e.Spread = 180;
        e.BurstCount = 16;
        e.MaxParticles = 16;
        e.Speed = 5;
        e.StartSize = 0.5f;
        e.Lifetime = 0.3f;
        e.StartColor = new Color(1, 1, 1, 0.9f);
        e.EndColor = color.WithAlpha(0);
        obj.Add<DestroyByTime>(d => d.time = 0.5f);
        return obj;
    }
}
