/*
 * Checks that physics bodies and pooled objects used a second time carry nothing over from their
 * first use. One test drops a ball in a fresh world and again in a world with parked bodies, then
 * compares the two paths step by step. The other gives a pooled ball two lives and reads the
 * contact logs of the ball, the floor and a trigger volume after each. Both rely on a few steps
 * after Destroy, in which the body is parked or the exits are reported.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

public class ReusedBodyTests
{
    /// <summary>
    /// Instances come from a pool, so an object that was destroyed can be handed out again by a
    /// later Instantiate.
    /// </summary>
    static readonly Template pooledBall = new("PooledBall", () =>
    {
        var ball = new SceneObject("Ball");
        ball.Add<SphereCollider>(c => c.Radius = 0.25f);
        ball.Add<RigidBody>();
        ball.Add<ContactLog>();
        return ball;
    }) { PoolSize = 4 };

    [Fact]
    public void A_body_made_from_a_parked_one_falls_bounces_and_settles_exactly_as_a_new_one()
    {
        // Each call has its own host, so the two runs differ just in whether parked bodies exist
        // when the ball is made.
        List<Vector3> Drop(bool afterOthers)
        {
            using var t = Host(s => Floor(s));
            if (afterOthers)
            {
                // Bodies that come and go leave their Jitter2 bodies and shapes parked for the next.
                var gone = Enumerable.Range(0, 3).Select(i => Ball(t.Scene, "Gone", new Vector3(i * 2, 0.25f, 5))).ToList();
                // The balls start touching the floor at z = 5, clear of the later drop, so their
                // bodies have had contacts before they are parked.
                t.Step(20);
                foreach (var g in gone) t.Scene.Destroy(g);
                t.Step(3);
                Assert.Equal(3, t.Scene.Physics.SpareBodyCount);
            }
            var ball = Ball(t.Scene, "Ball", new Vector3(0, 3, 0), b => { b.Bounciness = 0.5f; b.Velocity = new Vector3(1, 0, 0.5f); });
            // The count going from 3 to 2 proves that the ball took a parked body; without this
            // check the comparison could pass with a new one.
            if (afterOthers) Assert.Equal(2, t.Scene.Physics.SpareBodyCount);
            var path = new List<Vector3>();
            for (int i = 0; i < 150; i++)
            {
                t.Step();
                path.Add(ball.Position);
            }
            Assert.True(ball.Get<RigidBody>()!.IsSleeping || path[^1].Y < 0.3f, "it came to rest on the floor");
            return path;
        }
        var fresh = Drop(afterOthers: false);
        var reused = Drop(afterOthers: true);
        // Comparing each step, not just the end, catches a leftover that changes the bounce but
        // not the resting place.
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(Vector3.Distance(fresh[i], reused[i]) < 1e-4f, $"step {i}: {reused[i]} against {fresh[i]}");
    }

    [Fact]
    public void A_reused_object_hears_nothing_of_its_earlier_lifes_contacts_and_the_partners_hear_each_contact_once()
    {
        SceneObject floor = null!, volume = null!;
        using var t = Host(s =>
        {
            floor = Floor(s);
            floor.Add<ContactLog>();
            volume = StaticBox(s, "Volume", new Vector3(10, 0.5f, 0), trigger: true, size: new Vector3(2, 2, 2));
            volume.Add<ContactLog>();
        });
        var scene = t.Scene;
        // First life: at rest on the floor inside the trigger, both contacts open when it goes.
        var ball = scene.Instantiate(pooledBall, new Vector3(10, 0.25f, 0), Quaternion.Identity);
        t.Step(30);
        Assert.Equal(new[] { "enter:Floor", "trigger-enter:Volume" }, ball.Get<ContactLog>()!.entries.Order());
        scene.Destroy(ball);
        // The partners must hear the exit although the ball was destroyed, not moved away.
        t.Step(4);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, floor.Get<ContactLog>()!.entries);
        Assert.Equal(new[] { "trigger-enter:Ball", "trigger-exit:Ball" }, volume.Get<ContactLog>()!.entries);

        // Second life: high above, far from both: no contact of the first life comes back.
        var again = scene.Instantiate(pooledBall, new Vector3(-10, 6, 0), Quaternion.Identity);
        // Being the same object proves that the pool was used; otherwise the checks below would
        // show nothing about reuse.
        Assert.Same(ball, again);
        var log = again.Get<ContactLog>()!;
        // In 10 steps the ball falls about 0.2 from y = 6, so it is still far above the floor. An
        // empty log also means that the two entries of the first life are gone.
        t.Step(10);
        Assert.Empty(log.entries);
        Assert.Equal(2, floor.Get<ContactLog>()!.entries.Count);
        Assert.Equal(2, volume.Get<ContactLog>()!.entries.Count);
        // The fall of 5.75 takes about 1.1 s, so 2 s is enough to land. The ball is 20 away from
        // the volume in x, whose log stays at two entries.
        t.StepSeconds(2);
        Assert.Equal(new[] { "enter:Floor" }, log.entries);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball", "enter:Ball" }, floor.Get<ContactLog>()!.entries);
        Assert.Equal(2, volume.Get<ContactLog>()!.entries.Count);
    }
}
