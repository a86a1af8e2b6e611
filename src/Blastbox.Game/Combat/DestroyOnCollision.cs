/*
 * Sends trigger and solid contacts through the same Remove check, so either kind of collider
 * works.
 */
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>A removal volume: destroys whatever touches it, except the player.</summary>
public sealed class DestroyOnCollision : Component
{
    protected override void OnCollisionEnter(Collision collision) => Remove(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Remove(other.SceneObject);

    void Remove(SceneObject? other)
    {
        // The tag alone spares the player, so its object must carry Tags.Player.
        if (other.Exists() && other.Tag != Tags.Player) Destroy(other);
    }
}
