using Blastbox.Engine.Diagnostics;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

/// <summary>
/// One end of a connection as the manager sees it: on the server one per client (the host's local
/// client has no peer), on a client the one to its server. Holds this frame's outgoing batches.
/// </summary>
internal sealed class Connection
{
    public Connection(int id, NetPeer? peer, string address, LogThrottle warnings)
    {
        Id = id;
        Peer = peer;
        Address = address;
        Warnings = warnings;
        Info = new ConnectionInfo(id, address);
    }

    public int Id { get; }

    /// <summary>The library's peer; null for the host's own local client.</summary>
    public NetPeer? Peer { get; }

    public string Address { get; }

    public ConnectionInfo Info { get; }

    /// <summary>Channel 0 messages of this frame, framed one after another, sent reliable and ordered.</summary>
    public NetWriter Reliable { get; } = new(1024);

    /// <summary>Pose entries of this frame, sent unreliable in datagrams that fit the MTU.</summary>
    public NetWriter Poses { get; } = new(1024);

    /// <summary>The pose stream to the other side: message numbers and the poses it has confirmed.</summary>
    public PoseSender PosesOut { get; } = new();

    /// <summary>The pose stream from the other side: what its delta entries build on.</summary>
    public PoseReceiver PosesIn { get; } = new();

    /// <summary>Everything that existed when it joined has been sent; broadcasts include it from now on.</summary>
    public bool Ready { get; set; }

    public NetObject? Player { get; set; }

    public int Malformed { get; set; }

    /// <summary>Marked for disconnection; its further messages are ignored.</summary>
    public string? KickReason { get; set; }

    public LogThrottle Warnings { get; }

    /// <summary>Offset from the sender's pose clock to ours, for interpolation.</summary>
    public PoseClock Clock { get; } = new();

    public override string ToString() => $"connection {Id} ({Address})";
}
