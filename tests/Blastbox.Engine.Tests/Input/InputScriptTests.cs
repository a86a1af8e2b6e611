/*
 * Checks the input script from text to effect: the error for a malformed line, the order in which
 * instructions play, and a touch that works a real button. Parsing happens up front and throws
 * FormatException. A parsed script is handed to the TestHost, which applies each frame's lines
 * before components update. Frames count from 0, so Step(n) on a new host plays frames 0 to n - 1.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("99999999999999999999 key W down", "'99999999999999999999' is not a frame number (a whole number from 0 to 9223372036854775807)")]
    [InlineData("-1 key W down", "'-1' is not a frame number")]
    [InlineData("1.5 key W down", "'1.5' is not a frame number")]
    [InlineData("0", "an instruction is missing after the frame number")]
    [InlineData("0 jump", "unknown instruction 'jump' (instructions: key, press, axis, touch, accel, button, controller)")]
    [InlineData("0 key", "'key' needs a key name and 'down' or 'up'")]
    [InlineData("0 key W", "'key' needs a key name and 'down' or 'up'")]
    [InlineData("0 key W down now", "unexpected 'now': 'key' takes a key name and 'down' or 'up'")]
    [InlineData("0 key Nope down", "unknown key 'Nope'")]
    [InlineData("0 key None down", "unknown key 'None'")]
    [InlineData("0 key W sideways", "expected 'down' or 'up', not 'sideways'")]
    [InlineData("0 press", "'press' needs a key name")]
    [InlineData("0 press Space Space", "unexpected 'Space': 'press' takes a key name")]
    [InlineData("0 axis Nope 1", "unknown axis 'Nope' (axes: Horizontal, Vertical, 3rdAxis")]
    [InlineData("0 axis Horizontal x", "'x' is not a number")]
    [InlineData("0 axis Horizontal 1e39", "'1e39' is not a number")]
    [InlineData("0 touch 99999999999 began 1 2", "'99999999999' is not a finger number (a whole number from 0 to 2147483647)")]
    [InlineData("0 touch -1 began 1 2", "'-1' is not a finger number")]
    [InlineData("0 touch 0 hover 1 2", "unknown touch phase 'hover' (began, moved, stationary, ended, canceled)")]
    [InlineData("0 touch 0 3 1 2", "unknown touch phase '3'")]
    [InlineData("0 touch 0 began 1", "'touch' needs a finger, a phase, x and y, and optionally dx and dy")]
    [InlineData("0 touch 0 moved 1 2 3", "'touch' needs a finger, a phase, x and y, and optionally dx and dy")]
    [InlineData("0 touch 0 moved 1 2 3 4 5", "unexpected '5': 'touch' takes")]
    [InlineData("0 touch 0 began NaN 2", "'NaN' is not a number")]
    [InlineData("0 accel 1 2", "'accel' needs x, y and z")]
    [InlineData("0 accel 1 2 Infinity", "'Infinity' is not a number")]
    [InlineData("0 button Fire1", "'button' needs a button name and 'down' or 'up'")]
    [InlineData("0 controller", "'controller' needs a controller name")]
    public void A_malformed_line_gets_one_line_naming_the_file_the_line_and_what_is_wrong(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# a comment\n" + line + "\n0 key W down\n", "test.txt"));
        // Only the start is compared, so a row may give just the first part of a long message, as
        // the one for '-1' does.
        Assert.StartsWith($"test.txt line 2: {problem}", e.Message);
        Assert.EndsWith($" ('{line}')", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_long_line_is_quoted_shortened()
    {
        string line = "0 jump " + new string('x', 500);
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line, "s"));
        // The line is 507 characters long; the message keeps the first 80 and adds three dots.
        Assert.EndsWith($"('{line[..80]}...')", e.Message);
    }

    /// <summary>Records what the game sees each frame.</summary>
    sealed class Recorder : Component
    {
        public readonly List<string> frames = new();
        /// <summary>
        /// Runs once per frame and adds one entry, so the index in the list is the frame number.
        /// </summary>
        protected override void Update()
        {
            var touches = string.Join(" ", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
            // GetKey tells whether W is held, while GetKeyDown is true only in the frame where
            // Space goes down.
            frames.Add($"W={Input.GetKey(KeyCode.W)} Space={Input.GetKeyDown(KeyCode.Space)} H={Input.GetAxisRaw("Horizontal")} " +
                       $"Fire1={VirtualInput.GetButton("Fire1")} pads={string.Join("+", Input.ControllerNames)} [{touches}]");
        }
    }

    [Fact]
    public void A_script_plays_by_frame_and_a_finger_stays_down_from_began_to_ended()
    {
        Recorder recorder = null!;
        var script = InputScript.Parse("""
            # lines out of order still play by frame, in file order within a frame
            2   touch 1 moved 30 40 5 0
            0   key W down      # a comment after an instruction
            0   touch 1 began 10 20
            1   press Space
            1   axis Horizontal 0.5
            1   controller Pad One
            2   button Fire1 down
            4   touch 1 ended 30 40
            4   key W up
            5   touch 2 moved 1 1
            """, "test.txt");
        using var host = new TestHost(s => recorder = s.Add(new SceneObject("R")).Add<Recorder>(), script: script);
        // Frames 0 to 6, one more than the last scripted line, to show that finger 2 is gone by
        // then.
        host.Step(7);
        // A state lasts until another line changes it: W from 0 until 4, the axis from 1, Fire1
        // from 2. A press lasts one frame. Finger 1 has no line in frames 1 and 3, so it is
        // reported there as stationary at its last position; its end shows in frame 4 and it is
        // gone in frame 5.
        Assert.Equal(new[]
        {
            "W=True Space=False H=0 Fire1=False pads= [1:Began@10,20]",
            "W=True Space=True H=0.5 Fire1=False pads=Pad One [1:Stationary@10,20]",
            "W=True Space=False H=0.5 Fire1=True pads=Pad One [1:Moved@30,40]",
            "W=True Space=False H=0.5 Fire1=True pads=Pad One [1:Stationary@30,40]",
            "W=False Space=False H=0.5 Fire1=True pads=Pad One [1:Ended@30,40]",
            "W=False Space=False H=0.5 Fire1=True pads=Pad One [2:Moved@1,1]", // a finger that never began is there for its line only
            "W=False Space=False H=0.5 Fire1=True pads=Pad One []",
        }, recorder.frames);
    }

    [Fact]
    public void A_scripted_touch_with_no_lines_between_began_and_ended_clicks_a_button()
    {
        Button button = null!;
        using var host = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("Canvas"));
            // Centred on the canvas, where the scripted touch at 640, 360 lands.
            button = Ui.Button(canvas, "Button", "Go", Ui.Middle, Vector2.Zero, new Vector2(200, 100));
        }, script: InputScript.Parse("1 touch 0 began 640 360\n10 touch 0 ended 640 360\n", "test.txt"));
        int clicks = 0;
        button.OnClick = () => clicks++;
        // Plays frames 0 to 9. The finger has been down since frame 1 and its end comes in frame
        // 10, so the button is held but not yet clicked.
        host.Step(10);
        Assert.Equal(0, clicks);
        Assert.True(button.SceneObject.Get<Image>()!.IsPressed);
        // Frame 10 lifts the finger, and the release makes the click.
        host.Step();
        Assert.Equal(1, clicks);
    }
}
