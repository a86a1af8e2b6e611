using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    const byte ReliableChannel = 0;
    const byte PoseChannel = 1;

    NetManager? socket;
    Events? events;

    /// <summary>
    /// The library's callbacks. The socket runs in manual mode: no threads, every callback runs
    /// on the game thread inside <see cref="Poll"/> or inside our own calls into the library.
    /// </summary>
    sealed class Events(NetworkManager manager) : INetEventListener
    {
        public void OnConnectionRequest(ConnectionRequest request) => manager.OnConnectionRequest(request);
        public void OnPeerConnected(NetPeer peer) => manager.OnPeerConnected(peer);
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => manager.OnPeerDisconnected(peer, info);

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            manager.OnReceive(peer, reader.RawData, reader.Position, reader.AvailableBytes);
            reader.Recycle();
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => reader.Recycle();
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }

    NetManager NewSocket()
    {
        events ??= new Events(this);
        int timeoutMs = (int)Math.Clamp(disconnectTimeout * 1000, 200, 600_000);
        return new NetManager(events)
        {
            IPv6Enabled = false,
            ChannelsCount = 2,
            DisconnectTimeout = timeoutMs,
            PingInterval = Math.Clamp(timeoutMs / 5, 50, 1000),
            ReconnectDelay = 250,
            MaxConnectAttempts = 20,
            MaxPacketPerManualReceive = 4096,
            AutoRecycle = false,
            EnableStatistics = true,
        };
    }

    bool OpenServerSocket()
    {
        socket = NewSocket();
        if (networkPort < 0 || networkPort > 65535 || !socket.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, networkPort))
        {
            socket = null;
            StartProblem = PortProblem(networkPort) ?? $"port {networkPort} could not be opened";
            Log.Warning($"Cannot host: {StartProblem}.");
            return false;
        }
        LocalPort = socket.LocalPort;
        return true;
    }

    /// <summary>No socket on this machine holds this UDP port now (a hint: another program may still take it first).</summary>
    public static bool IsPortFree(int port) => port is > 0 and <= 65535 && PortProblem(port) == null;

    /// <summary>Why a port cannot be bound, asked of the system directly (the library only says that it failed); null when it can.</summary>
    static string? PortProblem(int port)
    {
        if (port < 0 || port > 65535) return $"{port} is not a port";
        try
        {
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(IPAddress.Any, port));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return $"port {port} is in use by another program";
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AccessDenied)
        {
            return $"this user may not open port {port}";
        }
        catch (SocketException e)
        {
            return $"port {port} cannot be opened ({e.SocketErrorCode})";
        }
        return null;
    }

    /// <summary>Bytes this peer's socket has sent and received on the wire (the benchmark reads them).</summary>
    internal (long Sent, long Received) WireBytes => socket == null ? default : (socket.Statistics.BytesSent, socket.Statistics.BytesReceived);

    /// <summary>Read whatever arrived; callbacks run now.</summary>
    void Poll() => socket?.PollEvents();

    /// <summary>Hand this frame's batches to the library and let it send (the end-of-frame flush).</summary>
    void Flush()
    {
        if (socket == null) return;
        foreach (var c in connections) FlushConnection(c);
        if (toServer != null) FlushConnection(toServer);
        socket.ManualUpdate(Time.RealDeltaTime * 1000f); // wall-clock time: resends, pings and timeouts keep real time in every kind of run
    }

    void FlushConnection(Connection c)
    {
        ClosePoseMessage(c);
        var peer = c.Peer;
        if (peer != null && peer.ConnectionState == ConnectionState.Connected)
        {
            if (c.Reliable.Length > 0) peer.Send(c.Reliable.Buffer, 0, c.Reliable.Length, ReliableChannel, DeliveryMethod.ReliableOrdered);
            if (c.Poses.Length > 0) peer.Send(c.Poses.Buffer, 0, c.Poses.Length, PoseChannel, DeliveryMethod.Unreliable);
        }
        c.Reliable.Reset();
        c.Poses.Reset();
    }

    /// <summary>
    /// Send what is queued, tell the peers why, then close the socket. The library raises no
    /// events for this, and our lists are emptied first so disconnect callbacks find nothing.
    /// </summary>
    void CloseSocket(string reason)
    {
        if (socket == null) return;
        Flush();
        var peers = connections.Select(c => c.Peer).Append(toServer?.Peer).ToArray();
        connections.Clear();
        var data = ReasonBytes(reason);
        foreach (var peer in peers) peer?.Disconnect(data);
        socket.ManualUpdate(0);
        socket.Stop();
        socket = null;
    }

    /// <summary>An unconnected datagram from the game socket (discovery announcements).</summary>
    internal bool SendUnconnected(byte[] data, IPEndPoint to) => IsServerActive && socket != null && socket.SendUnconnectedMessage(data, to);

    /// <summary>What a disconnect or refusal carries: the reason, and after a refusal for the room the host's room.</summary>
    static byte[] ReasonBytes(string reason, string? hostRoom = null)
    {
        var w = new NetWriter(64);
        w.WriteString(reason);
        if (hostRoom != null) w.WriteString(hostRoom);
        return w.ToArray();
    }

    /// <summary>The reason and host room of <see cref="ReasonBytes"/>; nulls for what is missing or cannot be read.</summary>
    static (string? Reason, string? HostRoom) ReasonText(NetPacketReader data)
    {
        if (data == null || data.AvailableBytes < 2) return (null, null);
        try
        {
            var reader = new NetReader(data.RawData, data.Position, data.AvailableBytes) { MaxStringBytes = 256 };
            string reason = reader.ReadString();
            string? room = reader.AtEnd ? null : reader.ReadString();
            return (reason, string.IsNullOrEmpty(room) ? null : room);
        }
        catch (MalformedMessageException) { return (null, null); }
    }

    /// <summary>On a client nothing happens yet: the server opens with its world, then "ready".</summary>
    void OnPeerConnected(NetPeer peer)
    {
        if (IsServerActive) ClientJoined(peer);
    }

    void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (IsServerActive) ClientLeft(peer, info);
        else if (toServer?.Peer == peer) LostServer(info);
    }

    void OnReceive(NetPeer peer, byte[] data, int offset, int count)
    {
        if (IsServerActive)
        {
            if (peer.Tag is Connection c && c.KickReason == null) ReceiveFromClient(c, data, offset, count);
        }
        else if (toServer != null && toServer.Peer == peer && toServer.KickReason == null)
        {
            ReceiveFromServer(toServer, data, offset, count);
        }
    }
}
