using Blastbox.Engine.Networking;

namespace Blastbox.Game.Player;

/// <summary>A collectable item: gold, health, ammunition or a weapon, collected by touching it.</summary>
public sealed class Pickup : NetworkedBehaviour
{
    public const string Gold = "Gold";
    public const string Health = "Health";

    /// <summary>"Gold", "Health", or a weapon's name.</summary>
    public string itemType = "";
    public int itemValue;
    public bool makeTrigger = true;
    /// <summary>A weapon-named item unlocks the weapon (or refills it when already unlocked).</summary>
    public bool activatesWeapon;
}
