/*
 * Checks how keys, sticks, touches, mouse and a mapped controller turn into the local player's
 * velocity and view. Input is queued through NextFrame or held down, one step lets the player read
 * it, and the result is taken from the rigid body or the transform. Controller writes a mapping
 * file and connects a pad, so the profile's effect on the ordinary controls can be tested. Several
 * tests set the time scale to 0 to pin down what a pause stops and what it does not.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Controls;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Player;

public class MovementAndLookTests
{
    /// <summary>
    /// Compares by distance, since rotated and normalised vectors seldom match to the last bit.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Diagonal_keys_are_normalised_and_half_stick_input_is_not()
    {
        using var a = new Arena();
        var body = a.Player.SceneObject.Get<RigidBody>()!;
        a.T.Hold(KeyCode.W);
        a.T.Hold(KeyCode.D);
        a.T.Step();
        // Two keys give (1, 1), which is scaled to length 1, so each part is 0.7071. Sideways
        // speed is 20 and forward speed 50, giving about 14.1 and 35.4.
        Near(new Vector3(0.70710677f * 20, 0, 0.70710677f * 50), body.Velocity, 0.05f);
        Near(new Vector2(0.70710677f, 0.70710677f).ToVector3(), a.Player.m_Input.ToVector3());

        a.T.Release(KeyCode.W);
        a.T.Release(KeyCode.D);
        a.T.NextFrame(i => { i.SetAxis("Horizontal", 0.5f); i.SetAxis("Vertical", 0.5f); });
        a.T.Step();
        Assert.Equal(new Vector2(0.5f, 0.5f), a.Player.m_Input);
        // The half-stick vector is shorter than 1 and must stay as it is: 0.5 * 20 = 10 and 0.5 *
        // 50 = 25.
        Near(new Vector3(10, 0, 25), body.Velocity, 0.05f);
    }

    [Fact]
    public void Forward_follows_the_pitch_so_moving_forward_while_looking_up_climbs()
    {
        using var a = new Arena();
        // A negative pitch looks up.
        a.Player.Transform.Rotation = Rotations.Euler(-30, 0, 0);
        a.T.Hold(KeyCode.W);
        a.T.Step();
        var v = a.Player.SceneObject.Get<RigidBody>()!.Velocity;
        // At 30 degrees the upward part of a speed of 50 is 50 * sin 30 = 25; the limit of 24
        // leaves a small margin.
        Assert.True(v.Y > 24, v.ToString());
    }

    [Fact]
    public void Only_a_touch_in_the_look_area_turns_the_view_and_the_first_one_wins()
    {
        using var a = new Arena();
        var screen = a.T.Host.Screen; // 1280 x 720: look area is x > 426 and y > 180
        var start = a.Player.Transform.Rotation;
        a.T.NextFrame(i =>
        {
            i.AddTouch(new Touch(1, new Vector2(900, 100), new Vector2(50, 0), TouchPhase.Moved));  // bottom quarter
            i.AddTouch(new Touch(2, new Vector2(200, 500), new Vector2(50, 0), TouchPhase.Moved));  // left third
        });
        a.T.Step();
        Assert.Equal(start, a.Player.Transform.Rotation);

        // Both touches now lie inside the look area. The second moves ten times as far the other
        // way, so any share of it in the result would show at once.
        a.T.NextFrame(i =>
        {
            i.AddTouch(new Touch(1, new Vector2(900, 500), new Vector2(30, 0), TouchPhase.Moved));
            i.AddTouch(new Touch(2, new Vector2(1000, 500), new Vector2(-300, 0), TouchPhase.Moved));
        });
        a.T.Step();
        // The drag of 30 is scaled by the frame time of 1/60, so touch look depends on frame time,
        // unlike the controller look tested below.
        float expectedYaw = 1f / 60 * 30 * 0.5f * 12; // 3 degrees, from the first touch
        Assert.Equal(expectedYaw, a.Player.yaw, 3);
        Assert.Equal(-0f, a.Player.pitch, 3);
        Near(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, expectedYaw, 0)), a.Player.Transform.Forward);
        Assert.Equal(1280 / 4, a.Player.xSectionSize);
        Assert.Equal(720 / 4, a.Player.ySectionSize);
        // Integer division drops the remainder: 1280 / 3 is 426.
        Assert.Equal(1280 / 3, a.Player.xThirds);
    }

    [Fact]
    public void The_desktop_mouse_look_turns_without_rolling()
    {
        using var a = new Arena();
        for (int k = 0; k < 60; k++)
        {
            // Uneven swings in both directions mix yaw and pitch over 60 frames. Turning the view
            // by small combined rotations would build up roll this way.
            var d = new Vector2(k % 2 == 0 ? 40 : -10, k < 30 ? 25 : -20);
            a.T.NextFrame(i => { i.AddTouch(new Touch(0, new Vector2(640, 360), d, TouchPhase.Moved)); i.MouseLookTouch = true; });
            a.T.Step();
        }
        // Without roll the view's right axis stays horizontal, so its Y is zero.
        Assert.True(MathF.Abs(a.Player.Transform.Right.Y) < 1e-3f, "the horizon stays level");
    }

    /// <summary>Connect "Test Pad"; its profile "TestPad.ini" gets the text, unless the test made the file already.</summary>
    static ConfiguredJoystick Controller(Arena a, string? profile)
    {
        // The profile is written before the pad is reported, so it is in place when the connection
        // is noticed. Null leaves alone whatever the test has put there.
        if (profile != null) File.WriteAllText(Path.Combine(a.T.Host.DataPath, "TestPad.ini"), profile);
        var pad = a.Player.SceneObject.Add<ConfiguredJoystick>();
        a.Player.joystick = pad;
        a.T.NextFrame(i => i.SetControllers(new[] { "Test Pad" }));
        a.T.Step(2);
        Assert.True(pad.joystickConnected);
        return pad;
    }

    [Fact]
    public void Controller_look_composes_target_rotation_without_frame_time_even_while_paused()
    {
        using var a = new Arena();
        Controller(a, "LookHorizontal=-1,3rdAxis,False,1\nLookVertical=-1,4thAxis,True,1\n");
        var before = a.Player.targetRot;
        a.T.Host.Time.TimeScale = 0;
        a.T.NextFrame(i => { i.SetAxis("3rdAxis", 1); i.SetAxis("4thAxis", 0.5f); });
        a.T.Step();
        // A full axis gives 1 degree in one frame, with no frame time in it; at a time scale of 0
        // such a factor would have left nothing.
        Assert.Equal(1, a.Player.yRot);
        Assert.Equal(-0.5f, a.Player.xRot); // inverted by the profile
        // The vertical value is negated when applied: xRot of -0.5 becomes a pitch of +0.5,
        // composed onto the earlier target rotation.
        var expected = before * Rotations.Euler(0.5f, 1, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, a.Player.Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData("values out of range", "line 1: key code 2147483647 is not -1 or a controller button")]
    [InlineData("a FIFO", "it is a named pipe (FIFO), not a regular file")]
    public void A_damaged_profile_never_takes_the_keyboards_fire_and_movement_away(string damage, string warning)
    {
        if (OperatingSystem.IsWindows() && damage == "a FIFO") return;
        using var a = new Arena();
        a.T.ExpectWarning(damage == "a FIFO" ? warning : "; the line is skipped.");
        // The pipe must exist before the pad connects, and Controller gets null so that it does
        // not try to write text into it.
        if (damage == "a FIFO") a.T.Data.Fifo("TestPad.ini");
        // One line has a key code out of range, one names an axis that does not exist, and one has
        // an enormous last number. Each must leave its control unmapped.
        var pad = Controller(a, damage == "a FIFO" ? null : "Fire=2147483647,,False,1\nMoveVertical=-1,NoSuchAxis,False,1\nSwitchWeapons=331,,False,3e38\n");
        Assert.False(pad.ButtonValid("Fire") || pad.AxisValid("MoveVertical") || pad.ButtonValid("SwitchWeapons"));
        Assert.Contains(a.T.Warnings, w => w.Contains("TestPad.ini") && w.Contains(warning));

        a.T.Hold(KeyCode.Mouse0);
        a.T.Hold(KeyCode.W);
        a.T.Step();
        // One shot has gone from the ten, so fire still reaches the keyboard and mouse path.
        Assert.Equal(9, a.Player.ammo[0]);
        Assert.Equal(50, a.Player.SceneObject.Get<RigidBody>()!.Velocity.Z, 2);
    }

    [Fact]
    public void A_controller_mapping_only_look_horizontal_leaves_the_view_to_touches()
    {
        using var a = new Arena();
        Controller(a, "LookHorizontal=-1,3rdAxis,False,1\n");
        var start = a.Player.Transform.Rotation;
        a.T.NextFrame(i => i.SetAxis("3rdAxis", 0.8f));
        a.T.Step();
        // The axis is read into yRot, but with no vertical mapping beside it the view is not
        // turned by it.
        Assert.Equal(0.8f, a.Player.yRot, 4);
        Assert.Equal(start, a.Player.Transform.Rotation);
    }

    [Fact]
    public void While_paused_touch_look_and_fire_do_nothing_but_movement_works_and_quit_leaves()
    {
        using var a = new Arena();
        // Quitting loads this scene by name, so it has to be registered first.
        a.T.Host.Scenes.Register("MainMenu", s => s.Add(new SceneObject("Menu")));
        a.T.Host.Time.TimeScale = 0;
        var start = a.Player.Transform.Rotation;
        a.T.Hold(KeyCode.Mouse0);
        a.T.Hold(KeyCode.S);
        a.T.NextFrame(i => i.AddTouch(new Touch(1, new Vector2(900, 500), new Vector2(80, 40), TouchPhase.Moved)));
        a.T.Step();
        Assert.Equal(start, a.Player.Transform.Rotation);
        Assert.Equal(10, a.Player.ammo[0]);
        // S still sets the full backward speed, because velocity is assigned from input and not
        // scaled by time.
        Assert.Equal(-50, a.Player.SceneObject.Get<RigidBody>()!.Velocity.Z, 2);

        a.T.Press(KeyCode.Backspace);
        a.T.Step();
        Assert.Equal("MainMenu", a.T.Host.ActiveScene!.Name);
        // Leaving has to restore the time scale, or the menu would start frozen by the pause.
        Assert.Equal(1, a.T.Host.Time.TimeScale);
        Assert.False(a.Manager.IsNetworkActive);
    }
}
