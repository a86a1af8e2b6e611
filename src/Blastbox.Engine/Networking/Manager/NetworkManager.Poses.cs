namespace Blastbox.Engine.Networking;

// The unreliable pose stream: moving objects' quantized poses, mostly as steps from a pose the
// other side has confirmed, and the confirmations themselves.
public sealed partial class NetworkManager
{
    /// <summary>Largest pose datagram: the unreliable limit at the library's default MTU, with room to spare.</summary>
    const int MaxPoseDatagram = 1000;
    /// <summary>Header, newest sequence and the bits of the 32 before it.</summary>
    const int PoseAckBytes = Framing.HeaderSize + 2 + 4;

    /// <summary>Authorities send their poses (moving ones in the stream, a resting one once, exactly), everyone else follows theirs.</summary>
    void SyncPoses()
    {
        float now = Now;
        var syncs = Scene.Tracked<PositionSync>();
        for (int i = 0; i < syncs.Count; i++)
        {
            var sync = syncs[i];
            var identity = sync.netObject;
            if (identity == null || identity.NetId == 0) continue;
            bool authority = IsAuthority(identity);
            sync.IsFollowing = !authority;
            if (!authority)
            {
                sync.Follow(now);
                continue;
            }
            var send = sync.DueToSend(now);
            if (send == PoseSend.Nothing) continue;
            var entry = PoseOf(sync);
            if (!entry.IsSendable)
            {
                sync.Unsendable();
                continue;
            }
            var pose = CodedPose.Of(entry);
            if (IsServerActive)
            {
                foreach (var c in connections)
                    if (c.Ready) SendPose(c, identity.NetId, pose, send);
            }
            else if (toServer != null && toServer.Ready)
            {
                SendPose(toServer, identity.NetId, pose, send);
            }
        }
        foreach (var c in connections) WritePoseAck(c);
        if (toServer != null) WritePoseAck(toServer);
    }

    /// <summary>The server decides for everything but the players of remote clients; a client for its own player only.</summary>
    bool IsAuthority(NetObject identity) => IsServerActive ? identity.Owner <= NetObject.HostOwner : identity.IsLocalPlayer;

    static PoseEntry PoseOf(PositionSync sync)
    {
        var (position, rotation) = sync.CurrentPose;
        return new(position, rotation, sync.syncRotation, sync.Epoch);
    }

    void SendPose(Connection c, uint netId, in CodedPose pose, PoseSend send)
    {
        if (send == PoseSend.Resting) WriteRestPose(c, netId, pose.Pose);
        else AppendPose(c, netId, pose);
    }

    void AppendPose(Connection c, uint netId, in CodedPose pose)
    {
        var stream = c.PosesOut;
        if (stream.IsOpen && (stream.Length + PoseStream.MaxEntryBytes > MaxPoseDatagram || stream.Count == ushort.MaxValue)) SendPoseDatagram(c);
        if (!stream.IsOpen) stream.Open(c.Poses, Now);
        stream.Append(netId, pose);
    }

    void ClosePoseMessage(Connection c) => c.PosesOut.Close(c.Poses);

    /// <summary>A full pose datagram leaves now; the next entries start another.</summary>
    void SendPoseDatagram(Connection c)
    {
        ClosePoseMessage(c);
        var peer = c.Peer;
        if (peer != null && peer.ConnectionState == LiteNetLib.ConnectionState.Connected)
            peer.Send(c.Poses.Buffer, 0, c.Poses.Length, PoseChannel, LiteNetLib.DeliveryMethod.Unreliable);
        c.Poses.Reset();
    }

