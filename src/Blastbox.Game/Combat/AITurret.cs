using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// A weapon mount of an AI unit: what it fires and from where. The unit turns and fires its
/// mounts itself (all together, once a second, at the unit's turning rate); the mount's own
/// operations do nothing.
/// </summary>
public sealed class AITurret : Component
{
    public SceneObject? parent;
    public Template? shot;
    public SceneObject? firePoint;
    public float rateOfFire = 1;
    public float rotationSpeed = 10;
    public Quaternion look = Quaternion.Identity;

    /// <summary>Does nothing: the unit fires its mounts.</summary>
    public void FireShot()
    {
    }

    /// <summary>Does nothing: the unit turns its mounts toward its own target.</summary>
    public void SetTarget(SceneObject? in_target)
    {
    }
}
