/*
 * Checks how rigid bodies move, sleep, wake, take forces and follow their transforms. A typical
 * test builds a scene through Host, steps it by frames of 0.02 s and compares positions or
 * velocities with values worked out by hand. A second class covers how colliders attach to a body
 * and how bodies follow a moved parent. Vector3Comparer, at the end, supplies the tolerance for
 * comparing vectors and is used by the query tests as well.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_falls_onto_the_floor_rests_there_and_falls_asleep(bool multithreaded)
    {
        SceneObject box = null!;
        // Host sets single-threaded stepping before it runs this action, so the mode chosen here
        // is the one that holds.
        using var t = Host(s => { s.Physics.Threading = multithreaded ? PhysicsThreading.Multithreaded : PhysicsThreading.SingleThreaded; Floor(s); box = Box(s, "Box", new Vector3(0, 3, 0)); });
        t.StepSeconds(0.5f);
        // Free fall for 0.5 s covers about 1.2, which puts the box near y = 1.8.
        Assert.InRange(box.Position.Y, 0.5f, 2.5f); // falling, not yet landed
        t.StepSeconds(4);
        Assert.Equal(0.5f, box.Position.Y, 0.02f);
        Assert.Equal(0, box.Position.X, 0.01f);
        var rb = box.Get<RigidBody>()!;
        Assert.True(rb.IsSleeping);
        // The box is the one moving body, so the static floor must not be counted as active.
        Assert.Equal(0, t.Scene.Physics.ActiveBodyCount);
    }

    [Fact]
    public void Gravity_is_the_worlds_and_acts_from_the_first_step_unless_switched_off()
    {
        SceneObject falling = null!, floating = null!;
        using var t = Host(s =>
        {
            falling = Box(s, "Falling", new Vector3(0, 50, 0));
            floating = Box(s, "Floating", new Vector3(5, 50, 0), b => b.UseGravity = false);
        });
        t.Step();
        // One step of 0.02 s from rest must already give -0.1962; a body that missed its first
        // step would show 0.
        Assert.Equal(-9.81f * 0.02f, falling.Get<RigidBody>()!.Velocity.Y, 1e-4f);
        t.StepSeconds(1);
        Assert.Equal(50, floating.Position.Y, 1e-4f);
        // 51 steps make 1.02 s, a fall of about 5.2 when summed step by step, so y is near 44.8.
        Assert.InRange(falling.Position.Y, 44.5f, 45.5f); // about g t² / 2

        t.Host.Time.TimeScale = 0; // paused: no physics steps
        var paused = falling.Position;
        t.StepSeconds(0.5f);
        // Exact equality, since with no physics steps nothing may touch the position.
        Assert.Equal(paused, falling.Position);
        t.Host.Time.TimeScale = 1;

        t.Scene.Physics.Gravity = new Vector3(9.81f, 0, 0);
        float y = falling.Position.Y;
        t.StepSeconds(0.5f);
        // Sideways gravity for 0.5 s moves the body about 1.2 along X.
        Assert.True(falling.Position.X > 1);
        Assert.True(falling.Position.Y < y); // its downward speed stays
    }

    [Fact]
    public void A_force_acts_over_the_next_step_and_the_same_force_accelerates_a_heavier_body_less()
    {
        RigidBody light = null!, heavy = null!;
        using var t = Host(s =>
        {
            light = Box(s, "Light", new Vector3(0, 5, 0), b => b.UseGravity = false).Get<RigidBody>()!;
            heavy = Box(s, "Heavy", new Vector3(5, 5, 0), b => b.UseGravity = false).Get<RigidBody>()!;
        });
        t.Step();
        // Set after the first step, so the test also covers a mass changed while the body is in
        // the world.
        heavy.Mass = 4;
        light.AddForce(new Vector3(10, 0, 0));
        heavy.AddForce(new Vector3(10, 0, 0));
        t.Step();
        // The speed gained is force × time / mass: 10 × 0.02 = 0.2 for the light body of mass 1,
        // and a quarter of that, 0.05, for mass 4.
        Assert.Equal(10 * 0.02f, light.Velocity.X, 1e-4f);
        Assert.Equal(10 * 0.02f / 4, heavy.Velocity.X, 1e-4f);
        t.Step(); // not continuous unless added again
        Assert.Equal(10 * 0.02f, light.Velocity.X, 1e-4f);
        // A force at the centre of mass turns nothing, however far from the world's origin the body is.
        heavy.Transform.Position = new Vector3(300, 5, -200);
        // This step runs between the move and the force, so the force is added when the body is
        // already at its new place.
        t.Step();
        heavy.AddForce(new Vector3(10, 5, 0));
        t.Step();
        Assert.Equal(Vector3.Zero, heavy.AngularVelocity);

        heavy.AddImpulse(new Vector3(0, 0, 2));
        // An impulse changes the velocity at once, with no step in between: 2 / 4 = 0.5. The
        // earlier forces had no Z part, so nothing else is in this value.
        Assert.Equal(0.5f, heavy.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void A_force_at_an_off_centre_point_turns_the_body()
    {
        RigidBody rb = null!;
        using var t = Host(s => rb = Box(s, "Box", Vector3.Zero, b => b.UseGravity = false).Get<RigidBody>()!);
        t.Step();
        // A lever of 0.5 gives a torque of 5 about Z. A unit cube of mass 1 has an inertia of 1/6,
        // so one step yields about 5 × 0.02 × 6 = 0.6 rad/s.
        rb.AddForceAtPosition(new Vector3(0, 10, 0), new Vector3(0.5f, 0, 0));
        t.Step();
        Assert.True(rb.AngularVelocity.Z > 0.5f, $"angular {rb.AngularVelocity}");
        // The off-centre point must not cost any linear speed: 10 × 0.02 = 0.2, as for a force at
        // the centre.
        Assert.Equal(0.2f, rb.Velocity.Y, 1e-3f);
        t.StepSeconds(0.5f);
        // Half a second at about 0.6 rad/s turns the box by about 0.3 rad, and the dot product is
        // the cosine of half that angle, about 0.989.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) < 0.99f);

        // The spin is cleared first, so the rotation compared below starts from a body that is not
        // turning.
        rb.AngularVelocity = Vector3.Zero;
        rb.FreezeRotation = true;
        var rotation = rb.Transform.Rotation;
        // The point is in world space, so it is taken from the current position; the box has
        // drifted upwards since the first force.
        rb.AddForceAtPosition(new Vector3(0, 10, 0), rb.Transform.Position + new Vector3(0.5f, 0, 0));
        t.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(Quaternion.Dot(rotation, rb.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_follows_its_transform_until_released()
    {
        SceneObject box = null!;
        using var t = Host(s => box = Box(s, "Box", new Vector3(0, 5, 0), b => b.IsKinematic = true));
        var rb = box.Get<RigidBody>()!;
        rb.AddForce(new Vector3(100, 0, 0));
        rb.AddImpulse(new Vector3(100, 0, 0));
        t.StepSeconds(1);
        // Exact equality: neither the force, the impulse nor a second of gravity may move the body
        // at all.
        Assert.Equal(new Vector3(0, 5, 0), box.Position);
        box.Transform.Position = new Vector3(3, 4, 0);
        t.Step();
        // The step must keep the position set in code and not write an older one back.
        Assert.Equal(new Vector3(3, 4, 0), box.Position);

        rb.IsKinematic = false;
        t.StepSeconds(0.5f);
        // Released at y = 4, the box falls about 1.2 in half a second, to roughly 2.8.
        Assert.True(box.Position.Y < 3.5f);
    }

    [Fact]
    public void Setting_the_transform_in_code_teleports_the_body_and_keeps_its_velocity()
    {
        SceneObject box = null!;
        using var t = Host(s => box = Box(s, "Box", Vector3.Zero, b => { b.UseGravity = false; b.Velocity = new Vector3(1, 0, 0); }));
        t.StepSeconds(1);
        Assert.Equal(1, box.Position.X, 0.05f);
        box.Transform.SetPositionAndRotation(new Vector3(10, 2, 0), Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        t.Step();
        // One step at the kept velocity adds 1 × 0.02 to the new position. The velocity stays
        // along world X although the box was turned by 1 rad.
        Assert.Equal(10.02f, box.Position.X, 1e-3f);
        Assert.Equal(2, box.Position.Y, 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(1, 0, 0), box.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_body_forced_asleep_stays_put_until_woken_and_only_it_sleeps()
    {
        SceneObject lower = null!, upper = null!, alone = null!;
        using var t = Host(s =>
        {
            Floor(s);
            lower = Box(s, "Lower", new Vector3(0, 0.5f, 0));
            lower.Add<ContactLog>();
            upper = Box(s, "Upper", new Vector3(0, 1.5f, 0));
            alone = Box(s, "Alone", new Vector3(5, 5, 0));
        });
        // Gives the stacked boxes time to make contact, and the lone box time to gain speed that
        // Sleep then has to remove.
        t.StepSeconds(0.3f);
        var aloneBody = alone.Get<RigidBody>()!;
        aloneBody.Sleep(); // in mid-air
        lower.Get<RigidBody>()!.Sleep(); // upper rests on it and must stay awake
        // Sleep takes effect at once; no step runs before these checks.
        Assert.True(aloneBody.IsSleeping);
        Assert.True(lower.Get<RigidBody>()!.IsSleeping);
        Assert.False(upper.Get<RigidBody>()!.IsSleeping);
        var air = alone.Position;
        t.StepSeconds(0.5f);
        // Exact equality shows that gravity does not act on the sleeping body, even in mid-air.
        Assert.Equal(air, alone.Position);
        Assert.Equal(Vector3.Zero, aloneBody.Velocity);
        Assert.False(upper.Get<RigidBody>()!.IsSleeping);

        aloneBody.WakeUp();
        lower.Get<RigidBody>()!.WakeUp();
        // The lone box starts again from zero speed at about y = 4.5; the fall of 4 takes roughly
        // 0.9 s, which leaves time to settle.
        t.StepSeconds(1.5f);
        Assert.Equal(0.5f, alone.Position.Y, 0.02f);
        Assert.Equal(1.5f, upper.Position.Y, 0.03f);
        Assert.DoesNotContain(lower.Get<ContactLog>()!.entries, e => e.StartsWith("exit")); // asleep, its contacts held
    }

    /// <summary>Adds its force to its body every physics step, as a pull field does.</summary>
    sealed class SteadyPush : Component
    {
        public Vector3 force;
        /// <summary>
        /// Added anew in each physics step because a force lasts for one step. The object must have
        /// a RigidBody, or this throws.
        /// </summary>
        protected override void FixedUpdate() => SceneObject.Get<RigidBody>()!.AddForce(force);
    }

    [Fact]
    public void A_body_held_still_by_a_steady_force_falls_asleep_and_a_changed_force_wakes_it()
    {
        SceneObject box = null!;
        using var t = Host(s =>
        {
            Floor(s);
            box = Box(s, "Pressed", new Vector3(0, 0.5f, 0));
            box.Add<SteadyPush>(p => p.force = new Vector3(0, -30, 0)); // into the floor, like extra weight
        });
        var body = box.Get<RigidBody>()!;
        t.StepSeconds(4);
        Assert.True(body.IsSleeping, "a body at rest under a steady force sleeps as under gravity");
        t.StepSeconds(2);
        Assert.True(body.IsSleeping, "the same force keeps it asleep");

        // With mass 1 the box presses down with 9.81 + 30 = 39.81 and is now pushed sideways with
        // 40, so both waking and sliding are tested.
        box.Get<SteadyPush>()!.force = new Vector3(40, -30, 0);
        t.StepSeconds(1);
        Assert.False(body.IsSleeping);
        Assert.True(box.Position.X > 0.5f, $"pushed aside to {box.Position}");
    }

    [Fact]
    public void A_sleeping_body_wakes_when_hit()
    {
        SceneObject target = null!, ball = null!;
        using var t = Host(s =>
        {
            Floor(s);
            target = Box(s, "Target", new Vector3(0, 0.5f, 0));
            // Without gravity the ball keeps the height of the box's centre. It has 4.25 to travel
            // until its surface meets the box, about 0.43 s at speed 10.
            ball = Ball(s, "Ball", new Vector3(-5, 0.5f, 0), b => { b.UseGravity = false; b.Velocity = new Vector3(10, 0, 0); });
        });
        // Put to sleep before any further step, so the box is asleep when the ball arrives.
        target.Get<RigidBody>()!.Sleep();
        Assert.True(target.Get<RigidBody>()!.IsSleeping);
        t.StepSeconds(1);
        Assert.True(target.Position.X > 0.2f, $"target at {target.Position}");
    }

    [Fact]
    public void Colliders_of_children_join_the_rigid_body_above_and_the_object_origin_stays_where_the_game_put_it()
    {
        SceneObject root = null!;
        using var t = Host(s =>
        {
            Floor(s);
            root = new SceneObject("Dumbbell");
            root.Transform.Position = new Vector3(0, 0.5f, 0);
            // This collider sits 1 to the left of the origin and the child's sits 1 to the right.
            // Being equal, they put the centre of mass at the object's origin, with no collider
            // beneath it.
            root.Add<BoxCollider>(b => b.Center = new Vector3(-1, 0, 0));
            var child = new SceneObject("Weight");
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.Add<BoxCollider>();
            root.AddChild(child);
            // Added after the child, so the body has to find a collider that was already below it.
            root.Add<RigidBody>();
            s.Add(root);
        });
        t.Step();
        var rb = root.Get<RigidBody>()!;
        // The body belongs to the root while the collider belongs to the child, so the link
        // reaches across the hierarchy.
        Assert.Same(rb, root.FindChild("Weight")!.Get<BoxCollider>()!.AttachedRigidBody);
        t.StepSeconds(2);
        // Balanced about its origin: it neither tips nor drifts.
        Assert.Equal(new Vector3(0, 0.5f, 0), root.Position, new Vector3Comparer(0.02f));
        Assert.True(Quaternion.Dot(Quaternion.Identity, root.Rotation) > 0.999f);

        // The ray comes down at x = 1, over the child. The hit names the object that owns the
        // collider, but gives the body of the root.
        Assert.True(t.Scene.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("Weight", hit.SceneObject.Name);
        Assert.Same(rb, hit.RigidBody);
        Assert.Equal(1, hit.Point.Y, 0.02f);
    }

    [Fact]
    public void Settings_made_before_the_object_enters_a_scene_take_effect_and_bad_mass_is_refused()
    {
        SceneObject box = null!;
        using var t = Host(s =>
        {
            var obj = new SceneObject("Box");
            var rb = obj.Add<RigidBody>(b => { b.UseGravity = false; b.Mass = 2; });
            // Velocity is set before the object is in a scene, and the collider comes after the
            // body; both must survive until the object is added.
            rb.Velocity = new Vector3(0, 0, 3);
            obj.Add<SphereCollider>();
            box = s.Add(obj);
        });
        var body = box.Get<RigidBody>()!;
        t.ExpectWarning("mass -1 refused");
        body.Mass = -1;
        // The refused value leaves the earlier mass of 2 in force.
        Assert.Equal(2, body.Mass);
        Assert.Contains(t.Warnings, w => w.Contains("mass"));
        t.StepSeconds(1);
        Assert.Equal(3, box.Position.Z, 0.05f);
    }
}

/// <summary>
/// Checks the ties between bodies, colliders and parent objects when these change in a running
/// scene: a collider added late, a body switched off and on, and a parent moved in code.
/// </summary>
public class RigidBodyHierarchyTests
{
    [Fact]
    public void Colliders_belong_to_the_rigid_body_while_it_is_there_and_are_static_without_it()
    {
        SceneObject box = null!;
        using var t = Host(s => box = Box(s, "Box", new Vector3(0, 10, 0)));
        var rb = box.Get<RigidBody>()!;
        var late = box.Add<SphereCollider>(c => c.Center = new Vector3(0, 1, 0));
        // The collider joins the body as soon as it is added, with no step in between.
        Assert.Same(rb, late.AttachedRigidBody);
        Assert.Same(rb, box.Get<BoxCollider>()!.AttachedRigidBody);

        rb.Enabled = false;
        Assert.Null(late.AttachedRigidBody);
        float y = box.Position.Y;
        t.StepSeconds(0.5f);
        // With its body disabled the object must not fall, while its colliders can still be hit by
        // rays.
        Assert.Equal(y, box.Position.Y);
        Assert.True(t.Scene.Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, 50, out var hit));
        // The sphere's centre is 1 above the box's centre, so a ray from above meets the sphere
        // before the box's top face.
        Assert.Same(late, hit.Collider);

        rb.Enabled = true;
        Assert.Same(rb, late.AttachedRigidBody);
        t.StepSeconds(0.5f);
        // Once enabled again the body falls about 1.2 in half a second, well past the 0.5 asked
        // for.
        Assert.True(box.Position.Y < y - 0.5f);
    }

    [Fact]
    public void Moving_a_parent_in_code_moves_the_colliders_and_bodies_below_it()
    {
        SceneObject holder = null!;
        using var t = Host(s =>
        {
            holder = new SceneObject("Holder");
            var wall = new SceneObject("Wall");
            wall.Transform.LocalPosition = new Vector3(0, 0, 5);
            wall.Add<BoxCollider>();
            holder.AddChild(wall);
            var lift = new SceneObject("Lift");
            lift.Transform.LocalPosition = new Vector3(3, 0, 0);
            lift.Add<BoxCollider>();
            lift.Add<RigidBody>(b => b.IsKinematic = true);
            holder.AddChild(lift);
            s.Add(holder);
        });
        t.Step();
        holder.Transform.Position = new Vector3(100, 0, 0);
        // The ray is cast straight after the move, without a step, so the query must already see
        // the wall at (100, 0, 5).
        Assert.True(t.Scene.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, 10, out var hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
        Assert.True(t.Scene.Physics.Raycast(new Vector3(103, 10, 0), -Vector3.UnitY, 20, out hit));
        Assert.Equal("Lift", hit.SceneObject.Name);
        t.Step(3);
        // The steps must not pull the kinematic body back to where it was before the parent moved.
        Assert.Equal(new Vector3(103, 0, 0), holder.FindChild("Lift")!.Position);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Closeness is measured as the distance between the two points, not for each axis on its own.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
