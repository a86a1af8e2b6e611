/*
 * Runs single player in the main room with one named controller plugged in, pauses it, and opens
 * the settings and controls screens in turn, closing each with the key under test. Time must stay
 * stopped through both rounds, because each one starts from the pause screen the previous one
 * returned to. Only the last press, made on the pause screen itself, lets time run again.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Menus;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Content;

/// <summary>The pause key on the pause screen's sub-screens goes back as their Back buttons do.</summary>
public class PauseSubScreenTests
{
    [Theory]
    [InlineData(KeyCode.P)]                 // the keyboard's pause key
    [InlineData(KeyCode.JoystickButton7)]   // a controller's Start
    [InlineData(KeyCode.Escape)]            // clicks the screen's Back button through the menu keys
    public void Cancel_on_the_settings_or_controls_screen_returns_to_the_pause_screen_and_saves_the_profile(KeyCode key)
    {
        using var t = Rooms.Load(SceneNames.MainGame, 4, before: t => t.Host.Input.SetControllers(new[] { "Test Pad 1" }));
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(1);
        var pauseScreen = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!.userInterface!.FindChild("PauseScreen")!;
        var pause = pauseScreen.Get<PauseMenu>()!;
        var continueBtn = pauseScreen.FindChild("ContinueBtn")!;
        // The file is named after the controller with its spaces dropped, so "Test Pad 1" gives
        // TestPad1.ini.
        string profile = Path.Combine(t.Host.Files.DataPath, "TestPad1.ini");

        t.Press(KeyCode.Escape);
        t.StepSeconds(0.5f);
        Assert.Equal(0, t.Host.Time.TimeScale);

        foreach (var (open, screen) in new (Action, SceneObject)[] { (pause.SettingsMenuHandler, pause.settingsMenu!), (pause.ControlsMenuHandler, pause.controlsMenu!) })
        {
            open();
            t.Step();
            // The open sub-screen hides the pause screen's own buttons, so ContinueBtn being
            // active tells which of the two is showing.
            Assert.True(screen.ActiveInHierarchy);
            Assert.False(continueBtn.ActiveInHierarchy);
            t.Press(key);
            t.Step(2);
            Assert.False(screen.ActiveInHierarchy, $"{screen.Name} is closed by {key}");
            Assert.True(continueBtn.ActiveInHierarchy, "the pause screen is back");
            Assert.Equal(0, t.Host.Time.TimeScale);
        }
        Assert.True(File.Exists(profile), "leaving the controls screen saved the controller's profile");

        // No sub-screen is open any more, so the same key now reaches the pause screen.
        t.Press(key);
        t.Step(2);
        Assert.Equal(1, t.Host.Time.TimeScale);     // and on the pause screen itself the key resumes
        Assert.False(pauseScreen.ActiveSelf);
        Assert.Empty(t.Errors);
    }
}
