using System.Collections;

namespace Blastbox.Engine.Networking;

/// <summary>
/// A synchronized list of ints, bound to its behaviour and member hash at creation. On the server
/// every change goes at once to the ready clients as a list-change message; on a client a change
/// stays on that client.
/// </summary>
public sealed class SyncIntList : IReadOnlyList<int>
{
    readonly List<int> items = new();
    NetworkedBehaviour? owner;
    int memberHash;

    public int Count => items.Count;

    /// <summary>The behaviour and member hash whose list-change messages this list sends and receives.</summary>
    public void Bind(NetworkedBehaviour behaviour, int hash)
    {
        owner = behaviour;
        memberHash = hash;
    }

    internal int Hash => memberHash;

    /// <summary>Called on a client after a change from the server has been applied to this copy.</summary>
    public Action? Received { get; set; }

    public int this[int index]
    {
        get => items[index];
        set
        {
            items[index] = value;
            Changed(SyncListOperation.Set, index, value);
        }
    }

    public void Add(int value)
    {
        items.Add(value);
        Changed(SyncListOperation.Add, items.Count - 1, value);
    }

    /// <summary>Send an element again as changed (after changing what it stands for in place).</summary>
    public void MarkChanged(int index) => Changed(SyncListOperation.Dirty, index, items[index]);

    public List<int>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    /// <summary>Replace every element (reading a whole list); sends nothing.</summary>
    internal void ReplaceAll(ReadOnlySpan<int> values)
    {
        items.Clear();
        foreach (int v in values) items.Add(v);
    }

    /// <summary>Apply a received change; false when the operation or index does not fit this list.</summary>
    internal bool Apply(SyncListOperation operation, int index, int value)
    {
        if (!ApplyChange(operation, index, value)) return false;
        Received?.Invoke();
        return true;
    }

    bool ApplyChange(SyncListOperation operation, int index, int value)
    {
        switch (operation)
        {
            case SyncListOperation.Add:
                if (items.Count >= NetLimits.MaxListCount) return false;
                items.Add(value);
                return true;
            case SyncListOperation.Clear:
                items.Clear();
                return true;
            case SyncListOperation.Insert:
                if ((uint)index > (uint)items.Count || items.Count >= NetLimits.MaxListCount) return false;
                items.Insert(index, value);
                return true;
            case SyncListOperation.Remove:
                items.Remove(value);
                return true;
            case SyncListOperation.RemoveAt:
                if ((uint)index >= (uint)items.Count) return false;
                items.RemoveAt(index);
                return true;
            case SyncListOperation.Set:
            case SyncListOperation.Dirty:
                if ((uint)index >= (uint)items.Count) return false;
                items[index] = value;
                return true;
            default:
                return false;
        }
    }

    void Changed(SyncListOperation operation, int index, int value)
    {
        if (owner != null && owner.NetId != 0 && owner.IsServer) owner.SendListChange(this, operation, index, value);
    }
}
