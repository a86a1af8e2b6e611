using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Blastbox.Engine.Physics;

/// <summary>
/// One Jitter2 body: a rigid body component's (dynamic or kinematic), or the colliders of one
/// object without a rigid body (static). Follows its anchor object's transform.
/// </summary>
internal sealed partial class PhysicsBody : ITransformListener
{
    internal PhysicsBody(PhysicsWorld world, SceneObject anchor, RigidBody? rigidBody)
    {
        World = world;
        Anchor = anchor;
        anchorTransform = anchor.Transform;
        RigidBody = rigidBody;
        Id = world.NextBodyId();
        anchorTransform.Listener = this;
        if (rigidBody != null) CreateNative();
    }

    internal PhysicsWorld World { get; }

    /// <summary>The object whose transform the body follows.</summary>
    internal SceneObject Anchor { get; private set; }

    Transform anchorTransform;

    /// <summary>The rigid body component, or null for static colliders.</summary>
    internal RigidBody? RigidBody { get; private set; }

    /// <summary>Orders the two parties of a contact (a reused body gets a new one).</summary>
    internal int Id { get; private set; }

    /// <summary>The Jitter2 body; static bodies get one when they first have shapes.</summary>
    internal JitterBody? Native { get; private set; }

    // Most bodies have one collider and one shape: room for one, so nothing is allocated twice.
    internal readonly List<Collider> colliders = new(1);
    internal readonly List<IColliderShape> shapes = new(1);

    /// <summary>Open contacts with other bodies, each knowing its index here.</summary>
    internal readonly List<ContactPair> contacts = new();

    /// <summary>Centre of mass in the anchor's rotated frame; the Jitter2 body sits there.</summary>
    internal Vector3 centerOfMass;

    internal bool shapesDirty;
    internal bool poseDirty;
    internal bool queued;
    internal bool removed;

    /// <summary>The trigger pass that last found this body moving (awake now or in the step before).</summary>
    internal int movingPass;

    /// <summary>Awake after the last trigger pass; the last pass that found it awake after the step before too.</summary>
    internal bool awakeLastPass;
    internal int steadyPass;

    /// <summary>The world's step count when the layer last placed the body (a teleport, new shapes).</summary>
    internal long posedStep = -2;

    /// <summary>Whether a component of the body's objects has a trigger callback, as worked out in that trigger pass.</summary>
    internal bool hearsTriggers;
    internal int hearsTriggersPass;

    /// <summary>Asleep by being made static for a while, so that the dynamic bodies touching it stay awake.</summary>
    internal bool heldStatic;

    /// <summary>The forces of the last step that had any, and that step's number.</summary>
    Vector3 lastForce, lastMoment;
    long forceStep = -2;

    internal Action<Arbiter>? beginHandler;
    internal Action<Arbiter>? endHandler;

    internal bool IsStatic => RigidBody == null;

    internal Vector3 Velocity => Native == null || heldStatic ? Vector3.Zero : Native.Velocity;

    internal Vector3 AngularVelocity => Native == null || heldStatic ? Vector3.Zero : Native.AngularVelocity;

    internal bool IsSleeping => heldStatic || (Native != null && RigidBody is { IsKinematic: false } && !Native.IsActive);

    internal void SetVelocity(Vector3 value)
    {
        if (Native == null || RigidBody!.IsKinematic) return;
        if (heldStatic)
        {
            if (value == Vector3.Zero) return;
            WakeUp();
        }
        Native.Velocity = value;
    }

    internal void SetAngularVelocity(Vector3 value)
    {
        if (Native == null || RigidBody!.IsKinematic) return;
        if (heldStatic)
        {
            if (value == Vector3.Zero) return;
            WakeUp();
        }
        Native.AngularVelocity = value;
    }

    internal void AddImpulse(Vector3 impulse)
    {
        if (Native == null || RigidBody!.IsKinematic) return;
        if (heldStatic) WakeUp();
        JVector j = impulse;
        Native.ApplyImpulse(j);
    }

