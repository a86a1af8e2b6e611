using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Player;

namespace Blastbox.Game.Hud;

/// <summary>
/// The HUD's weapon list: every weapon of the avatar with its ammunition count, the one in hand
/// marked, and the locked ones greyed, so ammunition picked up for a weapon not yet unlocked is
/// seen waiting for it.
/// </summary>
public sealed class WeaponList : Component
{
    /// <summary>The avatar whose weapons these are; unset, the avatar the HUD belongs to.</summary>
    public Player3D? player;
    /// <summary>One label per weapon, in weapon order.</summary>
    public List<Label> rows = new();
    public Color selectedColor = new(1f, 0.55f, 0.1f);
    public Color unlockedColor = Color.White;
    public Color lockedColor = new(0.6f, 0.62f, 0.68f, 0.45f);

    PlayerGun?[] guns = Array.Empty<PlayerGun?>();
    (int Count, bool Unlocked, bool Selected)[] shown = Array.Empty<(int, bool, bool)>();

    protected override void Start()
    {
        if (!player.Exists()) player = SceneObject.GetInParent<Player3D>();
        if (!player.Exists()) return;
        guns = player.weapons.Select(w => w.GetIfExists<PlayerGun>()).ToArray();
        shown = new (int, bool, bool)[guns.Length];
        for (int i = 0; i < shown.Length; i++) shown[i] = (int.MinValue, false, false);
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        var ammo = player.ammo;
        for (int i = 0; i < guns.Length && i < rows.Count; i++)
        {
            var gun = guns[i];
            var row = rows[i];
            if (gun == null || !row.Exists()) continue;
            var now = (i < ammo.Count ? ammo[i] : 0, gun.isActive, i == player.selectedWeapon);
            if (now == shown[i]) continue;
            shown[i] = now;
            row.Text = Describe(gun.weaponName, now.Item1, now.Item2, now.Item3);
            row.Color = now.Item3 ? selectedColor : now.Item2 ? unlockedColor : lockedColor;
        }
    }

    /// <summary>"&gt; Blaster  999" in hand, "Rocket Launcher  30" unlocked, "Rocket Launcher  30  locked" otherwise.</summary>
    public static string Describe(string? name, int count, bool unlocked, bool selected) =>
        (selected ? "> " : "") + name + "  " + count + (unlocked ? "" : "  locked");
}
