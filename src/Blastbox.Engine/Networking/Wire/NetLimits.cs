namespace Blastbox.Engine.Networking;

/// <summary>Limits on what a peer may send; anything bigger is malformed.</summary>
public static class NetLimits
{
    /// <summary>A string of this many UTF-8 bytes or more cannot be written at all.</summary>
    public const int StringBytesCap = 32768;

    /// <summary>Longest string a reader accepts by default.</summary>
    public const int MaxStringBytes = 4096;

    /// <summary>Most elements of a synchronized integer list.</summary>
    public const int MaxListCount = 1024;

    /// <summary>Largest single framed message body (the 16-bit length field).</summary>
    public const int MaxMessageBody = ushort.MaxValue;

    /// <summary>Positions further than this from the origin are refused.</summary>
    public const float MaxCoordinate = 1_000_000f;
}
