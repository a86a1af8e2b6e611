using System.Diagnostics;

namespace Blastbox.Bench;

/// <summary>Per-frame cost and allocation samples, with the figures the bench prints.</summary>
public sealed class FrameStats
{
    readonly List<double> micros = new();
    readonly List<long> bytes = new();

    public void Measure(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        micros.Add((end - start) * 1e6 / Stopwatch.Frequency);
        bytes.Add(after - before);
    }

    public double MedianMicros => Median(micros);
    public double WorstMicros => micros.Count == 0 ? 0 : micros.Max();
    public double P99Micros => Percentile(micros, 0.99);
    public double MeanBytes => bytes.Count == 0 ? 0 : bytes.Average();
    public long MaxBytes => bytes.Count == 0 ? 0 : bytes.Max();

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }
}
