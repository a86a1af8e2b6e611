using System.Globalization;
using System.Numerics;

namespace Blastbox.Engine.Input;

/// <summary>
/// Scripted input for headless runs, one instruction per line, by frame number:
/// <code>
/// 0   key W down          hold a key (names as in KeyCode)
/// 30  key W up
/// 40  press Space         pressed and released within one frame
/// 0   axis Horizontal 0.5 a controller axis
/// 5   touch 0 moved 650 360 10 0   finger, phase, x, y, [dx, dy] (pixels, origin bottom-left)
/// 0   accel 0 -1 0
/// 12  button Fire1 down   an on-screen button
/// 3   controller Gamepad One       connected controller names (one line per controller, frame 0 and later)
/// </code>
/// Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    readonly List<(long frame, Action<InputState, VirtualInput> apply)> steps = new();
    readonly List<string> controllers = new();

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { script.steps.Add(ParseLine(script, line)); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"input script line {n + 1}: {e.Message} ('{line}')");
            }
        }
        return script;
    }

    public void Apply(long frame, InputState input, VirtualInput virtualInput)
    {
        foreach (var (at, apply) in steps)
            if (at == frame) apply(input, virtualInput);
    }

    static (long, Action<InputState, VirtualInput>) ParseLine(InputScript script, string line)
    {
        var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        long frame = long.Parse(p[0], CultureInfo.InvariantCulture);
        if (frame < 0) throw new FormatException("frame numbers start at 0");
        string verb = p[1];
        switch (verb)
        {
            case "key":
            {
                var key = Key(p[2]);
                bool down = UpDown(p[3]);
                return (frame, (i, _) => i.SetKey(key, down));
            }
            case "press":
            {
                var key = Key(p[2]);
                return (frame, (i, _) => { i.SetKey(key, false); i.LatchPress(key); });
            }
            case "axis":
            {
                string name = p[2];
                if (!InputState.IsAxisName(name)) throw new FormatException($"unknown axis '{name}'");
                float v = Num(p[3]);
                return (frame, (i, _) => i.SetAxis(name, v));
            }
            case "touch":
            {
                int finger = int.Parse(p[2], CultureInfo.InvariantCulture);
                var phase = Enum.Parse<TouchPhase>(p[3], ignoreCase: true);
                var pos = new Vector2(Num(p[4]), Num(p[5]));
                var delta = p.Length > 7 ? new Vector2(Num(p[6]), Num(p[7])) : Vector2.Zero;
                return (frame, (i, _) => i.AddTouch(new Touch(finger, pos, delta, phase)));
            }
            case "accel":
            {
                var a = new Vector3(Num(p[2]), Num(p[3]), Num(p[4]));
                return (frame, (i, _) => i.Acceleration = a);
            }
            case "button":
            {
                string name = p[2];
                bool down = UpDown(p[3]);
                return (frame, (_, v) => v.SetUiButton(name, down));
            }
            case "controller":
            {
                string name = string.Join(' ', p.Skip(2));
                return (frame, (i, _) => { script.controllers.Add(name); i.SetControllers(script.controllers); });
            }
            default:
                throw new FormatException($"unknown instruction '{verb}'");
        }
    }

    static KeyCode Key(string name) =>
        Enum.TryParse<KeyCode>(name, ignoreCase: true, out var k) && Enum.IsDefined(k) ? k : throw new FormatException($"unknown key '{name}'");

    static bool UpDown(string word) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"expected 'down' or 'up', not '{word}'"),
    };

    static float Num(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{text}' is not a number");
}
