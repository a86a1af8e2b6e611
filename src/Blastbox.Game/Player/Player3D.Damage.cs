using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    const float MessageSeconds = 3;

    /// <summary>Lower health; at 0 or below the avatar is refilled and sent to the penalty box (true).</summary>
    public bool TakeDamage(float in_damage) => TakeDamageFrom(in_damage, null);

    /// <summary>
    /// As <see cref="TakeDamage"/>, from a known point (the attacker, where a shot came from). On the
    /// host the player's device is told, so its HUD shows the hit and which way it came from.
    /// </summary>
    public bool TakeDamageFrom(float in_damage, System.Numerics.Vector3? source)
    {
        if (IsServer && in_damage > 0) CallRpcShowDamage(source.HasValue, source ?? default);
        health = health - in_damage;
        ShowHealth();
        if (health > 0) return false;

        var penaltyBox = Scene.FindWithTag(Tags.PenaltyBox);
        for (int i = 0; i < weapons.Count && i < ammo.Count; i++)
        {
            ammo[i] = Gun(i)?.defaultAmmo ?? 0;
            ammo.MarkChanged(i);
        }
        health = maxHealth;
        ShowHealth();
        if (penaltyBox.Exists()) SceneObject.JumpTo(penaltyBox.Transform.Position);
        return true;
    }

    /// <summary>Add health, up to the maximum (a negative amount lowers it with no defeat).</summary>
    public void AddHealth(float in_health)
    {
        health = health + in_health;
        if (health > maxHealth) health = maxHealth;
        ShowHealth();
    }

    public void AddGold(int amount)
    {
        gold = gold + amount;
        Hud?.SetGoldCollected("Gold: " + gold);
    }

    /// <summary>React to touching another object: another's armed projectile hurts, a pickup is collected.</summary>
    public void HandleHit(SceneObject? other)
    {
        if (!other.Exists()) return;
        var shot = other.Get<Shot>();
        if (shot != null && shot.armed && shot.parent != SceneObject)
        {
            bool defeated = TakeDamageFrom(shot.shotDamage, ShotSource(shot));
            shot.parent.GetIfExists<Player3D>()?.ConfirmHit(defeated);
            return;
        }
        var pickup = other.Get<Pickup>();
        if (pickup == null) return;

        string item = pickup.itemType ?? "";
        if (item == Pickup.Gold)
        {
            ShowMessage("Picked up gold");
            AddGold(pickup.itemValue);
        }
        else if (item == Pickup.Health)
        {
            ShowMessage("Picked up health");
            AddHealth(pickup.itemValue);
        }
        else if (pickup.activatesWeapon)
        {
            var gun = FirstGunNamed(item);
            if (gun != null && gun.isActive)
            {
                ShowMessage("Picked up " + item + " ammo");
                AddAmmo(item, gun.defaultAmmo);
            }
            else if (gun != null)
            {
                ShowMessage("Picked up " + gun.weaponName);
                gun.isActive = true;
            }
        }
        else
        {
            ShowMessage("Picked up " + item + " ammo");
            AddAmmo(item, pickup.itemValue);
        }
        Destroy(other);
    }

    protected override void OnTriggerEnter(Collider other) => HandleHit(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => HandleHit(collision.SceneObject);

    /// <summary>Where a projectile came from: its shooter, else a little way back along its flight.</summary>
    static System.Numerics.Vector3 ShotSource(Shot shot)
    {
        if (shot.parent.Exists()) return shot.parent.Transform.Position;
        var body = shot.SceneObject.Get<RigidBody>();
        var at = shot.Transform.Position;
        var v = body?.Velocity ?? System.Numerics.Vector3.Zero;
        return v.LengthSquared() > 1e-4f ? at - System.Numerics.Vector3.Normalize(v) * 5 : at;
    }

    PlayerGun? FirstGunNamed(string name)
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            var gun = Gun(i);
            if (gun != null && string.Equals(gun.weaponName, name, StringComparison.Ordinal)) return gun;
        }
        return null;
    }

    void ShowHealth() => Hud?.UpdateHealth(maxHealth != 0 ? health / maxHealth : 0);

    void ShowMessage(string text) => Hud?.SetMessageText(text, MessageSeconds, false);
}
