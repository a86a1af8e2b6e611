using System.Diagnostics;

namespace Blastbox.Bench;

/// <summary>
/// Per-frame cost and allocation samples, with the figures the bench prints. Allocation counts
/// every thread (physics workers, network and window threads too), not only the caller's.
/// </summary>
public sealed class FrameStats
{
    readonly List<double> micros;
    readonly List<long> bytes;

    public FrameStats(int capacity = 4096)
    {
        micros = new List<double>(capacity);
        bytes = new List<long>(capacity);
    }

    public int Count => micros.Count;

    public void Measure(Action frame)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetTotalAllocatedBytes(precise: true);
        micros.Add((end - start) * 1e6 / Stopwatch.Frequency);
        bytes.Add(after - before);
    }

    public double MedianMicros => Percentile(0.5);
    public double P99Micros => Percentile(0.99);
    public double WorstMicros => micros.Count == 0 ? 0 : micros.Max();
    public double MeanMicros => micros.Count == 0 ? 0 : micros.Average();
    public double MeanBytes => bytes.Count == 0 ? 0 : bytes.Average();
    public long MaxBytes => bytes.Count == 0 ? 0 : bytes.Max();

    /// <summary>The cost below which that fraction of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (micros.Count == 0) return 0;
        var sorted = micros.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>"median 180.2 us, p99 410.0 us, worst 900.1 us".</summary>
    public string Cost => $"median {MedianMicros:F1} us, p99 {P99Micros:F1} us, worst {WorstMicros:F1} us";

    /// <summary>"mean 12.3 B, max 456 B" per frame, all threads.</summary>
    public string Allocation => $"mean {MeanBytes:F1} B, max {MaxBytes} B";
}
