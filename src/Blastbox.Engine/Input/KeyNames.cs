/*
 * Turns a key code into a short label through one stateless switch; the labels are for reading
 * only, since input scripts parse the enum's own names and "Left Ctrl" would not match
 * LeftControl.
 */
namespace Blastbox.Engine.Input;

/// <summary>How a key is named on screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// The range arms compute their label from the distance to the range's first key, so each range
    /// must stay consecutive in KeyCode: Keypad5 gives "Num 5", and Mouse3 gives 3 + 1, "Mouse 4".
    /// Keys without an arm, such as Space or F11, fall through to their enum name, or to the bare
    /// number if the value has none.
    /// </summary>
    public static string Display(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (key - KeyCode.Keypad0),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        >= KeyCode.Mouse3 and <= KeyCode.Mouse6 => "Mouse " + (key - KeyCode.Mouse0 + 1),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Num Enter",
        KeyCode.BackQuote => "`",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
