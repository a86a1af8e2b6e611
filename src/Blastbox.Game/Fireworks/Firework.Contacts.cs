using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Game.Fireworks;

public sealed partial class Firework
{
    /// <summary>A shot passing through: a multiplier copies the firework, any other shot lights it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.SceneObject.GetIfExists<Shot>();
        if (shot == null) return;
        if (shot.isMultiplier) Multiply();
        else if (!launched) IgniteFuse();
    }

    /// <summary>
    /// Shots light or copy it; a burning firework of the same tag lights an idle one it touches;
    /// a rocket in flight loses one point of health per same-tag contact and bursts at exactly 0.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (!other.Exists() || IsDestroyed) return;
        var shot = other.Get<Shot>();
        if (shot != null)
        {
            if (shot.isMultiplier) Multiply();
            else if (!launched) IgniteFuse();
        }
        if (other.Tag != SceneObject.Tag) return;
        var burning = other.Get<Firework>();
        if (burning != null && burning.launchStarted)
        {
            burning.IgniteFuse();
            if (!launched) IgniteFuse();
        }
        if (isRocket && launched)
        {
            health -= 1;
            if (health == 0) Detonate();
        }
    }

    void Multiply()
    {
        if (multiplyObject != null) Instantiate(multiplyObject, Transform.Position + new Vector3(offset, 0, 0), Transform.Rotation);
    }
}
