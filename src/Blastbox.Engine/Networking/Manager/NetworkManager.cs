using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Runs the scene's network game on the room's network hub: a host (server plus a local client
/// that never touches a socket), a client, or a server alone. Creates one player object per
/// connection, spawns and removes networked objects on clients, and sends state updates.
/// </summary>
public sealed partial class NetworkManager : Component, INetworkStage
{
    /// <summary>Game port; 0 on a fresh component means the app's --port setting (a port of 0 then binds any free port).</summary>
    public int networkPort;
    /// <summary>Address a client connects to.</summary>
    public string networkAddress = "127.0.0.1";
    /// <summary>Built once per connection as that connection's player object.</summary>
    public Template? playerPrefab;
    /// <summary>Templates the server may spawn on clients (others travel by name through the template registry).</summary>
    public List<Template> spawnPrefabs = new();
    /// <summary>Where player objects appear, in turn; none means the origin.</summary>
    public List<SceneObject> startPositions = new();
    /// <summary>Most players at once, the host's own included; 0 on a fresh component means the app's --max-players setting.</summary>
    public int maxConnections;
    /// <summary>Seconds between state updates of dirty behaviours.</summary>
    public float sendInterval = 0.1f;
    /// <summary>Seconds without a word from the other side before a connection counts as lost.</summary>
    public float disconnectTimeout = 5;
    /// <summary>Malformed messages a connection may send before the server disconnects it.</summary>
    public int malformedMessageLimit = 20;

    /// <summary>A server or a client is running.</summary>
    public bool IsNetworkActive => IsServerActive || IsClientActive;

    public bool IsServerActive { get; private set; }

    /// <summary>A client runs: a remote one (connected or connecting) or the host's local client.</summary>
    public bool IsClientActive { get; private set; }

    /// <summary>The client's connection to its host ended without this peer stopping it.</summary>
    public bool ConnectionLost { get; private set; }

    /// <summary>Why the last connection to a host ended, in words the game may show.</summary>
    public string? LastDisconnectReason { get; private set; }

    /// <summary>The port the server listens on (the bound one when <see cref="networkPort"/> was 0), or 0.</summary>
    public int LocalPort { get; private set; }

    /// <summary>Begin a host: a server and a local client in this process. False when the port cannot be bound.</summary>
    public bool StartHost() => false;

    /// <summary>Begin a server without a local client.</summary>
    public bool StartServer() => false;

    /// <summary>Begin a client connecting to <see cref="networkAddress"/> at <see cref="networkPort"/>.</summary>
    public bool StartClient() => false;

    /// <summary>Stop the host: its server and local client, or on a client-only peer its client.</summary>
    public void StopHost()
    {
    }

    public void StopServer()
    {
    }

    public void StopClient()
    {
    }

    /// <summary>Run a handler on the server for every message of this kind from a client (kinds from <see cref="MessageKinds.FirstCustom"/> up).</summary>
    public void RegisterHandler(short kind, Action<IncomingMessage> handler)
    {
    }

    /// <summary>Send a message of a custom kind to every ready client, the host's own local client included.</summary>
    public void SendToAll<TState>(short kind, TState state, Action<NetWriter, TState> write)
    {
    }

    /// <summary>On the server: a client connected.</summary>
    public event Action<IncomingMessage>? ServerConnected;

    /// <summary>On the server: a client left or was dropped.</summary>
    public event Action<IncomingMessage>? ServerDisconnected;

    void Raise(Action<IncomingMessage>? handlers, IncomingMessage message) => handlers?.Invoke(message);

    internal void RaiseConnection(bool connected, IncomingMessage message) => Raise(connected ? ServerConnected : ServerDisconnected, message);

    void INetworkStage.NetworkStage()
    {
    }

    internal void Spawn(SceneObject obj)
    {
    }

    internal NetWriter? BeginCommand(NetworkedBehaviour behaviour, int hash, string name, out int start)
    {
        start = 0;
        return null;
    }

    internal void EndCommand(NetWriter writer, int start, string name)
    {
    }

    internal void SendClientCall<TState>(NetworkedBehaviour behaviour, int hash, string name, TState state, Action<NetWriter, TState> writeArguments)
    {
    }

    internal void SendListChange(NetworkedBehaviour behaviour, int hash, SyncListOperation operation, int index, int value)
    {
    }
}
