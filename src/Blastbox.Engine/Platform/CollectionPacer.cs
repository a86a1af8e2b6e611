namespace Blastbox.Engine.Platform;

/// <summary>
/// Keeps the young generation small in a long game. The runtime sizes it from the processor's
/// cache (tens of megabytes on a big machine), so a game that makes a little garbage each frame
/// (effects and particles are made per shot, not pooled) would grow for half an hour before its
/// first collection. After <see cref="Budget"/> bytes allocated since the last collection, a
/// young-generation collection runs between frames; with the game's small live set it takes well
/// under a millisecond.
/// </summary>
public sealed class CollectionPacer(long budget = CollectionPacer.DefaultBudget, Func<long>? allocated = null, Func<int>? collections = null, Action? collect = null)
{
    public const long DefaultBudget = 4 << 20;

    readonly Func<long> allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
    readonly Func<int> collections = collections ?? (() => GC.CollectionCount(0));
    readonly Action collect = collect ?? (() => GC.Collect(0, GCCollectionMode.Forced, blocking: true));
    long allocatedAtLast;
    int lastCount = -1;

    public long Budget => budget;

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
        collect();
        lastCount = collections();
        allocatedAtLast = allocated();
    }
}
