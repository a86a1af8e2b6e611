using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Runs the scene's network game on the room's network hub: a host (server plus a local client
/// that never touches a socket), a client, or a server alone. Creates one player object per
/// connection, spawns and removes networked objects on clients, and sends state updates.
/// Traffic is received and flushed in the frame's network stage.
/// </summary>
public sealed partial class NetworkManager : Component, INetworkStage
{
    /// <summary>Version of the layer's own messages; peers with another version are refused.</summary>
    public const int ProtocolVersion = 4; // 2: pose epochs, pose corrections and command poses; 3: packed pose stream, rest poses; 4: a refusal for the room names the host's

    /// <summary>Game port; 0 on a fresh component means the app's --port setting (a port of 0 then binds any free port).</summary>
    public int networkPort;
    /// <summary>Address a client connects to (an IPv4 address, or "localhost").</summary>
    public string networkAddress = "127.0.0.1";
    /// <summary>Built once per connection as that connection's player object.</summary>
    public Template? playerPrefab;
    /// <summary>Templates the server spawns on clients by number; others travel by name through the template registry.</summary>
    public List<Template> spawnPrefabs = new();
    /// <summary>Where player objects appear, in turn; none means the origin with the template's rotation.</summary>
    public List<SceneObject> startPositions = new();
    /// <summary>Most players at once, the host's own included; 0 on a fresh component means the app's --max-players setting.</summary>
    public int maxConnections;
    /// <summary>Seconds between state updates of dirty behaviours.</summary>
    public float sendInterval = 0.1f;
    /// <summary>Seconds without a word from the other side before a connection counts as lost.</summary>
    public float disconnectTimeout = 5;
    /// <summary>Malformed messages a peer may send before it is disconnected.</summary>
    public int malformedMessageLimit = 20;

    SceneNetwork net = null!;
    int nextStartPosition;

    /// <summary>A server or a client is running.</summary>
    public bool IsNetworkActive => IsServerActive || IsClientActive;

    public bool IsServerActive { get; private set; }

    /// <summary>A client runs: a remote one (connected or connecting) or the host's local client.</summary>
    public bool IsClientActive { get; private set; }

    /// <summary>The remote client is connected and has received the host's world.</summary>
    public bool IsClientReady => toServer?.Ready == true;

    /// <summary>The client's connection to its host ended without this peer stopping it.</summary>
    public bool ConnectionLost { get; private set; }

    /// <summary>Why the last connection to a host ended or was refused, in words the game may show.</summary>
    public string? LastDisconnectReason { get; private set; }

    /// <summary>The room (scene name) the host plays, when it refused this client for being in another one; null otherwise.</summary>
    public string? HostRoom { get; private set; }

    /// <summary>Why the last start of a server, host or client failed, in words the game may show; null after a start that worked.</summary>
    public string? StartProblem { get; private set; }

    /// <summary>The port the server listens on (the bound one when <see cref="networkPort"/> was 0), or 0.</summary>
    public int LocalPort { get; private set; }

    /// <summary>Clients connected to this server, the host's own local client included.</summary>
    public int ConnectionCount => connections.Count + (localClient != null ? 1 : 0);

    /// <summary>
    /// The key a client presents: the layer's version, the build's (every assembly of the game
    /// carries the same; not the entry assembly's, so a tool or test that hosts the game can join
    /// the app) and the networked classes.
    /// </summary>
    public static string ConnectionKey =>
        $"Blastbox/{ProtocolVersion}/{typeof(NetworkManager).Assembly.GetName().Version}/{MemberRegistry.PeerDigest():X8}";

    int MaxPlayers => maxConnections > 0 ? maxConnections : Host.Settings.MaxPlayers;

    float Now => Time.UnscaledTime;

    protected override void Create()
    {
        net = Scene.Network;
        if (networkPort == 0) networkPort = Host.Settings.Port;
        if (maxConnections == 0) maxConnections = Host.Settings.MaxPlayers;
    }

    /// <summary>
    /// Begin a host: a server and a local client in this process. False when it cannot listen.
    /// A dedicated host keeps the local client (client calls reach it) but gives it no player object.
    /// </summary>
    public bool StartHost(bool withLocalPlayer = true)
    {
        using var libraryLog = LibraryLog.Use(Log);
        if (!BeginServer()) return false;
        localClient = new Connection(NetObject.HostOwner, null, "local", Throttle()) { Ready = true };
        IsClientActive = true;
        if (withLocalPlayer) AddPlayer(localClient);
        return true;
    }

    /// <summary>Begin a server without a local client.</summary>
    public bool StartServer()
    {
        using var libraryLog = LibraryLog.Use(Log);
        return BeginServer();
    }

    /// <summary>Begin a client connecting to <see cref="networkAddress"/> at <see cref="networkPort"/>.</summary>
    public bool StartClient()
    {
        using var libraryLog = LibraryLog.Use(Log);
        if (!CanStart("client")) return false;
        ConnectionLost = false;
        LastDisconnectReason = null;
        HostRoom = null;
        if (!ConnectToServer()) return false;
        IsClientActive = true;
        return true;
    }

    /// <summary>Stop the host: its server and local client, or on a client-only peer its client.</summary>
    public void StopHost()
    {
        if (IsServerActive) StopServer();
        else if (IsClientActive) StopClient();
    }

    /// <summary>Stop the server; connected clients are told, and the host's local client stops with it.</summary>
    public void StopServer()
    {
        if (!IsServerActive) return;
        using var libraryLog = LibraryLog.Use(Log);
        ShutDownServer("the host stopped the game");
        if (localClient != null)
        {
            localClient = null;
            IsClientActive = false;
        }
        IsServerActive = false;
        EndSession();
    }

    /// <summary>Stop this peer's client: leave the host, or stop the host's local client.</summary>
    public void StopClient()
    {
        if (!IsClientActive) return;
        using var libraryLog = LibraryLog.Use(Log);
        if (localClient != null)
        {
            if (localClient.Player != null) Scene.Destroy(localClient.Player.Object);
            localClient = null;
            IsClientActive = false;
            return;
        }
        LeaveServer("the client left the game");
        IsClientActive = false;
        EndSession();
    }

    protected override void OnDestroy() => StopHost();

    /// <summary>The frame's network stage: receive, hand the host's local client its messages, remove,
    /// update state and poses, then flush everything queued this frame.</summary>
    void INetworkStage.NetworkStage()
    {
        using var libraryLog = LibraryLog.Use(Log);
        Poll();
        EndLostClient();
        if (localClient != null) DeliverLocalInbox();
        ScanDestroyed();
        if (IsServerActive && Now >= nextStateUpdate)
        {
            SendStateUpdates();
            nextStateUpdate = Now + sendInterval;
        }
        if (IsNetworkActive) SyncPoses();
        if (IsServerActive) KickMarked();
        Flush();
    }

    bool CanStart(string what)
    {
        StartProblem = null;
        if (IsNetworkActive)
        {
            Log.Warning($"Cannot begin a {what}: a network game is already running.");
            return false;
        }
        if (!net.Claim(this))
        {
            Log.Warning($"Cannot begin a {what}: another network manager runs this scene's game.");
            return false;
        }
        return true;
    }

    void EndSession()
    {
        if (IsNetworkActive) return;
        LocalPort = 0;
        liveEffects.Clear();
        net.Release(this);
    }

    LogThrottle Throttle() => new(Log, () => Time.RealTime);

    /// <summary>The next start position in turn.</summary>
    (System.Numerics.Vector3, System.Numerics.Quaternion) NextStartPose(Template template)
    {
        for (int tries = 0; tries < startPositions.Count; tries++)
        {
            var start = startPositions[nextStartPosition++ % startPositions.Count];
            if (start.Exists()) return (start.Transform.Position, start.Transform.Rotation);
        }
        return (System.Numerics.Vector3.Zero, template.Rotation);
    }
}
