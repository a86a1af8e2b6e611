using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>
/// Delayed and repeating calls of one scene, on game time. Calls due at the same time run in the
/// order they were scheduled; a call scheduled while the due calls run waits for the next frame.
/// Entries are pooled, so steady scheduling allocates nothing.
/// </summary>
internal sealed class Scheduler
{
    readonly CallHeap heap = new();
    readonly Stack<ScheduledCall> pool = new();
    readonly Log log;
    readonly HashSet<(Type, string)> warned = new();
    long nextSequence;

    public Scheduler(Log log) => this.log = log;

    public int PendingCount => heap.Count;

    /// <summary>A call by a name the type does not answer: warn the first time only, not on every call.</summary>
    public void WarnOnce(Type type, string name, string what)
    {
        if (warned.Add((type, name))) log.Warning($"{type.Name} has no {what} '{name}' to call.");
    }

    public void Schedule(Component owner, string name, Action<Component> method, double now, double delay, double interval, bool repeating)
    {
        var call = Rent();
        call.Owner = owner;
        call.Name = name;
        call.Method = method;
        call.Due = now + Math.Max(0, delay);
        call.Interval = Math.Max(0, interval);
        call.Repeating = repeating;
        call.Sequence = nextSequence++;
        Link(owner, call);
        heap.Push(call);
    }

    public void ScheduleDestroy(SceneObject target, double now, double delay)
    {
        var call = Rent();
        call.DestroyTarget = target;
        call.DestroyGeneration = target.Generation;
        call.Due = now + Math.Max(0, delay);
        call.Sequence = nextSequence++;
        heap.Push(call);
    }

    /// <summary>Cancel the owner's pending calls of that name, or all of them when name is null.</summary>
    public static void Cancel(Component owner, string? name)
    {
        for (var call = owner.firstPendingCall; call != null;)
        {
            var next = call.NextOfOwner;
            if (name == null || call.Name == name)
            {
                call.Cancelled = true;
                Unlink(owner, call);
            }
            call = next;
        }
    }

    public static bool IsPending(Component owner, string? name)
    {
        for (var call = owner.firstPendingCall; call != null; call = call.NextOfOwner)
            if (name == null || call.Name == name) return true;
        return false;
    }

    static void Link(Component owner, ScheduledCall call)
    {
        var first = owner.firstPendingCall;
        call.NextOfOwner = first;
        if (first != null) first.PreviousOfOwner = call;
        owner.firstPendingCall = call;
    }

    static void Unlink(Component owner, ScheduledCall call)
    {
        if (call.PreviousOfOwner != null) call.PreviousOfOwner.NextOfOwner = call.NextOfOwner;
        else if (owner.firstPendingCall == call) owner.firstPendingCall = call.NextOfOwner;
        if (call.NextOfOwner != null) call.NextOfOwner.PreviousOfOwner = call.PreviousOfOwner;
        call.NextOfOwner = call.PreviousOfOwner = null;
    }

    /// <summary>Run every call due at the current game time.</summary>
    public void RunDue(Scene scene, double now)
    {
        long cutoff = nextSequence;
        while (heap.Count > 0)
        {
            var top = heap.Peek();
            if (top.Cancelled) { Recycle(heap.Pop()); continue; }
            if (top.Due > now || top.Sequence >= cutoff) break;
            heap.Pop();

            if (top.DestroyTarget != null)
            {
                if (top.DestroyTarget.Generation == top.DestroyGeneration) scene.Destroy(top.DestroyTarget); // not a reused object's new life
                Recycle(top);
                continue;
            }

            var owner = top.Owner!;
            var method = top.Method!;
            string name = top.Name;
            if (top.Repeating)
            {
                top.Due += top.Interval;
                if (top.Due <= now && top.Interval <= 0) top.Due = now;
                top.Sequence = nextSequence++;
                heap.Push(top);
            }
            else
            {
                Unlink(owner, top);
                Recycle(top);
            }
            if (owner.IsDestroyed) continue;
            try { method(owner); }
            catch (Exception e) { log.Error($"{owner.GetType().Name}.{name} failed: {e}"); }
        }
    }

    ScheduledCall Rent() => pool.Count > 0 ? pool.Pop() : new ScheduledCall();

    void Recycle(ScheduledCall call)
    {
        call.Clear();
        pool.Push(call);
    }
}
