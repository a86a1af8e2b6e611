/*
 * Drives the controls screen as a player would, in a headless test host, to check controller and
 * keyboard rebinding. Open builds a scene with a canvas, a pause menu, the controls screen and a
 * player, then opens the screen through the pause menu's handler; the returned Rig holds these
 * parts and offers short helpers for input and lookups. The tests select a control, feed input for
 * a frame and read the visible fields as well as the bindings behind them. Tests about saved
 * profiles share a temporary data folder between hosts or seed it with a file first.
 */
using Blastbox.Content.Player;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Controls;
using Blastbox.Game.Menus;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Controls;

public class ConfigureControlsTests
{
    const string Pad = "Test Pad 1";
    const string Profile = "TestPad1.ini";

    /// <summary>
    /// Disposing the rig disposes its host, so a test that needs a second host on the same data
    /// ends the first rig's scope before opening it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public TestHost T { get; set; } = null!;
        public ConfigureControls Screen { get; set; } = null!;
        public PauseMenu Pause { get; set; } = null!;
        public ConfiguredJoystick Joystick { get; set; } = null!;
        public void Dispose() => T.Dispose();

        /// <summary>
        /// The position in buttonAxisNames is also the index into selectFields and selectToggles.
        /// An unknown name gives -1, which makes the lookups built on it throw.
        /// </summary>
        public int Index(string control) => Array.IndexOf(Screen.buttonAxisNames, control);
        public string Field(string control) => Screen.selectFields[Index(control)].Text;
        public ButtonInfo Binding(string control) => Screen.controls[control];

        /// <summary>
        /// Turning the toggle on goes through the screen's own selection handling, which the tests
        /// see as isListening becoming true.
        /// </summary>
        public void Select(string control) => Screen.selectToggles[Index(control)].IsOn = true;

        public void PressPadButton(int button)
        {
            // The button number is an offset from JoystickButton0, whose code the tests read as
            // 330, so button 5 shows up as 335.
            T.Press(KeyCode.JoystickButton0 + button);
            T.Step();
        }

