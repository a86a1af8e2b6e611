using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Scenes;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    readonly List<Connection> connections = new();
    readonly Dictionary<short, Action<IncomingMessage>> serverHandlers = new();
    readonly NetReader serverReader = new();
    Connection? localClient;
    int nextConnectionId = 1;

    /// <summary>On the server: a client connected.</summary>
    public event Action<IncomingMessage>? ServerConnected;

    /// <summary>On the server: a client left or was dropped.</summary>
    public event Action<IncomingMessage>? ServerDisconnected;

    /// <summary>Run a handler on the server for every message of this kind from a client (kinds from <see cref="MessageKinds.FirstCustom"/> up).</summary>
    public void RegisterHandler(short kind, Action<IncomingMessage> handler)
    {
        if (kind < MessageKinds.FirstCustom)
        {
            Log.Warning($"Message kind {kind} belongs to the network layer; handlers take kinds from {MessageKinds.FirstCustom} up.");
            return;
        }
        serverHandlers[kind] = handler;
    }

    bool BeginServer()
    {
        if (!CanStart("server")) return false;
        if (!OpenServerSocket())
        {
            EndSession();
            return false;
        }
        IsServerActive = true;
        ConnectionLost = false;
        LastDisconnectReason = null;
        BeginServerIds();
        return true;
    }

    void ShutDownServer(string reason)
    {
        foreach (var c in connections) ForgetPlayerOf(c);
        if (localClient != null) ForgetPlayerOf(localClient);
        CloseSocket(reason);
    }

    /// <summary>
    /// The handshake: the client presents its key and the room it is in. Another version or a full
    /// game is refused with the reason; another room with the reason and this host's room, so the
    /// client can follow it there.
    /// </summary>
    void OnConnectionRequest(ConnectionRequest request)
    {
        if (!IsServerActive)
        {
            request.Reject();
            return;
        }
        string key, room;
        try
        {
            var data = request.Data;
            var reader = new NetReader(data.RawData, data.Position, data.AvailableBytes) { MaxStringBytes = 256 };
            key = reader.ReadString();
            room = reader.ReadString();
        }
        catch (MalformedMessageException)
        {
            request.Reject(ReasonBytes("the request could not be read"));
            return;
        }
        if (key != ConnectionKey)
        {
            request.Reject(ReasonBytes("the host runs another version of the game"));
            return;
        }
        if (ConnectionCount >= MaxPlayers)
        {
            request.Reject(ReasonBytes("the game is full"));
            return;
        }
        if (room != Scene.Name)
        {
            string from = request.RemoteEndPoint.ToString();
            if (from != lastRefused) // the library hands us each retry of one request
                (roomRefusals ??= new LogThrottle(Log, () => Time.RealTime, LogLevel.Info, burst: 10, interval: 10))
                    .Write($"Refused {from}: it is in room '{Printable(room)}', this game plays '{Scene.Name}'.");
            lastRefused = from;
            request.Reject(ReasonBytes(OtherRoomReason, Scene.Name));
            return;
        }
        request.Accept();
    }

    /// <summary>The reason a client in another room is given, followed by the host's room.</summary>
    internal const string OtherRoomReason = "the host is in another room";

    LogThrottle? roomRefusals; // a client that retries in a loop must not fill the host's log
    string? lastRefused;

    /// <summary>Text from a peer, fit for one log line.</summary>
    static string Printable(string text) =>
        new(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>A client connected: send it the world, then make its player object everywhere.</summary>
    void ClientJoined(NetPeer peer)
    {
        var c = new Connection(NextConnectionId(), peer, peer.ToString(), Throttle());
        peer.Tag = c;
        connections.Add(c);
        var w = c.Reliable;
        w.Resolver = net;
        int start = Framing.Begin(w, MessageKinds.Welcome);
        w.WritePackedInt32(c.Id);
        w.WritePackedUInt32(net.SceneObjectCount);
        Framing.End(w, start);
        WriteWorld(c);
        c.Ready = true;
        AddPlayer(c);
        start = Framing.Begin(w, MessageKinds.Ready);
        Framing.End(w, start);
        ServerConnected?.Invoke(new IncomingMessage(c.Info, 0, new NetReader()));
    }

    /// <summary>Ids count up from 1 and wrap before they would turn negative (-1 and 0 name the server and the host's own client), skipping ids in use.</summary>
    int NextConnectionId()
    {
        while (true)
        {
            int id = nextConnectionId;
            nextConnectionId = id == int.MaxValue ? 1 : id + 1;
            if (!connections.Exists(c => c.Id == id)) return id;
        }
    }

    /// <summary>Where the next connection id is counted from (tests of the wrap).</summary>
    internal int NextConnectionIdForTests { set => nextConnectionId = value; }

    void ClientLeft(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not Connection c || !connections.Remove(c)) return;
        if (c.Player != null && c.Player.Object.Exists()) Scene.Destroy(c.Player.Object);
        ForgetPlayerOf(c);
        ServerDisconnected?.Invoke(new IncomingMessage(c.Info, 0, new NetReader()));
    }

    void AddPlayer(Connection c)
    {
        if (playerPrefab == null) return;
        var (position, rotation) = NextStartPose(playerPrefab);
        var obj = InstantiateForNetwork(playerPrefab, position, rotation);
        c.Player = SpawnTree(obj, c.Id);
    }

    void ForgetPlayerOf(Connection c)
    {
        if (c.Player != null) c.Player.IsLocalPlayer = false;
        c.Player = null;
    }

    /// <summary>Disconnect peers marked this frame (not inside the library's callbacks).</summary>
    void KickMarked()
    {
        for (int i = connections.Count - 1; i >= 0; i--)
        {
            var c = connections[i];
            if (c.KickReason == null || c.Peer == null) continue;
            Log.Warning($"Disconnecting {c.Address}: {c.KickReason}.");
            c.Peer.Disconnect(ReasonBytes(c.KickReason));
        }
    }

    void ReceiveFromClient(Connection c, byte[] data, int offset, int count)
    {
        var reader = serverReader;
        reader.Resolver = net;
        int end = offset + count;
        while (offset < end && c.KickReason == null)
        {
            if (!NextFrame(c, data, ref offset, end, out short kind, reader)) return;
            try
            {
                switch (kind)
                {
                    case MessageKinds.Command:
                        ReceiveCommand(c, reader);
                        break;
                    case MessageKinds.Poses:
                        ReceivePoses(c, reader);
                        break;
                    case MessageKinds.CommandPose:
                        ReceiveCommandPose(c, reader);
                        break;
                    case MessageKinds.RestPose:
                        ReceiveRestPose(c, reader);
                        break;
                    case MessageKinds.PoseAck:
                        ReceivePoseAck(c, reader);
                        break;
                    default:
                        if (!serverHandlers.TryGetValue(kind, out var handler)) throw new MalformedMessageException($"a client may not send messages of kind {kind}");
                        handler(new IncomingMessage(c.Info, kind, reader));
                        break;
                }
            }
            catch (MalformedMessageException e) { Malformed(c, e.Message); }
            catch (Exception e) { Log.Error($"Handling a message of kind {kind} from {c.Address} failed: {e}"); }
        }
    }

    /// <summary>A command from a client: unknown members and objects are ignored, foreign objects refused.</summary>
    void ReceiveCommand(Connection c, NetReader reader)
    {
        int hash = unchecked((int)reader.ReadPackedUInt32());
        uint netId = reader.ReadNetId();
        var entry = MemberRegistry.Find(hash);
        var target = net.FindIdentity(netId);
        if (entry?.Invoke == null || entry.Kind != MemberKind.Command || target == null || target.Object.IsDestroyed) return;
        var behaviour = target.FindBehaviour(entry.Type);
        if (behaviour == null) return;
        if (target.Owner != c.Id)
        {
            c.Warnings.Write($"Command {entry.Name} on '{target.Object.Name}' from {c.Address} dropped: that client has no authority over the object.");
            return;
        }
        entry.Invoke(behaviour, reader);
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the arguments of {entry.Name}");
    }

    /// <summary>Cut the next frame out of a datagram; a frame that does not fit ends the datagram.</summary>
    bool NextFrame(Connection c, byte[] data, ref int offset, int end, out short kind, NetReader reader)
    {
        kind = 0;
        if (end - offset < Framing.HeaderSize)
        {
            Malformed(c, "a message header is cut short");
            return false;
        }
        int length = data[offset] | data[offset + 1] << 8;
        kind = (short)(data[offset + 2] | data[offset + 3] << 8);
        int body = offset + Framing.HeaderSize;
        if (length > end - body)
        {
            Malformed(c, $"a message of kind {kind} claims {length} bytes but {end - body} follow");
            return false;
        }
        reader.Reset(data, body, length);
        offset = body + length;
        return true;
    }

    void Malformed(Connection c, string reason)
    {
        c.Malformed++;
        c.Warnings.Write($"Dropped a malformed message from {c.Address}: {reason}.");
        if (c.Malformed > malformedMessageLimit && c.KickReason == null) c.KickReason = "too many malformed messages";
    }
}
