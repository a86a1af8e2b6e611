using System.Globalization;
using System.Text;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Storage;

namespace Blastbox.Game.Controls;

/// <summary>The controller profile file: reading it into a control table and writing one.</summary>
public static partial class ControlTable
{
    /// <summary>Key codes of controller buttons 0 to 19.</summary>
    public const int FirstButtonKey = (int)KeyCode.JoystickButton0, LastButtonKey = FirstButtonKey + 19;

    /// <summary>The largest scale a binding may have, either way.</summary>
    public const float MaxScale = 100;

    /// <summary>
    /// Read the profile file at the path into the table; a missing file changes nothing, a file that
    /// cannot be read changes nothing and logs one warning.
    /// </summary>
    public static void Load(FileStore files, string path, Dictionary<string, ButtonInfo> table, Action<string> warn)
    {
        if (files.TryReadLines(path, out var lines)) Read(lines, table, path, warn);
    }

    /// <summary>
    /// Apply the profile's lines to the table. Lines of the wrong shape, or naming no control, are
    /// skipped. A line whose values the game cannot use (a key code other than -1 or a controller
    /// button, an axis the game does not read, a scale that is not a number within ±100) is skipped
    /// too, with one warning naming the source and line, so the control keeps its binding.
    /// </summary>
    public static void Read(IReadOnlyList<string> lines, Dictionary<string, ButtonInfo> table, string source, Action<string>? warn)
    {
        for (int n = 0; n < lines.Count; n++)
        {
            var halves = lines[n].Split('=');
            if (halves.Length != 2 || !table.TryGetValue(halves[0], out var existing)) continue;
            var fields = halves[1].Split(',');
            if (fields.Length != 4) continue;
            string? problem = Problem(fields, out int key, out float scale);
            if (problem != null)
            {
                warn?.Invoke($"Controller profile {Printable.Of(source, 300)}, line {n + 1}: {problem}; the line is skipped.");
                continue;
            }
            bool invert = fields[2].Contains("True", StringComparison.Ordinal);
            table[halves[0]] = new ButtonInfo(existing.type, key, fields[1], invert, scale);
        }
    }

    /// <summary>The whole profile file, controls in table order, each line ended by the platform's terminator.</summary>
    public static string Write(Dictionary<string, ButtonInfo> table)
    {
        var text = new StringBuilder();
        foreach (var (name, _) in Controls)
        {
            if (!table.TryGetValue(name, out var b)) continue;
            text.Append(name).Append('=')
                .Append(b.buttonKeyCode.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(b.joystickAxis).Append(',')
                .Append(b.invertAxis ? "True" : "False").Append(',')
                .Append(b.scaler.ToString(CultureInfo.InvariantCulture))
                .Append(Environment.NewLine);
        }
        return text.ToString();
    }

    static string? Problem(string[] fields, out int key, out float scale)
    {
        scale = 0;
        if (!int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key))
            return $"key code '{Printable.Of(fields[0])}' is not a whole number";
        if (key != -1 && (key < FirstButtonKey || key > LastButtonKey))
            return $"key code {key} is not -1 or a controller button ({FirstButtonKey}-{LastButtonKey})";
        if (fields[1].Length > 0 && !InputState.IsAxisName(fields[1]))
            return $"axis '{Printable.Of(fields[1])}' is not one of {string.Join(", ", InputState.AxisNames)}";
        if (!float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale) || Math.Abs(scale) > MaxScale)
            return $"scale '{Printable.Of(fields[3])}' is not a number from -{MaxScale} to {MaxScale}";
        return null;
    }
}
