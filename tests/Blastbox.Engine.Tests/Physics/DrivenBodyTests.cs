/*
 * Walks a capsule across a floor while one of its components overwrites its rotation and velocity
 * in every Update, and checks that the physics neither breaks the floor contact nor loses the
 * rotation. PhysicsFixture.Host builds the scene and runs it at 0.02 s a frame. ContactLog gathers
 * the contacts as strings, and the yaw kept by Driver is read back at the end to rebuild the
 * rotation the body should have.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Tests.Physics;

public class DrivenBodyTests
{
    /// <summary>Turns its object and replaces its velocity every frame, as the player avatar does.</summary>
    sealed class Driver : Component
    {
        public float yaw;
        RigidBody? body;

        protected override void Start() => body = SceneObject.Get<RigidBody>();

        protected override void Update()
        {
            // 0.02 rad per 0.02 s frame is 1 rad/s, so at speed 2 the walker follows a circle of
            // radius 2.
            yaw += 0.02f;
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
            // The body's own vertical speed is carried over, because writing 0 there would cancel
            // the fall that gravity builds up.
            if (body.Exists()) body.Velocity = Transform.Forward * 2 + new Vector3(0, body.Velocity.Y, 0);
        }
    }

    [Fact]
    public void A_body_turned_and_driven_by_code_every_frame_walks_on_the_floor_with_one_floor_contact()
    {
        SceneObject walker = null!;
        using var t = PhysicsFixture.Host(s =>
        {
            PhysicsFixture.Floor(s);
            walker = new SceneObject("Walker");
            // Starts 0.2 above the height of 1 at which the capsule comes to rest, so it has to
            // land first.
            walker.Transform.Position = new Vector3(0, 1.2f, 0);
            walker.Add<CapsuleCollider>();
            walker.Add<RigidBody>(b => b.FreezeRotation = true);
            walker.Add<ContactLog>();
            walker.Add<Driver>();
            s.Add(walker);
        });
        t.StepSeconds(3);
        // Comparing the whole list also rules out an "exit" or a second "enter" while the body
        // turns.
        Assert.Equal(new[] { "enter:Floor" }, walker.Get<ContactLog>()!.entries);
        Assert.Equal(1, walker.Position.Y, 0.05f);
        Assert.True(new Vector2(walker.Position.X, walker.Position.Z).Length() > 1, $"at {walker.Position}");
        Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(walker.Get<Driver>()!.yaw, 0, 0), walker.Rotation) > 0.999f);
    }
}
