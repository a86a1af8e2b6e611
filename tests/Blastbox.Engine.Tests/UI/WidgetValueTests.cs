/*
 * Checks how sliders, toggles and text fields change their values and when they call their
 * handlers. The first two tests set values on bare components without a host. The other two build
 * a canvas and send touches, text and keys frame by frame, with a step after each input. The
 * handlers append to lists, so the assertions cover the number and order of calls as well as the
 * values.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.UI;

public class WidgetValueTests
{
    [Theory]
    // min, max, whole, start, set, expected value, handler calls
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 0.5f, 0)]     // the same value fires nothing
    [InlineData(0f, 1f, false, 0.5f, 0.8f, 0.8f, 1)]
    [InlineData(0f, 1f, false, 0.5f, 7f, 1f, 1)]         // clamped to the range
    [InlineData(0f, 10f, true, 4f, 6.6f, 7f, 1)]         // whole numbers round
    [InlineData(0f, 10f, true, 4f, 4.2f, 4f, 0)]         // rounds back to the value it had
    [InlineData(20f, 100f, false, 50f, 5f, 20f, 1)]
    public void Setting_a_slider_fires_only_on_a_change(float min, float max, bool whole, float start, float set, float expected, int calls)
    {
        // The range and rounding are set before Value so that the start value is fitted to this
        // row's limits. The handler is attached afterwards, so the set-up adds no calls to the
        // count.
        var slider = new SceneObject("S").Add<Slider>(s => { s.MaxValue = max; s.MinValue = min; s.WholeNumbers = whole; s.Value = start; });
        var seen = new List<float>();
        slider.OnValueChanged = seen.Add;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(calls, seen.Count);
        // The handler has to receive the fitted value, not the one that was set: 7 in the 0 to 1
        // row arrives as 1.
        if (calls > 0) Assert.Equal(expected, seen[0], 4);
    }

    [Fact]
    public void Setting_a_toggle_fires_only_on_a_change()
    {
        // Starts off, so the first assignment changes nothing. The silent reset really turns it
        // off, or the last assignment would not fire, and it adds no false to the list.
        var toggle = new SceneObject("T").Add<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged = seen.Add;
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void Dragging_a_slider_and_tapping_a_toggle_change_their_values()
    {
        Slider slider = null!;
        Toggle toggle = null!;
        using var host = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("C"));
            // Covers x 100 to 300 and y 100 to 120, so a touch at x maps to (x - 100) / 200 of the
            // range.
            slider = Ui.Slider(canvas, "S", Ui.BottomLeft, at: new(100, 100), size: new(200, 20), min: 0, max: 10, value: 0, wholeNumbers: true);
            toggle = Ui.Toggle(canvas, "T", "Tilt", Ui.BottomLeft, at: new(100, 300), size: new(150, 30));
        });
        var values = new List<float>();
        slider.OnValueChanged = values.Add;
        host.Step();
        // (150 - 100) / 200 is 25% of 10, or 2.5, which becomes 3: the half goes up here, not to
        // the nearest even number.
        host.NextFrame(i => i.AddTouch(new Touch(0, new Vector2(150, 110), Vector2.Zero, TouchPhase.Began)));
        host.Step();
        host.NextFrame(i => i.AddTouch(new Touch(0, new Vector2(260, 110), new Vector2(110, 0), TouchPhase.Moved)));
        host.Step();
        // x 400 is 100 pixels past the right end, so the value stops at 10. The touch keeps
        // driving the slider although it has left the rectangle.
        host.NextFrame(i => i.AddTouch(new Touch(0, new Vector2(400, 110), new Vector2(140, 0), TouchPhase.Moved)));
        host.Step();
        host.NextFrame(i => i.AddTouch(new Touch(0, new Vector2(400, 110), Vector2.Zero, TouchPhase.Ended)));
        host.Step();
        Assert.Equal(new[] { 3f, 8f, 10f }, values);   // 25%, 80%, then past the end

        // The first tap turns the toggle on and the second turns it off. (120, 315) lies inside
        // its area of x 100 to 250 and y 300 to 330.
        for (int tap = 0; tap < 2; tap++)
        {
            host.NextFrame(i => i.AddTouch(new Touch(1, new Vector2(120, 315), Vector2.Zero, TouchPhase.Began)));
            host.Step();
            host.NextFrame(i => i.AddTouch(new Touch(1, new Vector2(120, 315), Vector2.Zero, TouchPhase.Ended)));
            host.Step();
            Assert.Equal(tap == 0, toggle.IsOn);
        }
    }

    [Fact]
    public void A_text_field_takes_typing_and_the_keyboard_while_focused()
    {
        TextField field = null!;
        bool moved = false;
        using var host = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("C"));
            field = Ui.TextField(canvas, "F", "ab", Ui.Middle, at: Vector2.Zero, size: new(300, 40));
        });
        var ended = new List<string>();
        field.OnEndEdit = ended.Add;
        host.Step();
        host.NextFrame(i => i.AddTouch(new Touch(0, new Vector2(640, 360), Vector2.Zero, TouchPhase.Began)));
        host.Step();
        Assert.True(field.IsFocused);

        // The text and the key are sent separately, since a real W press produces both. The field
        // takes the characters and the game must not see the key.
        host.NextFrame(i => { i.AddTypedText("wx"); i.SetKey(KeyCode.W, true); });
        host.Step();
        // Read while W is still held down, so false means the field withheld it.
        moved = host.Host.Input.GetKey(KeyCode.W);
        host.Press(KeyCode.Backspace);
        host.Step();
        host.Press(KeyCode.Return);
        host.Step();

        Assert.False(moved);                     // the game did not see W while typing
        // The typing goes after the existing text: ab becomes abwx, and Backspace removes the x.
        Assert.Equal("abw", field.Text);
        Assert.Equal(new[] { "abw" }, ended);
        Assert.False(field.IsFocused);
    }
}
