using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>What a collision callback is told about the other party.</summary>
public sealed class Collision
{
    public SceneObject SceneObject { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
}
