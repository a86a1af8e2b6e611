using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>
/// What a collision callback is told about the other party. The instance is reused: copy what
/// you need, do not keep it after the callback returns.
/// </summary>
public sealed class Collision
{
    /// <summary>The other party's object: its rigid body's object, or the collider's own object when static.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The other party's collider that made the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other party's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal in world space, pointing from the other party towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This party's velocity minus the other's, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
