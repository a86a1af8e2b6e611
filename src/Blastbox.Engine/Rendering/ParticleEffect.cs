using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Glowing particles emitted from the object: a burst when it plays, a steady rate while it plays,
/// or both. Particles move on game time (they freeze while the game is paused), fall with
/// <see cref="Gravity"/>, shrink or grow and change colour over their life. At most
/// <see cref="MaxParticles"/> live at once; when they are all alive, new particles are dropped. Particles may leave a
/// trail of another effect's particles behind them and burst into it when they die, be drawn as
/// streaks along their motion, and twinkle. When the scene holds more live particles than its
/// budget, new ones are thinned out. Particle buffers come from a shared pool and go back to it
/// when no particle is alive, and settings and state live in a pooled record handed back when the
/// effect is destroyed, so short effects allocate little beyond the component itself.
/// </summary>
[Tracked]
public sealed partial class ParticleEffect : Component
{
    /// <summary>No effect holds more than this many particles.</summary>
    public const int MaxCapacity = 20000;

    ParticleEffectData? data;

    /// <summary>The effect's settings and state, rented with the first use and handed back when it is destroyed.</summary>
    ParticleEffectData D => data ??= ParticleEffectData.Rent();

    /// <summary>Most particles alive at once (1 to <see cref="MaxCapacity"/>); fixed while particles are alive.</summary>
    public int MaxParticles
    {
        get => D.maxParticles;
        set { if (D.particles == null) D.maxParticles = Math.Clamp(value, 1, MaxCapacity); }
    }

    /// <summary>Particles emitted at once when the effect plays.</summary>
    public int BurstCount { get => D.burstCount; set => D.burstCount = value; }

    /// <summary>Particles per second while it plays.</summary>
    public float Rate { get => D.rate; set => D.rate = value; }

    /// <summary>Seconds the steady emission lasts; ignored when <see cref="Loop"/> is set.</summary>
    public float Duration { get => D.duration; set => D.duration = value; }

    /// <summary>Keep emitting (and bursting again every <see cref="Duration"/> seconds) until stopped.</summary>
    public bool Loop { get => D.loop; set => D.loop = value; }

    public bool PlayOnStart { get => D.playOnStart; set => D.playOnStart = value; }

    /// <summary>Launch speed in units per second.</summary>
    public float Speed { get => D.speed; set => D.speed = value; }

    /// <summary>Random variation of speed, as a fraction (0.3 = ±30%).</summary>
    public float SpeedVariation { get => D.speedVariation; set => D.speedVariation = value; }

    /// <summary>Half-angle in degrees of the cone around the object's forward (+Z); 180 = every direction.</summary>
    public float Spread { get => D.spread; set => D.spread = value; }

    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float EmitRadius { get => D.emitRadius; set => D.emitRadius = value; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get => D.lifetime; set => D.lifetime = value; }

    /// <summary>Random variation of lifetime, as a fraction.</summary>
    public float LifetimeVariation { get => D.lifetimeVariation; set => D.lifetimeVariation = value; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get => D.startSize; set => D.startSize = value; }
    public float EndSize { get => D.endSize; set => D.endSize = value; }

    public Color StartColor { get => D.startColor; set => D.startColor = value; }
    public Color EndColor { get => D.endColor; set => D.endColor = value; }

    /// <summary>Multiple of the standard 9.81 m/s² pull downwards (negative floats up).</summary>
    public float Gravity { get => D.gravity; set => D.gravity = value; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get => D.drag; set => D.drag = value; }

    /// <summary>Colours add up (fire, sparks); otherwise particles blend over the scene (smoke).</summary>
    public bool Additive { get => D.additive; set => D.additive = value; }

    /// <summary>Particles live in the world; otherwise they follow the object as it moves.</summary>
    public bool WorldSpace { get => D.worldSpace; set => D.worldSpace = value; }

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get => D.shape; set => D.shape = value; }

    /// <summary>A third colour the particles pass through at <see cref="MidPoint"/> of their life, if set.</summary>
    public Color? MidColor { get => D.midColor; set => D.midColor = value; }

    /// <summary>Point of life (0 to 1) at which <see cref="MidColor"/> is reached.</summary>
    public float MidPoint { get => D.midPoint; set => D.midPoint = value; }

    /// <summary>Seconds of motion a particle is drawn stretched over, as a streak behind it (0 = a round dot).</summary>
    public float Stretch { get => D.stretch; set => D.stretch = value; }

    /// <summary>How strongly particles twinkle, 0 (steady) to 1 (flashing on and off).</summary>
    public float Flicker { get => D.flicker; set => D.flicker = value; }

    /// <summary>Another effect that each live particle sheds particles into, at <see cref="TrailRate"/>.</summary>
    public ParticleEffect? Trail { get => D.trail; set => D.trail = value; }

    /// <summary>Particles per second each live particle leaves in <see cref="Trail"/>.</summary>
    public float TrailRate { get => D.trailRate; set => D.trailRate = value; }

    /// <summary>Another effect that each particle bursts into when it dies.</summary>
    public ParticleEffect? DeathBurst { get => D.deathBurst; set => D.deathBurst = value; }

    /// <summary>Particles of <see cref="DeathBurst"/> made where each particle dies.</summary>
    public int DeathBurstCount { get => D.deathBurstCount; set => D.deathBurstCount = value; }

    /// <summary>Share of the parent particle's velocity that trail and death-burst particles keep.</summary>
    public float InheritVelocity { get => D.inheritVelocity; set => D.inheritVelocity = value; }

    /// <summary>Simulate on real time rather than game time (a show that plays while the game is frozen).</summary>
    public bool UnscaledTime { get => D.unscaledTime; set => D.unscaledTime = value; }

    /// <summary>Emitting now (a burst or steady emission is running).</summary>
    public bool IsPlaying => data?.isPlaying == true;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount => data?.count ?? 0;

    /// <summary>The live particles, for drawing. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => data?.particles == null ? default : data.particles.AsSpan(0, data.count);

    /// <summary>Colour of a particle at its point of life.</summary>
    public Color ColorAt(float progress) => Look.ColorAt(progress);

    /// <summary>Diameter of a particle at its point of life.</summary>
    public float SizeAt(float progress) => Look.SizeAt(progress);

    internal ParticleLook Look => new(D);

    /// <summary>Start emitting: the burst now, then the steady rate.</summary>
    public void Play()
    {
        var d = D;
        d.isPlaying = true;
        d.playTime = 0;
        d.rateCarry = 0;
        if (d.burstCount > 0) Emit(d.burstCount);
    }

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        if (data != null) data.isPlaying = false;
    }

    /// <summary>Stop and remove every particle at once.</summary>
    public void Clear()
    {
        if (data == null) return;
        data.isPlaying = false;
        ReturnParticles();
    }

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        if (data == null) return;
        ReturnParticles();
        data.Return();
        data = null;
    }
}
