namespace Blastbox.Engine.Timing;

/// <summary>
/// The engine clock. Game time advances by the real frame time times <see cref="TimeScale"/>;
/// at a time scale of 0 nothing that runs on game time moves.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds of game time per physics step (50 Hz).</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A slow frame never runs more physics steps than this; the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>A real frame longer than this counts as this long (a stall does not jump the game).</summary>
    public const float MaxFrameTime = 0.25f;

    double gameTime;
    double unscaledTime;
    double fixedAccumulator;
    float timeScale = 1;

    /// <summary>Game time in seconds since the host started.</summary>
    public float GameTime => (float)gameTime;

    /// <summary>Game time at full precision, for scheduling.</summary>
    public double GameTimeExact => gameTime;

    /// <summary>Game seconds of the current frame (0 while paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frame seconds since the host started, unaffected by the time scale (a headless run's fixed steps add up here).</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Frame seconds of the current frame, unaffected by the time scale, at most <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Wall-clock seconds since the host started, whatever the frames step: the network library runs on this.</summary>
    public double RealTime { get; private set; }

    /// <summary>Wall-clock seconds since the previous frame, uncapped.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses. Negative and non-finite values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    /// <summary>Advance the clock by one frame of that many seconds, with the wall clock moved on by realElapsed; returns the number of physics steps to run.</summary>
    public int BeginFrame(float realSeconds, double realElapsed)
    {
        if (double.IsFinite(realElapsed) && realElapsed > 0)
        {
            RealTime += realElapsed;
            RealDeltaTime = (float)realElapsed;
        }
        else RealDeltaTime = 0;
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        realSeconds = MathF.Min(realSeconds, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        DeltaTime = realSeconds * timeScale;
        gameTime += DeltaTime;

        fixedAccumulator += DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator >= FixedDeltaTime) fixedAccumulator = 0;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        return steps;
    }
}
