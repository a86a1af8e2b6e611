using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Net;

/// <summary>
/// The network hub's starter: a single-player host on a random port, a LAN host that announces
/// itself, or a client joining a host by address; and the stop when the player leaves the room.
/// </summary>
public sealed class NetworkSetup : NetworkedBehaviour
{
    /// <summary>Message kind of the text relay.</summary>
    public const short ChatMessage = 131;

    public NetworkManager? netManager;
    public NetworkDiscovery? netDiscovery;
    /// <summary>Set once a single-player game or a LAN host was begun here; cleared again only when the start failed.</summary>
    public bool hostStarted;

    /// <summary>Why the last single-player or host start failed, in words for the player; null when it began.</summary>
    public string? startProblem { get; private set; }

    protected override void Start()
    {
        if (netManager.Exists())
        {
            netManager.RegisterHandler(ChatMessage, ServerReceiveMessage);
            netManager.ServerConnected += ConnectRequest;
            netManager.ServerDisconnected += DisconnectRequest;
        }
        if (!netDiscovery.Exists()) return;
        netDiscovery.Initialize();
        netDiscovery.StartAsClient();
    }

    /// <summary>A host on a random port from 2000 to 39999, not announced. True when a game was already begun here.</summary>
    public bool RunSinglePlayer()
    {
        if (hostStarted) return true;
        hostStarted = true;
        if (!netManager.Exists()) return false;
        // A port another program holds would leave the room without a game: draw again a few
        // times, passing over ports seen taken (only the last draw's failure is reported).
        for (int attempt = 0; attempt < SinglePlayerPortAttempts; attempt++)
        {
            netManager.networkPort = Random.Range(2000, 40000);
            if (attempt < SinglePlayerPortAttempts - 1 && !NetworkManager.IsPortFree(netManager.networkPort)) continue; // quietly: draw again
            if (netManager.StartHost())
            {
                startProblem = null;
                return false;
            }
        }
        StartFailed();
        return false;
    }

    const int SinglePlayerPortAttempts = 5;

    /// <summary>A LAN host on the configured port, announced by broadcast. True when a game was already begun here.</summary>
    public bool RunHost() => BeginLanHost(withPlayer: true);

    /// <summary>A dedicated host: announced like a LAN host, with no player of its own. True when a game was already begun here.</summary>
    public bool RunDedicatedHost() => BeginLanHost(withPlayer: false);

    bool BeginLanHost(bool withPlayer)
    {
        if (hostStarted) return true;
        hostStarted = true;
        if (netDiscovery.Exists()) netDiscovery.StopBroadcast();
        if (netManager.Exists() && !netManager.StartHost(withPlayer))
        {
            StartFailed();
            if (netDiscovery.Exists()) netDiscovery.StartAsClient(); // back to searching
            return false;
        }
        startProblem = null;
        if (netDiscovery.Exists()) netDiscovery.StartAsServer();
        return false;
    }

    /// <summary>No game began: the player may pick another way to play.</summary>
    void StartFailed()
    {
        hostStarted = false;
        startProblem = netManager.Exists() ? netManager.StartProblem : null;
        startProblem ??= "the game could not be started";
    }

    /// <summary>Join the host at that address, on the port it announced when given, else on the configured port.</summary>
    public void ClientConnect(string hostIp, int hostPort = 0)
    {
        if (!netManager.Exists()) return;
        netManager.networkAddress = hostIp;
        if (hostPort > 0) netManager.networkPort = hostPort;
        netManager.StartClient();
    }

    /// <summary>Stop the host (or this peer's client), then the server.</summary>
    public void StopHost()
    {
        if (!netManager.Exists()) return;
        netManager.StopHost();
        netManager.StopServer();
    }

    /// <summary>Relay a text message from a client to every client.</summary>
    public void ServerReceiveMessage(IncomingMessage netMsg)
    {
        var received = new NetMessage();
        received.Deserialize(netMsg.Reader);
        var relayed = new NetMessage { name = received.name, id = received.id, message = received.message };
        if (netManager.Exists()) netManager.SendToAll(ChatMessage, relayed, static (w, m) => m.Serialize(w));
    }

    public void ConnectRequest(IncomingMessage netMsg) =>
        (joins ??= Throttle()).Write("User Connected from IP: " + netMsg.Connection.Address + ", ID: " + netMsg.Connection.Id);

    public void DisconnectRequest(IncomingMessage netMsg) =>
        (leaves ??= Throttle()).Write("Client Disconnected from IP: " + netMsg.Connection.Address + ", ID: " + netMsg.Connection.Id);

    // A client that joins and leaves in a loop must not fill a long-running host's log.
    LogThrottle? joins, leaves;

    LogThrottle Throttle() => new(Log, () => Time.RealTime, LogLevel.Info, burst: JoinLinesBeforeThrottling, interval: SecondsBetweenThrottledJoinLines);

    const int JoinLinesBeforeThrottling = 20;
    const double SecondsBetweenThrottledJoinLines = 10;
}
