/*
 * Pairs engine key codes with the window library's keys so that keyboard polling can work in both
 * directions. Build makes the pair list once, when the class is initialised, and Reverse turns
 * that list into an array indexed by the library's key number. DesktopInput walks the list to set
 * which keys are held, and calls ToKeyCode on each queued key press.
 */
using Blastbox.Engine.Input;
using Raylib_cs;

namespace Blastbox.Desktop.Input;

/// <summary>The engine's key codes and the window library's keyboard keys, both ways.</summary>
internal static class KeyMap
{
    /// <summary>Every keyboard key the engine names, with its window-library key.</summary>
    public static readonly (KeyCode code, KeyboardKey key)[] Keys = Build();

    /// <summary>
    /// Must stay below Keys: static fields initialise in textual order, and Reverse reads Keys.
    /// </summary>
    static readonly KeyCode[] fromRaylib = Reverse();

    /// <summary>
    /// Numbers outside the table give None, so an unexpected key cannot index past its end; a
    /// number inside it that has no pair gives the enum's zero value.
    /// </summary>
    public static KeyCode ToKeyCode(int raylibKey) => raylibKey > 0 && raylibKey < fromRaylib.Length ? fromRaylib[raylibKey] : KeyCode.None;

    static (KeyCode, KeyboardKey)[] Build()
    {
        // These keys are paired by hand; a pair added here reaches both lookup directions.
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        for (int i = 0; i < 10; i++)
        {
            // Relies on both enums numbering their digits consecutively: i = 3 pairs Alpha3 with
            // KeyboardKey.Three.
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    static KeyCode[] Reverse()
    {
        // The size must exceed the largest key number in Keys, or the store below throws while the
        // class initialises.
        var map = new KeyCode[400];
        // KeyboardKey.A is 65, so slot 65 holds KeyCode.A; if two pairs shared a library key, the
        // later would win.
        foreach (var (code, key) in Keys) map[(int)key] = code;
        return map;
    }
}
