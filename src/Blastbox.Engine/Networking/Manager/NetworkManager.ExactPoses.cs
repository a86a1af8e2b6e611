using System.Numerics;

namespace Blastbox.Engine.Networking;

// Poses that travel exactly, on the reliable channel: an object coming to rest, the server's
// move of a client's object, and a client's own pose as it raises a command.
public sealed partial class NetworkManager
{
    /// <summary>An object at rest, stamped with our time: followers end exactly there.</summary>
    void WriteRestPose(Connection c, uint netId, in PoseEntry pose)
    {
        var w = c.Reliable;
        int start = Framing.Begin(w, MessageKinds.RestPose);
        w.WriteFloat(Now);
        WriteExactPose(w, netId, pose);
        Framing.End(w, start);
    }

    void ReceiveRestPose(Connection from, NetReader reader)
    {
        float senderTime = reader.ReadFloat();
        if (!float.IsFinite(senderTime)) throw new MalformedMessageException("a pose time that is not a number");
        uint netId = reader.ReadNetId();
        TakePose(from, netId, new CodedPose(ReadExactPose(reader), default, false), senderTime, PoseSend.Resting);
    }

    /// <summary>A joining client hears where every synchronized room object stands now (spawned ones carry it in their spawn).</summary>
    void WriteScenePoses(Connection c)
    {
        foreach (var o in net.Identified)
            if (o.IsSceneObject && o.Poses != null && !o.Object.IsDestroyed && PoseOf(o.Poses) is { IsSendable: true } pose)
                WriteRestPose(c, o.NetId, pose);
    }

    /// <summary>A teleport on this peer: on the server it starts a new epoch, and an object a remote client owns moves on that client too.</summary>
    internal void Teleported(PositionSync sync)
    {
        if (!IsServerActive) return; // the authority's next pose carries it; elsewhere the next pose undoes it
        sync.BeginEpoch();
        var identity = sync.netObject!;
        if (identity.Owner <= NetObject.HostOwner) return;
        var owner = connections.Find(c => c.Id == identity.Owner);
        if (owner == null || !owner.Ready || PoseOf(sync) is not { IsSendable: true } pose) return;
        int start = Framing.Begin(owner.Reliable, MessageKinds.PoseCorrection);
        WriteExactPose(owner.Reliable, identity.NetId, pose);
        Framing.End(owner.Reliable, start);
    }

    /// <summary>Owner: the server moved our object; we move it too and take the new epoch.</summary>
    void ReceivePoseCorrection(NetReader reader)
    {
        uint netId = reader.ReadNetId();
        var pose = ReadExactPose(reader);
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
        if (sync == null || !sync.FirstCommandThisFrame(Time.FrameCount) || PoseOf(sync) is not { IsSendable: true } pose) return;
        int start = Framing.Begin(w, MessageKinds.CommandPose);
        WriteExactPose(w, identity.NetId, pose);
        Framing.End(w, start);
    }

    /// <summary>Server: the pose a client's next command runs at; the follow step returns the object to its interpolated pose afterwards.</summary>
    void ReceiveCommandPose(Connection from, NetReader reader)
    {
        uint netId = reader.ReadNetId();
        var pose = ReadExactPose(reader);
        var identity = net.FindIdentity(netId);
        if (identity?.Poses == null || identity.Object.IsDestroyed || !FromOwner(from, identity, pose)) return;
        identity.Poses.PlaceForCommand(pose.Position, pose.WithRotation ? pose.Rotation : identity.Poses.Transform.Rotation);
    }

    /// <summary>Net id, flags (bit 0 rotation, bits 1-7 epoch), position as three floats, rotation as four.</summary>
    static void WriteExactPose(NetWriter w, uint netId, in PoseEntry pose)
    {
        w.WriteNetId(netId);
        w.WriteByte((byte)((pose.WithRotation ? 1 : 0) | (pose.Epoch & PoseEntry.EpochMask) << 1));
        w.WriteFloat(pose.Position.X);
        w.WriteFloat(pose.Position.Y);
        w.WriteFloat(pose.Position.Z);
        if (!pose.WithRotation) return;
        var q = pose.Rotation;
        w.WriteFloat(q.X);
        w.WriteFloat(q.Y);
        w.WriteFloat(q.Z);
        w.WriteFloat(q.W);
    }

    /// <summary>An exact pose after its net id; a unit rotation is kept to the bit, anything near one normalized.</summary>
    static PoseEntry ReadExactPose(NetReader reader)
    {
        int flags = reader.ReadByte();
        bool withRotation = (flags & 1) != 0;
        var p = ReadPosition(reader);
        var q = Quaternion.Identity;
        if (withRotation)
        {
            q = new Quaternion(reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat());
            float length = q.LengthSquared();
            if (!(MathF.Abs(length - 1) <= 1e-5f)) q = CheckedRotation(q);
        }
        return new PoseEntry(p, q, withRotation, flags >> 1);
    }
}
