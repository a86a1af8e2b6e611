using System.Runtime.InteropServices;

namespace Blastbox.Engine.Networking;

/// <summary>
/// The sending end of one connection's pose stream: numbers the pose messages, remembers what each
/// carried, and keeps for every object the newest pose the other side has confirmed, which the
/// next entries are written as steps from.
/// </summary>
internal sealed class PoseSender
{
    /// <summary>Messages remembered for confirmation: an older one could not serve as a baseline anyway.</summary>
    const int Window = PoseStream.MaxAge + 1;

    readonly List<(uint NetId, PoseCode Code)>?[] sent = new List<(uint, PoseCode)>?[Window];
    readonly ushort[] sentSequence = new ushort[Window];
    readonly bool[] unconfirmed = new bool[Window];
    readonly Dictionary<uint, (ushort Sequence, PoseCode Code)> confirmed = new();
    readonly BitWriter bits = new();
    ushort nextSequence;
    ushort current;
    uint previousId;
    int countOffset;

    /// <summary>Where the open pose message starts in its writer, or -1.</summary>
    public int MessageStart { get; private set; } = -1;

    public bool IsOpen => MessageStart >= 0;

    /// <summary>Entries in the open message.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes of the writer once the open message is closed.</summary>
    public int Length => bits.Length;

    /// <summary>Begin a pose message stamped with our time: kind, time, sequence, entry count, then the packed entries.</summary>
    public void Open(NetWriter w, float now)
    {
        MessageStart = Framing.Begin(w, MessageKinds.Poses);
        w.WriteFloat(now);
        current = nextSequence++;
        w.WriteUInt16(current);
        countOffset = w.Length;
        w.WriteUInt16(0);
        Count = 0;
        previousId = 0;
        int slot = current % Window;
        (sent[slot] ??= new()).Clear();
        sentSequence[slot] = current;
        unconfirmed[slot] = true;
        bits.Begin(w);
        if (slot == 0) ForgetStale();
    }

    /// <summary>Add a sendable pose to the open message, as steps from the confirmed one when there is a recent one.</summary>
    public void Append(uint netId, in CodedPose pose)
    {
        int age = 0;
        PoseCode baseline = default;
        if (confirmed.TryGetValue(netId, out var known))
        {
            int back = (ushort)(current - known.Sequence);
            if (back is > 0 and <= PoseStream.MaxAge) (age, baseline) = (back, known.Code);
        }
        PoseStream.Write(bits, netId, ref previousId, pose, baseline, age);
        if (pose.Quantized) sent[current % Window]!.Add((netId, pose.Code));
        Count++;
    }

    public void Close(NetWriter w)
    {
        if (!IsOpen) return;
        bits.End();
        w.PatchUInt16(countOffset, (ushort)Count);
        Framing.End(w, MessageStart);
        MessageStart = -1;
    }

    /// <summary>The other side read these messages: the newest, and a bit for each of the 32 before it.</summary>
    public void Confirm(ushort newest, uint earlier)
    {
        Confirm(newest);
        for (int i = 0; i < 32; i++)
            if ((earlier >> i & 1) != 0) Confirm((ushort)(newest - 1 - i));
    }

    void Confirm(ushort sequence)
    {
        int slot = sequence % Window;
        if (!unconfirmed[slot] || sentSequence[slot] != sequence || (IsOpen && sequence == current)) return;
        unconfirmed[slot] = false;
        foreach (var (netId, code) in sent[slot]!)
        {
            ref var known = ref CollectionsMarshal.GetValueRefOrAddDefault(confirmed, netId, out bool existed);
            if (!existed || (short)(sequence - known.Sequence) >= 0) known = (sequence, code);
        }
    }

    /// <summary>Confirmed poses too old to build on are dropped, so objects long gone leave nothing behind.</summary>
    void ForgetStale()
    {
        foreach (var (netId, known) in confirmed)
            if ((ushort)(current - known.Sequence) > PoseStream.MaxAge) confirmed.Remove(netId);
    }
}
