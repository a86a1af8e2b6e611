using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// Particle looks of the fireworks, as configure actions. Each sets every field it relies on.
/// Sizes are diameters in world units; bursts are seen from 20 to 60 units away.
/// </summary>
public static class FireworkLooks
{
    /// <summary>A shell's stars: a sphere of streaking stars that flare white, burn in their colour and droop.</summary>
    public static Action<ParticleEffect> PeonyStars(StarColor color, int stars = 130, float speed = 12) => e =>
    {
        Burst(e, stars, speed, lifetime: 1.7f);
        e.SpeedVariation = 0.07f;
        e.Drag = 1.15f;
        e.Gravity = 0.22f;
        e.StartSize = 1f;
        e.EndSize = 0.3f;
        e.StartColor = Color.White;
        e.MidColor = color.Core;
        e.MidPoint = 0.12f;
        e.EndColor = color.Fade.WithAlpha(0);
        e.Stretch = 0.045f;
    };

    /// <summary>A flat ring of stars around the burst's forward axis (it faces whoever looks along it).</summary>
    public static Action<ParticleEffect> RingStars(StarColor color, int stars = 100, float speed = 13) => e =>
    {
        PeonyStars(color, stars, speed)(e);
        e.Shape = ParticleShape.Ring;
        e.Spread = 2.5f;
        e.SpeedVariation = 0.03f;
    };

    /// <summary>Heavy golden stars that hang and fall in long weeping trails.</summary>
    public static Action<ParticleEffect> WillowStars(int stars = 85) => e =>
    {
        Burst(e, stars, 10.5f, lifetime: 3.1f);
        e.SpeedVariation = 0.12f;
        e.Drag = 1.7f;
        e.Gravity = 0.42f;
        e.StartSize = 0.55f;
        e.EndSize = 0.25f;
        e.StartColor = new Color(1f, 0.95f, 0.75f);
        e.MidColor = new Color(1f, 0.72f, 0.25f);
        e.MidPoint = 0.2f;
        e.EndColor = new Color(0.7f, 0.3f, 0.05f, 0);
        e.Flicker = 0.25f;
    };

    /// <summary>What a willow star leaves behind: dim gold dust that lingers and sinks.</summary>
    public static void WillowTrail(ParticleEffect e)
    {
        Pool(e, 3600);
        e.Speed = 0.25f;
        e.Lifetime = 1.5f;
        e.LifetimeVariation = 0.3f;
        e.StartSize = 0.32f;
        e.EndSize = 0.12f;
        e.StartColor = new Color(1f, 0.75f, 0.3f, 0.75f);
        e.EndColor = new Color(0.6f, 0.22f, 0.02f, 0);
        e.Gravity = 0.12f;
        e.Drag = 2.5f;
        e.Flicker = 0.5f;
    }

    /// <summary>The sparkle a coloured star sheds: short-lived specks of its colour.</summary>
    public static Action<ParticleEffect> Glitter(StarColor color, int capacity = 1400) => e =>
    {
        Pool(e, capacity);
        e.Speed = 0.3f;
        e.Lifetime = 0.55f;
        e.LifetimeVariation = 0.4f;
        e.StartSize = 0.45f;
        e.EndSize = 0.08f;
        e.StartColor = Color.Lerp(color.Core, Color.White, 0.4f).WithAlpha(0.8f);
        e.EndColor = color.Fade.WithAlpha(0);
        e.Gravity = 0.2f;
        e.Drag = 2;
        e.Flicker = 0.7f;
    };

    /// <summary>Gold-white stars that fly a moment, then each burst into a crackle of white specks.</summary>
    public static void CrackleStars(ParticleEffect e)
    {
        Burst(e, 60, 10, lifetime: 0.85f);
        e.LifetimeVariation = 0.25f;
        e.SpeedVariation = 0.2f;
        e.Drag = 1.3f;
        e.Gravity = 0.3f;
        e.StartSize = 0.45f;
        e.EndSize = 0.3f;
        e.StartColor = new Color(1f, 0.95f, 0.8f);
        e.EndColor = new Color(1f, 0.7f, 0.3f, 0.8f);
        e.Stretch = 0.04f;
    }

