using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Base of the collider components. A collider belongs to the nearest <see cref="RigidBody"/> on its
/// object or above it; without one it is static. Sizes scale with the object's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    /// <summary>A trigger reports overlaps but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => Owner?.RigidBody;

    /// <summary>The physics body this collider is a shape of, while it is registered.</summary>
    internal PhysicsBody? Owner { get; set; }

    /// <summary>The shape built for it at the owner's last rebuild.</summary>
    internal IColliderShape? Shape { get; set; }

    /// <summary>The shape's measures under a world scale.</summary>
    internal abstract ShapeForm Describe(Vector3 scale);

    protected sealed override void OnEnable() => Scene.Physics.AddCollider(this);

    protected sealed override void OnDisable() => SceneObject.Scene?.PhysicsIfAny?.RemoveCollider(this);

    /// <summary>Size, centre or trigger flag changed: the owning body rebuilds its shapes.</summary>
    protected void ShapeChanged() => Owner?.MarkShapesDirty();
}
