/*
 * Runs small physics scenes step by step and checks which enter and exit events a trigger raises,
 * and how many contact pairs the scene keeps open. Each test builds its scene in a callback given
 * to Host, steps it until things have come to rest or passed each other, then compares the strings
 * gathered by ContactLog components. Logs stand in for listeners, so where and when one is added
 * decides both who hears an event and what has already been missed. FlyingTrigger supplies the
 * moving object for the tests where triggers stay awake.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

/// <summary>
/// The trigger pass where many things move and rest: a trigger that stays awake while it flies past
/// resting objects, and overlaps that nobody listens to.
/// </summary>
public class TriggerPassTests
{
    /// <summary>A small ball with a wider trigger, flying without gravity.</summary>
    static SceneObject FlyingTrigger(Scene s, string name, Vector3 at, Vector3 velocity)
    {
        // Without gravity the ball keeps its height and speed, so where it will be at a given time
        // follows from the start position and velocity alone.
        var ball = Ball(s, name, at, b => { b.UseGravity = false; b.Velocity = velocity; });
        ball.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; });
        return ball;
    }

    // Candidates come from tree queries, or (in a crowd of awake bodies) from the broad phase's pairs.
    [Theory]
    [InlineData("flyer", false)]
    [InlineData("targets", false)]
    [InlineData("nobody", false)]
    [InlineData("flyer", true)]
    [InlineData("targets", true)]
    [InlineData("nobody", true)]
    public void A_trigger_awake_all_along_meets_each_resting_object_once_and_pairs_nobody_hears_are_not_kept(string listening, bool pairs)
    {
        // The scene callback fills these in, so they are usable only after Host has returned.
        SceneObject flyer = null!;
        var targets = new List<SceneObject>();
        using var t = Host(s =>
        {
            // A threshold of zero selects the broad phase's pairs even though the flyer is the
            // only body still moving.
            if (pairs) s.Physics.SteadyPairsFrom = 0;
            Floor(s);
            for (int i = 0; i < 3; i++) targets.Add(StaticBox(s, "Post" + i, new Vector3(i * 3, 2, 0)));
            for (int i = 0; i < 3; i++) targets.Add(Box(s, "Crate" + i, new Vector3(i * 3 + 1.5f, 0.5f, 0))); // asleep on the floor by the time it passes
            flyer = FlyingTrigger(s, "Flyer", new Vector3(-60, 1.25f, 0.9f), new Vector3(5, 0, 0)); // its trigger reaches posts and crates, its ball touches neither
        });
        // The flyer covers 15 units here, from -60 to -45, and is still far from the first post at
        // 0 when the crates have settled.
        t.StepSeconds(3);
        // Posts fill the first three places of the list, so Skip(3) leaves the crates.
        Assert.All(targets.Skip(3), c => Assert.True(c.Get<RigidBody>()!.IsSleeping, $"{c.Name} is awake"));
        // Logs go on only after the crates have settled. The "targets" case compares whole logs,
        // and a crate's landing on the floor would otherwise be able to add entries of its own.
        if (listening == "flyer") flyer.Add<ContactLog>();
        if (listening == "targets") foreach (var target in targets) target.Add<ContactLog>();
        int mostPairs = 0;
        for (int i = 0; i < 750; i++)
        {
            t.Step();
            // The highest count over the run is kept, because a pair that opened and closed in
            // mid-flight would be gone by the end.
            mostPairs = Math.Max(mostPairs, t.Scene.Physics.OpenContactPairs);
        }
        // The last crate stands at 7.5, so a flyer beyond 12 has left every target behind and each
        // exit is due.
        Assert.True(flyer.Position.X > 12, $"flyer at {flyer.Position}");

        switch (listening)
        {
            case "flyer":
                var seen = flyer.Get<ContactLog>()!.entries;
                foreach (var target in targets)
                {
                    Assert.Equal(1, seen.Count(e => e == "trigger-enter:" + target.Name));
                    Assert.Equal(1, seen.Count(e => e == "trigger-exit:" + target.Name));
                }
                break;
            case "targets":
                foreach (var target in targets)
                    Assert.Equal(new[] { "trigger-enter:Flyer", "trigger-exit:Flyer" }, target.Get<ContactLog>()!.entries);
                break;
            default:
                Assert.Equal(0, mostPairs);
                break;
        }
    }

    /// <summary>
    /// The two close at 10 units a second from 40 apart and are level after 4 seconds. Their
    /// triggers reach 1.2 together against a height difference of 0.7, so they overlap briefly
    /// around that moment, and 6 seconds leaves time for the exits.
    /// </summary>
    [Fact]
    public void Two_triggers_awake_all_along_cross_and_each_hears_the_other_once()
    {
        SceneObject a = null!, b = null!;
        using var t = Host(s =>
        {
            s.Physics.SteadyPairsFrom = 0;
            a = FlyingTrigger(s, "A", new Vector3(-20, 0, 0), new Vector3(5, 0, 0));
            b = FlyingTrigger(s, "B", new Vector3(20, 0.7f, 0), new Vector3(-5, 0, 0)); // triggers overlap, balls pass
            a.Add<ContactLog>();
            b.Add<ContactLog>();
        });
        t.StepSeconds(6);
        // Distinct checks which entries came and in what order; the counts below hold each enter
        // to one.
        Assert.Equal(new[] { "trigger-enter:B", "trigger-exit:B" }, a.Get<ContactLog>()!.entries.Distinct());
        Assert.Equal(1, a.Get<ContactLog>()!.Count("trigger-enter:B"));
        Assert.Equal(1, b.Get<ContactLog>()!.Count("trigger-enter:A"));
    }

    [Fact]
    public void A_long_resting_static_object_moved_into_a_sleeping_trigger_and_out_is_heard_both_times()
    {
        SceneObject post = null!;
        ContactLog log = null!;
        using var t = Host(s =>
        {
            Floor(s);
            var sensor = Box(s, "Sensor", new Vector3(0, 0.5f, 0));
            sensor.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; });
            log = sensor.Add<ContactLog>();
            post = StaticBox(s, "Post", new Vector3(10, 2, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        });
        t.StepSeconds(4); // the sensor sleeps; the post has rested since it was made
        // Only the transform is written: the post gets no velocity and nothing wakes the sensor by
        // hand. At 1.6 its centre is 1.1 above the sensor's, inside the trigger radius of 1.5.
        post.Transform.Position = new Vector3(0, 1.6f, 0);
        t.StepSeconds(0.5f);
        // The filter drops whatever the sensor logged about the floor.
        Assert.Equal(new[] { "trigger-enter:Post" }, log.entries.Where(e => e.EndsWith("Post")));
        post.Transform.Position = new Vector3(10, 2, 0);
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "trigger-enter:Post", "trigger-exit:Post" }, log.entries.Where(e => e.EndsWith("Post")));
    }
}
