/*
 * Checks when the physics steps on worker threads and when on the calling thread. The theory tests
 * the decision function alone, with thresholds taken from ThreadingChoice so that the rows follow
 * if these change. The other tests look at SteppedMultithreaded after real steps, in a large pile
 * and in a tiny scene.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Testing;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

public class ThreadingTests
{
    const int From = ThreadingChoice.MultithreadedFrom, Below = ThreadingChoice.SingleThreadedBelow;

    /// <summary>
    /// The work of From - 1 appears twice with opposite answers: between the thresholds the current
    /// state decides, so small changes in work do not switch the mode back and forth.
    /// </summary>
    [Theory]
    // mode, stepping multithreaded now, work, processors, expected
    [InlineData(PhysicsThreading.Automatic, false, 0, 8, false)]
    [InlineData(PhysicsThreading.Automatic, false, From - 1, 8, false)]
    [InlineData(PhysicsThreading.Automatic, false, From, 8, true)]
    [InlineData(PhysicsThreading.Automatic, true, From - 1, 8, true)]     // between the thresholds the current choice holds
    [InlineData(PhysicsThreading.Automatic, true, Below, 8, true)]
    [InlineData(PhysicsThreading.Automatic, true, Below - 1, 8, false)]
    [InlineData(PhysicsThreading.Automatic, false, 100_000, 1, false)]   // one processor: nothing to gain
    [InlineData(PhysicsThreading.SingleThreaded, true, 100_000, 8, false)]
    [InlineData(PhysicsThreading.Multithreaded, false, 0, 1, true)]
    public void The_choice_follows_the_mode_the_work_and_the_thresholds(PhysicsThreading mode, bool now, int work, int processors, bool expected) =>
        Assert.Equal(expected, ThreadingChoice.Multithreaded(mode, now, work, processors));

    [Fact]
    public void A_world_steps_multithreaded_while_a_big_pile_is_awake_and_single_threaded_once_it_sleeps()
    {
        if (Environment.ProcessorCount < 2) return; // the automatic choice never leaves the calling thread there
        // Built without PhysicsFixture.Host, which would force single-threaded stepping, whereas
        // this test needs the automatic mode.
        using var t = new TestHost(s =>
        {
            Floor(s);
            // A grid of 25 × 25 boxes, 1.5 apart, runs from -18 to 18 and fits the floor, which
            // reaches 20. The 75 boxes beyond 625 form a second layer at y = 1.51.
            for (int i = 0; i < 700; i++) Box(s, "Box" + i, new Vector3(i % 25 * 1.5f - 18, 0.5f + i / 625 * 1.01f, i / 25 % 25 * 1.5f - 18));
        }, frameTime: 0.02f);
        var physics = t.Scene.Physics;
        Assert.Equal(PhysicsThreading.Automatic, physics.Threading);

        t.Step();
        Assert.True(physics.Work >= ThreadingChoice.MultithreadedFrom, $"work {physics.Work}: 700 awake boxes resting on the floor");
        // The work is checked after the first step and the threading after the second, which can
        // base its choice on that work.
        t.Step();
        Assert.True(physics.SteppedMultithreaded, "700 awake boxes step on the worker threads");

        t.StepUntil(() => physics.ActiveBodyCount == 0, 15);
        // One more step, because the step in which the last box fell asleep may still have been
        // multithreaded.
        t.Step();
        Assert.False(physics.SteppedMultithreaded, "a sleeping world steps on the calling thread");
    }

    [Fact]
    public void A_small_world_steps_on_the_calling_thread_unless_told_otherwise()
    {
        using var t = new TestHost(s => { Floor(s); Box(s, "Box", new Vector3(0, 3, 0)); }, frameTime: 0.02f);
        t.Step(5);
        Assert.False(t.Scene.Physics.SteppedMultithreaded);
        t.Scene.Physics.Threading = PhysicsThreading.Multithreaded;
        // The explicit mode must win by the next step, although one box is far too little work for
        // the automatic choice.
        t.Step();
        Assert.True(t.Scene.Physics.SteppedMultithreaded);
    }
}
