using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;

namespace Blastbox.Game.Tests.Support;

public static class Items
{
    /// <summary>A collectable item in the scene: gold, health, or a weapon's ammunition or unlock.</summary>
    public static SceneObject Item(Scene s, string type, int value, bool unlocks = false)
    {
        var o = s.Add(new SceneObject("Item"));
        o.Add<Pickup>(p => { p.itemType = type; p.itemValue = value; p.activatesWeapon = unlocks; });
        return o;
    }
}
