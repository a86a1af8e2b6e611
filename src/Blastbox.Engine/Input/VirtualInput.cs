namespace Blastbox.Engine.Input;

/// <summary>
/// Named buttons ("Fire1", "SwitchWeapons", "Cancel", "Quit") and axes ("Horizontal", "Vertical")
/// fed by keys, controller buttons and axes, and on-screen controls. Answers from the frame's
/// <see cref="InputState"/>; on-screen controls write their state here between frames.
/// </summary>
public sealed class VirtualInput
{
    sealed class Button
    {
        public List<KeyCode> Keys { get; } = new();
        public bool UiHeld { get; set; }
        public bool UiPressed { get; set; }
        public bool UiPressedPending { get; set; }
        public bool UiReleased { get; set; }
        public bool UiReleasedPending { get; set; }
    }

    sealed class Axis
    {
        public List<KeyCode> Negative { get; } = new();
        public List<KeyCode> Positive { get; } = new();
        public List<string> ControllerAxes { get; } = new();
        public float UiValue { get; set; }
        public bool UiActive { get; set; }
    }

    readonly InputState input;
    readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);

    public VirtualInput(InputState input) => this.input = input;

    /// <summary>Controller sticks below this magnitude read as 0.</summary>
    public float DeadZone { get; set; } = 0.19f;

    public void BindButton(string name, params KeyCode[] keys) => ButtonNamed(name).Keys.AddRange(keys);

    public void BindAxis(string name, KeyCode negative, KeyCode positive)
    {
        var axis = AxisNamed(name);
        axis.Negative.Add(negative);
        axis.Positive.Add(positive);
    }

    public void BindControllerAxis(string name, string controllerAxis) => AxisNamed(name).ControllerAxes.Add(controllerAxis);

    public void ClearBindings()
    {
        buttons.Clear();
        axes.Clear();
    }

    /// <summary>Held this frame.</summary>
    public bool GetButton(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) return false;
        if (b.UiHeld || b.UiPressed) return true;
        foreach (var k in b.Keys) if (input.GetKey(k)) return true;
        return false;
    }

    /// <summary>Pressed this frame.</summary>
    public bool GetButtonDown(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) return false;
        if (b.UiPressed) return true;
        foreach (var k in b.Keys) if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Released this frame.</summary>
    public bool GetButtonUp(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) return false;
        if (b.UiReleased) return true;
        foreach (var k in b.Keys) if (input.GetKeyUp(k)) return true;
        return false;
    }

    /// <summary>The axis value, nominally -1..1: an on-screen control wins, then keys, then controller axes.</summary>
    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out var a)) return 0;
        if (a.UiActive) return a.UiValue;
        float value = 0;
        foreach (var k in a.Positive) if (input.GetKey(k)) { value += 1; break; }
        foreach (var k in a.Negative) if (input.GetKey(k)) { value -= 1; break; }
        if (value != 0) return value;
        foreach (var c in a.ControllerAxes)
        {
            float v = input.GetAxisRaw(c);
            if (MathF.Abs(v) >= DeadZone) return v;
        }
        return 0;
    }

    // ---- on-screen controls ----

    /// <summary>An on-screen button went down or up; the press or release shows in the next frame.</summary>
    public void SetUiButton(string name, bool held)
    {
        var b = ButtonNamed(name);
        if (held && !b.UiHeld) b.UiPressedPending = true;
        if (!held && b.UiHeld) b.UiReleasedPending = true;
        b.UiHeld = held;
    }

    /// <summary>A one-frame press of a named button (a wheel notch, a tap on an on-screen button).</summary>
    public void PulseButton(string name) => ButtonNamed(name).UiPressedPending = true;

    /// <summary>An on-screen stick sets an axis until released with <see cref="ReleaseUiAxis"/>.</summary>
    public void SetUiAxis(string name, float value)
    {
        var a = AxisNamed(name);
        a.UiActive = true;
        a.UiValue = Math.Clamp(value, -1, 1);
    }

    public void ReleaseUiAxis(string name)
    {
        if (axes.TryGetValue(name, out var a)) { a.UiActive = false; a.UiValue = 0; }
    }

    /// <summary>Called at the start of each frame: pending on-screen presses become this frame's.</summary>
    public void BeginFrame()
    {
        foreach (var b in buttons.Values)
        {
            b.UiPressed = b.UiPressedPending;
            b.UiReleased = b.UiReleasedPending;
            b.UiPressedPending = b.UiReleasedPending = false;
        }
    }

    /// <summary>The bindings a desktop player expects (documented in the README).</summary>
    public void BindDefaults() => Bind(new KeyBindings());

    /// <summary>The fixed keys and controller inputs, plus the player's keyboard and mouse keys.</summary>
    public void Bind(KeyBindings keys)
    {
        ClearBindings();
        BindButton("Fire1", KeyCode.JoystickButton0);
        BindButton("SwitchWeapons", KeyCode.JoystickButton3);
        BindButton("Cancel", KeyCode.Escape, KeyCode.JoystickButton7);
        BindButton("Quit", KeyCode.JoystickButton6);
        BindControllerAxis("Horizontal", "Horizontal");
        BindControllerAxis("Vertical", "Vertical");
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            var action = KeyBindings.Actions[a];
            if (action.Target == null) continue;
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var key = keys.Get(a, s);
                if (key == KeyCode.None) continue;
                if (action.Sign == 0) BindButton(action.Target, key);
                else if (action.Sign > 0) AxisNamed(action.Target).Positive.Add(key);
                else AxisNamed(action.Target).Negative.Add(key);
            }
        }
    }

    Button ButtonNamed(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        return b;
    }

    Axis AxisNamed(string name)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new Axis();
        return a;
    }
}
