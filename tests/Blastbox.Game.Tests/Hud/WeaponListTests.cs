/*
 * Checks the text and colours of the HUD's weapon list as ammunition arrives, a weapon is unlocked
 * and the selection changes. Pickups are handed straight to the player's HandleHit, and a step
 * follows before the rows are read.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Hud;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using static Blastbox.Game.Tests.Support.Items;

namespace Blastbox.Game.Tests.Hud;

public class WeaponListTests
{
    [Fact]
    public void Ammunition_for_a_locked_weapon_shows_waiting_on_its_greyed_row_until_the_weapon_is_unlocked()
    {
        using var a = new Arena();
        var list = a.Player.userInterface!.Get<WeaponList>()!;
        a.T.Step();
        // Reads the labels anew at each call, so it gives the rows as they stand after the latest
        // step.
        string[] Rows() => list.rows.Select(r => r.Text).ToArray();
        Assert.Equal(new[] { "> Gun0  10", "Gun1  20  locked", "Gun2  30  locked" }, Rows());
        Assert.Equal(list.lockedColor, list.rows[1].Color);
        Assert.Equal(list.selectedColor, list.rows[0].Color);

        // The count rule and the message stay as they are; the list shows where the ammunition went.
        a.Player.HandleHit(Item(a.Scene, "Gun1", 5));
        a.T.Step();
        Assert.Equal("Picked up Gun1 ammo", a.Hud.messageText!.Text);
        Assert.Equal("Gun1  25  locked", list.rows[1].Text);

        // An unlocking item with 0 ammunition leaves the count at 25, so the row loses its locked
        // mark and nothing else.
        a.Player.HandleHit(Item(a.Scene, "Gun1", 0, unlocks: true));
        a.T.Press(KeyCode.Q);
        a.T.Step();
        Assert.Equal(new[] { "Gun0  10", "> Gun1  25", "Gun2  30  locked" }, Rows());
        Assert.Equal((list.unlockedColor, list.selectedColor), (list.rows[0].Color, list.rows[1].Color));
    }
}
