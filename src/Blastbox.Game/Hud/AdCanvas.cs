using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Hud;

/// <summary>
/// The wild card's dialogs: a continue dialog (with "don't show again") and a reward dialog whose
/// buttons give an ammunition item or full health. No advertisement is ever shown: where one would
/// be, the reward dialog opens, and picking a reward (or cancelling) lets the game run again.
/// </summary>
public sealed class AdCanvas : NetworkedBehaviour, IWildcardDialog
{
    const float MessageSeconds = 3;

    public SceneObject? player;
    public SceneObject? sharedCanvas;
    public List<SceneObject> rewardDialog = new();
    public List<SceneObject> continueDialog = new();
    public Toggle? dontShowAgain;
    public SceneObject? pauseImage;
    /// <summary>Set where an advertisement would be shown; nothing reads it.</summary>
    public bool showingAd;
    /// <summary>The item templates the reward buttons offer; the host spawns no other.</summary>
    public List<Template> rewardItems = new();

    /// <summary>Either dialog is on screen.</summary>
    public bool isOpen => pauseImage.Exists() && pauseImage.ActiveSelf;

    // Hidden at creation rather than at start: the HUD hides this dialog's object first, which
    // would put off its start until the wild card shows it, and the start would hide it again.
    protected override void Create()
    {
        base.Create();
        ActivateDeactivateRewardDialog(false);
        ActivateDeactivateContDialog(false);
    }

    public void ActivateDeactivateRewardDialog(bool activate) => Show(rewardDialog, activate);

    public void ActivateDeactivateContDialog(bool activate) => Show(continueDialog, activate);

    public void WildcardBtnHandler()
    {
        if (Prefs.GetInt(PrefKeys.DontShowContDialog, 0) != 1) ActivateDeactivateContDialog(true);
        else ShowAd();
    }

    public void ContinueBtnClick()
    {
        RememberDontShow();
        Time.TimeScale = 0;
        ActivateDeactivateContDialog(false);
        ShowAd();
    }

    public void CancelBtnClick()
    {
        RememberDontShow();
        ResumePlay();
        ActivateDeactivateContDialog(false);
    }

    /// <summary>The advertisement step: marks it, then offers the reward in its place.</summary>
    public void ShowAd()
    {
        if (!showingAd) showingAd = true;
        ActivateDeactivateRewardDialog(true);
    }

    /// <summary>Reward button: an ammunition item, made by the host at the avatar and spawned on every device.</summary>
    public void AddAmmo(Template? reqAmmo)
    {
        ActivateDeactivateRewardDialog(false);
        var avatar = Avatar;
        if (reqAmmo != null && avatar != null) avatar.RequestRewardItem(reqAmmo.Name);
        ResumePlay();
    }

    /// <summary>Reward button: full health, decided by the host so every device agrees.</summary>
    public void AddHealth()
    {
        ActivateDeactivateRewardDialog(false);
        Hud?.SetMessageText("Received full health", MessageSeconds, true);
        Avatar?.RequestFullHealth();
        ResumePlay();
    }

    /// <summary>"Not now": close the reward dialog without a reward.</summary>
    public void SkipRewardBtnClick()
    {
        ActivateDeactivateRewardDialog(false);
        ResumePlay();
    }

    /// <summary>The template of a reward item this dialog offers, by name, or null.</summary>
    public Template? OfferedItem(string? name)
    {
        foreach (var t in rewardItems)
            if (t != null && t.Name == name) return t;
        return null;
    }

    // Per-weapon reward buttons with no effect of their own.
    public void RocketLauncherBtn() { }
    public void GuidedRocketAmmoBtn() { }
    public void ShotgunAmmoBtn() { }
    public void MachineGunBtn() { }
    public void SingularityShotBtn() { }
    public void FireworkRocketBtn() { }
    public void BlasterShotBtn() { }
    public void TractorBeamCellBtn() { }
    public void RepulserBeamCellBtn() { }
    public void CuttingBeamCellBtn() { }
    public void PopperGunAmmoBtn() { }
    public void MultiplierGunBtn() { }

    void RememberDontShow()
    {
        if (!dontShowAgain.Exists() || !dontShowAgain.IsOn) return;
        Prefs.SetInt(PrefKeys.DontShowContDialog, 1);
        Prefs.Save();
    }

    /// <summary>Back to normal speed; a pause screen the wild card was opened from closes first.</summary>
    void ResumePlay()
    {
        var hud = Hud;
        if (hud != null && hud.pauseCanvas.Exists() && hud.pauseCanvas.ActiveSelf) hud.UnpauseGame();
        Time.TimeScale = 1;
    }

    void Show(List<SceneObject> elements, bool shown)
    {
        foreach (var e in elements) e.SetShown(shown);
        pauseImage.SetShown(shown);
    }

    Player3D? Avatar => player.GetIfExists<Player3D>();

    SharedCanvas? Hud => sharedCanvas.GetIfExists<SharedCanvas>();
}
