using System.Globalization;
using System.Text;

namespace Blastbox.Game.Controls;

/// <summary>
/// The seven named controls with their bindings, and the controller profile file that stores them:
/// one line per control, "name=keyCode,axis,invert,scale".
/// </summary>
public static class ControlTable
{
    /// <summary>The controls in table order, with their kinds.</summary>
    public static readonly (string name, ButtonAxis kind)[] Controls =
    {
        ("LookHorizontal", ButtonAxis.Axis),
        ("LookVertical", ButtonAxis.Axis),
        ("MoveHorizontal", ButtonAxis.Axis),
        ("MoveVertical", ButtonAxis.Axis),
        ("SwitchWeapons", ButtonAxis.Button),
        ("Fire", ButtonAxis.Button),
        ("Pause", ButtonAxis.Button),
    };

    /// <summary>A fresh table: every control unbound, not inverted, scale 1.</summary>
    public static Dictionary<string, ButtonInfo> Create()
    {
        var table = new Dictionary<string, ButtonInfo>(StringComparer.Ordinal);
        foreach (var (name, kind) in Controls) table[name] = new ButtonInfo(kind, -1, "", false, 1);
        return table;
    }

    /// <summary>The controller name: the ASCII letters and digits of every connected name, joined; none under 4 characters.</summary>
    public static string? ControllerName(IReadOnlyList<string> connected)
    {
        var name = new StringBuilder();
        foreach (var s in connected)
            foreach (char c in s ?? "")
                if (char.IsAsciiLetterOrDigit(c)) name.Append(c);
        return name.Length >= 4 ? name.ToString() : null;
    }

    /// <summary>Apply the profile's lines to the table; lines of the wrong shape are skipped.</summary>
    public static void Read(IEnumerable<string> lines, Dictionary<string, ButtonInfo> table)
    {
        foreach (var line in lines)
        {
            var halves = line.Split('=');
            if (halves.Length != 2 || !table.TryGetValue(halves[0], out var existing)) continue;
            var fields = halves[1].Split(',');
            if (fields.Length != 4) continue;
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int key)) continue;
            if (!float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale)) continue;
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
}
