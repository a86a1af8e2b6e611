using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and game controllers into the engine's input snapshot once per frame
/// (the window library samples them inside EndDrawing), plus the tilt keys that stand in for an
/// accelerometer.
/// </summary>
internal sealed class DesktopInput
{
    const int MaxPads = 4;

    // Controller buttons 0-19 (key codes 330-349) in the usual pad layout: A B X Y, bumpers, back,
    // start, stick clicks, guide, the d-pad, then the triggers pressed as buttons.
    static readonly GamepadButton[] padButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.Middle,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
    };

    readonly AccelerometerKeys tilt = new();
    readonly List<string> padNames = new();
    readonly string[] lastNames = new string[MaxPads];
    readonly char[] typed = new char[32];
    int skipDeltaFrames = 1;   // the first frame's delta is a jump from (0, 0)
    bool hadFocus = true;

    /// <summary>Ignore the mouse's movement for a frame (the cursor was captured or freed).</summary>
    public void SkipMouseDelta() => skipDeltaFrames = 2;

    public void Poll(GameHost host)
    {
        var input = host.Input;
        bool focus = IsWindowFocused();
        if (!focus)
        {
            if (hadFocus) input.ReleaseAll();
            hadFocus = false;
            return;
        }
        hadFocus = true;

        foreach (var (code, key) in KeyMap.Keys) input.SetKey(code, IsKeyDown(key));
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            input.LatchPress(KeyMap.ToKeyCode(key));   // pressed and released within one frame still counts
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) input.LatchPress(KeyCode.Backspace);

        input.SetKey(KeyCode.Mouse0, IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, IsMouseButtonDown(MouseButton.Middle));
        input.SetKey(KeyCode.Mouse3, IsMouseButtonDown(MouseButton.Side));
        input.SetKey(KeyCode.Mouse4, IsMouseButtonDown(MouseButton.Extra));

        int height = GetScreenHeight();
        var pos = GetMousePosition();
        var delta = GetMouseDelta();
        if (skipDeltaFrames > 0) { skipDeltaFrames--; delta = Vector2.Zero; }
        input.SetMouse(new Vector2(pos.X, height - pos.Y), new Vector2(delta.X, -delta.Y));
        float wheel = GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        int n = 0;
        for (int c = GetCharPressed(); c != 0 && n < typed.Length - 1; c = GetCharPressed())
        {
            if (c < 0x10000) typed[n++] = (char)c;
        }
        if (n > 0) input.AddTypedText(new string(typed, 0, n));

        PollPads(input);
        input.Acceleration = tilt.Read(input, host.KeyBindings, host.Time.UnscaledDeltaTime);
    }

    void PollPads(InputState input)
    {
        bool changed = false;
        int count = 0;
        for (int i = 0; i < MaxPads; i++)
        {
            string? name = IsGamepadAvailable(i) ? GetGamepadName_(i) ?? "" : null;
            if (name != lastNames[i]) { changed = true; lastNames[i] = name!; }
            if (name != null) count++;
        }
        if (changed)
        {
            padNames.Clear();
            for (int i = 0; i < MaxPads; i++) if (lastNames[i] != null) padNames.Add(lastNames[i]);
            input.SetControllers(padNames);
        }

        for (int b = 0; b < padButtons.Length; b++)
        {
            bool down = false;
            for (int i = 0; i < MaxPads && !down; i++) down = lastNames[i] != null && IsGamepadButtonDown(i, padButtons[b]);
            input.SetKey(KeyCode.JoystickButton0 + b, down);
        }

        int pad = FirstPad();
        if (pad < 0)
        {
            if (count == 0 && changed) for (int a = 0; a < InputState.AxisNames.Length; a++) input.SetAxis(InputState.AxisNames[a], 0);
            return;
        }
        // Sticks read up as positive; triggers rest at 0 and read 1 fully pressed; the d-pad is axes 7 and 8.
        input.SetAxis("Horizontal", GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        input.SetAxis("Vertical", -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetAxis("3rdAxis", GetGamepadAxisMovement(pad, GamepadAxis.RightX));
        input.SetAxis("4thAxis", -GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.SetAxis("5thAxis", Trigger(GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        input.SetAxis("6thAxis", Trigger(GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        input.SetAxis("7thAxis", Pad(pad, GamepadButton.LeftFaceRight) - Pad(pad, GamepadButton.LeftFaceLeft));
        input.SetAxis("8thAxis", Pad(pad, GamepadButton.LeftFaceUp) - Pad(pad, GamepadButton.LeftFaceDown));
    }

    int FirstPad()
    {
        for (int i = 0; i < MaxPads; i++) if (lastNames[i] != null) return i;
        return -1;
    }

    static float Trigger(float raw) => Math.Clamp((raw + 1) / 2, 0, 1);

    static float Pad(int pad, GamepadButton b) => IsGamepadButtonDown(pad, b) ? 1 : 0;
}
