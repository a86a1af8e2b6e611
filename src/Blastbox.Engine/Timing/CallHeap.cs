/*
 * Keeps scheduled calls in an array with the earliest, as judged by Before, at index 0. Push
 * appends and sifts up; Pop moves the last call to the root and sifts down. Each move also updates
 * the call's HeapIndex, its current slot, which becomes -1 once popped.
 */
namespace Blastbox.Engine.Timing;

/// <summary>Binary min-heap of scheduled calls ordered by due time, then by scheduling order.</summary>
internal sealed class CallHeap
{
    ScheduledCall[] items = new ScheduledCall[64];

    public int Count { get; private set; }

    public ScheduledCall Peek() => items[0];

    public void Push(ScheduledCall call)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = call;
        call.HeapIndex = Count;
        Up(Count++);
    }

    public ScheduledCall Pop()
    {
        var top = items[0];
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            items[0].HeapIndex = 0;
            Down(0);
        }
        // Drops the array's reference to the moved or popped call; after the last Pop this is slot
        // 0, so Peek gives null.
        items[Count] = null!;
        top.HeapIndex = -1;
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!items[i].Before(items[parent])) break;
            Swap(i, parent);
            i = parent;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            // Slot 1 has children 3 and 4; either may lie past Count.
            int left = 2 * i + 1, right = left + 1, least = i;
            if (left < Count && items[left].Before(items[least])) least = left;
            if (right < Count && items[right].Before(items[least])) least = right;
            if (least == i) return;
            Swap(i, least);
            i = least;
        }
    }

    void Swap(int a, int b)
    {
        (items[a], items[b]) = (items[b], items[a]);
        items[a].HeapIndex = a;
        items[b].HeapIndex = b;
    }
}
