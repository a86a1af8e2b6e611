namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// Keeps a repeated line from flooding the log: the first few go through, then at most one per
/// interval, with a count of those held back since the last one written.
/// </summary>
public sealed class LogThrottle(Log log, Func<double> now, LogLevel level = LogLevel.Warning, int burst = 5, double interval = 1)
{
    int sent;
    int held;
    double nextAllowed;

    public void Write(string text)
    {
        double t = now();
        if (sent < burst || t >= nextAllowed)
        {
            sent++;
            nextAllowed = t + interval;
            log.Write(level, held > 0 ? $"{text} ({held} more like it held back)" : text);
            held = 0;
            return;
        }
        held++;
    }
}
