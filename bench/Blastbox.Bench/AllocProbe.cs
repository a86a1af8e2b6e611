/*
 * Switches on the runtime's GC events as soon as their source appears and tallies allocation ticks
 * by type name. Ticks can arrive on any thread, so the tally is guarded by a lock on Types, which
 * readers must take too.
 */
using System.Diagnostics.Tracing;
namespace Blastbox.Bench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB, any thread) by type name.</summary>
sealed class AllocProbe : EventListener
{
    public Dictionary<string, int> Types { get; } = new();
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        // A payload with no type name, or a null one, is counted under "?".
        var t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
    }
}
