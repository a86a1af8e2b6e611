using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// What a <see cref="ParticleEffect"/> holds: its settings and its working state. Records are
/// rented from a pool of the thread's own when an effect is first set or read, and handed back when
/// the effect is destroyed, so effects that come and go (a flash per shot) cost only their shell.
/// </summary>
internal sealed class ParticleEffectData : Scenes.IRentedState<ParticleEffectData>
{
    const int MaxPooled = 1024;

    [ThreadStatic] static Stack<ParticleEffectData>? pool;

    // Settings (defaults as a new effect has them).
    public int maxParticles;
    public int burstCount;
    public float rate;
    public float duration;
    public bool loop;
    public bool playOnStart;
    public float speed;
    public float speedVariation;
    public float spread;
    public float emitRadius;
    public float lifetime;
    public float lifetimeVariation;
    public float startSize;
    public float endSize;
    public Color startColor;
    public Color endColor;
    public float gravity;
    public float drag;
    public bool additive;
    public bool worldSpace;
    public ParticleShape shape;
    public Color? midColor;
    public float midPoint;
    public float stretch;
    public float flicker;
    public ParticleEffect? trail;
    public float trailRate;
    public ParticleEffect? deathBurst;
    public int deathBurstCount;
    public float inheritVelocity;
    public bool unscaledTime;

    // Working state.
    public bool isPlaying;
    public Particle[]? particles;
    public int count;
    public float playTime;
    public float rateCarry;
    public uint rng;
    public Vector3 lastOrigin;
    public bool haveOrigin;
    public RenderSettings? budget;

    ParticleEffectData() => Reset();

    public static ParticleEffectData Rent() => pool != null && pool.TryPop(out var data) ? data : new ParticleEffectData();

    /// <summary>Back to the pool, as new (the caller has returned the particle buffer and lets go of the record).</summary>
    public void Return()
    {
        Reset();
        pool ??= new Stack<ParticleEffectData>();
        if (pool.Count < MaxPooled) pool.Push(this);
    }

    void Reset()
    {
        maxParticles = 256;
        burstCount = 0;
        rate = 0;
        duration = 1;
        loop = false;
        playOnStart = true;
        speed = 5;
        speedVariation = 0.3f;
        spread = 180;
        emitRadius = 0;
        lifetime = 1;
        lifetimeVariation = 0.3f;
        startSize = 0.3f;
        endSize = 0;
        startColor = new Color(1, 0.8f, 0.3f);
        endColor = new Color(1, 0.2f, 0.05f, 0);
        gravity = 0;
        drag = 0;
        additive = true;
        worldSpace = true;
        shape = ParticleShape.Cone;
        midColor = null;
        midPoint = 0.25f;
        stretch = 0;
        flicker = 0;
        trail = null;
        trailRate = 0;
        deathBurst = null;
        deathBurstCount = 0;
        inheritVelocity = 0.2f;
        unscaledTime = false;
        isPlaying = false;
        particles = null;
        count = 0;
        playTime = 0;
        rateCarry = 0;
        rng = 0;
        lastOrigin = Vector3.Zero;
        haveOrigin = false;
        budget = null;
    }
}
