/*
 * Runs the opening menu by showing and hiding groups of scene objects and handing the chosen room
 * to the host. The room buttons all go through LoadRoom, which swaps the menu for the loading
 * image before asking for the scene. The device dialog takes the menu's place, and its back button
 * calls EnableDisableMenu to bring the menu back.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Menus;

/// <summary>The main menu: the four rooms, the fireworks sandbox, the device information dialog and exit.</summary>
public sealed class MainMenu : Component
{
    public List<SceneObject> menuElements = new();
    public SceneObject? phoneSpecs;
    public SceneObject? loadingImage;
    /// <summary>Shows this device's best score, once it has one.</summary>
    public Label? highScoreText;

    protected override void Start()
    {
        loadingImage.SetShown(false);
        phoneSpecs.SetShown(false);
        int best = Prefs.GetInt(PrefKeys.HighScore, PrefKeys.HighScoreDefault);
        // A stored best of zero or less blanks the label, so no score is shown before one is
        // earned.
        if (highScoreText.Exists()) highScoreText.Text = best > 0 ? "High score: " + best : "";
    }

    public void EnableDisableMenu(bool enable)
    {
        foreach (var element in menuElements) element.SetShown(enable);
    }

    public void ClassicRoomBtnHandler() => LoadRoom(SceneNames.MainGame);
    public void EarthOrbitHandler() => LoadRoom(SceneNames.SpaceRoom);
    public void SkyScrapperHandler() => LoadRoom(SceneNames.SpaceTower);
    public void IceCaveBtnHandler() => LoadRoom(SceneNames.IceRoom);
    public void FireworksSandboxBtnHandler() => LoadRoom(SceneNames.Fireworks);

    public void PhoneSpecsHandler()
    {
        EnableDisableMenu(false);
        phoneSpecs.SetShown(true);
        // Filled at each opening, after the menu has given way to the dialog.
        phoneSpecs.GetIfExists<PhoneSpecs>()?.ActivateDialog();
    }

    public void ExitBtnHandler() => Host.Quit();

    void LoadRoom(string scene)
    {
        EnableDisableMenu(false);
        loadingImage.SetShown(true);
        Host.LoadScene(scene);
    }
}
