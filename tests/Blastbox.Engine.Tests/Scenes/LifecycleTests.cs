/*
 * Pins down the order in which the scene runs component code: creation, start, updates, calls
 * scheduled by name and routines. Small components record what happens to them in lists or
 * counters, and the tests step a TestHost frame by frame and compare. Scheduled calls and routine
 * waits run on game time, so the frame length and time scale decide when they fire. The tests also
 * cover what ends pending work, namely cancelling, stopping, deactivating and destroying, and how
 * missing methods and exceptions are handled.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Logs its callbacks in order. If given a template it creates one copy during its first update
    /// and schedules a call on it before the copy has started.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> events = new();
        public Template? spawn;
        public Recorder? spawned;

        protected override void Create() => events.Add("create");
        protected override void Start() => events.Add("start");
        protected override void Update()
        {
            events.Add("update");
            if (spawn != null)
            {
                spawned = Scene.Instantiate(spawn).Get<Recorder>();
                spawned!.events.Add("spawned");
                spawned.Invoke(nameof(Ping), 0); // scheduled between creation and start
                // Cleared so that later updates do not create more copies.
                spawn = null;
            }
        }
        public void Ping() => events.Add("ping");
    }

    [Fact]
    public void Start_runs_after_the_creating_step_and_calls_made_before_it_work()
    {
        var child = new Template("Child", () => { var o = new SceneObject("Child"); o.Add<Recorder>(); return o; });
        Recorder parent = null!;
        using var t = new TestHost(s => parent = s.Add(new SceneObject("Parent")).Add<Recorder>(r => r.spawn = child));
        // Building the host only creates components; Start waits for the first step.
        Assert.Equal(new[] { "create" }, parent.events);

        t.Step();
        Assert.Equal(new[] { "create", "start", "update" }, parent.events);
        var spawned = parent.spawned!;
        // Create ran inside Instantiate, before the parent could add its own entry. The call with
        // no delay still ran in the same step, ahead of Start.
        Assert.Equal(new[] { "create", "spawned", "ping" }, spawned.events); // its start waits for the next frame

        t.Step();
        Assert.Equal(new[] { "create", "spawned", "ping", "start", "update" }, spawned.events);
    }

    /// <summary>
    /// Counts the calls made to Tick by name.
    /// </summary>
    sealed class Counter : Component
    {
        public int calls;
        public void Tick() => calls++;
    }

    [Fact]
    public void Destroy_cancels_pending_calls_and_the_object_reads_as_gone()
    {
        Counter c = null!;
        using var t = new TestHost(s => c = s.Add(new SceneObject("C")).Add<Counter>());
        c.Invoke(nameof(Counter.Tick), 0.1f);
        c.InvokeRepeating(nameof(Counter.Tick), 0.1f, 0.1f);
        var obj = c.SceneObject;
        Assert.Same(c, obj.GetIfExists<Counter>());
        t.Scene.Destroy(obj);
        // The object reads as gone right after Destroy, before a step, although the test still
        // holds references to it and its component.
        Assert.False(obj.Exists());
        Assert.False(c.Exists());
        Assert.Null(obj.GetIfExists<Counter>());
        t.StepSeconds(1);
        Assert.Equal(0, c.calls);
        Assert.DoesNotContain(obj, t.Scene.Objects);
        SceneObject? none = null;
        // Calling these on null works because they are extension methods; they answer false and
        // null instead of throwing.
        Assert.False(none.Exists());
        Assert.Null(none.GetIfExists<Counter>());
    }

    [Fact]
    public void Repeating_call_runs_after_its_delay_then_at_each_interval_and_cancel_by_name_stops_all()
    {
        Counter c = null!;
        // Frames of 0.01 s let the test stop just before and just after a due time: 0.99 s gives
        // no call, 1.01 s one, and 2.01 s three.
        using var t = new TestHost(s => c = s.Add(new SceneObject("C")).Add<Counter>(), frameTime: 0.01f);
        c.InvokeRepeating(nameof(Counter.Tick), 1, 0.5f);
        c.Invoke(nameof(Counter.Tick), 5);
        t.StepSeconds(0.99f);
        Assert.Equal(0, c.calls);
        t.StepSeconds(0.02f);
        Assert.Equal(1, c.calls); // at 1.0
        t.StepSeconds(1.0f);
        Assert.Equal(3, c.calls); // 1.5, 2.0
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        // Cancelling by name also drops the single call due at 5 s. The 5 s that follow would pass
        // that time, so the count of 3 proves it.
        c.CancelInvoke(nameof(Counter.Tick));
        Assert.False(c.IsInvoking());
        t.StepSeconds(5);
        Assert.Equal(3, c.calls);
    }

    [Fact]
    public void A_method_name_the_component_lacks_warns_once_per_name_and_is_ignored()
    {
        Counter c = null!;
        using var t = new TestHost(s => c = s.Add(new SceneObject("C")).Add<Counter>());
        t.ExpectWarning("no method named 'Missing'");
        t.ExpectWarning("no method named 'Absent'");
        // Four calls name 'Missing', one of them repeating, yet a single warning is expected for
        // it. Nothing may stay scheduled, hence the IsInvoking check.
        for (int i = 0; i < 3; i++) c.Invoke("Missing", 0);
        c.InvokeRepeating("Missing", 0, 1);
        c.Invoke("Absent", 0);
        t.Step(2);
        Assert.Single(t.Warnings, w => w.Contains("'Missing'"));
        Assert.Single(t.Warnings, w => w.Contains("'Absent'"));
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// Its trace mixes updates with the steps of a routine that waits one frame and then 1 s of
    /// game time, so their order can be compared.
    /// </summary>
    sealed class Waiter : Component
    {
        public List<string> trace = new();

        public System.Collections.IEnumerator Run()
        {
            trace.Add($"first@{Time.FrameCount}");
            yield return null;
            trace.Add($"second@{Time.FrameCount}");
            yield return new Timing.WaitSeconds(1);
            trace.Add($"waited@{Time.GameTime:F2}");
        }

        protected override void Update() => trace.Add($"update@{Time.FrameCount}");
    }

    [Fact]
    public void Routine_ticks_inside_the_start_call_then_after_the_per_frame_callbacks()
    {
        Waiter w = null!;
        using var t = new TestHost(s => w = s.Add(new SceneObject("W")).Add<Waiter>(), frameTime: 0.1f);
        t.Step(); // frame 1: start, update
        // StartRoutine runs the routine up to its first yield before returning, so the trace
        // already ends with the entry for frame 1.
        w.StartRoutine(nameof(Waiter.Run));
        Assert.Equal("first@1", w.trace[^1]);
        t.Step(); // frame 2: update, then the routine resumes
        Assert.Equal(new[] { "update@2", "second@2" }, w.trace.TakeLast(2));
        // With frames of 0.1 s the wait starts at 0.2 and is due at 1.2. Stepping 0.85 s takes
        // nine frames, to 1.1, so one more frame completes it.
        t.StepSeconds(0.85f); // game time 1.1; the wait began at 0.2
        Assert.DoesNotContain(w.trace, s => s.StartsWith("waited"));
        t.Step(1);
        Assert.Contains("waited@1.20", w.trace);
        Assert.False(w.IsRoutineRunning(nameof(Waiter.Run)));
    }

    [Fact]
    public void Time_scale_zero_freezes_delayed_calls_and_routine_waits()
    {
        Waiter w = null!;
        Counter c = null!;
        using var t = new TestHost(s =>
        {
            var o = s.Add(new SceneObject("W"));
            w = o.Add<Waiter>();
            c = o.Add<Counter>();
        }, frameTime: 0.1f);
        t.Step();
        w.StartRoutine(nameof(Waiter.Run));
        t.Step(); // past the first yield; now waiting 1 s
        c.Invoke(nameof(Counter.Tick), 0.5f);
        // Frames keep running while game time stands still, so ten seconds of steps must not bring
        // the call or the wait any nearer.
        t.Host.Time.TimeScale = 0;
        t.StepSeconds(10);
        Assert.Equal(0, c.calls);
        Assert.DoesNotContain(w.trace, s => s.StartsWith("waited"));
        Assert.Equal(0, t.Host.Time.DeltaTime);
        t.Host.Time.TimeScale = 1;
        // Back at normal speed, 1.1 s covers both the 0.5 s call and the 1 s wait.
        t.StepSeconds(1.1f);
        Assert.Equal(1, c.calls);
        Assert.Contains(w.trace, s => s.StartsWith("waited"));
    }

    [Fact]
    public void Stopping_a_routine_by_name_ends_it_and_deactivation_stops_it()
    {
        Waiter w = null!;
        using var t = new TestHost(s => w = s.Add(new SceneObject("W")).Add<Waiter>());
        t.Step();
        w.StartRoutine(nameof(Waiter.Run));
        // The routine has run to its first yield by now, so stopping it must keep the second entry
        // from ever being written.
        w.StopRoutine(nameof(Waiter.Run));
        t.Step(3);
        Assert.DoesNotContain(w.trace, s => s.StartsWith("second"));

        w.StartRoutine(nameof(Waiter.Run));
        w.SceneObject.SetActive(false);
        // Activating the object again does not resume a routine that deactivation stopped.
        w.SceneObject.SetActive(true);
        t.Step(3);
        Assert.DoesNotContain(w.trace, s => s.StartsWith("second"));
    }

    sealed class Thrower : Component
    {
        public int updates;
        /// <summary>
        /// Counts before it throws, so the count shows how often the callback was entered.
        /// </summary>
        protected override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_loop_goes_on()
    {
        Thrower th = null!;
        using var t = new TestHost(s => th = s.Add(new SceneObject("T")).Add<Thrower>());
        t.ExpectError("Thrower.Update on 'T' failed: System.InvalidOperationException: boom");
        t.Step(3);
        // Three steps give three updates: a component that throws is called again on the next
        // frame, not switched off.
        Assert.Equal(3, th.updates);
        Assert.Contains(t.Errors, e => e.Contains("boom"));
    }
}
