using System.Globalization;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Controls;

/// <summary>
/// The controls screen. Its controller tab binds the seven named controls to the connected
/// controller: select a control, then press a button or move a stick; leaving saves the profile.
/// Its keyboard tab (<see cref="KeyBindingsPanel"/>) rebinds the keyboard and mouse keys.
/// A selected control listens until it has caught a button or an axis (or Escape cancels); while
/// it listens, the controller's buttons bind instead of moving the menu focus.
/// </summary>
public sealed class ConfigureControls : Component, IControlsScreen
{
    const int FirstButton = (int)KeyCode.JoystickButton0, LastButton = (int)KeyCode.JoystickButton19;
    const double AxisFall = 0.1;

    public List<TextField> selectFields = new();
    public List<Toggle> selectToggles = new();
    public List<Toggle> invertToggles = new();
    public Label? controllerText;
    public int selectedIndex;
    public string[] joystickSetupAxis = { "Horizontal", "Vertical", "3rdAxis", "4thAxis", "5thAxis", "6thAxis", "7thAxis", "8thAxis" };
    public float[] lastJoystickValues = Array.Empty<float>();
    public string[] buttonAxisNames = ControlTable.Controls.Select(c => c.name).ToArray();
    /// <summary>The two tabs and their contents (the controller's, the keyboard's).</summary>
    public SceneObject? controllerTab;
    public SceneObject? keyboardTab;
    public KeyBindingsPanel? keyboardPanel;

    bool menuActiveValue;
    string? attachedJoystick;
    string? joystickFilename;

    /// <summary>The screen is open.</summary>
    public bool menuActive => menuActiveValue;

    /// <summary>A selected control is waiting for a controller button or axis.</summary>
    public bool isListening { get; private set; }

    /// <summary>The bindings being edited.</summary>
    public readonly Dictionary<string, ButtonInfo> controls = ControlTable.Create();

    protected override void Create() => InitializeControls();

    protected override void Start() => InitializeControls();

    // Hidden while listening (the pause screen closed under it): the controller's buttons go back to the game.
    protected override void OnDisable() => DeselectListening();

    /// <summary>Open or close the screen; opening reads the controller list again (a pad plugged in since counts).</summary>
    public void SetMenuActive(bool activeState)
    {
        if (activeState && !menuActiveValue) InitializeControls();
        menuActiveValue = activeState;
        StopListening();
        keyboardPanel?.StopListening();
        if (activeState)
        {
            if (attachedJoystick != null) ShowControllerTab();
            else ShowKeyboardTab();
        }
    }

    public void InitializeControls()
    {
        lastJoystickValues = ReadSetupAxes();
        attachedJoystick = ControlTable.ControllerName(Input.ControllerNames) ?? attachedJoystick;
        bool found = attachedJoystick != null;
        foreach (var toggle in selectToggles)
            if (toggle.Exists()) toggle.Interactable = found;
        if (!found)
        {
            if (controllerText.Exists()) controllerText.Text = "No Controller Found";
            return;
        }
        var names = Input.ControllerNames;
        if (controllerText.Exists()) controllerText.Text = names.Count > 0 ? names[^1] : attachedJoystick!;
        joystickFilename = Host.Files.DataPath + "/" + attachedJoystick + ".ini";
        LoadProfile();
    }

    public void ToggleSelected(int toggleIndex)
    {
        if (!menuActiveValue || attachedJoystick == null || toggleIndex < 0 || toggleIndex >= selectToggles.Count) return;
        var toggle = selectToggles[toggleIndex];
        if (!toggle.Exists()) return;
        if (!toggle.IsOn)
        {
            if (toggleIndex == selectedIndex) StopListening();
            return;
        }
        selectedIndex = toggleIndex;
        for (int i = 0; i < selectToggles.Count; i++)
            if (i != toggleIndex && selectToggles[i].Exists()) selectToggles[i].IsOn = false;
        lastJoystickValues = ReadSetupAxes();   // a stick already held away does not bind on the first frame
        isListening = true;
        Host.Ui.BeginCapture(InputCapture.ControllerButtons, DeselectListening);
    }

    public void InvertLookHorizontal() => Invert(0, "LookHorizontal");
    public void InvertLookVertical() => Invert(1, "LookVertical");
    public void InvertMoveHorizontal() => Invert(2, "MoveHorizontal");
    public void InvertMoveVertical() => Invert(3, "MoveVertical");

    /// <summary>Write the profile and have the local avatar's mapping read it back (nothing without a controller).</summary>
    public void SaveSettings()
    {
        if (attachedJoystick == null || joystickFilename == null) return;
        Host.Files.WriteText(joystickFilename, ControlTable.Write(controls));
        LocalJoystick()?.LoadControls();
        menuActiveValue = false;
        StopListening();
    }

