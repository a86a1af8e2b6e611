/*
 * Runs small physics scenes for a set stretch of simulated time and checks which contact callbacks
 * the objects heard. Each test builds its objects in the callback given to Host, attaches a
 * ContactLog where it wants to listen, steps the scene, then compares the log's entries. An entry
 * joins the kind of event to the name of the other object, such as "enter:Floor" or
 * "trigger-exit:Ball". Entries pile up in order over a test, so later checks repeat the earlier
 * ones, and a doubled or missing event fails the comparison.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_ball_passing_through_a_trigger_gets_one_enter_and_one_exit_on_both_objects_and_flies_on()
    {
        // Declared out here because the setup callback assigns them and the checks after stepping
        // read them.
        SceneObject ball = null!, volume = null!;
        using var t = Host(s =>
        {
            volume = StaticBox(s, "Volume", new Vector3(0, 0, 0), trigger: true, size: new Vector3(2, 2, 2));
            volume.Add<ContactLog>();
            // Without gravity the path is a straight line along x, through the volume's span of -1
            // to 1.
            ball = Ball(s, "Ball", new Vector3(-4, 0, 0), b => { b.UseGravity = false; b.Velocity = new Vector3(5, 0, 0); });
            ball.Add<ContactLog>();
        });
        t.StepSeconds(2.5f);
        Assert.Equal(new[] { "trigger-enter:Volume", "trigger-exit:Volume" }, ball.Get<ContactLog>()!.entries);
        Assert.Equal(new[] { "trigger-enter:Ball", "trigger-exit:Ball" }, volume.Get<ContactLog>()!.entries);
        // -4 + 5 * 2.5 = 8.5: the trigger has neither slowed nor turned the ball.
        Assert.Equal(8.5f, ball.Position.X, 0.1f);
        Assert.Equal(0, ball.Position.Y, 1e-4f);
    }

    [Fact]
    public void Landing_gives_one_collision_enter_on_both_objects_even_with_two_colliders_touching()
    {
        SceneObject floor = null!, crate = null!;
        using var t = Host(s =>
        {
            floor = Floor(s);
            floor.Add<ContactLog>();
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(0, 2, 0);
            // The two boxes meet at x = 0 and form one slab 2 wide, so both touch the floor on
            // landing. Contacts have to be merged per pair of objects, or the log would hold two
            // enters.
            crate.Add<BoxCollider>(b => { b.Center = new Vector3(-0.5f, 0, 0); b.Size = new Vector3(1, 0.5f, 1); });
            crate.Add<BoxCollider>(b => { b.Center = new Vector3(0.5f, 0, 0); b.Size = new Vector3(1, 0.5f, 1); });
            crate.Add<RigidBody>();
            crate.Add<ContactLog>();
            s.Add(crate);
        });
        t.StepSeconds(3);
        var log = crate.Get<ContactLog>()!;
        Assert.Equal(new[] { "enter:Floor" }, log.entries);
        Assert.Equal(new[] { "enter:Crate" }, floor.Get<ContactLog>()!.entries);
        Assert.True(log.lastNormal.Y > 0.9f, $"normal {log.lastNormal}"); // from the floor towards the crate
        // Each side gets the normal pointing from its partner towards itself, so the floor's is
        // the crate's reversed.
        Assert.True(floor.Get<ContactLog>()!.lastNormal.Y < -0.9f);

        crate.Transform.Position = new Vector3(0, 5, 0); // lifted off: the contact ends once
        t.StepSeconds(0.2f);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, log.entries);
    }

    [Fact]
    public void Plain_bodies_keep_no_contact_pairs_and_a_callback_added_later_hears_the_next_contact()
    {
        SceneObject crate = null!;
        using var t = Host(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 2, 0));
            // Starting heights of 1 to 5 spread the landings over time.
            for (int i = 0; i < 5; i++) Box(s, "Plain" + i, new Vector3(2 + i * 1.5f, 1 + i, 0));
        });
        t.StepSeconds(2);
        Assert.Equal(0, t.Scene.Physics.OpenContactPairs); // six landings, nobody listening

        // The crate already lies on the floor here, in a contact that was not recorded. Lifting it
        // next ends that contact, and the log must show no exit for it, only the enter of the new
        // landing.
        var log = crate.Add<ContactLog>();
        crate.Transform.Position = new Vector3(0, 3, 0);
        t.StepSeconds(2);
        Assert.Equal(new[] { "enter:Floor" }, log.entries);
        // The one pair is the crate's, as it now has a listener; the five plain boxes still on the
        // floor add none.
        Assert.Equal(1, t.Scene.Physics.OpenContactPairs);
        crate.Transform.Position = new Vector3(0, 6, 0);
        t.StepSeconds(0.2f);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, log.entries);
    }

    [Fact]
    public void A_compound_child_collider_hears_its_own_contacts_and_the_body_object_hears_them_too()
    {
        SceneObject root = null!, foot = null!;
        using var t = Host(s =>
        {
            Floor(s);
            root = new SceneObject("Walker");
            root.Transform.Position = new Vector3(0, 1.5f, 0);
            // The root has a body but no collider of its own; the only shape is the sphere on its
            // child, so whatever the root hears must be passed up from the foot.
            root.Add<RigidBody>();
            root.Add<ContactLog>();
            foot = new SceneObject("Foot");
            foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            foot.Add<SphereCollider>();
            foot.Add<ContactLog>();
            root.AddChild(foot);
            s.Add(root);
        });
        t.StepSeconds(2);
        Assert.Equal(new[] { "enter:Floor" }, root.Get<ContactLog>()!.entries);
        Assert.Equal(new[] { "enter:Floor" }, foot.Get<ContactLog>()!.entries);
    }

    /// <summary>
    /// True destroys the ball from within its callback, false only deactivates it; the contact must
    /// end for the wall in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_an_object_inside_its_own_contact_callback_is_safe_and_the_partner_hears_the_end(bool destroy)
    {
        SceneObject ball = null!;
        ContactLog wallLog = null!, ballLog = null!;
        using var t = Host(s =>
        {
            wallLog = StaticBox(s, "Wall", new Vector3(2, 0, 0), size: new Vector3(1, 4, 4)).Add<ContactLog>();
            ball = Ball(s, "Ball", Vector3.Zero, b => { b.UseGravity = false; b.Velocity = new Vector3(5, 0, 0); });
            // This runs while contacts are being reported, so the ball leaves the scene in the
            // middle of that work.
            ballLog = ball.Add<ContactLog>(l => l.onEnter = (self, _) =>
            {
                if (destroy) self.Destroy(self.SceneObject); else self.SceneObject.SetActive(false);
            });
        });
        t.StepSeconds(2);
        // The ball gets no exit after removing itself, while the wall gets both events.
        Assert.Equal(new[] { "enter:Wall" }, ballLog.entries);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, wallLog.entries);
        Assert.Equal(destroy, ball.IsDestroyed);
    }

    [Fact]
    public void A_trigger_destroying_what_enters_it_gives_no_errors_and_the_trigger_hears_the_exit()
    {
        SceneObject ball = null!;
        ContactLog volumeLog = null!, ballLog = null!;
        using var t = Host(s =>
        {
            var volume = StaticBox(s, "Volume", Vector3.Zero, trigger: true, size: new Vector3(2, 2, 2));
            // The lambda captures the variable, not its value, so it may name the ball before the
            // next line creates it; it is read only once something enters.
            volumeLog = volume.Add<ContactLog>(l => l.onEnter = (self, _) => self.Destroy(ball));
            ball = Ball(s, "Ball", new Vector3(0, 3, 0));
            ballLog = ball.Add<ContactLog>();
        });
        t.StepSeconds(1.5f);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(new[] { "trigger-enter:Ball", "trigger-exit:Ball" }, volumeLog.entries);
        Assert.Empty(ballLog.entries); // destroyed before its own turn
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside_until_moved_out()
    {
        SceneObject volume = null!, box = null!;
        using var t = Host(s =>
        {
            Floor(s);
            // The volume spans y from 0 to 2, so the box starts above it, falls in and comes to
            // rest inside.
            volume = StaticBox(s, "Volume", new Vector3(0, 1, 0), trigger: true, size: new Vector3(4, 2, 4));
            volume.Add<ContactLog>();
            box = Box(s, "Box", new Vector3(0, 3, 0));
        });
        t.StepUntil(() => box.Get<RigidBody>()!.IsSleeping, 10);
        // Time spent asleep must not count as leaving: an exit or a second enter here would fail
        // the next check.
        t.StepSeconds(3);
        Assert.Equal(new[] { "trigger-enter:Box" }, volume.Get<ContactLog>()!.entries);
        // Far beyond the volume's edge at x = 2. Moving the sleeping box by its transform has to
        // bring the exit within two steps.
        box.Transform.Position = new Vector3(10, 0.5f, 0);
        t.Step(2);
        Assert.Equal(new[] { "trigger-enter:Box", "trigger-exit:Box" }, volume.Get<ContactLog>()!.entries);
    }

    [Fact]
    public void A_sleeping_body_with_a_trigger_hears_a_ball_fly_through_it_and_stays_asleep()
    {
        SceneObject item = null!, ball = null!;
        using var t = Host(s =>
        {
            Floor(s);
            item = new SceneObject("Item"); // like a pickup: a small solid box inside a wide trigger
            item.Transform.Position = new Vector3(0, 0.3f, 0);
            item.Add<BoxCollider>(b => b.Size = new Vector3(0.6f));
            // The radius of 1.5 reaches well past the solid box, whose half size is 0.3, so
            // something can pass through the trigger without touching the box.
            item.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; });
            item.Add<RigidBody>();
            item.Add<ContactLog>();
            s.Add(item);
        });
        var log = item.Get<ContactLog>()!;
        t.StepUntil(() => item.Get<RigidBody>()!.IsSleeping, 10);
        t.StepSeconds(1);
        Assert.Equal(new[] { "trigger-enter:Floor", "enter:Floor" }, log.entries); // resting on the floor, which its trigger reaches too

        // Added only once the item sleeps. The path runs 0.9 above and 1 beside the item's centre,
        // about 1.35 away: inside the trigger's 1.5, yet clear of the box.
        ball = Ball(t.Scene, "Ball", new Vector3(-6, 1.2f, 1), b => { b.UseGravity = false; b.Velocity = new Vector3(6, 0, 0); });
        t.StepSeconds(2.5f);
        Assert.Equal(new[] { "trigger-enter:Floor", "enter:Floor", "trigger-enter:Ball", "trigger-exit:Ball" }, log.entries);
        Assert.True(item.Get<RigidBody>()!.IsSleeping, "the ball never touched the solid box");
        // -6 + 6 * 2.5 = 9, so the ball has flown on past the item.
        Assert.True(ball.Position.X > 6);
    }

    [Fact]
    public void A_trigger_on_a_body_reports_static_geometry_but_two_static_objects_never_report()
    {
        SceneObject floor = null!, sensor = null!, staticVolume = null!;
        using var t = Host(s =>
        {
            floor = Floor(s);
            floor.Add<ContactLog>();
            staticVolume = StaticBox(s, "StaticVolume", new Vector3(10, 0, 0), trigger: true);
            staticVolume.Add<ContactLog>();
            sensor = new SceneObject("Sensor");
            sensor.Transform.Position = new Vector3(0, 0.2f, 0);
            sensor.Add<SphereCollider>(c => c.IsTrigger = true);
            // Kinematic, so the sensor stays where it is put; having a body is what lets its
            // trigger report the static floor.
            sensor.Add<RigidBody>(b => b.IsKinematic = true);
            s.Add(sensor);
        });
        t.StepSeconds(0.5f);
        // Distinct folds repeats together, so this checks which events occur, not how often; an
        // exit would still fail it.
        Assert.Equal(new[] { "trigger-enter:Sensor" }, floor.Get<ContactLog>()!.entries.Distinct());
        Assert.Empty(staticVolume.Get<ContactLog>()!.entries);
    }

    [Fact]
    public void Switching_a_resting_body_between_kinematic_and_dynamic_begins_and_ends_its_floor_contact()
    {
        SceneObject box = null!;
        using var t = Host(s =>
        {
            Floor(s);
            box = Box(s, "Box", new Vector3(0, 0.6f, 0), b => b.IsKinematic = true);
            box.Add<ContactLog>();
        });
        t.StepSeconds(0.5f);
        var log = box.Get<ContactLog>()!;
        Assert.Empty(log.entries); // kinematic and static do not meet
        // Now dynamic, the box drops onto the floor and the contact begins.
        box.Get<RigidBody>()!.IsKinematic = false;
        t.StepSeconds(1);
        Assert.Equal(new[] { "enter:Floor" }, log.entries);
        // Nothing moves the box away; the switch alone must end the contact.
        box.Get<RigidBody>()!.IsKinematic = true;
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, log.entries);
    }
}
