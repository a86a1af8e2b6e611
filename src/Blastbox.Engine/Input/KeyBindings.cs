namespace Blastbox.Engine.Input;

/// <summary>
/// The keyboard and mouse keys of the player's actions, two slots each, rebindable. A key serves
/// one action: binding it takes it away from wherever it was. Escape, the controller buttons and
/// the mouse wheel are fixed and never part of the table.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    /// <summary>
    /// One rebindable action. <see cref="Target"/> names the virtual button or axis it feeds (null:
    /// read by the backend itself); <see cref="Sign"/> is the axis direction (0 for a button).
    /// </summary>
    public sealed record Action(string Name, string Label, string? Target, int Sign, KeyCode First, KeyCode Second);

    /// <summary>The actions in screen order, with their default keys.</summary>
    public static readonly Action[] Actions =
    {
        new("MoveForward", "Move forward", "Vertical", 1, KeyCode.W, KeyCode.UpArrow),
        new("MoveBack", "Move back", "Vertical", -1, KeyCode.S, KeyCode.DownArrow),
        new("StrafeLeft", "Strafe left", "Horizontal", -1, KeyCode.A, KeyCode.LeftArrow),
        new("StrafeRight", "Strafe right", "Horizontal", 1, KeyCode.D, KeyCode.RightArrow),
        new("Fire", "Fire", "Fire1", 0, KeyCode.Mouse0, KeyCode.LeftControl),
        new("SwitchWeapons", "Switch weapons", "SwitchWeapons", 0, KeyCode.Q, KeyCode.Tab),
        new("Pause", "Pause / resume", "Cancel", 0, KeyCode.P, KeyCode.None),
        new("Quit", "Quit to menu (paused)", "Quit", 0, KeyCode.Backspace, KeyCode.None),
        new("TiltLeft", "Tilt left", null, 0, KeyCode.J, KeyCode.None),
        new("TiltRight", "Tilt right", null, 0, KeyCode.L, KeyCode.None),
        new("TiltForward", "Tilt forwards", null, 0, KeyCode.I, KeyCode.None),
        new("TiltBack", "Tilt back", null, 0, KeyCode.K, KeyCode.None),
        new("Fullscreen", "Fullscreen", null, 0, KeyCode.F11, KeyCode.None),
        new("FrameStats", "Frame rate display", null, 0, KeyCode.F3, KeyCode.None),
    };

    readonly KeyCode[] keys = new KeyCode[Actions.Length * Slots];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Raised after any change, so the virtual input can rebind.</summary>
    public event System.Action? Changed;

    /// <summary>Keyboard keys and mouse buttons, except Escape (the fixed back key) and Delete (clears a slot while listening).</summary>
    public static bool IsBindable(KeyCode key) =>
        key != KeyCode.None && key != KeyCode.Escape && key != KeyCode.Delete && (int)key > 0 && (int)key < (int)KeyCode.JoystickButton0;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Actions.Length; i++)
            if (Actions[i].Name == name) return i;
        return -1;
    }

    public KeyCode Get(int action, int slot) => keys[action * Slots + slot];

    /// <summary>Put the key in the action's slot, taking it from any other slot that had it.</summary>
    public void Bind(int action, int slot, KeyCode key)
    {
        if (!IsBindable(key)) return;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == key) keys[i] = KeyCode.None;
        keys[action * Slots + slot] = key;
        Changed?.Invoke();
    }

    public void Clear(int action, int slot)
    {
        keys[action * Slots + slot] = KeyCode.None;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            keys[a * Slots] = Actions[a].First;
            keys[a * Slots + 1] = Actions[a].Second;
        }
        Changed?.Invoke();
    }

    /// <summary>Copy another table's keys into this one.</summary>
    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Changed?.Invoke();
    }

    /// <summary>Any key of the named action is held this frame.</summary>
    public bool IsHeld(InputState input, string name) => Any(input, name, pressed: false);

    /// <summary>Any key of the named action went down this frame.</summary>
    public bool IsPressed(InputState input, string name) => Any(input, name, pressed: true);

    bool Any(InputState input, string name, bool pressed)
    {
        int a = IndexOf(name);
        if (a < 0) return false;
        for (int s = 0; s < Slots; s++)
        {
            var k = keys[a * Slots + s];
            if (k != KeyCode.None && (pressed ? input.GetKeyDown(k) : input.GetKey(k))) return true;
        }
        return false;
    }
}
