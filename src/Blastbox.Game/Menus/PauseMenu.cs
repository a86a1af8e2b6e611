/*
 * Switches between play, the pause screen and its two sub-screens by toggling scene objects, and
 * stops game time while paused. Pause and Unpause bracket a pause and share savedTimeScale.
 * EnableDisableElements does the common switching, and its callers then correct what it leaves on.
 * The sub-screens return through SettingsMenu.BackBtnClick or ControlsBackButton, and
 * BackFromSubScreen picks the one that applies.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Controls;
using Blastbox.Game.Player;

namespace Blastbox.Game.Menus;

/// <summary>The pause screen: freezes game time and offers continue, settings, controls and exit.</summary>
public sealed class PauseMenu : NetworkedBehaviour
{
    public SceneObject? pauseImage;
    public SceneObject? continueBtn;
    public SceneObject? settingsBtn;
    public SceneObject? controlsBtn;
    public SceneObject? exitBtn;
    public SceneObject? settingsMenu;
    public SceneObject? controlsMenu;
    public SceneObject? player;

    SceneObject? mobileCanvas;
    float savedTimeScale = 1;

    protected override void Start()
    {
        mobileCanvas = Scene.FindWithTag(Tags.MobileCanvas);
        mobileCanvas.SetShown(true);
        pauseImage.SetShown(false);
        continueBtn.SetShown(false);
        exitBtn.SetShown(false);
        settingsBtn.SetShown(false);
        controlsMenu.SetShown(false);
        controlsBtn.SetShown(false);
        mobileCanvas.SetShown(true);
    }

    /// <summary>
    /// Moves the mobile canvas opposite to the rest, and switches the controls screen along with
    /// the buttons. A caller passing true must therefore hide controlsMenu afterwards, or it would
    /// open over the pause screen.
    /// </summary>
    public void EnableDisableElements(bool enable)
    {
        pauseImage.SetShown(enable);
        continueBtn.SetShown(enable);
        exitBtn.SetShown(enable);
        settingsBtn.SetShown(enable);
        controlsMenu.SetShown(enable);
        controlsBtn.SetShown(enable);
        mobileCanvas.SetShown(!enable);
    }

    public void Pause()
    {
        // Read before the scale is zeroed, or Unpause would restore 0 and leave the game frozen. A
        // game running at 0.5 resumes at 0.5.
        savedTimeScale = Time.TimeScale;
        SceneObject.SetActive(true);
        EnableDisableElements(true);
        settingsMenu.SetShown(false);
        controlsMenu.SetShown(false);
        Time.TimeScale = 0;
    }

    public void Unpause()
    {
        SceneObject.SetActive(false);
        EnableDisableElements(false);
        Time.TimeScale = savedTimeScale;
    }

    public void SettingsMenuHandler()
    {
        EnableDisableElements(false);
        // The call above has just shown the mobile canvas, as it does for false, but the game is
        // still paused, so it is hidden again.
        mobileCanvas.SetShown(false);
        settingsMenu.SetShown(true);
        settingsMenu.GetIfExists<SettingsMenu>()?.InitialSetup();
    }

    public void ControlsMenuHandler()
    {
        EnableDisableElements(false);
        mobileCanvas.SetShown(false);
        controlsMenu.SetShown(true);
        ControlsScreen?.SetMenuActive(true);
    }

    public void ControlsBackButton()
    {
        // The profile is saved while the screen is still active; only then is it switched off and
        // the pause screen rebuilt.
        var screen = ControlsScreen;
        screen?.SaveSettings();
        screen?.SetMenuActive(false);
        EnableDisableElements(true);
        controlsMenu.SetShown(false);
        settingsMenu.SetShown(false);
    }

    /// <summary>
    /// "Cancel" while the settings or controls screen is open: back to the pause screen the way its
    /// Back button goes (the controls screen saves its profile). False when neither is open.
    /// </summary>
    public bool BackFromSubScreen()
    {
        // ActiveSelf is the object's own switch, so this asks whether the screen was opened.
        // Settings is tested first, and one call closes one screen.
        if (settingsMenu.Exists() && settingsMenu.ActiveSelf)
        {
            settingsMenu.Get<SettingsMenu>()?.BackBtnClick();
            return true;
        }
        if (controlsMenu.Exists() && controlsMenu.ActiveSelf)
        {
            ControlsBackButton();
            return true;
        }
        return false;
    }

    public void ExitGame() => player.GetIfExists<Player3D>()?.EndGame();

    IControlsScreen? ControlsScreen => controlsMenu.GetIfExists<IControlsScreen>();
}
