using System.Numerics;

namespace Blastbox.Engine.Physics;

/// <summary>One simulated body of the world: a rigid body's, or a static object's colliders.</summary>
internal sealed class PhysicsBody
{
    internal PhysicsBody(RigidBody? rigidBody) => RigidBody = rigidBody;

    internal RigidBody? RigidBody { get; }

    internal Vector3 Velocity => Vector3.Zero;
    internal Vector3 AngularVelocity => Vector3.Zero;
    internal bool IsSleeping => false;

    internal void SetVelocity(Vector3 value) { }
    internal void SetAngularVelocity(Vector3 value) { }
    internal void ApplyMass() { }
    internal void ApplyMotionType() { }
    internal void ApplyMaterial() { }
    internal void AddForce(Vector3 force) { }
    internal void AddForceAtPosition(Vector3 force, Vector3 worldPoint) { }
    internal void AddImpulse(Vector3 impulse) { }
    internal void Sleep() { }
    internal void WakeUp() { }
    internal void MarkShapesDirty() { }
}
