using System.Net;
using Blastbox.Engine.Scenes;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

/// <summary>
/// LAN discovery. As a client it listens on <see cref="broadcastPort"/> and keeps a table of the
/// announcements it heard, keyed by sender address; as a server it announces the host to
/// <see cref="broadcastAddress"/> every <see cref="broadcastInterval"/> seconds, from the game socket,
/// naming the room (scene) it plays, so listeners in other rooms can tell its game from theirs.
/// </summary>
public sealed class NetworkDiscovery : Component, INetworkStage
{
    /// <summary>Port the listeners bind and announcements go to; 0 on a fresh component means the app's --discovery-port setting.</summary>
    public int broadcastPort;
    /// <summary>Announcements with another key are ignored.</summary>
    public int broadcastKey = 2222;
    /// <summary>Announcements with another version are ignored.</summary>
    public int broadcastVersion = 1;
    /// <summary>Seconds of real time between announcements.</summary>
    public float broadcastInterval = 1;
    /// <summary>Payload carried in each announcement (at most 1024 UTF-8 bytes).</summary>
    public string broadcastData = "HELLO";
    /// <summary>Where announcements go; empty on a fresh component means the app's --broadcast-address setting.</summary>
    public string broadcastAddress = "";
    /// <summary>Seconds of real time after which a host that has not been heard again leaves the table.</summary>
    public float entryTimeout = 4;

    const int MaxDataBytes = 1024;

    Dictionary<string, DiscoveryEntry>? received;
    NetManager? listener;
    NetManager? ownSocket;
    NetworkManager? gameSocket;
    readonly List<string> expired = new();
    IPEndPoint? announceTo;
    byte[]? beacon;
    double nextAnnounce;

    /// <summary>The announcements heard while listening, keyed by sender address text, in the order first heard, without those unheard for <see cref="entryTimeout"/>; null before <see cref="Initialize"/>.</summary>
    public IReadOnlyDictionary<string, DiscoveryEntry>? BroadcastsReceived => received;

    public bool IsListening => listener != null;

    public bool IsAnnouncing => announceTo != null;

    /// <summary>The port the listener is bound to (useful when <see cref="broadcastPort"/> is 0), or 0.</summary>
    public int ListenPort => listener?.LocalPort ?? 0;

    protected override void Create()
    {
        if (broadcastPort == 0) broadcastPort = Host.Settings.DiscoveryPort;
        if (string.IsNullOrEmpty(broadcastAddress)) broadcastAddress = Host.Settings.BroadcastAddress;
    }

    /// <summary>Check the settings and make the table of received announcements. False (with an error) on bad settings.</summary>
    public bool Initialize()
    {
        if (broadcastPort < 0 || broadcastPort > 65535)
        {
            Log.Error($"Discovery cannot start: port {broadcastPort} is not a port.");
            return false;
        }
        if (!IPAddress.TryParse(broadcastAddress, out var address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
        {
            Log.Error($"Discovery cannot start: '{broadcastAddress}' is not an IPv4 address.");
            return false;
        }
        if (System.Text.Encoding.UTF8.GetByteCount(broadcastData ?? "") > MaxDataBytes)
        {
            Log.Error($"Discovery cannot start: the broadcast data is longer than {MaxDataBytes} bytes.");
            return false;
        }
        received ??= new Dictionary<string, DiscoveryEntry>();
        return true;
    }

    /// <summary>Listen for announcements. Binds the any-address with address reuse, so several listeners share the port.</summary>
    public bool StartAsClient()
    {
        if (received == null)
        {
            Log.Warning("Discovery cannot listen before it is initialized.");
            return false;
        }
        if (listener != null) return true;
        using var libraryLog = LibraryLog.Use(Log);
        var events = new EventBasedNetListener();
        events.NetworkReceiveUnconnectedEvent += OnDatagram;
        var socket = new NetManager(events) { UnconnectedMessagesEnabled = true, ReuseAddress = true, IPv6Enabled = false };
        if (!socket.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, broadcastPort))
        {
            Log.Warning($"Discovery cannot listen on port {broadcastPort}.");
            return false;
        }
        listener = socket;
        return true;
    }

    /// <summary>Announce this host at the interval, from the game socket when a server runs here.</summary>
    public bool StartAsServer()
    {
        if (received == null)
        {
            Log.Warning("Discovery cannot announce before it is initialized.");
            return false;
        }
        if (announceTo != null) return true;
        using var libraryLog = LibraryLog.Use(Log);
        if (broadcastPort == 0)
        {
            Log.Warning("Discovery cannot announce to port 0.");
            return false;
        }
        gameSocket = SceneObject.Get<NetworkManager>() ?? Scene.Network.Manager;
        if (gameSocket == null || !gameSocket.IsServerActive)
        {
            gameSocket = null;
            ownSocket = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
            if (!ownSocket.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
            {
                ownSocket = null;
                Log.Warning("Discovery cannot announce: no port is free.");
                return false;
            }
        }
        announceTo = new IPEndPoint(IPAddress.Parse(broadcastAddress), broadcastPort);
        beacon = Beacon.Write(broadcastKey, broadcastVersion, gameSocket?.LocalPort ?? 0, Scene.Name, broadcastData);
        nextAnnounce = Time.RealTime;
        return true;
    }

    /// <summary>Stop listening and announcing. The table keeps what was heard.</summary>
    public void StopBroadcast()
    {
        using var libraryLog = LibraryLog.Use(Log);
        listener?.Stop();
        listener = null;
        ownSocket?.Stop();
        ownSocket = null;
        gameSocket = null;
        announceTo = null;
    }

    protected override void OnDestroy() => StopBroadcast();

    void INetworkStage.NetworkStage()
    {
        if (listener == null && announceTo == null) return;
        using var libraryLog = LibraryLog.Use(Log);
        listener?.PollEvents();
        ForgetUnheard();
        double now = Time.RealTime;
        if (announceTo == null || now < nextAnnounce) return;
        nextAnnounce = now + MathF.Max(0.05f, broadcastInterval);
        if (gameSocket != null && !gameSocket.IsServerActive) StopBroadcast(); // the host stopped
        else if (gameSocket != null) gameSocket.SendUnconnected(beacon!, announceTo);
        else ownSocket?.SendUnconnectedMessage(beacon!, announceTo);
    }

    void OnDatagram(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var heard = Beacon.Read(reader.RawData, reader.Position, reader.AvailableBytes, broadcastKey, broadcastVersion);
        reader.Recycle();
        if (heard == null || received == null) return;
        var sender = from.Address.IsIPv4MappedToIPv6 ? new IPEndPoint(from.Address.MapToIPv4(), from.Port) : from;
        string address = sender.ToString();
        received[address] = new DiscoveryEntry(address, heard.Value.GamePort, heard.Value.Room, heard.Value.Data, Time.RealTime);
    }

    /// <summary>Hosts that went quiet (stopped, killed, gone from the LAN) leave the table.</summary>
    void ForgetUnheard()
    {
        if (received == null || received.Count == 0) return;
        double oldest = Time.RealTime - entryTimeout;
        foreach (var (address, entry) in received)
            if (entry.LastHeard < oldest) expired.Add(address);
        foreach (var address in expired) received.Remove(address);
        expired.Clear();
    }
}