    public void ShowControllerTab() => ShowTab(controller: true);

    public void ShowKeyboardTab() => ShowTab(controller: false);

    /// <summary>Empty every field that shows this binding and unbind its control, so a button or axis serves one control.</summary>
    public void ClearFields(string selectedString)
    {
        for (int i = 0; i < selectFields.Count && i < buttonAxisNames.Length; i++)
        {
            if (!selectFields[i].Exists() || selectFields[i].Text != selectedString) continue;
            selectFields[i].Text = "";
            if (!controls.TryGetValue(buttonAxisNames[i], out var b)) continue;
            b.joystickAxis = "";
            b.buttonKeyCode = -1;
        }
    }

    protected override void Update()
    {
        if (!menuActiveValue || attachedJoystick == null || !isListening) return;
        if (selectedIndex < 0 || selectedIndex >= buttonAxisNames.Length || !controls.TryGetValue(buttonAxisNames[selectedIndex], out var c)) return;
        bool caught = false;
        if (c.type is ButtonAxis.Button or ButtonAxis.Both)
        {
            for (int k = FirstButton; k <= LastButton; k++)
            {
                if (!Host.Ui.CapturedKeyDown((KeyCode)k)) continue;
                string s = k.ToString(CultureInfo.InvariantCulture);
                ClearFields(s);
                SetField(selectedIndex, s);
                c.joystickAxis = "";
                c.buttonKeyCode = k;
                caught = true;
            }
        }
        if (c.type is ButtonAxis.Axis or ButtonAxis.Both)
        {
            for (int i = 0; i < joystickSetupAxis.Length && i < lastJoystickValues.Length; i++)
            {
                float v = Input.GetAxisRaw(joystickSetupAxis[i]);
                if (selectedIndex >= 0 && (double)lastJoystickValues[i] - v > AxisFall)
                {
                    ClearFields(joystickSetupAxis[i]);
                    SetField(selectedIndex, joystickSetupAxis[i]);
                    c.joystickAxis = joystickSetupAxis[i];
                    c.buttonKeyCode = -1;
                    caught = true;
                }
                lastJoystickValues[i] = v;
            }
        }
        if (caught) DeselectListening();
    }

    void LoadProfile()
    {
        if (joystickFilename == null) return;
        ControlTable.Load(Host.Files, joystickFilename, controls, Log.Warning);
        for (int i = 0; i < buttonAxisNames.Length; i++)
        {
            if (!controls.TryGetValue(buttonAxisNames[i], out var b)) continue;
            if (b.type == ButtonAxis.Axis)
            {
                SetField(i, b.joystickAxis);
                if (i < invertToggles.Count && invertToggles[i].Exists()) invertToggles[i].IsOn = b.invertAxis;
            }
            else if (b.type == ButtonAxis.Button && b.buttonKeyCode != -1)
                SetField(i, b.buttonKeyCode.ToString(CultureInfo.InvariantCulture));
        }
    }

    void Invert(int index, string control)
    {
        if (index < invertToggles.Count && invertToggles[index].Exists() && controls.TryGetValue(control, out var b))
            b.invertAxis = invertToggles[index].IsOn;
    }

    /// <summary>The listening control caught its binding, or Escape cancelled: its selection toggle goes off.</summary>
    void DeselectListening()
    {
        StopListening();
        if (selectedIndex >= 0 && selectedIndex < selectToggles.Count && selectToggles[selectedIndex].Exists())
            selectToggles[selectedIndex].IsOn = false;
    }

    void StopListening()
    {
        if (!isListening) return;
        isListening = false;
        if (Host.Ui.CaptureMode == InputCapture.ControllerButtons) Host.Ui.EndCapture();
    }

    void ShowTab(bool controller)
    {
        DeselectListening();
        keyboardPanel?.StopListening();
        controllerTab.SetShown(controller);
        keyboardTab.SetShown(!controller);
    }

    void SetField(int index, string text)
    {
        if (index < selectFields.Count && selectFields[index].Exists()) selectFields[index].Text = text;
    }

    float[] ReadSetupAxes()
    {
        var values = new float[joystickSetupAxis.Length];
        for (int i = 0; i < values.Length; i++) values[i] = Input.GetAxisRaw(joystickSetupAxis[i]);
        return values;
    }

    /// <summary>The local player's controller mapping (the first avatar's when none is local).</summary>
    ConfiguredJoystick? LocalJoystick()
    {
        var players = new List<SceneObject>();
        Scene.FindAllWithTag(Tags.Player, players);
        foreach (var p in players)
            if (p.Get<Player3D>()?.IsLocalPlayer == true) return p.Get<ConfiguredJoystick>();
        return players.Count > 0 ? players[0].Get<ConfiguredJoystick>() : null;
    }
}
