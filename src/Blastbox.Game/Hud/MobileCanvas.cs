using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Hud;

/// <summary>
/// The overlay beside the HUD: on-screen controls, which appear once the screen is really touched
/// (never for the desktop's mouse), and a pause and a wild-card button on a bar of their own, shown
/// whenever the pointer is free or touches are in use, and pressable once there is a HUD to act on.
/// </summary>
public sealed class MobileCanvas : Component
{
    public List<SceneObject> elements = new();
    public Label? uiText;
    /// <summary>The HUD canvas, found by its tag.</summary>
    public SceneObject? sharedCanvas;
    /// <summary>The pause and wild-card buttons: outside this object, so the pause screen, which hides the overlay, leaves them.</summary>
    public SceneObject? buttonBar;
    public Button? pauseButton;
    public Button? wildcardButton;

    bool touchesUsed;

    protected override void Start()
    {
        sharedCanvas = Scene.FindWithTag(Tags.UserInterface);
        EnableDisableElements(false);
    }

    protected override void Update()
    {
        if (!touchesUsed && RealTouch())
        {
            touchesUsed = true;
            EnableDisableElements(true);
        }
    }

    /// <summary>Show the pause and wild-card buttons while they can be used (run by the bar, which the pause screen leaves shown).</summary>
    public void RefreshButtonBar()
    {
        var hud = Hud();
        bool dialogOpen = hud != null && hud.adCanvas.Exists() && hud.adCanvas.Get<AdCanvas>()?.isOpen == true;
        buttonBar.SetShown((touchesUsed || Host.Cursor.Shown(Time)) && !dialogOpen);
        if (pauseButton.Exists()) pauseButton.Interactable = hud != null;
        if (wildcardButton.Exists()) wildcardButton.Interactable = hud != null;
    }

    public void EnableDisableElements(bool enable)
    {
        foreach (var e in elements) e.SetShown(enable);
    }

    public void WildcardBtnHandler() => Hud()?.WildcardBtnHandler();

    /// <summary>Pause; on the pause screen itself the button resumes (pausing again would only re-pause once resumed).</summary>
    public void PauseBtnHandler()
    {
        var hud = Hud();
        if (hud == null) return;
        if (Time.TimeScale == 0 && hud.pauseCanvas.Exists() && hud.pauseCanvas.ActiveSelf) hud.UnpauseGame();
        else hud.PauseGame();
    }

    public void SetJumpText(string newText)
    {
        if (uiText.Exists()) uiText.Text = newText;
    }

    /// <summary>The HUD; a missing reference (or another player's hidden HUD) is looked up again by the tag.</summary>
    SharedCanvas? Hud()
    {
        if (!(sharedCanvas.Exists() && sharedCanvas.ActiveInHierarchy)) sharedCanvas = Scene.FindWithTag(Tags.UserInterface);
        return sharedCanvas.GetIfExists<SharedCanvas>();
    }

    bool RealTouch()
    {
        var touches = Input.Touches;
        bool mouse = Host.MouseTouch.Enabled;
        for (int i = 0; i < touches.Count; i++)
            if (!mouse || touches[i].FingerId != MouseTouch.FingerId) return true;
        return false;
    }
}
