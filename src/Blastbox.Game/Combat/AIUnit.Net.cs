/*
 * Carries an AI unit's firing and launching over the network as two commands without arguments.
 * WeaponsFire and LaunchAIUnit raise them through the CallCmd wrappers, and the handlers
 * registered in the static constructor run the matching Cmd methods. Those create objects from
 * templates, give them the unit's team and only then pass them to Scene.Network.Spawn.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

public sealed partial class AIUnit
{
    /// <summary>Every unit's projectile leaves at this speed, whatever its template says.</summary>
    public const float ShotSpeed = 80;

    /// <summary>
    /// The id is computed from the class, kind and method names, so renaming the method changes it.
    /// Field initializers run before the static constructor body, so both ids are ready for
    /// registration.
    /// </summary>
    internal static readonly int kCmdCmdFireWeaponShot = MemberHash.Compute(nameof(AIUnit), MemberHash.CommandKind, nameof(CmdFireWeaponShot));
    internal static readonly int kCmdCmdLaunchAIUnit = MemberHash.Compute(nameof(AIUnit), MemberHash.CommandKind, nameof(CmdLaunchAIUnit));

    static AIUnit()
    {
        RegisterCommand<AIUnit>(kCmdCmdFireWeaponShot, nameof(CmdFireWeaponShot), static (unit, _) => unit.CmdFireWeaponShot());
        RegisterCommand<AIUnit>(kCmdCmdLaunchAIUnit, nameof(CmdLaunchAIUnit), static (unit, _) => unit.CmdLaunchAIUnit());
        RegisterPeerName(nameof(AIUnit));
    }

    public void CallCmdFireWeaponShot()
    {
        // When commands cannot be raised the call is dropped; the shot is not fired locally
        // instead.
        if (CanRaiseCommands) SendCommand(kCmdCmdFireWeaponShot, nameof(CmdFireWeaponShot));
    }

    public void CallCmdLaunchAIUnit()
    {
        if (CanRaiseCommands) SendCommand(kCmdCmdLaunchAIUnit, nameof(CmdLaunchAIUnit));
    }

    void WeaponsFire() => CallCmdFireWeaponShot();

    void LaunchAIUnit()
    {
        CallCmdLaunchAIUnit();
        // Reschedules itself with a freshly drawn delay whether or not a unit was launched, so a
        // full cap only postpones the next attempt.
        Invoke(nameof(LaunchAIUnit), Random.Range(MinLaunchDelay, MaxLaunchDelay));
    }

    /// <summary>Server: one projectile from every mount's fire point, while the unit has a target.</summary>
    public void CmdFireWeaponShot()
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            // A lost target ends the whole volley, while an incomplete mount below is merely
            // skipped.
            if (!target.Exists()) return;
            var mount = weapons[i];
            var turret = mount.GetIfExists<AITurret>();
            if (turret?.shot == null || !turret.firePoint.Exists()) continue;
            var muzzle = turret.firePoint.Transform;
            var projectile = Instantiate(turret.shot, muzzle.Position, muzzle.Rotation);
            projectile.Get<Shot>()?.SetParent(SceneObject, unitTeam);
            var body = projectile.Get<RigidBody>();
            // Flight follows the muzzle's rotation, not the line to the target, so a mount still
            // turning shoots off target.
            if (body != null) body.Velocity = projectile.Transform.Forward * ShotSpeed;
            Scene.Network.Spawn(projectile);
        }
    }

    /// <summary>Server: launch one sub-unit of this unit's team from the drop point while fewer than "UnitCap" bear its tag.</summary>
    public void CmdLaunchAIUnit()
    {
        int count = Scene.CountWithTag(SceneObject.Tag);
        // With a cap of 10, a count of 9 still launches one and 10 launches none.
        if (count >= Prefs.GetInt(PrefKeys.UnitCap, PrefKeys.UnitCapDefault)) return;
        if (launchables.Count == 0 || !dropPoint.Exists()) return;
        var template = launchables[Random.Range(0, launchables.Count)];
        if (template == null) return;
        var unit = Instantiate(template, dropPoint.Transform.Position, dropPoint.Transform.Rotation);
        unit.Get<AIUnit>()?.SetTeam(unitTeam);
        Scene.Network.Spawn(unit);
    }
}
