using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Timing;

namespace Blastbox.Game.Combat;

/// <summary>
/// A pull field: every physics step, each collider within <see cref="pullRadius"/> pulls its
/// object's rigid body toward the centre with a force of <see cref="pullForce"/> times the step
/// (once per collider, so a body with two colliders in range is pulled twice).
/// </summary>
public sealed class PullobjectsIn : Component
{
    public float pullRadius = 2;
    public float pullForce = 1;

    readonly List<Collider> found = new();

    protected override void FixedUpdate()
    {
        var centre = Transform.Position;
        Scene.Physics.OverlapSphere(centre, pullRadius, found);
        for (int i = 0; i < found.Count; i++)
        {
            var obj = found[i].SceneObject;
            var body = obj.Get<RigidBody>();
            if (body == null) continue;
            var toward = centre - obj.Transform.Position;
            float distance = toward.Length();
            if (distance < 1e-6f) continue;
            body.AddForce(toward / distance * (pullForce * Clock.FixedDeltaTime));
        }
        found.Clear();
    }
}
