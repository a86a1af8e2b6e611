/*
 * Switches the avatar's weapons, shows their ammunition and fires them. A shot enters through
 * CmdFireShot, which checks the time, the weapon and the count, hands over to FireRay or
 * FireProjectile, and only then spends ammunition and sets the time of the next shot. Weapons and
 * ammo are matched by index: Start adds one count per weapon, so an index must be checked against
 * both lists. Effects, tracers and projectiles are instantiated here and then passed to the
 * network to spawn.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    const float RayRange = 9999;
    /// <summary>
    /// Speed of a projectile whose template has no Shot component to give one.
    /// </summary>
    const float UnownedShotSpeed = 6;

    /// <summary>
    /// Kept between shots so that a ray does not need a new list each time.
    /// </summary>
    readonly List<RaycastHit> rayHits = new();
    FuseRelay? fuseRelay;
    string? weaponText;
    /// <summary>
    /// The text is rebuilt only when the weapon or count differs from these; -1 matches no valid
    /// index.
    /// </summary>
    int weaponTextWeapon = -1, weaponTextCount;

    /// <summary>Hide the weapon in hand and show the next unlocked one (which may be the same).</summary>
    public void localSwapWeapon()
    {
        if (weapons.Count == 0) return;
        SetWeaponShown(selectedWeapon, false);
        // At most one full circle. With three weapons, number 2 in hand and 0 unlocked, the step
        // to 3 wraps to 0 and stops. If no other weapon is unlocked, the circle ends on the one it
        // began with.
        for (int tries = 0; tries < weapons.Count; tries++)
        {
            selectedWeapon++;
            if (selectedWeapon >= weapons.Count) selectedWeapon = 0;
            if (Gun(selectedWeapon)?.isActive == true) break;
        }
        SetWeaponShown(selectedWeapon, true);
        LocalShowWeaponText();
    }

    /// <summary>
    /// An index out of range or a weapon that no longer exists is passed over.
    /// </summary>
    void SetWeaponShown(int index, bool shown)
    {
        if (index >= 0 && index < weapons.Count && weapons[index].Exists()) weapons[index].SetActive(shown);
    }

    /// <summary>Show the selected weapon's name and count on the HUD ("Blaster: 37").</summary>
    public void LocalShowWeaponText()
    {
        var gun = Gun(selectedWeapon);
        var hud = Hud;
        // The ammo list can be shorter than the weapon list, for example before Start has filled
        // it; the HUD then keeps its text.
        if (gun == null || hud == null || selectedWeapon >= ammo.Count) return;
        int count = ammo[selectedWeapon];
        if (weaponText == null || weaponTextWeapon != selectedWeapon || weaponTextCount != count)
        {
            weaponText = gun.weaponName + ": " + count;
            weaponTextWeapon = selectedWeapon;
            weaponTextCount = count;
        }
        hud.SetAmmoText(weaponText);
    }

    /// <summary>
    /// The player's own instance is left out. The others make the same search from their own
    /// selectedWeapon, so they agree only if they started from the same weapon with the same ones
    /// unlocked.
    /// </summary>
    public void RpcSwapWeapon()
    {
        if (!IsLocalPlayer) localSwapWeapon();
    }

    public void CmdSwitchWeapons() => CallRpcSwapWeapon();

    public void RpcShowWeaponText()
    {
        if (!IsLocalPlayer) LocalShowWeaponText();
    }

    public void CmdShowWeaponText() => CallRpcShowWeaponText();

    /// <summary>Server: fire one shot of the selected weapon if the rate of fire and the ammunition allow.</summary>
    public void CmdFireShot()
    {
        // The time must be strictly past: with nextShotTime 12.5, a request at exactly 12.5 is
        // refused.
        if (!(nextShotTime < Time.GameTime)) return;
        var gun = Gun(selectedWeapon);
        // The count must be at least 1 even for a weapon with infiniteAmmo, whose count is then
        // not lowered.
        if (gun == null || selectedWeapon >= ammo.Count || ammo[selectedWeapon] < 1) return;

        if (gun.isRaycastShot) FireRay(gun);
        else FireProjectile(gun);

        if (!gun.infiniteAmmo)
        {
            // Lowered before the text and the change mark, so both work from the new count: 37
            // becomes 36 first.
            ammo[selectedWeapon] = ammo[selectedWeapon] - 1;
            LocalShowWeaponText();
            ammo.MarkChanged(selectedWeapon);
        }
        nextShotTime = Time.GameTime + gun.rateOfFire;
    }

    /// <summary>
    /// The ray starts at the fire point, or at the avatar without one, but follows the avatar's
    /// forward direction. Effect and tracer appear whether or not anything is hit.
    /// </summary>
    void FireRay(PlayerGun gun)
    {
        var origin = gun.firePoint.Exists() ? gun.firePoint.Transform.Position : Transform.Position;
        Scene.Physics.RaycastAll(origin, Transform.Forward, RayRange, rayHits);
        if (gun.fireEffect != null)
            Scene.Network.Spawn(Instantiate(gun.fireEffect, origin, gun.fireEffect.Rotation));
        var tracer = gun.SceneObject.Get<WeaponFeel>()?.tracer;
        if (tracer != null) Scene.Network.Spawn(Instantiate(tracer, origin, Rotations.LookRotation(Transform.Forward)));

        // Damage is read from the shot template without instantiating it; without a template or
        // Shot the ray does 0.
        float damage = gun.shot?.Peek<Shot>()?.shotDamage ?? 0;
        // The walk follows the order the query returns, not distance.
        for (int i = 0; i < rayHits.Count; i++)
        {
            var hit = rayHits[i];
            var struck = hit.SceneObject;
            if (!struck.Exists()) continue;
            var info = struck.Get<Information>();
            if (info != null)
            {
                info.TakeDamage(damage, SceneObject);
                // Read after TakeDamage, so it tells whether this shot destroyed the target.
                ConfirmHit(struck.IsDestroyed);
                PlaceHitEffect(gun, hit.Point);
                return;
            }
            var avatar = struck.Get<Player3D>();
            if (avatar != null)
            {
                ConfirmHit(avatar.TakeDamageFrom(damage, Transform.Position));
                PlaceHitEffect(gun, hit.Point);
                return;
            }
            // The match is case-sensitive and on part of the name, so "WallLeft" counts. It gets a
            // hit effect, but the walk goes on to the next hit.
            if (struck.Name.Contains("Wall", StringComparison.Ordinal) || struck.Name.Contains("Platform", StringComparison.Ordinal))
            {
                PlaceHitEffect(gun, hit.Point);
                continue;
            }
            // Tested last: a struck object with Information takes damage instead of having its
            // fuse lit.
            var fuse = struck.Get<IFuse>();
            if (fuse != null) { LightFuse(struck, fuse); PlaceHitEffect(gun, hit.Point); return; }
        }
    }

    /// <summary>A ray or the beam lights a firework: through the room's relay, so that from the host every client lights it too.</summary>
    void LightFuse(SceneObject struck, IFuse fuse)
    {
        // Looked up on first use, and again if the remembered relay is gone; without any relay the
        // fuse is lit directly.
        if (!fuseRelay.Exists()) fuseRelay = Scene.FindWithTag(Tags.NetworkManager)?.Get<FuseRelay>();
        if (fuseRelay != null) fuseRelay.Ignite(struck, fuse);
        else fuse.IgniteFuse();
    }

    void PlaceHitEffect(PlayerGun gun, Vector3 point)
    {
        if (gun.hitEffects != null) Scene.Network.Spawn(Instantiate(gun.hitEffects, point, Transform.Rotation));
    }

    void FireProjectile(PlayerGun gun)
    {
        if (gun.shot == null) return;
        var muzzle = gun.firePoint.Exists() ? gun.firePoint.Transform : Transform;
        var projectile = Instantiate(gun.shot, muzzle.Position, muzzle.Rotation);
        // Speed and flash come from the template's Shot, while the owner and team below are set on
        // the new instance.
        var shot = gun.shot.Peek<Shot>();
        var projectileBody = projectile.Get<RigidBody>();
        if (shot != null)
        {
            SceneObject? flash = shot.fireEffect != null ? Instantiate(shot.fireEffect, muzzle.Position, muzzle.Rotation) : null;
            if (projectileBody != null) projectileBody.Velocity = muzzle.Forward * shot.shotVelocity;
            projectile.Get<Shot>()?.SetParent(SceneObject, Teams.Players);
            if (flash != null) Scene.Network.Spawn(flash);
        }
        else if (projectileBody != null)
        {
            projectileBody.Velocity = muzzle.Forward * UnownedShotSpeed;
        }
        // Spawned last, once velocity and owner are set.
        Scene.Network.Spawn(projectile);
    }

    /// <summary>Add ammunition to the weapon of that name (the first weapon when none matches).</summary>
    public void AddAmmo(string weapon, int amount)
    {
        // Stays 0 when no name matches; with equal names the first one wins.
        int index = 0;
        for (int i = 0; i < weapons.Count; i++)
            if (string.Equals(Gun(i)?.weaponName, weapon, StringComparison.Ordinal)) { index = i; break; }
        if (index < ammo.Count)
        {
            ammo[index] = ammo[index] + amount;
        }
        LocalShowWeaponText();
    }
}
