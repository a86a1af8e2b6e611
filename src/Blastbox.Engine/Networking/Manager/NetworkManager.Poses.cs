using System.Numerics;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    /// <summary>Largest pose datagram: the unreliable limit at the library's default MTU, with room to spare.</summary>
    const int MaxPoseDatagram = 1000;
    const int MaxPoseEntry = 5 + 1 + 12 + 8;

    /// <summary>Authorities send their poses, everyone else follows theirs.</summary>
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
            if (!sync.DueToSend(now)) continue;
            if (IsServerActive)
            {
                foreach (var c in connections)
                    if (c.Ready) AppendPose(c, identity.NetId, sync);
            }
            else if (toServer != null && toServer.Ready)
            {
                AppendPose(toServer, identity.NetId, sync);
            }
        }
    }

    /// <summary>The server decides for everything but the players of remote clients; a client for its own player only.</summary>
    bool IsAuthority(NetObject identity) => IsServerActive ? identity.Owner <= NetObject.HostOwner : identity.IsLocalPlayer;

    void AppendPose(Connection c, uint netId, PositionSync sync) =>
        AppendPose(c, netId, new PoseEntry(sync.Transform.Position, sync.Transform.Rotation, sync.syncRotation, sync.Epoch));

    void AppendPose(Connection c, uint netId, in PoseEntry pose)
    {
        var w = c.Poses;
        if (c.PoseMessageStart >= 0 && w.Length + MaxPoseEntry > MaxPoseDatagram) SendPoseDatagram(c);
        if (c.PoseMessageStart < 0)
        {
            c.PoseMessageStart = Framing.Begin(w, MessageKinds.Poses);
            w.WriteFloat(Now);
        }
        WritePoseEntry(w, netId, pose);
    }

    void ClosePoseMessage(Connection c)
    {
        if (c.PoseMessageStart < 0) return;
        Framing.End(c.Poses, c.PoseMessageStart);
        c.PoseMessageStart = -1;
    }

    /// <summary>A full pose datagram leaves now; the next entries start another.</summary>
    void SendPoseDatagram(Connection c)
    {
        ClosePoseMessage(c);
        var peer = c.Peer;
        if (peer != null && peer.ConnectionState == LiteNetLib.ConnectionState.Connected)
            peer.Send(c.Poses.Buffer, 0, c.Poses.Length, PoseChannel, LiteNetLib.DeliveryMethod.Unreliable);
        c.Poses.Reset();
    }

    /// <summary>
    /// Poses from a peer. The server takes a client's poses only for objects that client owns, and
    /// only once it has seen the server's latest move of them, and passes them on to the other
    /// clients; a client takes the server's poses for everything but its own player.
    /// </summary>
    void ReceivePoses(Connection from, NetReader reader)
    {
        float senderTime = reader.ReadFloat();
        if (!float.IsFinite(senderTime)) throw new MalformedMessageException("a pose time that is not a number");
        from.Clock.Observe(senderTime, Now);
        while (!reader.AtEnd)
        {
            uint netId = reader.ReadNetId();
            var pose = ReadPoseEntry(reader);
            var identity = net.FindIdentity(netId);
            var sync = identity?.Poses;
            if (sync == null || identity!.Object.IsDestroyed) continue;
            if (IsServerActive)
            {
                if (!FromOwner(from, identity, pose)) continue;
                foreach (var c in connections)
                    if (c.Ready && c != from) AppendPose(c, netId, pose);
            }
            else if (identity.IsLocalPlayer)
            {
                continue;
            }
            sync.Receive(from.Clock, senderTime, pose.Position, pose.WithRotation ? pose.Rotation : sync.Transform.Rotation, pose.Epoch);
        }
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

    /// <summary>A teleport on this peer: on the server it starts a new epoch, and an object a remote client owns moves on that client too.</summary>
    internal void Teleported(PositionSync sync)
    {
        if (!IsServerActive) return; // the authority's next pose carries it; elsewhere the next pose undoes it
        sync.BeginEpoch();
        var identity = sync.netObject!;
        if (identity.Owner <= NetObject.HostOwner) return;
        var owner = connections.Find(c => c.Id == identity.Owner);
        if (owner == null || !owner.Ready) return;
        int start = Framing.Begin(owner.Reliable, MessageKinds.PoseCorrection);
        WritePoseEntry(owner.Reliable, identity.NetId, new PoseEntry(sync.Transform.Position, sync.Transform.Rotation, sync.syncRotation, sync.Epoch));
        Framing.End(owner.Reliable, start);
    }

    /// <summary>Owner: the server moved our object; we move it too and take the new epoch.</summary>
    void ReceivePoseCorrection(NetReader reader)
    {
        uint netId = reader.ReadNetId();
        var pose = ReadPoseEntry(reader);
        var identity = net.FindIdentity(netId);
        if (identity?.Poses == null || identity.Object.IsDestroyed || !identity.IsLocalPlayer) return;
        identity.Poses.Corrected(pose.Epoch, pose.Position, pose.WithRotation ? pose.Rotation : identity.Poses.Transform.Rotation);
    }

    /// <summary>
    /// Client: the first command of a frame for our own object goes after its pose on the reliable
    /// channel, so the server's copy shoots from where this player sees itself.
    /// </summary>
    void WriteCommandPose(NetWriter w, NetObject identity)
    {
        var sync = identity.Poses;
        if (sync == null || !sync.FirstCommandThisFrame(Time.FrameCount)) return;
        int start = Framing.Begin(w, MessageKinds.CommandPose);
        WritePoseEntry(w, identity.NetId, new PoseEntry(sync.Transform.Position, sync.Transform.Rotation, sync.syncRotation, sync.Epoch));
        Framing.End(w, start);
    }

    /// <summary>Server: the pose a client's next command runs at; the follow step returns the object to its interpolated pose afterwards.</summary>
    void ReceiveCommandPose(Connection from, NetReader reader)
    {
        uint netId = reader.ReadNetId();
        var pose = ReadPoseEntry(reader);
        var identity = net.FindIdentity(netId);
        if (identity?.Poses == null || identity.Object.IsDestroyed || !FromOwner(from, identity, pose)) return;
        identity.Poses.PlaceForCommand(pose.Position, pose.WithRotation ? pose.Rotation : identity.Poses.Transform.Rotation);
    }

    /// <summary>One pose: position, rotation (optional) and the server's epoch of the object.</summary>
    readonly record struct PoseEntry(Vector3 Position, Quaternion Rotation, bool WithRotation, int Epoch);

    /// <summary>Net id, flags (bit 0 rotation, bits 1-7 epoch), position as three floats, rotation as four quantized shorts.</summary>
    static void WritePoseEntry(NetWriter w, uint netId, in PoseEntry pose)
    {
        w.WriteNetId(netId);
        w.WriteByte((byte)((pose.WithRotation ? 1 : 0) | (pose.Epoch & PositionSync.EpochMask) << 1));
        w.WriteFloat(pose.Position.X);
        w.WriteFloat(pose.Position.Y);
        w.WriteFloat(pose.Position.Z);
        if (!pose.WithRotation) return;
        var q = pose.Rotation;
        w.WriteInt16(Quantize(q.X));
        w.WriteInt16(Quantize(q.Y));
        w.WriteInt16(Quantize(q.Z));
        w.WriteInt16(Quantize(q.W));
    }

    static PoseEntry ReadPoseEntry(NetReader reader)
    {
        int flags = reader.ReadByte();
        bool withRotation = (flags & 1) != 0;
        var p = ReadPosition(reader);
        var q = Quaternion.Identity;
        if (withRotation)
            q = Quaternion.Normalize(new Quaternion(Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16())));
        if (!float.IsFinite(q.W)) throw new MalformedMessageException("a rotation that is not one");
        return new PoseEntry(p, q, withRotation, flags >> 1);
    }

    static short Quantize(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    static float Dequantize(short v) => v / (float)short.MaxValue;
}