    /// <summary>The crackle: tiny white flashes that blink and vanish.</summary>
    public static void Crackles(ParticleEffect e)
    {
        Pool(e, 500);
        e.Speed = 2.2f;
        e.SpeedVariation = 0.6f;
        e.Lifetime = 0.16f;
        e.LifetimeVariation = 0.5f;
        e.StartSize = 0.65f;
        e.EndSize = 0.2f;
        e.StartColor = new Color(1f, 1f, 0.95f);
        e.EndColor = new Color(1f, 0.85f, 0.5f, 0);
        e.Flicker = 1;
    }

    /// <summary>One big soft glow at the heart of a burst: the flash.</summary>
    public static Action<ParticleEffect> Flash(Color color, float size = 11, float lifetime = 0.28f) => e =>
    {
        Burst(e, 1, 0, lifetime);
        e.LifetimeVariation = 0;
        e.StartSize = size;
        e.EndSize = size * 0.35f;
        e.StartColor = Color.Lerp(color, Color.White, 0.6f).WithAlpha(0.9f);
        e.EndColor = color.WithAlpha(0);
    };

    /// <summary>Drifting grey smoke where a burst was.</summary>
    public static Action<ParticleEffect> BurstSmoke(int puffs = 7, float radius = 3) => e =>
    {
        Burst(e, puffs, 1.2f, lifetime: 3.2f);
        e.EmitRadius = radius;
        e.Additive = false;
        e.StartSize = 2.6f;
        e.EndSize = 6f;
        e.StartColor = new Color(0.3f, 0.3f, 0.34f, 0.3f);
        e.EndColor = new Color(0.2f, 0.2f, 0.24f, 0);
        e.Gravity = -0.02f;
        e.Drag = 0.8f;
    };

    /// <summary>A ground shot's upward spray of streaking stars (a mine).</summary>
    public static Action<ParticleEffect> MineStars(StarColor color) => e =>
    {
        Burst(e, 70, 20, lifetime: 1.5f);
        e.Spread = 22;
        e.SpeedVariation = 0.3f;
        e.Drag = 0.9f;
        e.Gravity = 0.7f;
        e.StartSize = 0.5f;
        e.EndSize = 0.15f;
        e.StartColor = Color.White;
        e.MidColor = color.Core;
        e.MidPoint = 0.15f;
        e.EndColor = color.Fade.WithAlpha(0);
        e.Stretch = 0.05f;
    };

    /// <summary>A salute's white-hot shards: very fast, very short.</summary>
    public static void SaluteSparks(ParticleEffect e)
    {
        Burst(e, 70, 17, lifetime: 0.4f);
        e.SpeedVariation = 0.5f;
        e.Drag = 3;
        e.Gravity = 0.5f;
        e.StartSize = 0.3f;
        e.EndSize = 0.08f;
        e.StartColor = new Color(1f, 1f, 0.92f);
        e.EndColor = new Color(1f, 0.6f, 0.2f, 0);
        e.Stretch = 0.03f;
    }

    /// <summary>A rocket's flame out of its tail (the object's forward points backwards).</summary>
    public static Action<ParticleEffect> RocketFlame(StarColor color) => e =>
    {
        Stream(e, 160, 300, speed: 5, lifetime: 0.22f);
        e.Spread = 9;
        e.StartSize = 0.42f;
        e.EndSize = 0.08f;
        e.StartColor = new Color(1f, 0.95f, 0.75f);
        e.MidColor = color.Core;
        e.MidPoint = 0.35f;
        e.EndColor = new Color(0.9f, 0.3f, 0.05f, 0);
    };

