using System.Globalization;
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// The fireworks sandbox screen: the top bar of firework buttons with its handle, the special
/// firework button and count, the wild card and its dialog, ignite-all, and the tilt toggle that
/// lets the accelerometer steer gravity. Keeps the play counter and the specialty count stored.
/// </summary>
public sealed partial class UserInterface : Component
{
    const int PlayCounterWrap = 100000, PlayCounterRestart = 5;
    static readonly Vector3 specialStart = new(0, 1.5f, 15);
    static readonly Vector3 straightDown = new(0, -9.81f, 0);

    public SceneObject? tiltToggleOff;
    public SceneObject? tiltToggleOn;
    public SceneObject? wildcardButton;
    public SceneObject? specialFireworkBtn;
    public SceneObject? darkImage;
    public SceneObject? dialogTitle;
    public SceneObject? dialogDesc;
    public SceneObject? doNotShowCheckBox;
    public SceneObject? continueBtn;
    public SceneObject? cancelBtn;
    public Label? specialtyCountText;
    public List<Template> specialtyFireworks = new();
    public SceneObject? showButton;
    public SceneObject? hideButton;
    int numSpecialFireworks;
    int numTimesPlayed;
    Template? currentSpecialFirework;
    SceneObject? player;
    bool topBarHidden;
    public List<SceneObject> topBarFireworks = new();
    bool wildCardDialogUp;
    bool showingAd;

    readonly List<SceneObject> tagged = new();

    public int specialFireworksLeft => numSpecialFireworks;
    public int timesPlayed => numTimesPlayed;
    public Template? specialFirework => currentSpecialFirework;
    public bool barHidden => topBarHidden;
    public bool dialogUp => wildCardDialogUp;
    public bool videoStepRequested => showingAd;

    protected override void Start()
    {
        player = Scene.FindWithTag(Tags.Player);
        GetSavedSpecialty();
        EnableDisableDialog(false);
        tiltToggleOn.SetShown(false);
        InvokeRepeating(nameof(UpdateGravity), 2, 0.2f);
        showButton.SetShown(false);
    }

    /// <summary>Bump the play counter, store the specialty state, and show the count's buttons.</summary>
    void GetSavedSpecialty()
    {
        specialFireworkBtn.SetShown(false);
        // A visit starts from the stored count, so fireworks earned earlier are still there.
        numSpecialFireworks = Math.Max(0, Prefs.GetInt(PrefKeys.SpecialFireworksNum, 0));
        numTimesPlayed = Prefs.GetInt(PrefKeys.NumTimesPlayed, 0) + 1;
        if (numTimesPlayed >= PlayCounterWrap) numTimesPlayed = PlayCounterRestart;
        Prefs.SetInt(PrefKeys.SpecialFireworksNum, numSpecialFireworks);
        Prefs.SetInt(PrefKeys.SpecialFireworkType, (int)Helper.FireworkType.Finale);
        Prefs.SetInt(PrefKeys.NumTimesPlayed, numTimesPlayed);
        Prefs.Save();
        ShowCount();
        ShowSpecialOrWildCard();

        foreach (var template in specialtyFireworks)
        {
            var info = template?.Peek<Info>();
            if (info == null || info.fireworkType != Helper.FireworkType.Finale) continue;
            currentSpecialFirework = template;
            var image = specialFireworkBtn.GetIfExists<Image>();
            if (image != null) image.Sprite = info.fireworkIcon;
            break;
        }
    }

    /// <summary>Exactly one of the wild card and the special button shows: the special one while any are left.</summary>
    void ShowSpecialOrWildCard()
    {
        wildcardButton.SetShown(numSpecialFireworks <= 0);
        specialFireworkBtn.SetShown(numSpecialFireworks > 0);
    }

    void ShowCount()
    {
        if (specialtyCountText.Exists()) specialtyCountText.Text = numSpecialFireworks.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowHideHandle()
    {
        if (topBarHidden)
        {
            topBarHidden = false;
            ShowHideTopBar(true);
            showButton.SetShown(false);
            hideButton.SetShown(true);
        }
        else
        {
            topBarHidden = true;
            ShowHideTopBar(false);
            showButton.SetShown(true);
            hideButton.SetShown(false);
        }
    }

    public void ShowHideTopBar(bool show)
    {
        foreach (var button in topBarFireworks) button.SetShown(show);
        wildcardButton.SetShown(show);
        specialFireworkBtn.SetShown(show);
        if (show) ShowSpecialOrWildCard();
    }

    /// <summary>Take one specialty firework into the hand.</summary>
    public void AttachFireworkToPlayer()
    {
        if (!PullSpecialFirework()) return;
        if (!player.Exists()) player = Scene.FindWithTag(Tags.Player);
        player.GetIfExists<Player>()?.PickupBlock(currentSpecialFirework, specialStart);
    }

    /// <summary>Use up one specialty firework; false when none are left.</summary>
    public bool PullSpecialFirework()
    {
        if (numSpecialFireworks <= 0) return false;
        numSpecialFireworks--;
        if (numSpecialFireworks == 0) specialFireworkBtn.SetShown(false);
        ShowCount();
        Prefs.SetInt(PrefKeys.SpecialFireworksNum, numSpecialFireworks);
        Prefs.Save();
        return true;
    }

    /// <summary>Light every firework and launcher, in the order the scene returns them.</summary>
    public void IgniteAllFireworks()
    {
        tagged.Clear();
        Scene.FindAllWithTag(Tags.Firework, tagged);
        foreach (var obj in tagged)
        {
            if (!obj.Exists()) continue;
            var firework = obj.Get<Firework>();
            if (firework != null) firework.IgniteFuse();
            else obj.Get<FireworkLauncher>()?.IgniteFuse();
        }
        tagged.Clear();
    }

    public void ToggleTilt()
    {
        if (tiltToggleOn.Exists() && tiltToggleOn.ActiveSelf)
        {
            tiltToggleOn.SetShown(false);
            tiltToggleOff.SetShown(true);
            Scene.Physics.Gravity = straightDown;
        }
        else
        {
            tiltToggleOn.SetShown(true);
            tiltToggleOff.SetShown(false);
        }
    }

    /// <summary>While tilt is on, gravity follows the accelerometer (in g): x × 10 sideways, y × 9.81 down.</summary>
    void UpdateGravity()
    {
        if (!tiltToggleOn.Exists() || !tiltToggleOn.ActiveSelf) return;
        var a = Input.Acceleration;
        Scene.Physics.Gravity = new Vector3(a.X * 10, a.Y * 9.81f, 0);
    }
}
