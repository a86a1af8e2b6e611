/*
 * Tests frame timing and garbage collection timing without real waiting. A ManualClock moves only
 * when a test advances it or a pacer waits on it, and it records those waits, so ten seconds of
 * play can be checked exactly. FramePacer is tried both inside a full headless run and alone, a
 * fixed frame time is compared with the real clock, and CollectionPacer is driven through counters
 * that the test changes by hand.
 */
using Blastbox.Engine.Platform;
using Blastbox.Engine.Timing;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Platform;

public class PacingTests
{
    [Theory]
    [InlineData(60, 0.0, 600, 10.0)]
    [InlineData(60, 0.005, 600, 10.0)]   // work shorter than a beat is absorbed by the wait
    [InlineData(30, 0.0, 300, 10.0)]
    [InlineData(60, 0.030, 600, 18.0)]   // slower than the cap: no waits, each frame as long as it took
    public void A_paced_headless_run_takes_its_real_time_at_the_frame_rate(int fps, double work, int frames, double expectedSeconds)
    {
        // Pacer and host share one clock, so the waits of one show up in the times of the other.
        using var data = new TempFolder();
        var clock = new ManualClock();
        using var backend = new HeadlessBackend(new FramePacer(clock, fps));
        using var host = new GameHost(new AppSettings { Seed = 1 }, data.Path, new Blastbox.Engine.Diagnostics.Log { EchoToStandardError = false }, clock);
        // Stands for the work of a frame: advancing the clock between waits uses up part of the
        // beat, or all of it.
        backend.NextInput += _ => clock.Advance(work);
        double start = clock.Seconds;

        Assert.Equal(frames, GameRunner.Run(host, backend, frames));

        double beat = 1.0 / fps;
        // At 60 frames a second a beat is about 0.0167 s, so 600 frames take 10 s. With 0.030 s of
        // work each they take 18 s. The margin allows for the first and last frames.
        Assert.InRange(clock.Seconds - start, expectedSeconds - 2 * beat, expectedSeconds + beat);
        Assert.InRange(host.Time.GameTime, expectedSeconds - 2 * beat, expectedSeconds + beat);
        Assert.InRange(host.Time.RealTime, expectedSeconds - 2 * beat, expectedSeconds + beat);
        if (work > beat) Assert.Empty(clock.Waits);
        else Assert.All(clock.Waits, w => Assert.InRange(w, 0, beat));
    }

    [Fact]
    public void A_late_wake_does_not_add_up_and_a_stall_is_not_made_up_with_a_burst_of_frames()
    {
        var clock = new ManualClock();
        // At 50 frames a second the beat is 0.02 s. The second frame begins at 0.021, but the next
        // is still due at 0.040, hence the wait of 0.019.
        var pacer = new FramePacer(clock, 50);
        pacer.BeginFrame();
        clock.Advance(0.021); // a frame a millisecond longer than its beat
        Assert.Equal(0.021f, pacer.BeginFrame(), 4);
        Assert.Empty(clock.Waits);
        pacer.BeginFrame();
        Assert.Equal(0.019, clock.Waits.Single(), 4); // back on the beat

        clock.Advance(1); // a one-second stall
        Assert.Equal(1f, pacer.BeginFrame(), 3);
        // Single below needs exactly one wait, so the earlier one is cleared first.
        clock.Waits.Clear();
        pacer.BeginFrame();
        Assert.Equal(0.02, clock.Waits.Single(), 4); // one beat later, not at once
    }

    [Fact]
    public void A_fixed_frame_time_steps_as_fast_as_it_goes_while_the_real_clock_goes_its_own_way()
    {
        using var data = new TempFolder();
        // Built from a frame time instead of a pacer, so nothing waits: 100 frames give 10 s of
        // game time while the clock advances 50 s.
        using var backend = new HeadlessBackend(0.1f);
        var clock = new ManualClock();
        using var host = new GameHost(new AppSettings { Seed = 1 }, data.Path, new Blastbox.Engine.Diagnostics.Log { EchoToStandardError = false }, clock);
        backend.NextInput += _ => clock.Advance(0.5);

        GameRunner.Run(host, backend, 100);

        Assert.Empty(clock.Waits);
        Assert.Equal(10f, host.Time.GameTime, 3);
        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.5f, host.Time.RealDeltaTime, 5);   // uncapped, unlike frame time
        Assert.Equal(50.0, host.Time.RealTime, 3);
    }

    [Fact]
    public void Collections_run_between_frames_once_the_garbage_budget_is_spent_since_the_last_one_and_every_few_the_old_generation_too()
    {
        long allocated = 0;
        int runtimeCollections = 0;
        var ours = new List<int>();
        // The count includes the pacer's own collections, as a real runtime's would, so it must
        // tell its own from those the runtime made.
        var pacer = new CollectionPacer(1000, fullEvery: 3, () => allocated, () => runtimeCollections + ours.Count, ours.Add);
        pacer.AfterFrame();
        allocated = 999;
        pacer.AfterFrame();
        Assert.Empty(ours);
        allocated = 1000;
        pacer.AfterFrame();
        Assert.Equal(new[] { 1 }, ours);

        allocated = 1800;
        // The budget restarts at 1800, so 2700 is only 900 further and nothing runs. Counted from
        // 1000 it would have been 1700 and over budget.
        runtimeCollections++; // the runtime collected on its own: the budget counts from there
        pacer.AfterFrame();
        allocated = 2700;
        pacer.AfterFrame();
        Assert.Single(ours);
        for (int i = 0; i < 4; i++)
        {
            allocated += 1000;
            pacer.AfterFrame();
        }
        // The third collection the pacer makes is the full one. The runtime's own does not count
        // towards the three, or the second entry here would be a 2.
        Assert.Equal(new[] { 1, 1, 2, 1, 1 }, ours);
    }
}
