using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Player;

/// <summary>One of the avatar's weapons: what it fires, from where, how fast, with what ammunition.</summary>
public sealed class PlayerGun : Component
{
    public string weaponName = "";
    public Template? shot;
    public SceneObject? firePoint;
    public Template? hitEffects;
    public Template? fireEffect;
    /// <summary>Minimum seconds between two shots.</summary>
    public float rateOfFire = 0.5f;
    public bool infiniteAmmo;
    public int defaultAmmo = 500;
    public bool manualDetonation;
    public bool isLaser;
    /// <summary>Negative pulls the hit body towards the shooter.</summary>
    public float laserForce = -300;
    public float laserDamage;
    public Template? laserHitVfx;
    public bool isRaycastShot;
    /// <summary>Unlocked: switching selects only unlocked weapons.</summary>
    public bool isActive;
}
