/*
 * Steps iterator bodies across frames: Start runs the first step at once, and ResumeAll runs later
 * ones when due. A live routine sits in both the runner's list and its owner's. Stop and a
 * finishing Tick clear Running and drop it from the owner's list only; the sweep ending ResumeAll
 * takes it off the runner's list and pools it for Start.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>Runs the routines of one scene once per frame, after the per-frame callbacks.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> running = new();
    readonly Stack<Routine> spare = new();
    readonly Log log;

    public RoutineRunner(Log log) => this.log = log;

    public int Count => running.Count;

    /// <summary>Register a routine and run its first tick now, inside the start call.</summary>
    public void Start(Component owner, string name, System.Collections.IEnumerator body, Clock clock)
    {
        var routine = spare.Count > 0 ? spare.Pop() : new Routine();
        routine.Begin(owner, name, body);
        (owner.routines ??= new List<Routine>()).Add(routine);
        running.Add(routine);
        Tick(routine, clock);
    }

    public static void Stop(Component owner, string? name)
    {
        var list = owner.routines;
        if (list == null) return;
        // Runs backwards so RemoveAt does not shift entries still to be checked; a null name stops
        // them all.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (name != null && list[i].Name != name) continue;
            list[i].Running = false;
            list.RemoveAt(i);
        }
    }

    public static bool IsRunning(Component owner, string name)
    {
        if (owner.routines == null) return false;
        foreach (var r in owner.routines) if (r.Name == name) return true;
        return false;
    }

    /// <summary>Resume every routine whose wait is over; routines started this frame wait for the next.</summary>
    public void ResumeAll(Clock clock)
    {
        // Taken before the loop, so routines started by a tick land beyond it.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.Running || r.LastTickFrame == clock.FrameCount) continue;
            if (r.ResumeAt > clock.GameTimeExact) continue;
            if (!r.Owner.SceneObject.ActiveInHierarchy) continue;
            Tick(r, clock);
        }
        // Compacts in place and in order once ticking is over, so indexes hold during the loop
        // above: from A, stopped B, C, C moves to slot 1.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Running) running[kept++] = r;
            else
            {
                r.Clear();
                spare.Push(r);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    void Tick(Routine r, Clock clock)
    {
        r.LastTickFrame = clock.FrameCount;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            log.Error($"{r.Owner.GetType().Name}.{r.Name} failed: {e}");
            more = false;
        }
        if (!more)
        {
            r.Running = false;
            r.Owner.routines?.Remove(r);
            return;
        }
        // A 0.5 second wait yielded at game time 2 is due from 2.5; any other yield gives 0, due
        // next frame.
        r.ResumeAt = r.Body.Current is WaitSeconds wait ? clock.GameTimeExact + Math.Max(0, wait.Seconds) : 0;
    }
}
