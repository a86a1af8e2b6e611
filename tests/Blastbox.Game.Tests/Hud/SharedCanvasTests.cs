/*
 * Checks the HUD's timed messages, its delayed pause and the way between the pause and settings
 * menus. Build wires a HUD, a pause menu and a settings menu together by hand, with the settings
 * nested under the pause root. The tests then call the components directly and advance the clock
 * in small frames, because most of the rules are about what happens before and after a delay.
 * Time.TimeScale is the shared state: pausing sets it to 0, and while it is 0 the game-time delays
 * stand still.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Hud;
using Blastbox.Game.Menus;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Hud;

public class SharedCanvasTests
{
    /// <summary>
    /// Holds the parts that the tests touch, since Build runs inside the host's scene callback and
    /// has to hand back several of them.
    /// </summary>
    sealed class Screen
    {
        public SharedCanvas hud = null!;
        public PauseMenu pause = null!;
        public SettingsMenu settings = null!;
        public Label message = null!;
    }

    static Screen Build(Scene s)
    {
        var ui = new Screen();
        var canvas = s.Add(Ui.Canvas("HUD"));
        ui.message = Ui.Label(canvas, "Message", "", Ui.Middle, at: default, size: new(100, 20));
        var pauseRoot = Ui.Child(canvas, "Pause");
        ui.pause = pauseRoot.Add<PauseMenu>();
        ui.pause.pauseImage = Ui.Child(pauseRoot, "Image");
        ui.pause.continueBtn = Ui.Child(pauseRoot, "Continue");
        ui.pause.settingsBtn = Ui.Child(pauseRoot, "SettingsBtn");
        ui.pause.exitBtn = Ui.Child(pauseRoot, "Exit");
        var settingsRoot = Ui.Child(pauseRoot, "Settings");
        // The links run both ways: settings needs the pause root to go back to, and the pause menu
        // needs the settings root to open.
        ui.settings = settingsRoot.Add<SettingsMenu>(m => m.pauseMenu = pauseRoot);
        ui.pause.settingsMenu = settingsRoot;
        ui.hud = canvas.Add<SharedCanvas>(h =>
        {
            h.messageText = ui.message;
            h.pauseCanvas = pauseRoot;
            h.healthSlider = Ui.Slider(canvas, "Health", Ui.Middle, at: default, size: new(100, 20), min: 0, max: 1, value: 1);
        });
        return ui;
    }

    [Fact]
    public void A_second_message_within_its_time_is_dropped_and_a_forced_one_is_cleared_by_the_older_clear()
    {
        Screen ui = null!;
        using var t = new TestHost(s => ui = Build(s), frameTime: 0.1f);
        t.Step();
        ui.hud.SetMessageText("Picked up gold", 3, false);
        t.StepSeconds(1);
        ui.hud.SetMessageText("Picked up health", 3, false);
        Assert.Equal("Picked up gold", ui.message.Text);
        t.StepSeconds(1);
        ui.hud.SetMessageText("Forced", 3, true);
        Assert.Equal("Forced", ui.message.Text);
        // The clock now reaches 3.05 s. The forced message came at 2 s and would last until 5 s by
        // its own clear, but the clear from the first message falls due at 3 s and empties the
        // label.
        t.StepSeconds(1.05f); // the first message's clear, 3 s after it
        Assert.Equal("", ui.message.Text);
        Assert.False(ui.hud.showingMessageText);
        ui.hud.SetMessageText("Next", 3, false);
        Assert.Equal("Next", ui.message.Text);
    }

    [Fact]
    public void Pause_shows_the_menu_at_once_and_stops_time_after_a_fifth_of_a_second()
    {
        Screen ui = null!;
        using var t = new TestHost(s => ui = Build(s), frameTime: 0.05f);
        t.Step();
        Assert.False(ui.hud.pauseCanvas!.ActiveSelf); // hidden at start
        ui.hud.PauseGame();
        Assert.True(ui.hud.pauseCanvas.ActiveSelf);
        // At 0.15 s the delay of 0.2 s has not run out, so time still runs; the next 0.1 s takes
        // it to 0.25 s and past the stop.
        t.StepSeconds(0.15f);
        Assert.Equal(1, t.Host.Time.TimeScale);
        t.StepSeconds(0.1f);
        Assert.Equal(0, t.Host.Time.TimeScale);
        Assert.True(ui.pause.continueBtn!.ActiveSelf);

        ui.hud.UnpauseGame();
        Assert.Equal(1, t.Host.Time.TimeScale);
        Assert.False(ui.hud.pauseCanvas.ActiveSelf);
    }

    [Fact]
    public void Pausing_twice_within_the_delay_pauses_again_once_time_runs()
    {
        Screen ui = null!;
        using var t = new TestHost(s => ui = Build(s), frameTime: 0.05f);
        t.Step();
        ui.hud.PauseGame();
        t.StepSeconds(0.1f);
        // This call is due at 0.3 s, but the first pause stops time at 0.2 s. About 0.1 s of its
        // delay is left over and runs down only after the unpause.
        ui.hud.PauseGame();
        t.StepSeconds(0.15f);
        Assert.Equal(0, t.Host.Time.TimeScale); // the first pause
        t.StepSeconds(2); // frozen: the second call waits
        ui.hud.UnpauseGame();
        Assert.Equal(1, t.Host.Time.TimeScale);
        t.StepSeconds(0.15f);
        Assert.Equal(0, t.Host.Time.TimeScale); // 0.1 s of game time later, paused again
    }

    [Fact]
    public void Unpause_restores_the_time_scale_of_the_last_pause_and_settings_back_returns_to_the_pause_elements()
    {
        Screen ui = null!;
        using var t = new TestHost(s => ui = Build(s));
        t.Step();
        t.Host.Time.TimeScale = 0.5f;
        // Calling Pause on the menu itself bypasses the HUD, so the canvas has to be shown by
        // hand, with a step for the menu to start.
        ui.hud.pauseCanvas!.SetActive(true);
        t.Step();
        ui.pause.Pause();
        Assert.Equal(0, t.Host.Time.TimeScale);
        ui.pause.SettingsMenuHandler();
        Assert.False(ui.pause.continueBtn!.ActiveSelf);
        Assert.True(ui.pause.settingsMenu!.ActiveSelf);
        ui.settings.BackBtnClick();
        Assert.True(ui.pause.continueBtn.ActiveSelf);
        Assert.False(ui.pause.settingsMenu.ActiveSelf);
        // Going back from settings swaps the visible elements and leaves time stopped; it is
        // Unpause that brings back the 0.5 from before the pause.
        Assert.Equal(0, t.Host.Time.TimeScale);
        ui.pause.Unpause();
        Assert.Equal(0.5f, t.Host.Time.TimeScale);
    }

    [Fact]
    public void Health_bar_and_texts_take_what_the_avatar_writes()
    {
        Screen ui = null!;
        using var t = new TestHost(s => ui = Build(s));
        ui.hud.UpdateHealth(0.25f);
        Assert.Equal(0.25f, ui.hud.healthSlider!.Value);
        ui.hud.SetAmmoText("Blaster: 37"); // no label: skipped without error
    }
}
