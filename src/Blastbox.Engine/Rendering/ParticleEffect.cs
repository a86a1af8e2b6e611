using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Glowing particles emitted from the object: a burst when it plays, a steady rate while it plays,
/// or both. Particles move on game time (they freeze while the game is paused), fall with
/// <see cref="Gravity"/>, shrink or grow and change colour over their life. The pool is fixed at
/// <see cref="MaxParticles"/>; when it is full, new particles are dropped. Particles may leave a
/// trail of another effect's particles behind them and burst into it when they die, be drawn as
/// streaks along their motion, and twinkle. When the scene holds more live particles than its
/// budget, new ones are thinned out. Particle buffers come from a shared pool and go back to it
/// when no particle is alive, so short effects allocate none.
/// </summary>
[Tracked]
public sealed partial class ParticleEffect : Component
{
    /// <summary>No effect holds more than this many particles.</summary>
    public const int MaxCapacity = 20000;

    int maxParticles = 256;

    /// <summary>Most particles alive at once (1 to <see cref="MaxCapacity"/>).</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set { if (pool == null) maxParticles = Math.Clamp(value, 1, MaxCapacity); }
    }

    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while it plays.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the steady emission lasts; ignored when <see cref="Loop"/> is set.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Keep emitting (and bursting again every <see cref="Duration"/> seconds) until stopped.</summary>
    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Launch speed in units per second.</summary>
    public float Speed { get; set; } = 5;

    /// <summary>Random variation of speed, as a fraction (0.3 = ±30%).</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Half-angle in degrees of the cone around the object's forward (+Z); 180 = every direction.</summary>
    public float Spread { get; set; } = 180;

    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>Random variation of lifetime, as a fraction.</summary>
    public float LifetimeVariation { get; set; } = 0.3f;

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; }

    public Color StartColor { get; set; } = new(1, 0.8f, 0.3f);
    public Color EndColor { get; set; } = new(1, 0.2f, 0.05f, 0);

    /// <summary>Multiple of the standard 9.81 m/s² pull downwards (negative floats up).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Colours add up (fire, sparks); otherwise particles blend over the scene (smoke).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Particles live in the world; otherwise they follow the object as it moves.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>A third colour the particles pass through at <see cref="MidPoint"/> of their life, if set.</summary>
    public Color? MidColor { get; set; }

    /// <summary>Point of life (0 to 1) at which <see cref="MidColor"/> is reached.</summary>
    public float MidPoint { get; set; } = 0.25f;

    /// <summary>Seconds of motion a particle is drawn stretched over, as a streak behind it (0 = a round dot).</summary>
    public float Stretch { get; set; }

    /// <summary>How strongly particles twinkle, 0 (steady) to 1 (flashing on and off).</summary>
    public float Flicker { get; set; }

    /// <summary>Another effect that each live particle sheds particles into, at <see cref="TrailRate"/>.</summary>
    public ParticleEffect? Trail { get; set; }

    /// <summary>Particles per second each live particle leaves in <see cref="Trail"/>.</summary>
    public float TrailRate { get; set; }

    /// <summary>Another effect that each particle bursts into when it dies.</summary>
    public ParticleEffect? DeathBurst { get; set; }

    /// <summary>Particles of <see cref="DeathBurst"/> made where each particle dies.</summary>
    public int DeathBurstCount { get; set; }

    /// <summary>Share of the parent particle's velocity that trail and death-burst particles keep.</summary>
    public float InheritVelocity { get; set; } = 0.2f;

    /// <summary>Simulate on real time rather than game time (a show that plays while the game is frozen).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Emitting now (a burst or steady emission is running).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => pool == null ? default : pool.AsSpan(0, count);

    /// <summary>Colour of a particle at its point of life.</summary>
    public Color ColorAt(float progress)
    {
        if (MidColor is not { } mid) return Color.Lerp(StartColor, EndColor, progress);
        float m = Math.Clamp(MidPoint, 0.001f, 0.999f);
        return progress < m ? Color.Lerp(StartColor, mid, progress / m) : Color.Lerp(mid, EndColor, (progress - m) / (1 - m));
    }

    /// <summary>Diameter of a particle at its point of life.</summary>
    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    /// <summary>Start emitting: the burst now, then the steady rate.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        rateCarry = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stop and remove every particle at once.</summary>
    public void Clear()
    {
        IsPlaying = false;
        ReturnPool();
    }

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => ReturnPool();
}
