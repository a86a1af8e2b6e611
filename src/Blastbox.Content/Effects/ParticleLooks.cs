using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Effects;

/// <summary>
/// The game's particle looks, written as configure actions: <c>obj.Add&lt;ParticleEffect&gt;(ParticleLooks.Explosion)</c>.
/// Each sets every field it relies on, so a look can be followed by small changes.
/// </summary>
public static class ParticleLooks
{
    /// <summary>A fiery ball of sparks that bursts in every direction and fades to smoke red.</summary>
    public static void Explosion(ParticleEffect e)
    {
        e.MaxParticles = 160;
        e.BurstCount = 150;
        e.Rate = 0;
        e.Duration = 0.1f;
        e.Speed = 9;
        e.SpeedVariation = 0.6f;
        e.Spread = 180;
        e.EmitRadius = 0.3f;
        e.Lifetime = 0.9f;
        e.LifetimeVariation = 0.4f;
        e.StartSize = 0.6f;
        e.EndSize = 0.15f;
        e.StartColor = new Color(1, 0.7f, 0.25f, 0.8f);
        e.EndColor = new Color(0.7f, 0.12f, 0.02f, 0);
        e.Gravity = 0.3f;
        e.Drag = 2.5f;
        e.Additive = true;
    }

    /// <summary>A short bright cone of sparks along the object's forward.</summary>
    public static void MuzzleFlash(ParticleEffect e)
    {
        e.MaxParticles = 40;
        e.BurstCount = 30;
        e.Rate = 0;
        e.Duration = 0.05f;
        e.Speed = 6;
        e.SpeedVariation = 0.5f;
        e.Spread = 18;
        e.EmitRadius = 0;
        e.Lifetime = 0.12f;
        e.LifetimeVariation = 0.3f;
        e.StartSize = 0.25f;
        e.EndSize = 0.05f;
        e.StartColor = new Color(1, 0.95f, 0.7f);
        e.EndColor = new Color(1, 0.5f, 0.1f, 0);
        e.Gravity = 0;
        e.Drag = 0;
        e.Additive = true;
    }

    /// <summary>A steady exhaust flame out of the object's back (point the object's forward backwards).</summary>
    public static void RocketEngine(ParticleEffect e)
    {
        e.MaxParticles = 400;
        e.BurstCount = 0;
        e.Rate = 250;
        e.Loop = true;
        e.Duration = 1;
        e.Speed = 4;
        e.SpeedVariation = 0.3f;
        e.Spread = 10;
        e.EmitRadius = 0.05f;
        e.Lifetime = 0.5f;
        e.LifetimeVariation = 0.3f;
        e.StartSize = 0.35f;
        e.EndSize = 0.05f;
        e.StartColor = new Color(1, 0.9f, 0.5f);
        e.EndColor = new Color(0.9f, 0.25f, 0.05f, 0);
        e.Gravity = 0;
        e.Drag = 1;
        e.Additive = true;
        e.WorldSpace = true;
    }

    /// <summary>A looping fountain of sparks that rise along the object's forward and fall back.</summary>
    public static void Fountain(ParticleEffect e)
    {
        e.MaxParticles = 1200;
        e.BurstCount = 0;
        e.Rate = 500;
        e.Loop = true;
        e.Duration = 1;
        e.Speed = 9;
        e.SpeedVariation = 0.25f;
        e.Spread = 14;
        e.EmitRadius = 0.05f;
        e.Lifetime = 1.8f;
        e.LifetimeVariation = 0.3f;
        e.StartSize = 0.2f;
        e.EndSize = 0.05f;
        e.StartColor = new Color(1, 0.95f, 0.6f);
        e.EndColor = new Color(1, 0.4f, 0.1f, 0);
        e.Gravity = 0.9f;
        e.Drag = 0.2f;
        e.Additive = true;
    }

    /// <summary>A sphere of coloured stars that droop and fade: the burst of a firework shell.</summary>
    public static void FireworkBurst(ParticleEffect e)
    {
        e.MaxParticles = 400;
        e.BurstCount = 350;
        e.Rate = 0;
        e.Duration = 0.1f;
        e.Speed = 12;
        e.SpeedVariation = 0.15f;
        e.Spread = 180;
        e.EmitRadius = 0;
        e.Lifetime = 1.8f;
        e.LifetimeVariation = 0.35f;
        e.StartSize = 0.35f;
        e.EndSize = 0.1f;
        e.StartColor = new Color(1, 0.85f, 0.35f, 0.85f);
        e.EndColor = new Color(1, 0.2f, 0.6f, 0);
        e.Gravity = 0.35f;
        e.Drag = 1.4f;
        e.Additive = true;
    }

    /// <summary>A firework burst in another colour pair.</summary>
    public static Action<ParticleEffect> FireworkBurst(Color start, Color end) => e =>
    {
        FireworkBurst(e);
        e.StartColor = start;
        e.EndColor = end;
    };
}