        /// <summary>
        /// Tests build on the last value set: 0.9 followed by 0.5 counts as a fall of 0.4.
        /// </summary>
        public void Axis(string axis, float value)
        {
            T.NextFrame(i => i.SetAxis(axis, value));
            T.Step();
        }
    }

    /// <summary>The game's controls screen on a pause screen, with a controller connected (or not) before it is built.</summary>
    static Rig Open(string? controller = Pad, TempFolder? data = null)
    {
        var rig = new Rig { T = new TestHost(dataFolder: data) };
        if (controller != null) rig.T.Host.Input.SetControllers(new[] { controller });
        rig.T.Load(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("HUD"));
            var pauseRoot = Ui.Child(canvas, "Pause");
            // The menu must exist before the controls screen is built, since Build takes it as an
            // argument, and the finished screen is then handed back to the menu.
            var pause = rig.Pause = pauseRoot.Add<PauseMenu>();
            pause.controlsMenu = ControlsScreen.Build(pauseRoot, pause);
            rig.Screen = pause.controlsMenu.Get<ConfigureControls>()!;
            var player = scene.Add(new SceneObject("Player") { Tag = Tags.Player });
            rig.Joystick = player.Add<ConfiguredJoystick>();
        });
        // A frame runs before the handler is called and another after it, so tests begin with a
        // screen that has had time to start and open.
        rig.T.Step();
        rig.Pause.ControlsMenuHandler();   // the pause screen's Controls button
        rig.T.Step();
        return rig;
    }

    [Fact]
    public void A_button_binds_to_the_selected_control_and_moves_when_another_control_takes_it()
    {
        using var r = Open();
        Assert.Equal(Pad, r.Screen.controllerText!.Text);
        r.Select("Fire");
        Assert.True(r.Screen.isListening);
        // The same kind of push does bind an axis control, so the empty field shows that the
        // control's kind decides what it accepts.
        r.Axis("Horizontal", -0.8f);          // a button control ignores sticks
        Assert.Equal("", r.Field("Fire"));
        r.PressPadButton(0);
        Assert.Equal("330", r.Field("Fire"));
        Assert.Equal(330, r.Binding("Fire").buttonKeyCode);
        Assert.False(r.Screen.isListening);   // caught: the control stops listening
        Assert.False(r.Screen.selectToggles[r.Index("Fire")].IsOn);

        // Button 0 already serves Fire. Giving it to SwitchWeapons must clear both Fire's text and
        // its key code, which goes back to -1, the value for unbound.
        r.Select("SwitchWeapons");
        r.PressPadButton(0);
        Assert.Equal("330", r.Field("SwitchWeapons"));
        Assert.Equal("", r.Field("Fire"));
        Assert.Equal(-1, r.Binding("Fire").buttonKeyCode);
    }

    [Fact]
    public void A_stick_pushed_towards_its_negative_end_binds_an_axis_control_and_a_rise_or_a_button_does_not()
    {
        using var r = Open();
        r.Select("LookHorizontal");
        r.Axis("Horizontal", 0.9f);             // a rise
        r.PressPadButton(1);                    // an axis control ignores buttons
        Assert.Equal("", r.Field("LookHorizontal"));
        // The stick is still on its positive side at 0.5, so what binds is the downward change
        // since the last value and not the sign of the value.
        r.Axis("Horizontal", 0.5f);             // falls by 0.4
        Assert.Equal("Horizontal", r.Field("LookHorizontal"));
        // The stick returns to rest before the next selection. Done after it, the drop from 0.5 to
        // 0 could itself be caught as a binding.
        r.Axis("Horizontal", 0);

        r.Select("MoveHorizontal");
        r.Axis("Horizontal", -0.6f);
        Assert.Equal("Horizontal", r.Field("MoveHorizontal"));
        Assert.Equal(-1, r.Binding("MoveHorizontal").buttonKeyCode);
        // Both the text and the stored axis of the previous owner are checked, because either
        // could be left behind without the other.
        Assert.Equal("", r.Field("LookHorizontal"));   // a stick serves one control
        Assert.Equal("", r.Binding("LookHorizontal").joystickAxis);
    }

    [Fact]
    public void Selecting_a_control_deselects_the_other_and_escape_or_closing_stops_the_listening()
    {
        using var r = Open();
        r.Select("Fire");
        r.Select("Pause");
        Assert.False(r.Screen.selectToggles[r.Index("Fire")].IsOn);
        Assert.Equal(r.Index("Pause"), r.Screen.selectedIndex);
        r.T.Press(KeyCode.Escape);
        r.T.Step();
        Assert.False(r.Screen.isListening);
        Assert.False(r.Screen.selectToggles[r.Index("Pause")].IsOn);
        Assert.True(r.Screen.menuActive);
        // A press after Escape must reach no control, which shows that listening has really ended
        // and that the toggle was not merely switched off.
        r.PressPadButton(7);
        Assert.Equal("", r.Field("Pause"));

        r.Select("Fire");
        r.Pause.controlsMenu!.SetActive(false);   // the pause screen closed under a listening control
        Assert.False(r.Screen.isListening);
        // A capture left on after closing would keep holding input back for a screen that is no
        // longer there.
        Assert.Equal(InputCapture.None, r.T.Host.Ui.CaptureMode);
    }

    [Fact]
    public void Saving_writes_all_seven_lines_reloads_the_avatars_mapping_and_a_reopened_screen_shows_them()
    {
        using var data = new TempFolder();
        // The inner scope ends the first host before the second opens on the same folder, so what
        // the second one shows has to come from the saved profile.
        using (var r = Open(data: data))
        {
            r.Select("LookVertical");
            r.Axis("4thAxis", -0.5f);
            // Toggle 1 belongs to LookVertical, the second control in the order of the lines
            // below, which is why that line alone says True.
            r.Screen.invertToggles[1].IsOn = true;
            r.Select("Fire");
            r.PressPadButton(5);
            r.Screen.SaveSettings();
            Assert.False(r.Screen.menuActive);
            var lines = File.ReadAllLines(data.File(Profile));
            // Each line holds key code, axis, inversion and scale. An untouched control is written
            // too, as -1, no axis, False and 1, so the file has a line for each of the seven
            // controls.
            Assert.Equal(new[]
            {
                "LookHorizontal=-1,,False,1", "LookVertical=-1,4thAxis,True,1", "MoveHorizontal=-1,,False,1",
                "MoveVertical=-1,,False,1", "SwitchWeapons=-1,,False,1", "Fire=335,,False,1", "Pause=-1,,False,1",
            }, lines);
            Assert.True(r.Joystick.AxisValid("LookVertical"));   // reloaded at once
            Assert.True(r.Joystick.ButtonValid("Fire"));
        }
        using var again = Open(data: data);
        Assert.Equal("4thAxis", again.Field("LookVertical"));
        Assert.True(again.Screen.invertToggles[1].IsOn);
        Assert.Equal("335", again.Field("Fire"));
        Assert.Equal("", again.Field("Pause"));
    }

    [Fact]
    public void Without_a_controller_the_screen_says_so_binds_nothing_and_leaves_an_existing_file_alone()
    {
        using var data = new TempFolder();
        // This is a well-formed binding in the profile of the test pad. Comparing the exact text
        // at the end reveals any rewrite, because a save would have put out seven lines.
        File.WriteAllText(data.File(Profile), "Fire=330,,False,1\n");
        using var r = Open(controller: null, data: data);
        Assert.Equal("No Controller Found", r.Screen.controllerText!.Text);
        Assert.False(r.Screen.selectToggles[0].Interactable);
        Assert.False(r.Screen.controllerTab!.ActiveSelf);   // opens on the keyboard tab
        Assert.True(r.Screen.keyboardTab!.ActiveSelf);
        // Calling the handler directly gets past the disabled toggle, so the handler itself must
        // refuse to listen. Index 5 is Fire.
        r.Screen.ToggleSelected(5);
        Assert.False(r.Screen.isListening);
        r.Screen.SaveSettings();
        Assert.Equal("Fire=330,,False,1\n", File.ReadAllText(data.File(Profile)));
        Assert.False(r.Joystick.ButtonValid("Fire"));
    }

    [Fact]
    public void ClearFields_empties_every_field_showing_the_binding_and_unbinds_its_control()
    {
        using var r = Open();
        r.Screen.selectFields[r.Index("Fire")].Text = "331";
        r.Binding("Fire").buttonKeyCode = 331;
        // Pause shows 331 without being bound to it, so its field can only be emptied by matching
        // the text.
        r.Screen.selectFields[r.Index("Pause")].Text = "331";
        r.Screen.ClearFields("331");
        Assert.Equal("", r.Field("Fire"));
        Assert.Equal("", r.Field("Pause"));
        Assert.Equal(-1, r.Binding("Fire").buttonKeyCode);
    }

    [Fact]
    public void A_keyboard_slot_takes_the_next_key_from_the_game_delete_empties_it_escape_cancels_and_reset_restores_the_defaults()
    {
        using var r = Open(controller: null);
        var panel = r.Screen.keyboardPanel!;
        var keys = r.T.Host.KeyBindings;
        int fire = KeyBindings.IndexOf("Fire"), pause = KeyBindings.IndexOf("Pause");
        // Slots are numbered action by action: the action's index times Slots, plus the slot
        // within it. Adding 1 here picks Fire's second slot.
        panel.Listen(fire * KeyBindings.Slots + 1);
        r.T.Press(KeyCode.P);
        r.T.Step();
        Assert.False(r.T.Host.Input.GetKeyDown(KeyCode.P));   // the game did not see it
        Assert.Equal(KeyCode.P, keys.Get(fire, 1));
        // P is the default in Pause's first slot, so giving it to Fire has to empty that slot: a
        // key serves one action at a time.
        Assert.Equal(KeyCode.None, keys.Get(pause, 0));
        Assert.Equal(-1, panel.listeningSlot);
        Assert.Equal("P", panel.slotTexts[fire * KeyBindings.Slots + 1].Text);

        panel.Listen(fire * KeyBindings.Slots + 1);
        r.T.Press(KeyCode.Delete);
        r.T.Step();
        Assert.Equal(KeyCode.None, keys.Get(fire, 1));

        panel.Listen(fire * KeyBindings.Slots);
        r.T.Press(KeyCode.Escape);
        r.T.Step();
        Assert.Equal(-1, panel.listeningSlot);
        // Cancelling leaves the slot as it was, here with its default Mouse0, whereas Delete above
        // stored None.
        Assert.Equal(KeyCode.Mouse0, keys.Get(fire, 0));
        Assert.True(r.Screen.menuActive);   // the Escape that cancelled did not leave the screen

        panel.ResetToDefaults();
        Assert.Equal(KeyCode.LeftControl, keys.Get(fire, 1));
        Assert.Equal(KeyCode.P, keys.Get(pause, 0));
        // Resetting also writes the bindings file. The trailing comma is Pause's empty second
        // slot.
        Assert.Contains("\nPause=P,\n", File.ReadAllText(r.T.Host.KeyBindingsPath));
    }
}