    /// <summary>
    /// Turn one step's gathered forces into a velocity change now, so they act during this step:
    /// all of them push; those at points (their sum and moment about the world origin) also turn.
    /// Like gravity, a force does not restart the sleep timer: a body that a steady force holds
    /// against something still falls asleep. Asleep, only a force that differs from the one it fell
    /// asleep under (or that did not act in the step before) wakes it.
    /// </summary>
    internal void ApplyForces(Vector3 force, Vector3 pointForce, Vector3 moment, float dt, long step)
    {
        if (Native == null || RigidBody!.IsKinematic) return;
        if (force == Vector3.Zero && moment == Vector3.Zero) return;
        bool steady = forceStep == step - 1 && Near(force, lastForce) && Near(moment, lastMoment);
        (lastForce, lastMoment, forceStep) = (force, moment, step);
        if (IsSleeping)
        {
            if (steady) return;
            WakeUp();
        }
        Vector3 center = Native.Position;
        ref var data = ref Native.Data; // not the setters: they restart the sleep timer
        data.Velocity = (Vector3)data.Velocity + force * (dt / RigidBody.Mass);
        if (RigidBody.FreezeRotation) return;
        var torque = moment - Vector3.Cross(center, pointForce);
        if (torque == Vector3.Zero) return;
        Quaternion q = Native.Orientation;
        var local = Vector3.Transform(torque * dt, Quaternion.Conjugate(q));
        var inv = Native.InverseInertia;
        var turned = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        data.AngularVelocity = (Vector3)data.AngularVelocity + Vector3.Transform(turned, q);
    }

    /// <summary>Equal within 1 % (forces that follow a body's pose change a little as it settles).</summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-4f * MathF.Max(a.LengthSquared(), b.LengthSquared());

    /// <summary>
    /// Sleep now, this body only. Alone (no dynamic body touching it) it really sleeps; otherwise it is
    /// made static until woken, since Jitter2 would send the whole touching group to sleep.
    /// </summary>
    internal void Sleep()
    {
        if (Native == null || RigidBody!.IsKinematic || IsSleeping) return;
        if (Native.Connections.Count == 0)
        {
            World.Native.ForceSleepIsland(Native.Island);
            return;
        }
        heldStatic = true;
        Native.MotionType = MotionType.Static;
    }

    internal void WakeUp()
    {
        if (Native == null || RigidBody!.IsKinematic) return;
        if (heldStatic)
        {
            heldStatic = false;
            Native.MotionType = MotionType.Dynamic;
            ApplyMass();
            World.QueueContactCheck(this);
        }
        Native.SetActivationState(true);
    }

    internal void ApplyMotionType()
    {
        if (Native == null) return;
        heldStatic = false;
        if (RigidBody!.IsKinematic)
        {
            Native.MotionType = MotionType.Kinematic;
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
        }
        else
        {
            Native.MotionType = MotionType.Dynamic;
            ApplyMass();
            Native.SetActivationState(true);
        }
        World.QueueContactCheck(this);
    }

    internal void ApplyMaterial()
    {
        if (Native == null) return;
        var rb = RigidBody;
        Native.Friction = rb?.Friction ?? PhysicsWorld.StaticFriction;
        Native.Restitution = rb?.Bounciness ?? 0;
        if (rb == null) return;
        Native.Damping = (StepFraction(rb.LinearDamping), StepFraction(rb.AngularDamping));
        Native.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        World.QueueFlush(this);
    }

    public void TransformChanged(Transform transform)
    {
        if (removed) return;
        poseDirty = true;
        World.QueueFlush(this);
    }

    /// <summary>Per-second drag as the fraction of velocity a step removes.</summary>
    static float StepFraction(float perSecond) => 1 - 1 / (1 + perSecond * Clock.FixedDeltaTime);
}
