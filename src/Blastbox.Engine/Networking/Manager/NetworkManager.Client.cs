/*
 * Joins a host as a client, handles what the host sends and takes the session down when the host
 * is gone. ConnectToServer opens the socket and creates toServer, which carries messages only once
 * a Ready message has arrived. Incoming bytes go through ProcessServerMessages, which cuts them
 * into frames for ReceiveServerMessage to dispatch by kind; the host's local client takes the same
 * path from its inbox. Losing the host takes two steps: LostServer records why and raises
 * socketToClose, then EndLostClient does the teardown.
 */
using System.Net;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Reused for each frame, which is why a handler must not keep the reader it is given.
    /// </summary>
    readonly NetReader clientReader = new();
    readonly Dictionary<short, Action<IncomingMessage>> clientHandlers = new();
    /// <summary>
    /// Exists from the connection attempt on, before the host has answered; test Ready before
    /// queueing messages on it.
    /// </summary>
    Connection? toServer;
    /// <summary>
    /// True only while LeaveServer closes the socket, so a disconnect event raised by our own
    /// closing is not reported as a lost host.
    /// </summary>
    bool leaving;
    bool socketToClose;

    /// <summary>
    /// True means only that the attempt has started: a host that refuses or never answers shows up
    /// later through LostServer. Each failure here ends the session before returning false.
    /// </summary>
    bool ConnectToServer()
    {
        IPAddress? address = networkAddress == "localhost" ? IPAddress.Loopback : null;
        if (address == null && (!IPAddress.TryParse(networkAddress, out address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork))
        {
            Log.Error($"Cannot begin the client: '{networkAddress}' is not an IPv4 address.");
            EndSession();
            return false;
        }
        if (networkPort <= 0 || networkPort > 65535)
        {
            Log.Error($"Cannot begin the client: port {networkPort} cannot be used.");
            EndSession();
            return false;
        }
        socket = NewSocket();
        // Local port 0 lets the system pick a free one, so several clients can run on one machine.
        if (!socket.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            Log.Error("Cannot begin the client: no local port is free.");
            socket = null;
            EndSession();
            return false;
        }
        // The key and the room name travel inside the connection request, so the host can refuse a
        // client before any game message flows. The host has to read them in this order.
        var hello = new NetWriter(128);
        hello.WriteString(ConnectionKey);
        hello.WriteString(Scene.Name);
        var peer = socket.Connect(new IPEndPoint(address, networkPort), hello.Span);
        toServer = new Connection(NetObject.ServerOwner, peer, $"{address}:{networkPort}", Throttle());
        toServer.Reliable.Resolver = net;
        return true;
    }

    /// <summary>Run a handler on this peer's client for every message of this kind from the server (kinds from <see cref="MessageKinds.FirstCustom"/> up).</summary>
    public void RegisterClientHandler(short kind, Action<IncomingMessage> handler)
    {
        if (kind < MessageKinds.FirstCustom)
        {
            Log.Warning($"Message kind {kind} belongs to the network layer; handlers take kinds from {MessageKinds.FirstCustom} up.");
            return;
        }
        // Registering a kind again replaces its earlier handler.
        clientHandlers[kind] = handler;
    }

    /// <summary>Send a message of a game kind from this client to its server (on the host it is handled at once).</summary>
    public void SendToServer<TState>(short kind, TState state, Action<NetWriter, TState> write)
    {
        if (kind < MessageKinds.FirstCustom || !IsClientActive)
        {
            Log.Warning($"A message of kind {kind} cannot be sent to the server now.");
            return;
        }
        if (!WriteOutgoing(kind, state, write)) return;
        if (localClient != null)
        {
            // Copied because a handler run by this call may send a message itself, and
            // BeginOutgoing would then reset the shared buffer while it is still being read.
            var bytes = outgoing.ToArray();
            ReceiveFromClient(localClient, bytes, 0, bytes.Length);
        }
        else if (toServer != null && toServer.Ready) toServer.Reliable.WriteBytes(outgoing.Span);
        else Log.Warning($"A message of kind {kind} was dropped: there is no ready connection to a host.");
    }

    /// <summary>The connection to the host ended without us leaving.</summary>
    void LostServer(DisconnectInfo info)
    {
        if (leaving) return;
        var (reason, hostRoom) = ReasonText(info.AdditionalData);
        // Text sent by the host wins over the library's reason: a timeout carries none and becomes
        // "the host stopped answering".
        LastDisconnectReason = reason ?? info.Reason switch
        {
            DisconnectReason.ConnectionFailed => "the host did not answer",
            DisconnectReason.Timeout => "the host stopped answering",
            DisconnectReason.RemoteConnectionClose => "the host closed the connection",
            DisconnectReason.ConnectionRejected => "the host refused the connection",
            _ => $"the connection ended ({info.Reason})",
        };
        ConnectionLost = true;
        socketToClose = true;
        // The flags set above still end the session; this case differs only in publishing HostRoom
        // and logging at info level.
        if (info.Reason == DisconnectReason.ConnectionRejected && reason == OtherRoomReason && hostRoom != null)
        {
            // Not a fault: the game may follow the host to its room.
            HostRoom = hostRoom;
            Log.Info($"The host at {toServer?.Address} plays room '{Printable(hostRoom)}'; this client is in '{Scene.Name}'.");
            return;
        }
        Log.Warning($"Connection to the host lost: {LastDisconnectReason}.");
    }

    /// <summary>
    /// After losing the host (or giving up on one that sends garbage): close the socket, outside
    /// the library's callbacks, and remove what the host had spawned here.
    /// </summary>
    void EndLostClient()
    {
        string? tell = null;
        // Here we give up on a connection that is still open, so the host can be told why. If the
        // connection has already ended, the other branch applies: nobody is left to tell, and the
        // reason LostServer stored is kept.
        if (toServer?.KickReason != null && !socketToClose)
        {
            Log.Warning($"Leaving the host: {toServer.KickReason}.");
            LastDisconnectReason = "the host sent malformed messages";
            ConnectionLost = true;
            tell = toServer.KickReason;
        }
        else if (!socketToClose) return;
        socketToClose = false;
        LeaveServer(tell);
        IsClientActive = false;
        EndSession();
    }

    /// <summary>
    /// With a reason the socket is closed through CloseSocket; with null it stops without sending a
    /// disconnect message.
    /// </summary>
    void LeaveServer(string? reason)
    {
        leaving = true;
        if (reason != null) CloseSocket(reason);
        else
        {
            socket?.Stop(false);
            socket = null;
        }
        leaving = false;
        toServer = null;
        RemoveSpawnedObjects();
    }

    /// <summary>The bytes queued for the server this frame (tests read the exact wire form).</summary>
    internal ReadOnlySpan<byte> QueuedToServer => toServer == null ? default : toServer.Reliable.Span;

    /// <summary>Handle bytes as if the server had sent them (tests of the receiving side's rules).</summary>
    internal void ReceiveAsFromServer(byte[] data) =>
        ProcessServerMessages(toServer ?? localClient ?? new Connection(NetObject.ServerOwner, null, "test", Throttle()), data, 0, data.Length);

    void ReceiveFromServer(Connection c, byte[] data, int offset, int count) => ProcessServerMessages(c, data, offset, count);

    /// <summary>Handle framed messages from the server (or, on the host, the local client's inbox).</summary>
    internal void ProcessServerMessages(Connection from, byte[] data, int offset, int count)
    {
        var reader = clientReader;
        reader.Resolver = net;
        int end = offset + count;
        // A kick reason set by one message stops the rest of the batch, and so does a frame that
        // cannot be cut.
        while (offset < end && from.KickReason == null)
        {
            if (!NextFrame(from, data, ref offset, end, out short kind, reader)) return;
            try
            {
                // The offset already points past this frame, so a handler that throws or reads too
                // little does not disturb the next one.
                ReceiveServerMessage(from, kind, reader);
            }
            catch (MalformedMessageException e) { Malformed(from, e.Message); }
            catch (Exception e) { Log.Error($"Handling a message of kind {kind} from the host failed: {e}"); }
        }
    }

    void ReceiveServerMessage(Connection from, short kind, NetReader reader)
    {
        switch (kind)
        {
            case MessageKinds.ClientCall:
            case MessageKinds.Command:
                ReceiveCall(kind, reader);
                break;
            case MessageKinds.ListChange:
                ReceiveListChange(reader);
                break;
            case MessageKinds.Spawn:
                ReceiveSpawn(reader);
                break;
            case MessageKinds.Effect:
                ReceiveEffect(reader);
                break;
            case MessageKinds.Destroy:
                ReceiveDestroy(reader);
                break;
            case MessageKinds.SceneState:
            case MessageKinds.StateUpdate:
                ReceiveState(reader, kind == MessageKinds.SceneState);
                break;
            case MessageKinds.Poses:
                ReceivePoses(from, reader);
                break;
            case MessageKinds.PoseCorrection:
                ReceivePoseCorrection(reader);
                break;
            case MessageKinds.RestPose:
                ReceiveRestPose(from, reader);
                break;
            case MessageKinds.PoseAck:
                ReceivePoseAck(from, reader);
                break;
            case MessageKinds.Welcome:
                ReceiveWelcome(reader);
                break;
            case MessageKinds.Ready:
                // From here on BeginCommand and SendToServer accept messages; earlier ones are
                // dropped, not queued.
                from.Ready = true;
                break;
            default:
                // Game kinds without a client handler are ignored.
                if (kind >= MessageKinds.FirstCustom && clientHandlers.TryGetValue(kind, out var handler))
                    handler(new IncomingMessage(from.Info, kind, reader));
                break;
        }
    }

    void ReceiveWelcome(NetReader reader)
    {
        // Discarded, but it must be read for the count after it to line up.
        reader.ReadPackedInt32();
        uint sceneObjects = reader.ReadPackedUInt32();
        if (sceneObjects != net.SceneObjectCount)
            Log.Warning($"The host's room has {sceneObjects} networked scene objects, this one {net.SceneObjectCount}: some objects will not match.");
    }

    /// <summary>A client call (or a command, which only a server may run) for one of our objects.</summary>
    void ReceiveCall(short kind, NetReader reader)
    {
        // The hash travels unsigned, and the unchecked cast restores negative values: 4294967295
        // becomes -1.
        int hash = unchecked((int)reader.ReadPackedUInt32());
        uint netId = reader.ReadNetId();
        var entry = MemberRegistry.Find(hash);
        var expected = kind == MessageKinds.Command ? MemberKind.Command : MemberKind.ClientCall;
        var target = net.FindIdentity(netId);
        // A call that finds no member, the wrong kind or no living target is dropped silently and
        // does not count as malformed.
        if (entry?.Invoke == null || entry.Kind != expected || target == null || target.Object.IsDestroyed) return;
        var behaviour = target.FindBehaviour(entry.Type);
        if (behaviour != null) entry.Invoke(behaviour, reader);
    }

    /// <summary>
    /// The object id comes before the hash here, the reverse of ReceiveCall. All five fields are
    /// read before any check.
    /// </summary>
    void ReceiveListChange(NetReader reader)
    {
        uint netId = reader.ReadNetId();
        int hash = unchecked((int)reader.ReadPackedUInt32());
        var operation = (SyncListOperation)reader.ReadByte();
        int index = unchecked((int)reader.ReadPackedUInt32());
        int value = reader.ReadPackedInt32();
        var entry = MemberRegistry.Find(hash);
        var target = net.FindIdentity(netId);
        if (entry?.List == null || target == null || target.Object.IsDestroyed) return;
        var behaviour = target.FindBehaviour(entry.Type);
        if (behaviour == null) return;
        if (!behaviour.IsClient)
        {
            behaviour.LogError($"SyncList {entry.Name} called on server.");
            return;
        }
        // The exception is caught in ProcessServerMessages, which records it against the sender
        // through Malformed.
        if (!entry.List(behaviour).Apply(operation, index, value))
            throw new MalformedMessageException($"list change {operation} at {index} does not fit {entry.Name}");
    }
}
