namespace Blastbox.Engine.Networking;

/// <summary>
/// Estimates how far a sender's clock is behind ours from the arrival of its timestamped poses:
/// the fastest arrival sets the offset, which then drifts slowly towards later arrivals.
/// </summary>
internal sealed class PoseClock
{
    bool known;
    float offset;

    /// <summary>Our time minus the sender's, for a message stamped senderTime that arrived at now.</summary>
    public float Observe(float senderTime, float now)
    {
        float sample = now - senderTime;
        if (!known || sample < offset) offset = sample;
        else offset += (sample - offset) * 0.02f;
        known = true;
        return offset;
    }

    public float Offset => offset;
}
