using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

// A Jitter2 body cannot go back into its world once removed, and making one (with this wrapper,
// its lists and contact handlers) costs about a kilobyte: every shot and blast would pay it. So a
// removed body is parked instead, shapeless and asleep (or static), where nothing touches, sees or
// steps it, and the world hands it to the next body that needs one, with every field as new.
internal sealed partial class PhysicsBody
{
    /// <summary>The world's step count when the body was parked.</summary>
    internal long parkedStep;

    /// <summary>
    /// Leave the world but keep the Jitter2 body: no shapes (so no contacts), still and out of the
    /// step. A moving body is parked asleep: made static instead, it would stay on the world's list of
    /// active bodies, which every step walks.
    /// </summary>
    void Park()
    {
        RemoveNativeShapes();
        var body = Native!;
        if (body.MotionType == MotionType.Static) return;
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        if (body.IsActive) World.Native.ForceSleepIsland(body.Island);
    }

    /// <summary>Only a body alone can be parked: Jitter2 puts a whole touching group to sleep at once.</summary>
    internal bool CanPark => Native != null && (Native.MotionType == MotionType.Static || Native.Connections.Count == 0);

    /// <summary>A parked body, as new, for another rigid body component (or another object's static colliders).</summary>
    internal PhysicsBody Reuse(SceneObject anchor, RigidBody? rigidBody)
    {
        Anchor = anchor;
        anchorTransform = anchor.Transform;
        RigidBody = rigidBody;
        Id = World.NextBodyId();
        anchorTransform.Listener = this;
        colliders.Clear();
        shapes.Clear();
        contacts.Clear();
        centerOfMass = Vector3.Zero;
        builtScale = Vector3.One;
        shapesDirty = poseDirty = queued = removed = heldStatic = false;
        movingPass = steadyPass = hearsTriggersPass = 0;
        awakeLastPass = hearsTriggers = false;
        posedStep = -2;
        lastForce = lastMoment = Vector3.Zero;
        forceStep = -2;
        Configure();
        if (rigidBody != null) Native!.SetActivationState(true);
        return this;
    }
}
