using System.Numerics;

namespace Blastbox.Engine.Input;

/// <summary>
/// The per-frame input snapshot the backend fills before the frame runs: keys (controller buttons
/// as key codes 330-349), named controller axes, touches, mouse, accelerometer, connected controllers.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    /// <summary>The controller axes a binding may name.</summary>
    public static readonly string[] AxisNames =
        { "Horizontal", "Vertical", "3rdAxis", "4thAxis", "5thAxis", "6thAxis", "7thAxis", "8thAxis" };

    readonly bool[] down = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly float[] axes = new float[AxisNames.Length];
    readonly List<Touch> touches = new();
    readonly List<string> controllers = new();
    readonly bool[] claimed = new bool[KeyCount];
    bool keyboardClaimed;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since last frame in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>
    /// This frame's touch with finger 0 is the desktop's mouse look (the captured mouse resting at
    /// the screen centre), not a finger.
    /// </summary>
    public bool MouseLookTouch { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Acceleration in g; a device lying flat reads (0, -1, 0).</summary>
    public Vector3 Acceleration { get; set; } = new(0, -1, 0);

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Names of the connected controllers, in the platform's order (may be empty strings).</summary>
    public IReadOnlyList<string> ControllerNames => controllers;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(KeyCode key) => Open(key) && down[(int)key];

    /// <summary>Pressed this frame (also when it was released again within the same frame).</summary>
    public bool GetKeyDown(KeyCode key) => Open(key) && pressed[(int)key];

    public bool GetKeyUp(KeyCode key) => Open(key) && released[(int)key];

    /// <summary>A controller axis by name ("Horizontal", "Vertical", "3rdAxis" … "8thAxis"); 0 for other names.</summary>
    public float GetAxisRaw(string name)
    {
        int i = Array.IndexOf(AxisNames, name);
        return i < 0 ? 0 : axes[i];
    }

    public static bool IsAxisName(string name) => Array.IndexOf(AxisNames, name) >= 0;

    // ---- written by the backend ----

    /// <summary>Start a new frame: forget this frame's presses, releases, wheel, typing and touches.</summary>
    public void BeginFrame()
    {
        MouseLookTouch = false;
        Array.Clear(pressed);
        Array.Clear(released);
        MouseWheel = 0;
        MouseDelta = Vector2.Zero;
        TypedText = "";
        touches.Clear();
        Array.Clear(claimed);
        keyboardClaimed = false;
    }

    // ---- written by the UI before the game reads the frame ----

    /// <summary>The UI took this finger: the game does not see the touch this frame.</summary>
    public void ClaimTouch(int fingerId)
    {
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].FingerId == fingerId) touches.RemoveAt(i);
    }

    /// <summary>The UI took this key (a mouse button pressed on a widget): it reads as up this frame.</summary>
    public void ClaimKey(KeyCode key)
    {
        if (InRange(key)) claimed[(int)key] = true;
    }

    /// <summary>A text field has the keyboard: keyboard keys read as up this frame (mouse and controller keys do not).</summary>
    public void ClaimKeyboard() => keyboardClaimed = true;

    /// <summary>Set a key's held state; a change records a press or release for this frame.</summary>
    public void SetKey(KeyCode key, bool isDown)
    {
        if (!InRange(key)) return;
        int k = (int)key;
        if (isDown && !down[k]) pressed[k] = true;
        if (!isDown && down[k]) released[k] = true;
        down[k] = isDown;
    }

    /// <summary>A press that was already released again before the frame began still counts as pressed.</summary>
    public void LatchPress(KeyCode key)
    {
        if (InRange(key)) pressed[(int)key] = true;
    }

    public void SetAxis(string name, float value)
    {
        int i = Array.IndexOf(AxisNames, name);
        if (i >= 0) axes[i] = float.IsFinite(value) ? Math.Clamp(value, -1, 1) : 0;
    }

    public void SetMouse(Vector2 position, Vector2 delta)
    {
        MousePosition = position;
        MouseDelta = delta;
    }

    public void AddWheel(float notches) => MouseWheel += notches;

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void AddTypedText(string text) => TypedText += text;

    public void SetControllers(IEnumerable<string> names)
    {
        controllers.Clear();
        controllers.AddRange(names);
    }

    /// <summary>Release every key and centre every axis (focus lost, scene changed).</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) SetKey((KeyCode)k, false);
        Array.Clear(axes);
    }

    bool Open(KeyCode key)
    {
        if (!InRange(key) || claimed[(int)key]) return false;
        return !keyboardClaimed || (int)key >= (int)KeyCode.Mouse0;
    }

    static bool InRange(KeyCode key) => (int)key > 0 && (int)key < KeyCount;
}
