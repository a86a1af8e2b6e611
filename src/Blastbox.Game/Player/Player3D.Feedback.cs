using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Hud;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    float predictedNextShot;
    float nextLaserMarker;
    ViewKick? viewKick;

    ViewKick? Kick => viewKick ??= cameraObject.GetIfExists<ViewKick>();

    HudFeedback? Feedback => userInterface.GetIfExists<HudFeedback>();

    /// <summary>
    /// Host: this avatar's shot landed on something (destroyed: it broke or defeated it). The
    /// shooter's device shows a hit marker, told by a client call of its own.
    /// </summary>
    public void ConfirmHit(bool destroyed)
    {
        if (IsServer) CallRpcHitMarker(destroyed);
    }

    /// <summary>A laser's damage lands every frame; its marker is shown at most every laser tick.</summary>
    void ConfirmBeamHit(bool destroyed)
    {
        if (!destroyed && Time.GameTime < nextLaserMarker) return;
        nextLaserMarker = Time.GameTime + LaserTick;
        ConfirmHit(destroyed);
    }

    public void RpcHitMarker(bool destroyed)
    {
        if (IsLocalPlayer) Feedback?.ShowHitMarker(destroyed);
    }

    public void RpcShowDamage(bool known, Vector3 source)
    {
        if (!IsLocalPlayer) return;
        bool usable = known && float.IsFinite(source.X) && float.IsFinite(source.Y) && float.IsFinite(source.Z);
        Feedback?.ShowDamage(usable ? source : null, cameraObject.Exists() ? cameraObject.Transform : Transform);
    }

    /// <summary>
    /// The local player pressed fire: kick and flash at once when a shot goes off. The host knows
    /// (its shot ran in place); a client foresees it from the rate of fire and the count it has.
    /// </summary>
    void FeelShot(PlayerGun gun, float nextShotBefore)
    {
        bool fired;
        if (IsServer) fired = nextShotTime != nextShotBefore;
        else
        {
            fired = predictedNextShot < Time.GameTime && selectedWeapon < ammo.Count && ammo[selectedWeapon] >= 1;
            if (fired) predictedNextShot = Time.GameTime + gun.rateOfFire;
        }
        if (fired) Kick?.Fire(gun.SceneObject.Get<WeaponFeel>());
    }

    void FeelBeam(PlayerGun gun)
    {
        if (laserFiring && selectedWeapon < ammo.Count && ammo[selectedWeapon] > 0) Kick?.Firing(gun.SceneObject.Get<WeaponFeel>());
    }

    /// <summary>Where a ray shot's tracer starts on this avatar's own screen: its weapon model's muzzle.</summary>
    public Vector3? HeldMuzzle()
    {
        var weapon = SelectedWeaponObject();
        var muzzle = weapon?.Get<WeaponFeel>()?.muzzle;
        return muzzle.Exists() ? muzzle.Transform.Position : null;
    }

    static void WriteHitMarker(NetWriter w, bool destroyed) => w.WriteByte(destroyed ? (byte)1 : (byte)0);

    static void WriteDamage(NetWriter w, (bool known, Vector3 at) s)
    {
        w.WriteByte(s.known ? (byte)1 : (byte)0);
        w.WriteFloat(s.at.X);
        w.WriteFloat(s.at.Y);
        w.WriteFloat(s.at.Z);
    }

    public void CallRpcHitMarker(bool destroyed) => SendClientCall(kRpcRpcHitMarker, nameof(RpcHitMarker), destroyed, WriteHitMarker);

    public void CallRpcShowDamage(bool known, Vector3 source) => SendClientCall(kRpcRpcShowDamage, nameof(RpcShowDamage), (known, source), WriteDamage);
}
