/*
 * Drives a headless TestHost frame by frame and reads Input.Touches to pin how mouse input turns
 * into a touch. NextFrame queues input for the coming frame, Step runs that frame, and Only then
 * reads the one touch or null. Emulation has to be switched on first, which Host() does; the last
 * test leaves it alone and expects no touch.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Input;

public class MouseTouchTests
{
    static TestHost Host()
    {
        var host = new TestHost(_ => { });
        host.Host.MouseTouch.Enabled = true;
        return host;
    }

    /// <summary>
    /// Assert.Single fails the test if two touches exist at once, so null means that there were
    /// none.
    /// </summary>
    static Touch? Only(TestHost host) => host.Host.Input.Touches.Count == 0 ? null : Assert.Single(host.Host.Input.Touches);

    [Fact]
    public void Holding_a_button_is_a_touch_that_begins_moves_and_ends()
    {
        using var host = Host();
        host.NextFrame(i => { i.SetMouse(new Vector2(100, 200), Vector2.Zero); i.SetKey(KeyCode.Mouse0, true); });
        host.Step();
        Assert.Equal(new Touch(MouseTouch.FingerId, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began), Only(host));
        host.NextFrame(i => i.SetMouse(new Vector2(110, 190), new Vector2(10, -10)));
        host.Step();
        Assert.Equal(new Touch(MouseTouch.FingerId, new Vector2(110, 190), new Vector2(10, -10), TouchPhase.Moved), Only(host));
        // Nothing new is queued, so the button stays held with no movement and the phase falls
        // from Moved to Stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Only(host)!.Value.Phase);
        host.NextFrame(i => i.SetKey(KeyCode.Mouse0, false));
        host.Step();
        Assert.Equal(TouchPhase.Ended, Only(host)!.Value.Phase);
        host.Step();
        Assert.Null(Only(host));
    }

    [Fact]
    public void A_click_within_one_frame_still_taps()
    {
        using var host = Host();
        // The press is latched, not held: the touch begins in this frame and is gone in the next,
        // without an Ended frame.
        host.NextFrame(i => { i.SetMouse(new Vector2(5, 5), Vector2.Zero); i.LatchPress(KeyCode.Mouse0); });
        host.Step();
        Assert.Equal(TouchPhase.Began, Only(host)!.Value.Phase);
        host.Step();
        Assert.Null(Only(host));
    }

    [Fact]
    public void Mouse_look_is_a_touch_at_the_centre_moving_with_the_mouse_until_paused()
    {
        using var host = Host();
        host.Host.Cursor.Visible = false;      // the game hides the cursor: the mouse turns the view
        host.Step();
        Assert.Equal(new Touch(MouseTouch.FingerId, new Vector2(640, 360), Vector2.Zero, TouchPhase.Began), Only(host));
        // The mouse itself goes to (900, 100), yet the touch stays at the centre and takes over
        // only the delta (12, 3).
        host.NextFrame(i => i.SetMouse(new Vector2(900, 100), new Vector2(12, 3)));
        host.Step();
        Assert.Equal(new Touch(MouseTouch.FingerId, new Vector2(640, 360), new Vector2(12, 3), TouchPhase.Moved), Only(host));

        host.Host.Time.TimeScale = 0;          // paused: the cursor is free for the menus
        host.Step();
        Assert.Equal(TouchPhase.Ended, Only(host)!.Value.Phase);
        Assert.True(host.Host.Cursor.Shown(host.Host.Time));
    }

    [Fact]
    public void Without_mouse_emulation_the_mouse_makes_no_touch()
    {
        using var host = new TestHost(_ => { });
        host.NextFrame(i => i.SetKey(KeyCode.Mouse0, true));
        host.Step();
        Assert.Null(Only(host));
    }
}
