using System.Diagnostics;

namespace Blastbox.Engine.Timing;

/// <summary>The machine's monotonic clock. The engine clock is the one place that reads it and sleeps.</summary>
public sealed class SystemClock : IRealClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // the wall clock lives here and nowhere else
    public double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Sleeps; the scheduler may wake the thread up to a millisecond late.</summary>
    public void Wait(double seconds)
    {
        if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }
#pragma warning restore RS0030
}
