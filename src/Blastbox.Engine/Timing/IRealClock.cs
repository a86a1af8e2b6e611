namespace Blastbox.Engine.Timing;

/// <summary>Wall-clock time in seconds (monotonic, from an arbitrary start), and a way to wait for it.</summary>
public interface IRealClock
{
    double Seconds { get; }

    /// <summary>Let about this many seconds pass (the system clock sleeps; a test clock just moves on).</summary>
    void Wait(double seconds);
}
