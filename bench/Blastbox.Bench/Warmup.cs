using System.Diagnostics;
using System.Runtime;

namespace Blastbox.Bench;

/// <summary>
/// Runs frames until the JIT has settled: tiered compilation recompiles hot methods for a few
/// seconds of wall time after they first run, so a fixed frame count is not enough on a fast frame.
/// Settled means no method was compiled (on any thread) for <see cref="QuietSeconds"/>.
/// </summary>
public static class Warmup
{
    public const double QuietSeconds = 2;
    const double MaxSeconds = 60;

    /// <summary>Frames run, wall seconds taken, and whether the JIT went quiet before the limit.</summary>
    public readonly record struct Result(long Frames, double Seconds, bool Settled, bool Fixed = false)
    {
        public override string ToString() =>
            $"warm-up {Frames} frames in {Seconds:F1} s, " +
            (Fixed ? "a fixed time" : Settled ? $"until no method was compiled for {QuietSeconds:F0} s" : $"stopped at {MaxSeconds:F0} s with the JIT still compiling");
    }

    /// <summary>Run frames for a fixed time instead (to see how long is enough).</summary>
    public static Result RunFor(Action frame, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        long n = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            frame();
            n++;
        }
        return new Result(n, Stopwatch.GetElapsedTime(start).TotalSeconds, false, Fixed: true);
    }

    /// <summary>Run at least minFrames, then on until the JIT has been quiet for a while.</summary>
    public static Result Run(Action frame, long minFrames = 600)
    {
        long start = Stopwatch.GetTimestamp();
        long compiled = JitInfo.GetCompiledMethodCount();
        double lastChange = 0;
        for (long n = 1; ; n++)
        {
            frame();
            double now = Stopwatch.GetElapsedTime(start).TotalSeconds;
            long count = JitInfo.GetCompiledMethodCount();
            if (count != compiled)
            {
                compiled = count;
                lastChange = now;
            }
            if (n >= minFrames && now - lastChange >= QuietSeconds) return new Result(n, now, true);
            if (now >= MaxSeconds) return new Result(n, now, false);
        }
    }
}
