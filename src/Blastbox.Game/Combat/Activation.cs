/*
 * Trigger and solid contacts both lead to Touched, which calls Activate on the Generator of each
 * listed object.
 */
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>A pad that switches its generators on when a player touches it.</summary>
public sealed class Activation : Component
{
    public List<SceneObject> triggerObjects = new();

    protected override void OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject);

    void Touched(SceneObject? other)
    {
        if (!other.Exists() || !other.Has<Player3D>()) return;
        // An entry with no Generator is skipped, so the rest of the list still switches on.
        foreach (var entry in triggerObjects)
            entry.GetIfExists<Generator>()?.Activate();
    }
}
