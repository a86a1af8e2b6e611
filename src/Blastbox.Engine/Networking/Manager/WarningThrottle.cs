using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Keeps a misbehaving peer from flooding the log: the first few warnings go through, then at
/// most one per second with a count of what was held back.
/// </summary>
internal sealed class WarningThrottle(Log log, Func<float> now)
{
    const int Burst = 5;
    int sent;
    int held;
    float nextAllowed;

    public void Warn(string text)
    {
        float t = now();
        if (sent < Burst || t >= nextAllowed)
        {
            sent++;
            nextAllowed = t + 1;
            log.Warning(held > 0 ? $"{text} ({held} similar warnings held back)" : text);
            held = 0;
            return;
        }
        held++;
    }
}
