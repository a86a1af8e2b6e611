using Blastbox.Engine.Timing;

namespace Blastbox.Testing;

/// <summary>A wall clock that moves only when told: waiting moves it on by the time waited.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; private set; } = 1000;

    /// <summary>Every wait, in order (a paced run's sleeps).</summary>
    public List<double> Waits { get; } = new();

    public void Advance(double seconds) => Seconds += seconds;

    public void Wait(double seconds)
    {
        Waits.Add(seconds);
        if (seconds > 0) Seconds += seconds;
    }
}
