namespace Blastbox.Engine.Networking;

/// <summary>
/// The receiving end of one connection's pose stream: the recent codes of each object (what delta
/// entries build on) and which messages were read in full, to confirm them to the sender.
/// </summary>
internal sealed class PoseReceiver : IPoseBaselines
{
    /// <summary>Codes kept per object, by message number; more than a delta may reach back.</summary>
    const int Slots = PoseStream.MaxAge + 1;
    /// <summary>Objects tracked at once; entries for more are not kept (and their message not confirmed).</summary>
    const int MaxObjects = 4096;
    /// <summary>Messages without news of an object before its codes are dropped.</summary>
    const int Stale = 64;

    sealed class History
    {
        public readonly ushort[] sequence = new ushort[Slots];
        public readonly bool[] held = new bool[Slots];
        public readonly PoseCode[] codes = new PoseCode[Slots];
        public ushort newest;
    }

    readonly Dictionary<uint, History> objects = new();
    readonly Stack<History> spare = new();
    ushort reading;
    ushort newest;
    uint earlier;
    bool anyRead;
    bool confirmationDue;
    int readSincePrune;

    /// <summary>The message about to be read: its entries are kept under this number.</summary>
    public void Begin(ushort sequence) => reading = sequence;

    public bool TryBaseline(uint netId, int age, out PoseCode code)
    {
        code = default;
        ushort sequence = (ushort)(reading - age);
        if (!objects.TryGetValue(netId, out var h) || !h.held[sequence % Slots] || h.sequence[sequence % Slots] != sequence) return false;
        code = h.codes[sequence % Slots];
        return true;
    }

    /// <summary>Keep an object's code from the message being read; false when too many objects are tracked.</summary>
    public bool Keep(uint netId, in PoseCode code)
    {
        if (!objects.TryGetValue(netId, out var h))
        {
            if (objects.Count >= MaxObjects) return false;
            h = spare.Count > 0 ? spare.Pop() : new History();
            Array.Clear(h.held);
            h.newest = reading;
            objects.Add(netId, h);
        }
        int slot = reading % Slots;
        h.sequence[slot] = reading;
        h.held[slot] = true;
        h.codes[slot] = code;
        if ((short)(reading - h.newest) > 0) h.newest = reading;
        return true;
    }

    /// <summary>The message was read in full and everything in it kept: confirm it.</summary>
    public void Read(ushort sequence)
    {
        if (!anyRead)
        {
            (newest, earlier, anyRead) = (sequence, 0, true);
        }
        else
        {
            int ahead = (short)(sequence - newest);
            if (ahead > 0)
            {
                earlier = ahead < 32 ? earlier << ahead | 1u << (ahead - 1) : ahead == 32 ? 1u << 31 : 0;
                newest = sequence;
            }
            else if (ahead < 0 && ahead >= -32)
            {
                earlier |= 1u << (-ahead - 1);
            }
        }
        confirmationDue = true;
        if (++readSincePrune >= Stale) ForgetStale();
    }

    /// <summary>The confirmation to send, once per batch of messages read.</summary>
    public bool TakeConfirmation(out ushort newestRead, out uint earlierRead)
    {
        (newestRead, earlierRead) = (newest, earlier);
        if (!confirmationDue) return false;
        confirmationDue = false;
        return true;
    }

    void ForgetStale()
    {
        readSincePrune = 0;
        foreach (var (netId, h) in objects)
        {
            if ((short)(newest - h.newest) <= Stale) continue;
            objects.Remove(netId);
            spare.Push(h);
        }
    }
}
