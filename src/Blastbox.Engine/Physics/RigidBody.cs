using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and below it) a simulated body. Every setting may be
/// made before the object enters a scene; it takes effect when the body is created.
/// </summary>
public sealed class RigidBody : Component
{
    Vector3 velocity;
    Vector3 angularVelocity;
    float mass = 1;
    bool useGravity = true;
    bool isKinematic;
    bool freezeRotation;
    float friction = 0.5f;
    float bounciness;
    float linearDamping;
    float angularDamping = 0.05f;

    // Forces gathered until the next step: the sum of them all, and of those at a point, with the
    // latter's moment about the world origin (forces at the centre of mass turn nothing).
    internal Vector3 pendingForce;
    internal Vector3 pendingPointForce;
    internal Vector3 pendingMoment;
    internal bool forcesQueued;

    /// <summary>The simulated body while this component is registered.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Linear velocity in m/s (read and replaced). A kinematic body keeps none.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in rad/s about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Mass in kg (default 1), changeable at run time; must be positive and finite.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                SceneObject?.Scene?.Host.Log.Warning($"RigidBody on '{SceneObject.Name}': mass {value} refused, it must be positive.");
                return;
            }
            mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Whether the world's gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body?.Native != null) Body.Native.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body moves only where its transform is set; it ignores forces and contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ClearForces();
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Contacts and forces never turn the body; code may still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { if (freezeRotation != value) { freezeRotation = value; Body?.ApplyMaterial(); } }
    }

    /// <summary>Friction coefficient of the body's surfaces (default 0.5).</summary>
    public float Friction
    {
        get => friction;
        set { friction = float.IsFinite(value) ? MathF.Max(0, value) : friction; Body?.ApplyMaterial(); }
    }

    /// <summary>Restitution from 0 (no bounce, the default) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : bounciness; Body?.ApplyMaterial(); }
    }

    /// <summary>Linear drag per second: each step divides the velocity by (1 + damping × step time).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = float.IsFinite(value) ? MathF.Max(0, value) : linearDamping; Body?.ApplyMaterial(); }
    }

    /// <summary>Angular drag per second, as <see cref="LinearDamping"/> (default 0.05).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = float.IsFinite(value) ? MathF.Max(0, value) : angularDamping; Body?.ApplyMaterial(); }
    }

    /// <summary>True while the body is asleep: not simulated until woken or hit.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>Add a force in newtons at the centre of mass; it acts over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic || !IsFinite(force)) return;
        pendingForce += force;
        QueueForces();
    }

    /// <summary>Add a force acting at a world point over the next physics step; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        pendingForce += force;
        pendingPointForce += force;
        pendingMoment += Vector3.Cross(worldPoint, force);
        QueueForces();
    }

    /// <summary>Change the velocity at once by impulse / mass (N·s).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic || !IsFinite(impulse)) return;
        if (Body != null) Body.AddImpulse(impulse);
        else velocity += impulse / mass;
    }

    /// <summary>Put this body (only this one) to sleep now: it stays put until woken, moved or hit. Kinematic bodies ignore it.</summary>
    public void Sleep()
    {
        ClearForces();
        Body?.Sleep();
    }

    /// <summary>Wake the body so it is simulated again.</summary>
    public void WakeUp() => Body?.WakeUp();

    protected override void OnEnable() => Scene.Physics.AddRigidBody(this);

    protected override void OnDisable()
    {
        if (Body != null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
        SceneObject.Scene?.PhysicsIfAny?.RemoveRigidBody(this);
    }

    /// <summary>Velocities stored while no body exists, handed to a new body.</summary>
    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void ClearForces()
    {
        pendingForce = Vector3.Zero;
        pendingPointForce = Vector3.Zero;
        pendingMoment = Vector3.Zero;
    }

    void QueueForces()
    {
        if (forcesQueued || Body == null) return;
        forcesQueued = true;
        Body.World.QueueForces(this);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
