/*
 * Drives the arena's devices (teleporter, penalty pad, activation pad, pull field, gravity curtain
 * and world bounds) in a bare test scene. Volume builds a device with a trigger box round it and
 * Body builds something for it to act on. The pad and curtain tests hand the two objects to
 * Contacts.Trigger, so the device's reaction does not wait for physics to find an overlap. The
 * pull field and world bounds have no contact to report, so their tests advance the clock and look
 * at the result.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class ArenaDeviceTests
{
    /// <summary>
    /// The trigger box reaches 2 units from the centre along x and z but 1 unit along y. Bodies
    /// that must not touch a device by themselves are therefore placed above it. A null configure
    /// is handed on to Add and leaves the device with its defaults.
    /// </summary>
    static SceneObject Volume<T>(Scene s, string name, Vector3 at, Action<T>? configure = null) where T : Component, new()
    {
        var obj = s.Add(new SceneObject(name));
        obj.Transform.Position = at;
        obj.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 4); });
        obj.Add(configure);
        return obj;
    }

    /// <summary>
    /// With gravity off, a body stays where it was put until a device, a force or a collision moves
    /// it, so the tests can compare positions and velocities exactly.
    /// </summary>
    static SceneObject Body(Scene s, string name, Vector3 at, string tag = SceneObject.Untagged)
    {
        var obj = s.Add(new SceneObject(name) { Tag = tag });
        obj.Transform.Position = at;
        obj.Add<RigidBody>(b => b.UseGravity = false);
        obj.Add<SphereCollider>(c => c.Radius = 0.5f);
        return obj;
    }

    [Fact]
    public void Linked_pads_send_a_visitor_across_once_until_anything_leaves_the_far_pad()
    {
        using var t = new TestHost(_ => { });
        var a = Volume<Teleporter>(t.Scene, "A", new Vector3(0, 0, 0));
        var b = Volume<Teleporter>(t.Scene, "B", new Vector3(100, 0, 0));
        a.Get<Teleporter>()!.linkedPosition = b;
        b.Get<Teleporter>()!.linkedPosition = a;
        var visitor = Body(t.Scene, "Visitor", new Vector3(0, 0, 0));
        // Five units up, the passer is clear of B's box, which ends 1 unit above its centre. Its
        // exit is reported by hand below.
        var passer = Body(t.Scene, "Passer", new Vector3(100, 5, 0));

        // Sending the visitor over also sets the guard on B; without it the next contact would
        // bounce the visitor straight back to A.
        Contacts.Trigger(a, visitor);
        Assert.Equal(new Vector3(100, 0, 0), visitor.Transform.Position);
        Contacts.Trigger(b, visitor); // arriving on B sends it nowhere
        Assert.Equal(new Vector3(100, 0, 0), visitor.Transform.Position);

        Contacts.TriggerExit(b, passer); // any object leaving B clears the guard
        Contacts.Trigger(b, visitor);
        Assert.Equal(Vector3.Zero, visitor.Transform.Position);

        // A pad linked to a plain object moves every visitor there, every time; an unlinked one does nothing.
        var spot = TestUnits.Marker(t.Scene, "Spot", new Vector3(0, 50, 0));
        var oneWay = Volume<Teleporter>(t.Scene, "OneWay", new Vector3(-50, 0, 0), p => p.linkedPosition = spot);
        var dead = Volume<Teleporter>(t.Scene, "Dead", new Vector3(-80, 0, 0));
        Contacts.Trigger(oneWay, visitor);
        Assert.Equal(spot.Transform.Position, visitor.Transform.Position);
        // Moved away first, so that a second arrival at the spot can be told from simply having
        // stayed there.
        visitor.Transform.Position = Vector3.Zero;
        Contacts.Trigger(oneWay, visitor);
        Assert.Equal(spot.Transform.Position, visitor.Transform.Position);
        Contacts.Trigger(dead, visitor);
        Assert.Equal(spot.Transform.Position, visitor.Transform.Position);
    }

    [Fact]
    public void A_penalty_pad_sends_everything_to_the_box_and_without_one_destroys_all_but_players()
    {
        using var t = new TestHost(_ => { });
        var pad = Volume<PenaltyMover>(t.Scene, "Pad", Vector3.Zero);
        var player = Body(t.Scene, "Avatar", new Vector3(0, 1, 0), Tags.Player);
        player.Add<Player3D>();
        var pickup = Body(t.Scene, "Pickup", new Vector3(1, 0, 0));
        var unit = TestUnits.Place(t.Scene, new Vector3(-1, 0, 0));
        // The pad goes through this step while the scene holds no penalty box, which is the case
        // the first three contacts test.
        t.Step();
        Contacts.Trigger(pad, player);
        Contacts.Trigger(pad, pickup);
        Contacts.Trigger(pad, unit.SceneObject);
        // The player keeps its place exactly: with no box to go to it is neither moved nor
        // destroyed, unlike the pickup and the unit.
        Assert.Equal(new Vector3(0, 1, 0), player.Transform.Position);
        Assert.False(pickup.Exists());
        Assert.False(unit.SceneObject.Exists());

        var box = TestUnits.Marker(t.Scene, "PenaltyBox", new Vector3(0, 0, -100), Tags.PenaltyBox);
        // A second pad is made once the box exists. The first is not reused, so the test makes no
        // claim about a pad whose box turns up later.
        var boxed = Volume<PenaltyMover>(t.Scene, "BoxedPad", new Vector3(50, 0, 0));
        // Thirty units above the pad, the crate cannot enter the volume during the step; only the
        // reported contact moves it.
        var crate = Body(t.Scene, "Crate", new Vector3(50, 30, 0));
        t.Step();
        Contacts.Trigger(boxed, player);
        Contacts.Trigger(boxed, crate);
        Assert.Equal(box.Transform.Position, player.Transform.Position);
        Assert.Equal(box.Transform.Position, crate.Transform.Position);
    }

    [Fact]
    public void An_activation_pad_switches_its_generators_on_for_players_only()
    {
        using var t = new TestHost(_ => { });
        var generator = t.Scene.Add(new SceneObject("Generator")).Add<Generator>();
        // The lamp is given no Generator, so the player's contact also shows that the pad copes
        // with a listed object it cannot switch on.
        var pad = Volume<Activation>(t.Scene, "Pad", Vector3.Zero, a =>
            a.triggerObjects.AddRange(new[] { generator.SceneObject, TestUnits.Marker(t.Scene, "Lamp", Vector3.Zero) }));
        var shot = Body(t.Scene, "Shot", new Vector3(0, 20, 0)); // apart, so none of them touches another for real
        shot.Add<Shot>();
        var unit = TestUnits.Place(t.Scene, new Vector3(0, 40, 0));
        var player = Body(t.Scene, "Avatar", new Vector3(0, 60, 0), Tags.Player);
        player.Add<Player3D>();
        t.Step();
        Contacts.Trigger(pad, shot);
        Contacts.Trigger(pad, unit.SceneObject);
        Assert.False(generator.isActive);
        Contacts.Trigger(pad, player);
        Assert.True(generator.isActive);
        // Nothing touches the pad again, so the generator has to switch itself off. The test sets
        // only an upper limit of 15.1 seconds on its running time.
        t.StepSeconds(15.1f);
        Assert.False(generator.isActive);
    }

    [Fact]
    public void A_pull_field_pulls_each_collider_in_reach_by_force_times_step_and_nothing_at_its_centre()
    {
        // The frame time is part of the expected result, because the field multiplies its force by
        // the step. Another value would change the speeds below.
        using var t = new TestHost(_ => { }, frameTime: 0.02f);
        var field = t.Scene.Add(new SceneObject("Field"));
        field.Add<PullobjectsIn>(p => { p.pullRadius = 10; p.pullForce = 100; });
        var one = Body(t.Scene, "One", new Vector3(5, 0, 0));
        var two = Body(t.Scene, "Two", new Vector3(0, 0, -5));
        two.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; }); // a second collider: pulled twice
        // The offset to the centre has zero length here, so normalising it unguarded would give
        // NaN; the exact comparison with zero would catch that.
        var centre = Body(t.Scene, "Centre", Vector3.Zero);
        var outside = Body(t.Scene, "Outside", new Vector3(0, 20, 0));
        t.StepSeconds(0.5f);
        // 100 x 0.02 s = 2 N on 1 kg for half a second: 1 unit a second, toward the centre.
        Assert.InRange(Vector3.Dot(one.Get<RigidBody>()!.Velocity, -Vector3.UnitX), 0.85f, 1.1f);
        // Two colliders mean 2 x 2 N on the one body, so about 2 units a second after half a
        // second, along +Z because the body starts at z = -5.
        Assert.InRange(Vector3.Dot(two.Get<RigidBody>()!.Velocity, Vector3.UnitZ), 1.7f, 2.2f);
        Assert.Equal(Vector3.Zero, centre.Get<RigidBody>()!.Velocity);
        Assert.Equal(Vector3.Zero, outside.Get<RigidBody>()!.Velocity);
    }

    [Fact]
    public void A_gravity_curtain_gives_touching_bodies_their_weight()
    {
        using var t = new TestHost(_ => { });
        var curtain = Volume<RestoreGravity>(t.Scene, "Curtain", Vector3.Zero);
        var floater = Body(t.Scene, "Floater", Vector3.Zero);
        Contacts.Trigger(curtain, floater);
        // An object without a rigid body has no gravity to restore, and the contact must pass
        // without an exception.
        Contacts.Trigger(curtain, TestUnits.Marker(t.Scene, "NoBody", Vector3.Zero));
        Assert.True(floater.Get<RigidBody>()!.UseGravity);
    }

    [Fact]
    public void Bodies_that_leave_the_world_or_sink_into_its_planet_are_destroyed_and_an_avatar_goes_to_the_penalty_box()
    {
        using var t = new TestHost(_ => { });
        // The planet's surface crosses the z axis at -3000 + 1000 = -2000. Burnt is 990 from the
        // centre and so inside; Skimming is 1010 away and outside.
        t.Scene.Add(new SceneObject("GameController")).Add<WorldBounds>(w => { w.planetCentre = new Vector3(0, 0, -3000); w.planetRadius = 1000; });
        var box = TestUnits.Marker(t.Scene, "PenaltyBox", new Vector3(0, 5, -100), Tags.PenaltyBox);
        var fallen = Body(t.Scene, "Fallen", new Vector3(0, -301, 0));
        var strayed = Body(t.Scene, "Strayed", new Vector3(6000, 0, 0));
        // Far out and low, yet within the limits: with Fallen and Strayed it places the floor
        // between -250 and -301 and the outer limit between about 4000 and 6000.
        var safe = Body(t.Scene, "Safe", new Vector3(400, -250, 4000));
        var burnt = Body(t.Scene, "Burnt", new Vector3(0, 0, -2010));          // just inside the planet
        var skimming = Body(t.Scene, "Skimming", new Vector3(0, 0, -1990));    // just above it
        var scenery = TestUnits.Marker(t.Scene, "Deep", new Vector3(0, -400, 0)); // no body: it does not fall
        var avatar = Body(t.Scene, "Avatar", new Vector3(0, -500, 0), Tags.Player);
        avatar.Add<Player3D>();
        avatar.Get<RigidBody>()!.Velocity = new Vector3(0, -40, 0);
        // Removal is only required within 1.1 seconds, not on the first step.
        t.StepSeconds(1.1f);
        Assert.False(fallen.Exists());
        Assert.False(strayed.Exists());
        Assert.True(safe.Exists());
        Assert.False(burnt.Exists());
        Assert.True(skimming.Exists());
        Assert.True(scenery.Exists());
        Assert.True(avatar.Exists());
        Assert.True(Vector3.Distance(box.Transform.Position, avatar.Transform.Position) < 1);
        // The fall must be cancelled along with the move; at 40 units a second the avatar would
        // soon leave the box again.
        Assert.Equal(Vector3.Zero, avatar.Get<RigidBody>()!.Velocity);
    }
}
