using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

public sealed partial class Information
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (takeTriggerDamage && CanHit(other.SceneObject)) CallCmdHandleHit(other.SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (takeColliderDamage && CanHit(other)) CallCmdHandleHit(other);
        if (rbSleeping && body.Exists() && other.Exists() && (other.Has<Information>() || other.Has<Shot>()))
        {
            rbSleeping = false;
            body.WakeUp();
        }
        RestartSleepTimer();
    }

    /// <summary>
    /// Only shots and explosion objects can hit: other contacts (crates settling on each other) would
    /// raise a command the server ignores, and from a client one it drops with a warning.
    /// </summary>
    static bool CanHit(SceneObject? other) => other.Exists() && (other.Has<Shot>() || other.Has<Explosion>());

    /// <summary>Server side of a contact hit: a shot or an explosion object touched this one.</summary>
    public void CmdHandleHit(SceneObject? in_shot)
    {
        if (!in_shot.Exists()) return;
        var shot = in_shot.Get<Shot>();
        if (shot != null)
        {
            var shooter = shot.parent;
            if (shooter == SceneObject) return; // a unit's own shot leaving its body is no hit
            if (shooter.Exists()) SceneObject.Get<IUnit>()?.UnitAttacked(shooter);
            if (shot.isMultiplier && multiplyObject != null)
            {
                var at = Transform.Position + new Vector3(multiplyOffset, 0, 0);
                Scene.Network.Spawn(Instantiate(multiplyObject, at, Transform.Rotation));
            }
            else
            {
                TakeDamage(shot.shotDamage, shooter);
                shooter.GetIfExists<Player.Player3D>()?.ConfirmHit(SceneObject.IsDestroyed);
                if (shot.shotNotDestroyable) return;
            }
            Destroy(in_shot);
            return;
        }
        var blast = in_shot.Get<Explosion>();
        if (blast != null && !blast.Spares(SceneObject)) TakeDamage(blast.damage, null);
    }
}
