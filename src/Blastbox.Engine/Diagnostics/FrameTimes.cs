using System.Globalization;

namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// How long frames take: the interval from one frame to the next (what the player sees) and the
/// work inside it (input, game, drawing; without the wait that holds the frame rate). Keeps the last
/// half second for an on-screen display and a histogram of the whole run for the summary written
/// when the game ends. Recording allocates nothing.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Histogram resolution and range: times from 0 to 250 ms in steps of 0.1 ms (longer ones count as 250).</summary>
    public const float BucketMs = 0.1f, MaxMs = 250;

    /// <summary>Seconds of frames the recent figures cover.</summary>
    public const float RecentSeconds = 0.5f;

    const int Buckets = (int)(MaxMs / BucketMs) + 1;
    const int RecentCapacity = 512;

    readonly int[] intervalHistogram = new int[Buckets];
    readonly int[] workHistogram = new int[Buckets];
    readonly float[] recentInterval = new float[RecentCapacity];
    readonly float[] recentWork = new float[RecentCapacity];
    int recentNext, recentCount;
    double totalIntervalMs;
    float worstIntervalMs;

    /// <summary>Frames recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>Record one frame: its interval and its work, in milliseconds (negative or non-finite values count as 0).</summary>
    public void Add(float intervalMs, float workMs)
    {
        intervalMs = Clean(intervalMs);
        workMs = Clean(workMs);
        Count++;
        totalIntervalMs += intervalMs;
        worstIntervalMs = MathF.Max(worstIntervalMs, intervalMs);
        intervalHistogram[Bucket(intervalMs)]++;
        workHistogram[Bucket(workMs)]++;
        recentInterval[recentNext] = intervalMs;
        recentWork[recentNext] = workMs;
        recentNext = (recentNext + 1) % RecentCapacity;
        if (recentCount < RecentCapacity) recentCount++;
    }

    /// <summary>Forget everything recorded (a new measurement).</summary>
    public void Clear()
    {
        Array.Clear(intervalHistogram);
        Array.Clear(workHistogram);
        recentNext = recentCount = 0;
        Count = 0;
        totalIntervalMs = 0;
        worstIntervalMs = 0;
    }

    /// <summary>The interval below which the given share of frames fell (0.5 the median, 0.99 the p99), in ms.</summary>
    public float IntervalPercentile(float share) => Percentile(intervalHistogram, share);

    /// <summary>The work time below which the given share of frames fell, in ms.</summary>
    public float WorkPercentile(float share) => Percentile(workHistogram, share);

    /// <summary>The longest interval recorded, in ms.</summary>
    public float WorstIntervalMs => worstIntervalMs;

    /// <summary>Frames per second over the whole run.</summary>
    public float AverageFps => totalIntervalMs > 0 ? (float)(Count * 1000 / totalIntervalMs) : 0;

    /// <summary>The last <see cref="RecentSeconds"/> of frames: frames per second, mean interval, mean and worst work, in ms.</summary>
    public (float fps, float intervalMs, float workMs, float worstWorkMs) Recent()
    {
        float interval = 0, work = 0, worstWork = 0;
        int n = 0;
        for (int i = 0; i < recentCount && interval < RecentSeconds * 1000; i++)
        {
            int k = (recentNext - 1 - i + RecentCapacity) % RecentCapacity;
            interval += recentInterval[k];
            work += recentWork[k];
            worstWork = MathF.Max(worstWork, recentWork[k]);
            n++;
        }
        if (n == 0) return (0, 0, 0, 0);
        return (interval > 0 ? n * 1000 / interval : 0, interval / n, work / n, worstWork);
    }

    /// <summary>One line for the log: count, average frame rate, median, p99 and worst interval, median and p99 work.</summary>
    public string Summary()
    {
        if (Count == 0) return "Frame times: no frames were drawn.";
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {Count} frames ({totalIntervalMs / 1000:0.0} s): {AverageFps:0.0} fps on average, interval median {IntervalPercentile(0.5f):0.0} ms, p99 {IntervalPercentile(0.99f):0.0} ms, worst {worstIntervalMs:0.0} ms; work per frame median {WorkPercentile(0.5f):0.0} ms, p99 {WorkPercentile(0.99f):0.0} ms.");
    }

    float Percentile(int[] histogram, float share)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)MathF.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= rank) return i * BucketMs;
        }
        return MaxMs;
    }

    static int Bucket(float ms) => Math.Min(Buckets - 1, (int)MathF.Round(ms / BucketMs));

    static float Clean(float ms) => float.IsFinite(ms) && ms > 0 ? ms : 0;
}