    /// <summary>Sparks a rocket throws off as it climbs: a glittering tail.</summary>
    public static void RocketSparks(ParticleEffect e)
    {
        Stream(e, 70, 140, speed: 2.5f, lifetime: 0.7f);
        e.Spread = 30;
        e.SpeedVariation = 0.5f;
        e.StartSize = 0.2f;
        e.EndSize = 0.06f;
        e.StartColor = new Color(1f, 0.88f, 0.55f);
        e.EndColor = new Color(1f, 0.4f, 0.08f, 0);
        e.Gravity = 0.5f;
        e.Drag = 1;
        e.Flicker = 0.6f;
    }

    /// <summary>The smoke trail a rocket draws across the sky.</summary>
    public static void RocketSmoke(ParticleEffect e)
    {
        Stream(e, 40, 90, speed: 0.4f, lifetime: 1.8f);
        e.Spread = 180;
        e.Additive = false;
        e.StartSize = 0.35f;
        e.EndSize = 1.7f;
        e.StartColor = new Color(0.55f, 0.53f, 0.55f, 0.3f);
        e.EndColor = new Color(0.3f, 0.3f, 0.34f, 0);
        e.Gravity = -0.03f;
        e.Drag = 1.2f;
    }

    /// <summary>The spray of a spinner's nozzle, flung out as it whirls.</summary>
    public static Action<ParticleEffect> SpinnerSparks(StarColor color) => e =>
    {
        Stream(e, 220, 240, speed: 7.5f, lifetime: 0.6f);
        e.Spread = 10;
        e.SpeedVariation = 0.35f;
        e.StartSize = 0.5f;
        e.EndSize = 0.1f;
        e.StartColor = new Color(1f, 0.95f, 0.7f);
        e.MidColor = color.Core;
        e.MidPoint = 0.3f;
        e.EndColor = color.Fade.WithAlpha(0);
        e.Gravity = 0.6f;
        e.Drag = 0.8f;
        e.Stretch = 0.03f;
    };

    /// <summary>A fountain's plume: sparks that shoot up, glitter and fall back.</summary>
    public static void FountainPlume(ParticleEffect e)
    {
        Stream(e, 300, 560, speed: 10.5f, lifetime: 1.6f);
        e.Spread = 11;
        e.SpeedVariation = 0.22f;
        e.StartSize = 0.28f;
        e.EndSize = 0.07f;
        e.StartColor = new Color(1f, 1f, 0.85f);
        e.MidColor = new Color(1f, 0.78f, 0.3f);
        e.MidPoint = 0.3f;
        e.EndColor = new Color(1f, 0.3f, 0.08f, 0);
        e.Gravity = 0.9f;
        e.Drag = 0.25f;
        e.Stretch = 0.03f;
        e.Flicker = 0.3f;
    }

    /// <summary>Silver glitter twinkling in a fountain's plume.</summary>
    public static void FountainGlitter(ParticleEffect e)
    {
        Stream(e, 70, 130, speed: 8, lifetime: 1.4f);
        e.Spread = 16;
        e.SpeedVariation = 0.35f;
        e.StartSize = 0.35f;
        e.EndSize = 0.1f;
        e.StartColor = new Color(0.95f, 0.97f, 1f);
        e.EndColor = new Color(0.5f, 0.6f, 1f, 0);
        e.Gravity = 0.7f;
        e.Drag = 0.4f;
        e.Flicker = 1;
    }

    /// <summary>A glowing ball's comet tail (candle stars, cake shells).</summary>
    public static Action<ParticleEffect> CometTail(StarColor color) => e =>
    {
        Stream(e, 60, 120, speed: 0.4f, lifetime: 0.45f);
        e.Spread = 180;
        e.StartSize = 0.5f;
        e.EndSize = 0.1f;
        e.StartColor = Color.Lerp(color.Core, Color.White, 0.3f);
        e.EndColor = color.Fade.WithAlpha(0);
        e.Flicker = 0.3f;
    };

