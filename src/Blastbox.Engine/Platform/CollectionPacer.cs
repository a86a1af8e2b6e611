namespace Blastbox.Engine.Platform;

/// <summary>
/// Keeps a long game's memory flat. The runtime sizes its young generation from the processor's
/// cache (tens of megabytes on a big machine) and collects the old one rarely, so a game that
/// makes a little garbage each frame (effects and particles are made per shot, players come and
/// go) grows by all it allocates for half an hour before its first collection: every new
/// allocation touches fresh memory until then. After <see cref="Budget"/> bytes allocated since
/// the last collection, the young generations are collected between frames (well under a
/// millisecond with the game's small live set), and every <see cref="FullEvery"/>th time the old
/// one too, in the background.
/// </summary>
public sealed class CollectionPacer(long budget = CollectionPacer.DefaultBudget, int fullEvery = CollectionPacer.DefaultFullEvery,
    Func<long>? allocated = null, Func<int>? collections = null, Action<int>? collect = null)
{
    public const long DefaultBudget = 1 << 20;
    public const int DefaultFullEvery = 16;

    readonly Func<long> allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
    readonly Func<int> collections = collections ?? (() => GC.CollectionCount(0));
    readonly Action<int> collect = collect ?? Collect;
    long allocatedAtLast;
    int lastCount = -1;
    int ours;

    public long Budget => budget;
    public int FullEvery => fullEvery;

    /// <summary>Call between frames: collects when the budget is spent since the last collection (ours or the runtime's).</summary>
    public void AfterFrame()
    {
        int count = collections();
        long now = allocated();
        if (count != lastCount)
        {
            lastCount = count;
            allocatedAtLast = now;
            return;
        }
        if (now - allocatedAtLast < budget) return;
        collect(++ours % fullEvery == 0 ? 2 : 1);
        lastCount = collections();
        allocatedAtLast = allocated();
    }

    static void Collect(int generation)
    {
        if (generation >= 2) GC.Collect(2, GCCollectionMode.Forced, blocking: false); // a background collection: the frames go on
        else GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
    }
}
