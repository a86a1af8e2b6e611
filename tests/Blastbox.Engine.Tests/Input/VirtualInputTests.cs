/*
 * Feeds keys, stick values and wheel notches to a headless TestHost and checks what VirtualInput
 * reports for named buttons and axes. Input given through Hold, Release or NextFrame takes effect
 * at the next Step, so each check follows a step. The expected names and values are the default
 * bindings, since no test sets up its own.
 */
using Blastbox.Engine.Input;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Input;

public class VirtualInputTests
{
    [Theory]
    [InlineData(KeyCode.Mouse0, "Fire1")]
    [InlineData(KeyCode.LeftControl, "Fire1")]
    [InlineData(KeyCode.JoystickButton0, "Fire1")]
    [InlineData(KeyCode.Q, "SwitchWeapons")]
    [InlineData(KeyCode.Tab, "SwitchWeapons")]
    [InlineData(KeyCode.JoystickButton3, "SwitchWeapons")]
    [InlineData(KeyCode.Escape, "Cancel")]
    [InlineData(KeyCode.P, "Cancel")]
    [InlineData(KeyCode.JoystickButton7, "Cancel")]
    [InlineData(KeyCode.Backspace, "Quit")]
    [InlineData(KeyCode.JoystickButton6, "Quit")]
    public void Default_buttons_answer_to_their_keys(KeyCode key, string button)
    {
        using var host = new TestHost(_ => { });
        var v = host.Host.VirtualInput;
        host.Hold(key);
        host.Step();
        // On the first frame of a press both the held state and the down edge are true.
        Assert.True(v.GetButton(button) && v.GetButtonDown(button));
        // A step without new input keeps the key held, so only the down edge clears.
        host.Step();
        Assert.True(v.GetButton(button) && !v.GetButtonDown(button));
        host.Release(key);
        host.Step();
        Assert.True(!v.GetButton(button) && v.GetButtonUp(button));
    }

    [Theory]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void Default_axes_answer_to_their_keys(KeyCode key, string axis, float value)
    {
        using var host = new TestHost(_ => { });
        host.Hold(key);
        host.Step();
        // The full value is there after one step, so a key moves the axis without a ramp.
        Assert.Equal(value, host.Host.VirtualInput.GetAxis(axis));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    public void Controller_sticks_feed_the_axes(float stick, float expected)
    {
        using var host = new TestHost(_ => { });
        // Both axes get the same stick value: 0.5 passes through unscaled, while 0.1 reads as 0.
        host.NextFrame(i => { i.SetAxis("Horizontal", stick); i.SetAxis("Vertical", stick); });
        host.Step();
        Assert.Equal(expected, host.Host.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(expected, host.Host.VirtualInput.GetAxis("Vertical"));
    }

    [Fact]
    public void A_wheel_notch_presses_switch_weapons_for_one_frame()
    {
        using var host = new TestHost(_ => { });
        var v = host.Host.VirtualInput;
        host.NextFrame(i => i.AddWheel(-1));
        host.Step();
        Assert.True(v.GetButtonDown("SwitchWeapons"));
        // No release is queued: the press from the wheel ends by itself.
        host.Step();
        Assert.False(v.GetButtonDown("SwitchWeapons"));
    }
}
