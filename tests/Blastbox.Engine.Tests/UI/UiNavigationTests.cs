/*
 * Checks how keys and controllers drive the menus, and when those keys are withheld from the game.
 * Build makes a menu scene that also holds a KeyWatcher, and the tests press keys, step the host,
 * then compare the focus, the logged clicks and the keys the watcher saw. A press takes effect in
 * the step that follows it, so each press is stepped before its result is read. The last test
 * builds its own small canvas to check how a direction picks its control.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.UI;

public class UiNavigationTests
{
    /// <summary>Records what the game sees of the keys in its own frame.</summary>
    sealed class KeyWatcher : Component
    {
        /// <summary>
        /// Grows over the whole test, so a later assertion also lists keys recorded earlier.
        /// </summary>
        public readonly List<KeyCode> down = new();
        protected override void Update()
        {
            // Keys that go down in the same frame are recorded in the order of this array, not in
            // the order they were pressed.
            foreach (var k in new[] { KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape, KeyCode.JoystickButton0, KeyCode.P })
                if (Input.GetKeyDown(k)) down.Add(k);
        }
    }

    /// <summary>
    /// Holds the host, the controls and the click log of one test. Build fills in the fields, and
    /// the test that called it disposes t.
    /// </summary>
    sealed class Menu
    {
        public TestHost t = null!;
        public Button play = null!, options = null!, quit = null!, dialogOk = null!, dialogBack = null!;
        public Slider volume = null!;
        public SceneObject dialog = null!;
        public KeyWatcher game = null!;
        public readonly List<string> clicks = new();
        /// <summary>
        /// Null while no control shows the focus.
        /// </summary>
        public SceneObject? Focus => t.Host.Ui.FocusWidget?.SceneObject;
    }

    /// <summary>A column of three buttons and a slider, and a dialog (hidden) whose backdrop covers them.</summary>
    static Menu Build()
    {
        // Created before the host because the scene callback and the click handlers write into it.
        var m = new Menu();
        m.t = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("Menu"));
            // Each click logs the button's name, so the clicks list shows both which buttons were
            // clicked and in what order.
            Button Add(SceneObject parent, string name, float y) =>
                Ui.Button(parent, name, name, Ui.Middle, at: new(0, y), size: new(200, 50), onClick: () => m.clicks.Add(name));
            m.play = Add(canvas, "Play", 150);
            m.options = Add(canvas, "Options", 50);
            m.quit = Add(canvas, "Quit", -50);
            // Quit and Back are both cancel buttons. Which one a back key clicks depends on
            // whether the dialog is open and covers Quit.
            m.quit.IsCancel = true;
            m.volume = Ui.Slider(canvas, "Volume", Ui.Middle, at: new(0, -150), size: new(200, 30), min: 0, max: 10, value: 5, wholeNumbers: true);
            m.dialog = Ui.Child(canvas, "Dialog");
            // This covers the column behind the dialog, and covered controls cannot take the focus
            // or a back key.
            Ui.Backdrop(m.dialog, "Shade", new Color(0, 0, 0, 0.5f));
            m.dialogOk = Add(m.dialog, "Ok", 0);
            m.dialogBack = Add(m.dialog, "Back", -100);
            m.dialogBack.IsCancel = true;
            // Starts hidden, so the column is reachable until a test activates the dialog.
            m.dialog.SetActive(false);
            m.game = scene.Add(new SceneObject("Game")).Add<KeyWatcher>();
        });
        m.t.Step();
        return m;
    }

    [Fact]
    public void Keys_show_the_focus_move_it_press_the_focused_control_and_are_kept_from_the_game()
    {
        var m = Build();
        using var t = m.t;
        Assert.Null(m.Focus);
        t.Press(KeyCode.DownArrow);
        t.Step();
        Assert.Equal(m.play.SceneObject, m.Focus);   // the first key only shows the focus
        Assert.Empty(m.clicks);
        t.Press(KeyCode.DownArrow);
        t.Step();
        Assert.Equal(m.options.SceneObject, m.Focus);
        t.Press(KeyCode.Return);
        t.Step();
        Assert.Equal(new[] { "Options" }, m.clicks);
        Assert.Empty(m.game.down);

        // Tab goes down the column and wraps from Volume to Play, passing over the hidden dialog's
        // buttons. The up arrow does not wrap: at the top, the focus stays on Play.
        foreach (var (key, expected) in new[] { (KeyCode.Tab, "Quit"), (KeyCode.Tab, "Volume"), (KeyCode.Tab, "Play"), (KeyCode.UpArrow, "Play") })
        {
            t.Press(key);
            t.Step();
            Assert.Equal(expected, m.Focus!.Name);
        }
    }

    [Fact]
    public void A_controller_moves_the_focus_with_the_d_pad_and_the_stick_adjusts_a_slider_and_presses_with_button_0()
    {
        var m = Build();
        using var t = m.t;
        t.Press(KeyCode.JoystickButton13);   // d-pad down: shows the focus
        t.Step();
        t.NextFrame(i => i.SetAxis("Vertical", -0.9f));
        t.Step(5);                            // one move per push, however long it is held
        Assert.Equal(m.options.SceneObject, m.Focus);
        // The stick has to return to the centre before another push counts as a new move.
        t.NextFrame(i => i.SetAxis("Vertical", 0));
        t.Step();
        // This second push goes from Options to Quit, and the d-pad press below then goes from
        // Quit to Volume.
        t.NextFrame(i => i.SetAxis("Vertical", -0.9f));
        t.Step();
        t.NextFrame(i => i.SetAxis("Vertical", 0));
        t.Press(KeyCode.JoystickButton13);
        t.Step();
        Assert.Equal(m.volume.SceneObject, m.Focus);
        t.Press(KeyCode.JoystickButton12);   // d-pad right on a slider steps its value
        t.Step();
        Assert.Equal(6, m.volume.Value);
        // Moves the focus from the slider back up to Quit, which is the button that button 0 then
        // clicks.
        t.Press(KeyCode.JoystickButton11);
        t.Step();
        t.Press(KeyCode.JoystickButton0);
        t.Step();
        Assert.Equal(new[] { "Quit" }, m.clicks);
        Assert.Empty(m.game.down);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_within_it_and_back_clicks_its_cancel_button()
    {
        var m = Build();
        using var t = m.t;
        t.Press(KeyCode.DownArrow);
        t.Step();
        // Opened while Play has the focus, so the next key has to leave a control that is now
        // covered. It lands on Ok, not on Options, the next one down the column.
        m.dialog.SetActive(true);
        t.Press(KeyCode.DownArrow);
        t.Step();
        Assert.Equal(m.dialogOk.SceneObject, m.Focus);   // the focused Play button is covered
        t.Press(KeyCode.DownArrow);
        t.Step();
        t.Press(KeyCode.DownArrow);
        t.Step();
        Assert.Equal(m.dialogBack.SceneObject, m.Focus);  // nothing reachable below the dialog's last button

        // Back and Quit are both cancel buttons, but Quit lies under the shade, so Back gets the
        // click.
        t.Press(KeyCode.JoystickButton1);
        t.Step();
        Assert.Equal(new[] { "Back" }, m.clicks);
        // The click handler only logs a name and does not close the dialog, so the test hides it.
        // With the shade gone, Escape reaches Quit.
        m.dialog.SetActive(false);
        t.Press(KeyCode.Escape);
        t.Step();
        Assert.Equal(new[] { "Back", "Quit" }, m.clicks);
        Assert.Empty(m.game.down);
    }

    [Fact]
    public void Without_a_free_pointer_or_with_nothing_to_focus_the_keys_stay_the_games()
    {
        var m = Build();
        using var t = m.t;
        t.Host.Cursor.Visible = false;   // playing: mouse look
        t.Press(KeyCode.DownArrow);
        t.Step();
        Assert.Null(m.Focus);
        Assert.Equal(new[] { KeyCode.DownArrow }, m.game.down);

        // From here the cursor is no longer the reason the keys stay with the game. The shade
        // covers the column and both dialog buttons are disabled, so nothing can take the focus or
        // the cancel.
        t.Host.Cursor.Reset();
        m.dialog.SetActive(true);
        m.dialogBack.Interactable = false;
        m.dialogOk.Interactable = false;
        t.Press(KeyCode.Escape);
        t.Press(KeyCode.Return);
        t.Step();
        Assert.Empty(m.clicks);
        // Escape was pressed first but is listed last, because the watcher polls Return before it.
        Assert.Equal(new[] { KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape }, m.game.down);
    }

    [Fact]
    public void A_capture_takes_every_key_from_the_menus_and_the_game_until_escape_cancels_it()
    {
        var m = Build();
        using var t = m.t;
        bool cancelled = false;
        var seen = new List<KeyCode>();
        // The callback runs when the capture is cancelled, not when a key is captured.
        t.Host.Ui.BeginCapture(InputCapture.KeysAndMouse, () => cancelled = true);
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.P, KeyCode.Mouse0, KeyCode.JoystickButton0 })
        {
            t.Press(key);
            t.Step();
            // Read straight after the step, while the key still counts as newly pressed. The
            // capture stays active from one key to the next, so a single BeginCapture serves all
            // four.
            if (t.Host.Ui.CapturedKeyDown(key)) seen.Add(key);
        }
        Assert.Equal(new[] { KeyCode.DownArrow, KeyCode.P, KeyCode.Mouse0, KeyCode.JoystickButton0 }, seen);
        Assert.Null(m.Focus);
        Assert.Empty(m.game.down);
        Assert.Empty(m.clicks);

        t.Press(KeyCode.Escape);
        t.Step();
        Assert.True(cancelled);
        Assert.Equal(InputCapture.None, t.Host.Ui.CaptureMode);
        Assert.Empty(m.clicks);   // the Escape that cancelled clicked no cancel button
        Assert.Empty(m.game.down);
    }

    /// <summary>
    /// From TabB, Slot's centre is about 81 units away (70 across, 40 down) and TabA's is 260, yet
    /// left goes to TabA because it shares the row. Going up from Slot, which spans x -40 to 160,
    /// TabB overlaps it by 150 units and TabA by 30.
    /// </summary>
    [Fact]
    public void Sideways_moves_keep_to_the_row_even_past_a_nearer_control_below()
    {
        var names = new List<string>();
        using var t = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("Tabs"));
            Ui.Button(canvas, "TabA", "A", Ui.Middle, at: new(-130, 100), size: new(240, 46));
            Ui.Button(canvas, "TabB", "B", Ui.Middle, at: new(130, 100), size: new(240, 46));
            Ui.Button(canvas, "Slot", "S", Ui.Middle, at: new(60, 60), size: new(200, 28));
        });
        t.Step();
        // Selecting a control directly means the first arrow key already moves, instead of just
        // showing the focus.
        t.Host.Ui.Select(t.Scene.Find("TabB"));
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow })
        {
            t.Press(key);
            t.Step();
            names.Add(t.Host.Ui.Selected!.Name);
        }
        Assert.Equal(new[] { "TabA", "Slot", "TabB" }, names);   // up from the slot: the tab it overlaps most
    }
}
