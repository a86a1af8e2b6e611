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
            bool authority = IsServerActive ? identity.Owner <= NetObject.HostOwner : identity.IsLocalPlayer;
            sync.IsFollowing = !authority;
            if (!authority)
            {
                sync.Follow(now);
                continue;
            }
            if (!sync.DueToSend(now)) continue;
            var p = sync.Transform.Position;
            var q = sync.Transform.Rotation;
            if (IsServerActive)
            {
                foreach (var c in connections)
                    if (c.Ready) AppendPose(c, identity.NetId, p, q, sync.syncRotation);
            }
            else if (toServer != null && toServer.Ready)
            {
                AppendPose(toServer, identity.NetId, p, q, sync.syncRotation);
            }
        }
    }

    void AppendPose(Connection c, uint netId, Vector3 p, Quaternion q, bool withRotation)
    {
        var w = c.Poses;
        if (c.PoseMessageStart >= 0 && w.Length + MaxPoseEntry > MaxPoseDatagram) SendPoseDatagram(c);
        if (c.PoseMessageStart < 0)
        {
            c.PoseMessageStart = Framing.Begin(w, MessageKinds.Poses);
            w.WriteFloat(Now);
        }
        w.WriteNetId(netId);
        w.WriteByte(withRotation ? (byte)1 : (byte)0);
        w.WriteFloat(p.X);
        w.WriteFloat(p.Y);
        w.WriteFloat(p.Z);
        if (!withRotation) return;
        w.WriteInt16(Quantize(q.X));
        w.WriteInt16(Quantize(q.Y));
        w.WriteInt16(Quantize(q.Z));
        w.WriteInt16(Quantize(q.W));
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
    /// Poses from a peer. The server takes a client's poses only for objects that client owns and
    /// passes them on to the other clients; a client takes the server's poses for everything but its own player.
    /// </summary>
    void ReceivePoses(Connection from, NetReader reader)
    {
        float senderTime = reader.ReadFloat();
        if (!float.IsFinite(senderTime)) throw new MalformedMessageException("a pose time that is not a number");
        from.Clock.Observe(senderTime, Now);
        while (!reader.AtEnd)
        {
            uint netId = reader.ReadNetId();
            bool withRotation = (reader.ReadByte() & 1) != 0;
            var p = ReadPosition(reader);
            var q = Quaternion.Identity;
            if (withRotation)
                q = Quaternion.Normalize(new Quaternion(Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16()), Dequantize(reader.ReadInt16())));
            if (!float.IsFinite(q.W)) throw new MalformedMessageException("a rotation that is not one");
            var identity = net.FindIdentity(netId);
            var sync = identity?.Poses;
            if (sync == null || identity!.Object.IsDestroyed) continue;
            if (IsServerActive)
            {
                if (identity.Owner != from.Id)
                {
                    from.Warnings.Write($"Pose of '{identity.Object.Name}' from {from.Address} dropped: that client has no authority over the object.");
                    continue;
                }
                foreach (var c in connections)
                    if (c.Ready && c != from) AppendPose(c, netId, p, q, withRotation);
            }
            else if (identity.IsLocalPlayer)
            {
                continue;
            }
            sync.Receive(from.Clock, senderTime, p, withRotation ? q : sync.Transform.Rotation);
        }
    }

    static short Quantize(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    static float Dequantize(short v) => v / (float)short.MaxValue;
}
