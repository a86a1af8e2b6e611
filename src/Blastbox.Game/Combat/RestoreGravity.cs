using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>A volume that switches gravity on for every rigid body that touches it.</summary>
public sealed class RestoreGravity : Component
{
    protected override void OnTriggerEnter(Collider other) => Restore(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => Restore(collision.SceneObject);

    static void Restore(SceneObject? other)
    {
        var body = other.GetIfExists<RigidBody>();
        if (body != null) body.UseGravity = true;
    }
}
