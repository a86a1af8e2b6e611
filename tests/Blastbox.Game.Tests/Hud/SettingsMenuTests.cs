/*
 * Checks how the settings sliders, the stored preferences and the player's sensitivities are kept
 * in step. Build makes a bare avatar and a menu with four sliders whose change callbacks lead back
 * into the menu. One test starts from an empty store and reads the defaults; the other moves
 * sliders, then resets, and looks at the store, the file and the player.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Menus;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Hud;

public class SettingsMenuTests
{
    /// <summary>
    /// yMax is adjustable so that a test can make the Y slider's range smaller than the default
    /// value of 50.
    /// </summary>
    static (SettingsMenu menu, Player3D player) Build(Scene s, float yMax = 120)
    {
        var avatar = s.Add(new SceneObject("Avatar"));
        var player = avatar.Add<Player3D>();
        var canvas = s.Add(Ui.Canvas("Settings"));
        // The slider callbacks capture this variable and read it when they run. It is assigned
        // only once Add returns, so a slider that reported a change during the setup below would
        // find null.
        SettingsMenu menu = null!;
        menu = canvas.Add<SettingsMenu>(m =>
        {
            m.player = avatar;
            m.lookSenseSlider = Ui.Slider(canvas, "Look", Ui.Middle, at: default, size: new(100, 20), min: 0.05f, max: 2, value: 1, onValueChanged: _ => menu.OnLookChange());
            m.xSenseSlider = Ui.Slider(canvas, "X", Ui.Middle, at: default, size: new(100, 20), min: 5, max: 60, value: 30, wholeNumbers: true, onValueChanged: _ => menu.OnXSenseChange());
            m.ySenseSlider = Ui.Slider(canvas, "Y", Ui.Middle, at: default, size: new(100, 20), min: 5, max: yMax, value: 30, wholeNumbers: true, onValueChanged: _ => menu.OnYSenseChange());
            m.physicsQualitySlider = Ui.Slider(canvas, "Physics", Ui.Middle, at: default, size: new(100, 20), min: 5, max: 120, value: 60, wholeNumbers: true, onValueChanged: _ => menu.OnPhysicsChange());
        });
        return (menu, player);
    }

    [Fact]
    public void A_fresh_install_shows_the_defaults_and_the_player_gets_the_range_limited_values()
    {
        (SettingsMenu menu, Player3D player) ui = (null!, null!);
        using var t = new TestHost(s => ui = Build(s, yMax: 40));
        ui.menu.InitialSetup();
        // The sliders were built at 1, 30, 30 and 60, so the values checked here can only have
        // come from InitialSetup.
        Assert.Equal(0.5f, ui.menu.lookSenseSlider!.Value);
        Assert.Equal(20, ui.menu.xSenseSlider!.Value);
        Assert.Equal(40, ui.menu.ySenseSlider!.Value); // 50 limited to the slider's range
        Assert.Equal(45, ui.menu.physicsQualitySlider!.Value);
        Assert.Equal((0.5f, 20f, 40f), (ui.player.lookSensitivity, ui.player.xSensitivity, ui.player.ySensitivity));
    }

    [Fact]
    public void A_slider_change_writes_through_to_the_store_and_the_player_and_reset_writes_the_four_defaults()
    {
        (SettingsMenu menu, Player3D player) ui = (null!, null!);
        using var t = new TestHost(s => ui = Build(s));
        // Setting Value is enough to run the change callback, which stores the number and hands it
        // to the player.
        ui.menu.lookSenseSlider!.Value = 1.5f;
        ui.menu.physicsQualitySlider!.Value = 90;
        Assert.Equal(1.5f, t.Host.Preferences.GetFloat(PrefKeys.LookSensitivity));
        Assert.Equal(90, t.Host.Preferences.GetFloat(PrefKeys.PhysicsSleepTime));
        Assert.Equal(1.5f, ui.player.lookSensitivity);
        Assert.True(File.Exists(t.Host.Preferences.Path)); // saved at once

        ui.menu.ResetBtnClick();
        // A second Preferences object on the same path reads what reached the disk, not what the
        // host holds in memory. Here the Y slider goes up to 120, so its default of 50 is stored
        // uncut.
        var prefs = new Engine.Storage.Preferences(t.Host.Preferences.Path, new Engine.Diagnostics.Log { EchoToStandardError = false });
        Assert.Equal((0.5f, 20f, 50f, 45f), (prefs.GetFloat(PrefKeys.LookSensitivity), prefs.GetFloat(PrefKeys.XSensitivity),
            prefs.GetFloat(PrefKeys.YSensitivity), prefs.GetFloat(PrefKeys.PhysicsSleepTime)));
        Assert.Equal(0.5f, ui.menu.lookSenseSlider.Value);
        Assert.Equal((0.5f, 20f), (ui.player.lookSensitivity, ui.player.xSensitivity));
    }
}