    /// <summary>Sparks bursting from a fuse or a tube's mouth as it fires.</summary>
    public static void LaunchSparks(ParticleEffect e)
    {
        Burst(e, 40, 6, lifetime: 0.4f);
        e.Spread = 60;
        e.SpeedVariation = 0.5f;
        e.StartSize = 0.25f;
        e.EndSize = 0.05f;
        e.StartColor = new Color(1f, 0.95f, 0.7f);
        e.EndColor = new Color(1f, 0.45f, 0.1f, 0);
        e.Gravity = 0.8f;
        e.Drag = 1.5f;
        e.Stretch = 0.03f;
    }

    /// <summary>A puff of grey smoke near the ground.</summary>
    public static Action<ParticleEffect> GroundSmoke(int puffs = 10) => e =>
    {
        Burst(e, puffs, 1.4f, lifetime: 2.2f);
        e.Spread = 70;
        e.EmitRadius = 0.3f;
        e.Additive = false;
        e.StartSize = 0.8f;
        e.EndSize = 2.6f;
        e.StartColor = new Color(0.5f, 0.5f, 0.52f, 0.35f);
        e.EndColor = new Color(0.3f, 0.3f, 0.33f, 0);
        e.Gravity = -0.05f;
        e.Drag = 1.2f;
    };

    /// <summary>The night's stars on a dome far overhead (the object's forward points up).</summary>
    public static void NightStars(ParticleEffect e)
    {
        Burst(e, 700, 0, lifetime: 1e9f);
        e.MaxParticles = 700;
        e.Shape = ParticleShape.Shell;
        e.Spread = 84;
        e.EmitRadius = 420;
        e.LifetimeVariation = 0;
        e.SpeedVariation = 0;
        e.StartSize = 1.5f;
        e.EndSize = 1.5f;
        e.StartColor = new Color(0.85f, 0.9f, 1f, 0.85f);
        e.EndColor = new Color(0.85f, 0.9f, 1f, 0.85f);
        e.Flicker = 0.35f;
    }

    /// <summary>A burst emitted all at once.</summary>
    static void Burst(ParticleEffect e, int count, float speed, float lifetime)
    {
        e.MaxParticles = count;
        e.BurstCount = count;
        e.Rate = 0;
        e.Loop = false;
        e.Duration = 0.05f;
        e.Speed = speed;
        e.SpeedVariation = 0.1f;
        e.Spread = 180;
        e.Shape = ParticleShape.Cone;
        e.EmitRadius = 0;
        e.Lifetime = lifetime;
        e.LifetimeVariation = 0.2f;
        e.Gravity = 0;
        e.Drag = 0;
        e.Additive = true;
        e.PlayOnStart = true;
    }

    /// <summary>A steady looping stream from the object's forward.</summary>
    static void Stream(ParticleEffect e, float rate, int capacity, float speed, float lifetime)
    {
        e.MaxParticles = capacity;
        e.BurstCount = 0;
        e.Rate = rate;
        e.Loop = true;
        e.Duration = 1;
        e.Speed = speed;
        e.SpeedVariation = 0.3f;
        e.Spread = 15;
        e.Shape = ParticleShape.Cone;
        e.EmitRadius = 0.04f;
        e.Lifetime = lifetime;
        e.LifetimeVariation = 0.3f;
        e.Gravity = 0;
        e.Drag = 0;
        e.Additive = true;
        e.PlayOnStart = true;
    }

    /// <summary>An effect that only receives particles from another (a trail or a crackle pool).</summary>
    static void Pool(ParticleEffect e, int capacity)
    {
        e.MaxParticles = capacity;
        e.BurstCount = 0;
        e.Rate = 0;
        e.Loop = false;
        e.PlayOnStart = false;
        e.Spread = 180;
        e.Shape = ParticleShape.Cone;
        e.EmitRadius = 0;
        e.SpeedVariation = 0.5f;
        e.Additive = true;
    }
}
