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
    static readonly Color DialogColour = Palette.PanelLight.WithAlpha(0.98f);

    public static SceneObject Build(SceneObject canvas, SceneObject avatar)
    {
        var root = Ui.Child(canvas, "AdCanvas");
        var dimmer = Ui.Backdrop(root, "PauseImage", new Color(0.02f, 0.03f, 0.06f, 0.6f)).SceneObject;
        var ad = root.Add<AdCanvas>(a => { a.player = avatar; a.sharedCanvas = canvas; a.pauseImage = dimmer; });

        var cont = Ui.Image(root, "ContinueDialog", DialogColour, Ui.Middle, Vector2.Zero, new Vector2(620, 340), cornerRadius: 16).SceneObject;
        Ui.Label(cont, "Title", "Wild card", Ui.Top, new Vector2(0, -36), new Vector2(560, 56), 44, color: Palette.Accent);
        Ui.Label(cont, "Text", "Continue to pick a reward: ammunition or full health.", Ui.Top, new Vector2(0, -100), new Vector2(580, 36), 22, color: Palette.Text);
        ad.dontShowAgain = Ui.Toggle(cont, "DontShowAgain", "Don't show this again", Ui.Middle, new Vector2(-100, -10), new Vector2(300, 32));
        Ui.Button(cont, "ContinueBtn", "Continue", Ui.Bottom, new Vector2(-130, 40), new Vector2(220, 58), ad.ContinueBtnClick, Palette.ButtonGreen, 26);
        Ui.Button(cont, "CancelBtn", "Cancel", Ui.Bottom, new Vector2(130, 40), new Vector2(220, 58), ad.CancelBtnClick, Palette.ButtonRed, 26).IsCancel = true;
        ad.continueDialog.Add(cont);

        var reward = Ui.Image(root, "RewardDialog", DialogColour, Ui.Middle, Vector2.Zero, new Vector2(760, 460), cornerRadius: 16).SceneObject;
        Ui.Label(reward, "Title", "Choose your reward", Ui.Top, new Vector2(0, -36), new Vector2(700, 56), 44, color: Palette.Accent);
        var items = PickupTemplates.Ammunition;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            string weapon = item.Name["Ammo:".Length..];
            var at = new Vector2(-175 + (i % 2) * 350, 84 - (i / 2) * 74);
            Ui.Button(reward, "Reward:" + weapon, weapon + " ammo", Ui.Middle, at, new Vector2(320, 60), () => ad.AddAmmo(item), Palette.ButtonBlue, 24);
            ad.rewardItems.Add(item);
        }
        Ui.Button(reward, "HealthBtn", "Full health", Ui.Bottom, new Vector2(-130, 40), new Vector2(240, 60), ad.AddHealth, Palette.ButtonGreen, 26);
        Ui.Button(reward, "SkipBtn", "Not now", Ui.Bottom, new Vector2(130, 40), new Vector2(240, 60), ad.SkipRewardBtnClick, Palette.ButtonRed, 26).IsCancel = true;
        ad.rewardDialog.Add(reward);
        return root;
    }
}
