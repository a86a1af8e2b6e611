using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// LAN discovery: as a client it listens for hosts' announcements and keeps a table of what it
/// heard, keyed by sender address; as a server it announces the host from the game socket at an interval.
/// </summary>
public sealed partial class NetworkDiscovery : Component, INetworkStage
{
    /// <summary>Port the listeners bind; 0 on a fresh component means the app's --discovery-port setting.</summary>
    public int broadcastPort;
    /// <summary>Announcements with another key are ignored.</summary>
    public int broadcastKey = 2222;
    /// <summary>Announcements with another version are ignored.</summary>
    public int broadcastVersion = 1;
    /// <summary>Seconds between announcements.</summary>
    public float broadcastInterval = 1;
    /// <summary>Payload carried in each announcement.</summary>
    public string broadcastData = "HELLO";
    /// <summary>Where announcements go; empty on a fresh component means the app's --broadcast-address setting.</summary>
    public string broadcastAddress = "";

    Dictionary<string, DiscoveryEntry>? received;

    /// <summary>The announcements heard while listening, keyed by sender address, in the order first heard; null before <see cref="Initialize"/>.</summary>
    public IReadOnlyDictionary<string, DiscoveryEntry>? broadcastsReceived => received;

    public bool IsListening { get; private set; }

    public bool IsAnnouncing { get; private set; }

    public bool Initialize()
    {
        received ??= new Dictionary<string, DiscoveryEntry>();
        return true;
    }

    public bool StartAsClient() => false;

    public bool StartAsServer() => false;

    public void StopBroadcast()
    {
        IsListening = false;
        IsAnnouncing = false;
    }

    void INetworkStage.NetworkStage()
    {
    }
}
