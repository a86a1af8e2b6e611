namespace Blastbox.Content.Weapons;

/// <summary>The avatar's weapons, in their fixed order; the names are also pickup item types.</summary>
public static class WeaponNames
{
    public const string Blaster = "Blaster";
    public const string MachineGun = "Machine Gun";
    public const string Rockets = "Rocket Launcher";
    public const string Homing = "Homing Rocket";
    public const string Popper = "Popper";
    public const string Multiplier = "Multiplier";
    public const string Laser = "Laser";

    public static readonly string[] All = { Blaster, MachineGun, Rockets, Homing, Popper, Multiplier, Laser };
}
