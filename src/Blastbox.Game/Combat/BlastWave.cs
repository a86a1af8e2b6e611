using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>The shove of an explosion: when it starts, pushes nearby rigid bodies outward.</summary>
public sealed class BlastWave : Component
{
    public float radius = 6;
    /// <summary>Change of speed, in m/s, of a body at the centre; it falls off to 0 at the radius.</summary>
    public float strength = 9;

    readonly List<Collider> found = new();

    protected override void Start()
    {
        var centre = Transform.Position;
        Scene.Physics.OverlapSphere(centre, radius, found, includeTriggers: false);
        foreach (var collider in found)
        {
            var body = collider.AttachedRigidBody;
            if (!body.Exists() || body.IsKinematic || body.SceneObject.Tag == Common.Tags.Player) continue;
            var away = body.Transform.Position - centre;
            float distance = away.Length();
            if (distance < 1e-3f) continue;
            float falloff = 1 - Math.Clamp(distance / radius, 0, 1);
            body.WakeUp();
            body.AddImpulse(away / distance * (strength * falloff * body.Mass) + new System.Numerics.Vector3(0, strength * 0.3f * falloff * body.Mass, 0));
        }
    }
}
