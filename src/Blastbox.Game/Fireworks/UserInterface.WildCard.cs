using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

public sealed partial class UserInterface
{
    /// <summary>Specialty fireworks the wild card's show earns.</summary>
    public const int WildCardReward = 30;
    public const string WildCardTitle = "Wild Card";
    public const string WildCardText = "Watch a short video and earn 30 specialty fireworks";

    /// <summary>The short show that stands in for the video; without one the reward comes at once.</summary>
    public FireworkShow? fireworkShow;

    /// <summary>Freeze the world and offer the wild card (or go straight to the show when the dialog is switched off).</summary>
    public void WildCardClicked()
    {
        Time.TimeScale = 0;
        Log.Info("WildcardCalled");
        if (Prefs.GetInt(PrefKeys.DoNotShowWildCardAgain, 0) != 1)
        {
            ShowDialog(WildCardTitle, WildCardText);
            wildCardDialogUp = true;
        }
        else RequestVideoStep();
    }

    public void HandleContinueClick()
    {
        StoreDoNotShowAgain();
        if (wildCardDialogUp)
        {
            wildCardDialogUp = false;
            RequestVideoStep();
        }
        EnableDisableDialog(false);
    }

    public void HandleCancelClick()
    {
        StoreDoNotShowAgain();
        Time.TimeScale = 1;
        wildCardDialogUp = false;
        EnableDisableDialog(false);
    }

    public void ShowAd() => RequestVideoStep();

    /// <summary>The video step: the show plays once per request, then the reward arrives.</summary>
    void RequestVideoStep()
    {
        if (showingAd) return;
        showingAd = true;
        if (fireworkShow.Exists()) fireworkShow.Play(GrantWildCardReward);
        else GrantWildCardReward();
    }

    /// <summary>After the show: 30 more specialty fireworks, shown and stored, and the world runs again.</summary>
    void GrantWildCardReward()
    {
        if (IsDestroyed) return;
        showingAd = false;
        numSpecialFireworks += WildCardReward;
        ShowCount();
        if (!topBarHidden) ShowSpecialOrWildCard();
        Prefs.SetInt(PrefKeys.SpecialFireworksNum, numSpecialFireworks);
        Prefs.Save();
        Time.TimeScale = 1;
    }

    void StoreDoNotShowAgain()
    {
        var box = doNotShowCheckBox.GetIfExists<Toggle>();
        if (box == null || !box.IsOn) return;
        Prefs.SetInt(PrefKeys.DoNotShowWildCardAgain, 1);
        Prefs.Save();
    }

    void EnableDisableDialog(bool enable)
    {
        darkImage.SetShown(enable);
        dialogTitle.SetShown(enable);
        dialogDesc.SetShown(enable);
        doNotShowCheckBox.SetShown(enable);
        continueBtn.SetShown(enable);
        cancelBtn.SetShown(enable);
    }

    void ShowDialog(string titleText, string descText)
    {
        EnableDisableDialog(true);
        SetText(dialogTitle, titleText);
        SetText(dialogDesc, descText);
    }

    static void SetText(SceneObject? obj, string text)
    {
        var label = obj.GetIfExists<Label>();
        if (label != null) label.Text = text;
    }
}
