/*
 * Builds the two wild card dialogs, one asking whether to continue and one offering rewards, over
 * a shared dimmed backdrop. Both report to a single AdCanvas component on the root, which holds
 * them in its lists and handles their buttons. Both are left active here, so showing the right one
 * at the right time falls to AdCanvas and the HUD.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Hud;

namespace Blastbox.Content.Player;

/// <summary>The wild card's continue dialog and reward dialog, with the item templates its buttons give.</summary>
public static class WildcardDialogs
{
    static readonly Color dialogColour = Palette.PanelLight.WithAlpha(0.98f);

    public static SceneObject Build(SceneObject canvas, SceneObject avatar)
    {
        var root = Ui.Child(canvas, "AdCanvas");
        // Made before the dialogs so that it darkens the HUD but lies behind them.
        var dimmer = Ui.Backdrop(root, "PauseImage", new Color(0.02f, 0.03f, 0.06f, 0.6f)).SceneObject;
        var ad = root.Add<AdCanvas>(a => { a.player = avatar; a.sharedCanvas = canvas; a.pauseImage = dimmer; });

        var cont = Ui.Image(root, "ContinueDialog", dialogColour, Ui.Middle, at: Vector2.Zero, size: new(620, 340), cornerRadius: 16).SceneObject;
        Ui.Label(cont, "Title", "Wild card", Ui.Top, at: new(0, -36), size: new(560, 56), fontSize: 44, color: Palette.Accent);
        Ui.Label(cont, "Text", "Continue to pick a reward: ammunition or full health.", Ui.Top, at: new(0, -100), size: new(580, 36), fontSize: 22, color: Palette.Text);
        // Has no callback: AdCanvas keeps the toggle and can read its state when needed.
        ad.dontShowAgain = Ui.Toggle(cont, "DontShowAgain", "Don't show this again", Ui.Middle, at: new(-100, -10), size: new(300, 32));
        Ui.Button(cont, "ContinueBtn", "Continue", Ui.Bottom, at: new(-130, 40), size: new(220, 58), onClick: ad.ContinueBtnClick, color: Palette.ButtonGreen, fontSize: 26);
        Ui.Button(cont, "CancelBtn", "Cancel", Ui.Bottom, at: new(130, 40), size: new(220, 58), onClick: ad.CancelBtnClick, color: Palette.ButtonRed, fontSize: 26).IsCancel = true;
        ad.continueDialog.Add(cont);

        var reward = Ui.Image(root, "RewardDialog", dialogColour, Ui.Middle, at: Vector2.Zero, size: new(760, 460), cornerRadius: 16).SceneObject;
        Ui.Label(reward, "Title", "Choose your reward", Ui.Top, at: new(0, -36), size: new(700, 56), fontSize: 44, color: Palette.Accent);
        var items = PickupTemplates.Ammunition;
        for (int i = 0; i < items.Length; i++)
        {
            // Declared inside the loop, so each button's lambda keeps its own item.
            var item = items[i];
            // Cuts the first five characters without checking them, so "Ammo:Rockets" gives
            // "Rockets". Names must carry that prefix; one shorter than five characters would
            // throw.
            string weapon = item.Name["Ammo:".Length..];
            // Fills two columns from the top left: item 3 goes to column 1, row 1, at (175, 10).
            // Three rows, or six items, stay clear of the buttons at the bottom.
            var at = new Vector2(-175 + (i % 2) * 350, 84 - (i / 2) * 74);
            Ui.Button(reward, "Reward:" + weapon, weapon + " ammo", Ui.Middle, at: at, size: new(320, 60), onClick: () => ad.AddAmmo(item), color: Palette.ButtonBlue, fontSize: 24);
            // Added in the same order as the buttons, so an index means the same item in both.
            ad.rewardItems.Add(item);
        }
        Ui.Button(reward, "HealthBtn", "Full health", Ui.Bottom, at: new(-130, 40), size: new(240, 60), onClick: ad.AddHealth, color: Palette.ButtonGreen, fontSize: 26);
        Ui.Button(reward, "SkipBtn", "Not now", Ui.Bottom, at: new(130, 40), size: new(240, 60), onClick: ad.SkipRewardBtnClick, color: Palette.ButtonRed, fontSize: 26).IsCancel = true;
        ad.rewardDialog.Add(reward);
        return root;
    }
}