    /// <summary>Confirm the pose messages read from this connection since the last confirmation.</summary>
    void WritePoseAck(Connection c)
    {
        if (!c.PosesIn.TakeConfirmation(out ushort newest, out uint earlier)) return;
        ClosePoseMessage(c);
        if (c.Poses.Length + PoseAckBytes > MaxPoseDatagram) SendPoseDatagram(c);
        int start = Framing.Begin(c.Poses, MessageKinds.PoseAck);
        c.Poses.WriteUInt16(newest);
        c.Poses.WriteInt32(unchecked((int)earlier));
        Framing.End(c.Poses, start);
    }

    void ReceivePoseAck(Connection from, NetReader reader)
    {
        ushort newest = reader.ReadUInt16();
        uint earlier = unchecked((uint)reader.ReadInt32());
        from.PosesOut.Confirm(newest, earlier);
    }

    /// <summary>
    /// Poses from a peer. The server takes a client's poses only for objects that client owns, and
    /// only once it has seen the server's latest move of them, and passes them on to the other
    /// clients; a client takes the server's poses for everything but its own player. A message is
    /// read whole before anything is taken (a malformed one moves nothing), and confirmed only when
    /// every entry in it could be read and kept for later deltas.
    /// </summary>
    void ReceivePoses(Connection from, NetReader reader)
    {
        float senderTime = reader.ReadFloat();
        if (!float.IsFinite(senderTime)) throw new MalformedMessageException("a pose time that is not a number");
        ushort sequence = reader.ReadUInt16();
        int count = reader.ReadUInt16();
        if (count == 0 || count > reader.Remaining * 8 / 10) throw new MalformedMessageException($"a pose message of {count} entries in {reader.Remaining} bytes");
        var stream = from.PosesIn;
        stream.Begin(sequence);
        var bits = new BitReader(reader);
        uint previousId = 0;
        var entries = poseScratch;
        entries.Clear();
        for (int i = 0; i < count; i++)
        {
            bool readable = PoseStream.Read(ref bits, ref previousId, stream, out uint netId, out var pose);
            entries.Add(new PoseRead(netId, pose, readable));
        }
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the poses");
        from.Clock.Observe(senderTime, Now);
        bool complete = true;
        foreach (var e in entries)
        {
            complete &= e.Readable && (!e.Pose.Quantized || stream.Keep(e.NetId, e.Pose.Code));
            if (e.Readable) TakePose(from, e.NetId, e.Pose, senderTime, PoseSend.Moving);
        }
        if (complete) stream.Read(sequence);
    }

    readonly List<PoseRead> poseScratch = new();

    readonly record struct PoseRead(uint NetId, CodedPose Pose, bool Readable);

    /// <summary>
    /// One pose from a peer, moving or at rest: the follower takes it, and the server passes it on.
    /// Poses of unknown or removed objects are ignored.
    /// </summary>
    void TakePose(Connection from, uint netId, in CodedPose coded, float senderTime, PoseSend send)
    {
        var pose = coded.Pose;
        var identity = net.FindIdentity(netId);
        var sync = identity?.Poses;
        if (IsServerActive)
        {
            if (sync == null || identity!.Object.IsDestroyed || !FromOwner(from, identity, pose)) return;
            foreach (var c in connections)
                if (c.Ready && c != from) SendPose(c, netId, coded, send);
        }
        else if (sync == null || identity!.Object.IsDestroyed || identity.IsLocalPlayer)
        {
            return;
        }
        sync.Receive(from.Clock, senderTime, pose.Position, pose.WithRotation ? pose.Rotation : sync.CurrentPose.Rotation, pose.Epoch);
    }

    /// <summary>Server: a client's pose counts only for its own objects (others are refused with a warning) and only in the current epoch.</summary>
    bool FromOwner(Connection from, NetObject identity, in PoseEntry pose)
    {
        if (identity.Owner != from.Id)
        {
            from.Warnings.Write($"Pose of '{identity.Object.Name}' from {from.Address} dropped: that client has no authority over the object.");
            return false;
        }
        // Sent before the client heard of the server's last move of the object: out of date.
        return pose.Epoch == identity.Poses!.Epoch;
    }
}
