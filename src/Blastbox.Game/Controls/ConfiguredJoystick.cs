/*
 * Polls the connected controller names every 5 seconds and, when a usable name appears, reads that
 * controller's profile from the data folder into a table of named bindings. The validity checks
 * and the axis and button reads share this table, so they follow whatever was loaded last. A read
 * with an unknown name or the wrong kind logs a warning and yields zero or false. LoadControls can
 * be called again to pick up a rewritten profile.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Controls;

/// <summary>
/// Notices a game controller being connected, loads its profile file and answers the avatar's
/// questions about the named controls it binds.
/// </summary>
public sealed class ConfiguredJoystick : Component
{
    const float CheckInterval = 5;

    public SceneObject? joystickIcon;

    bool connected;
    string? attachedJoystick;
    string? joystickFilename;
    readonly Dictionary<string, ButtonInfo> controls = ControlTable.Create();

    /// <summary>A controller is connected and its profile loaded.</summary>
    public bool joystickConnected => connected;

    protected override void Start()
    {
        joystickIcon.SetShown(false);
        CheckJoystick();
        InvokeRepeating(nameof(CheckJoystick), CheckInterval, CheckInterval);
    }

    void CheckJoystick()
    {
        attachedJoystick = ControlTable.ControllerName(Input.ControllerNames);
        if (attachedJoystick != null)
        {
            // Only the change from absent to present loads a profile; later checks leave the
            // bindings alone.
            if (connected) return;
            connected = true;
            joystickFilename = Host.Files.DataPath + "/" + attachedJoystick + ".ini";
            joystickIcon.SetShown(true);
            LoadControls();
        }
        else if (connected)
        {
            // Bindings and path stay, so a control the next profile does not set keeps its earlier
            // binding.
            connected = false;
            joystickIcon.SetShown(false);
        }
    }

    /// <summary>Read the profile file of the connected controller into the bindings (a missing file changes nothing).</summary>
    public void LoadControls()
    {
        if (joystickFilename != null) ControlTable.Load(Host.Files, joystickFilename, controls, Log.Warning);
    }

    /// <summary>
    /// An unbound axis has an empty name and fails the length test.
    /// </summary>
    public bool AxisValid(string input) =>
        controls.TryGetValue(input, out var b) && b.type == ButtonAxis.Axis && b.joystickAxis.Length > 2;

    public bool ButtonValid(string input) =>
        controls.TryGetValue(input, out var b) && b.type == ButtonAxis.Button && b.buttonKeyCode != -1;

    public float GetAxis(string input)
    {
        if (!controls.TryGetValue(input, out var b)) { Log.Warning("Invalid Control: " + input); return 0; }
        if (b.type == ButtonAxis.Button) { Log.Warning("Control not axis: " + input); return 0; }
        // With scale 2, a raw 0.5 gives 1, or -1 when inverted.
        float value = Input.GetAxisRaw(b.joystickAxis) * b.scaler;
        return b.invertAxis ? -value : value;
    }

    public bool GetButton(string input) => Button(input, down: false);

    public bool GetButtonDown(string input) => Button(input, down: true);

    bool Button(string input, bool down)
    {
        if (!controls.TryGetValue(input, out var b)) { Log.Warning("Invalid Control: " + input); return false; }
        if (b.type == ButtonAxis.Axis) { Log.Warning("Control not button: " + input); return false; }
        // An unbound button arrives here as -1, which ButtonValid lets callers rule out first.
        var key = (KeyCode)b.buttonKeyCode;
        return down ? Input.GetKeyDown(key) : Input.GetKey(key);
    }
}
