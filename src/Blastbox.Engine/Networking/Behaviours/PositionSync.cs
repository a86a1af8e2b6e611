namespace Blastbox.Engine.Networking;

/// <summary>
/// Opt-in pose synchronization with interpolation. The object's authority sends its position and
/// rotation: a player object's own client, the host for everything else; other peers follow smoothly.
/// </summary>
public sealed class PositionSync : NetworkedBehaviour
{
    /// <summary>Seconds between pose messages while the object moves.</summary>
    public float sendInterval = 0.05f;
    /// <summary>Seconds that followers stay behind the newest pose, so they can interpolate.</summary>
    public float interpolationDelay = 0.1f;
    public bool syncRotation = true;
}
