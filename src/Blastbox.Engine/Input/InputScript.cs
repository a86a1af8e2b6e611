using System.Globalization;
using System.Numerics;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Input;

/// <summary>
/// Scripted input for headless runs, one instruction per line, by frame number:
/// <code>
/// 0   key W down          hold a key (names as in KeyCode)
/// 30  key W up
/// 40  press Space         pressed and released within one frame
/// 0   axis Horizontal 0.5 a controller axis
/// 5   touch 0 began 650 360        finger, phase, x, y, [dx, dy] (pixels, origin bottom-left)
/// 0   accel 0 -1 0
/// 12  button Fire1 down   an on-screen button
/// 3   controller Gamepad One       connected controller names (one line per controller, frame 0 and later)
/// </code>
/// A word starting with '#' begins a comment that runs to the end of the line. A finger stays down from its "began" line to its "ended"
/// or "canceled" line: on frames with no line for it, it is there as "stationary" where it last was.
/// </summary>
public sealed class InputScript
{
    readonly List<(long frame, Action<InputState, VirtualInput> apply)> steps = new();
    readonly List<string> controllers = new();
    readonly Dictionary<int, Vector2> heldFingers = new();
    readonly HashSet<int> fingersThisFrame = new();
    int next;

    /// <summary>
    /// Parse a whole script. A malformed line throws a <see cref="FormatException"/> whose one-line
    /// message names the source, the line and what is wrong.
    /// </summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int comment = Array.FindIndex(words, w => w.StartsWith('#'));
            if (comment >= 0) words = words[..comment];
            if (words.Length == 0) continue;
            if (!script.TryParseLine(words, out var step, out var problem))
                throw new FormatException(Printable.Of($"{source} line {n + 1}: {problem}", 300) + $" ('{Printable.Of(line)}')");
            script.steps.Add(step);
        }
        // Stable by frame, so lines of one frame apply in file order.
        var ordered = script.steps.OrderBy(s => s.frame).ToList();
        script.steps.Clear();
        script.steps.AddRange(ordered);
        return script;
    }

    /// <summary>Apply the lines of this frame; frames are applied in increasing order.</summary>
    public void Apply(long frame, InputState input, VirtualInput virtualInput)
    {
        fingersThisFrame.Clear();
        while (next < steps.Count && steps[next].frame < frame) next++;
        for (; next < steps.Count && steps[next].frame == frame; next++) steps[next].apply(input, virtualInput);
        foreach (var (finger, position) in heldFingers)
            if (!fingersThisFrame.Contains(finger)) input.AddTouch(new Touch(finger, position, Vector2.Zero, TouchPhase.Stationary));
    }

    void ApplyTouch(InputState input, Touch touch)
    {
        fingersThisFrame.Add(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                heldFingers[touch.FingerId] = touch.Position;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                heldFingers.Remove(touch.FingerId);
                break;
            default:
                if (heldFingers.ContainsKey(touch.FingerId)) heldFingers[touch.FingerId] = touch.Position;
                break;
        }
        input.AddTouch(touch);
    }

    bool TryParseLine(string[] p, out (long, Action<InputState, VirtualInput>) step, out string problem)
    {
        step = default;
        if (!long.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            return Fail(out problem, $"'{p[0]}' is not a frame number (a whole number from 0 to {long.MaxValue})");
        if (p.Length < 2) return Fail(out problem, "an instruction is missing after the frame number");
        string verb = p[1];
        problem = "";
        switch (verb)
        {
            case "key":
            {
                if (!Words(p, out problem, "a key name and 'down' or 'up'", 4)) return false;
                if (!Key(p[2], out var key, out problem) || !UpDown(p[3], out bool down, out problem)) return false;
                step = (frame, (i, _) => i.SetKey(key, down));
                return true;
            }
            case "press":
            {
                if (!Words(p, out problem, "a key name", 3) || !Key(p[2], out var key, out problem)) return false;
                step = (frame, (i, _) => { i.SetKey(key, false); i.LatchPress(key); });
                return true;
            }
            case "axis":
            {
                if (!Words(p, out problem, "an axis name and a value", 4)) return false;
                string name = p[2];
                if (!InputState.IsAxisName(name)) return Fail(out problem, $"unknown axis '{name}' (axes: {string.Join(", ", InputState.AxisNames)})");
                if (!Num(p[3], out float v, out problem)) return false;
                step = (frame, (i, _) => i.SetAxis(name, v));
                return true;
            }
            case "touch":
            {
                if (!Words(p, out problem, "a finger, a phase, x and y, and optionally dx and dy", 6, 8)) return false;
                if (!int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                    return Fail(out problem, $"'{p[2]}' is not a finger number (a whole number from 0 to {int.MaxValue})");
                if (!Phase(p[3], out var phase, out problem)) return false;
                if (!Num(p[4], out float x, out problem) || !Num(p[5], out float y, out problem)) return false;
                float dx = 0, dy = 0;
                if (p.Length == 8 && (!Num(p[6], out dx, out problem) || !Num(p[7], out dy, out problem))) return false;
                var touch = new Touch(finger, new Vector2(x, y), new Vector2(dx, dy), phase);
                step = (frame, (i, _) => ApplyTouch(i, touch));
                return true;
            }
            case "accel":
            {
                if (!Words(p, out problem, "x, y and z", 5)) return false;
                if (!Num(p[2], out float x, out problem) || !Num(p[3], out float y, out problem) || !Num(p[4], out float z, out problem)) return false;
                var a = new Vector3(x, y, z);
                step = (frame, (i, _) => i.Acceleration = a);
                return true;
            }
            case "button":
            {
                if (!Words(p, out problem, "a button name and 'down' or 'up'", 4) || !UpDown(p[3], out bool down, out problem)) return false;
                string name = p[2];
                step = (frame, (_, v) => v.SetUiButton(name, down));
                return true;
            }
            case "controller":
            {
                if (p.Length < 3) return Fail(out problem, "'controller' needs a controller name");
                string name = string.Join(' ', p.Skip(2));
                step = (frame, (i, _) => { controllers.Add(name); i.SetControllers(controllers); });
                return true;
            }
            default:
                return Fail(out problem, $"unknown instruction '{verb}' (instructions: key, press, axis, touch, accel, button, controller)");
        }
    }

    /// <summary>The line has one of the given word counts (frame and verb included).</summary>
    static bool Words(string[] p, out string problem, string wants, int count, int orCount = 0)
    {
        problem = "";
        if (p.Length == count || p.Length == orCount) return true;
        int most = Math.Max(count, orCount);
        problem = p.Length < most ? $"'{p[1]}' needs {wants}" : $"unexpected '{p[most]}': '{p[1]}' takes {wants}";
        return false;
    }

    static bool Key(string name, out KeyCode key, out string problem)
    {
        problem = "";
        if (Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != KeyCode.None) return true;
        return Fail(out problem, $"unknown key '{name}' (names as in KeyCode: W, Space, LeftControl, Mouse0 ...)");
    }

    static bool UpDown(string word, out bool down, out string problem)
    {
        problem = "";
        down = word == "down";
        return down || word == "up" || Fail(out problem, $"expected 'down' or 'up', not '{word}'");
    }

    static bool Phase(string word, out TouchPhase phase, out string problem)
    {
        problem = "";
        phase = word.ToLowerInvariant() switch
        {
            "began" => TouchPhase.Began,
            "moved" => TouchPhase.Moved,
            "stationary" => TouchPhase.Stationary,
            "ended" => TouchPhase.Ended,
            "canceled" => TouchPhase.Canceled,
            _ => (TouchPhase)(-1),
        };
        return Enum.IsDefined(phase) || Fail(out problem, $"unknown touch phase '{word}' (began, moved, stationary, ended, canceled)");
    }

    static bool Num(string text, out float value, out string problem)
    {
        problem = "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        return Fail(out problem, $"'{text}' is not a number");
    }

    static bool Fail(out string problem, string text)
    {
        problem = text;
        return false;
    }
}
