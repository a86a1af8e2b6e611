namespace Blastbox.Engine.UI;

/// <summary>What a control that is listening for a binding takes from the UI and the game.</summary>
public enum InputCapture
{
    None,
    /// <summary>Controller buttons (and the keyboard) go to the listener; menus do not navigate; the pointer still works.</summary>
    ControllerButtons,
    /// <summary>Every key and mouse button goes to the listener; the pointer presses no widget.</summary>
    KeysAndMouse,
}
