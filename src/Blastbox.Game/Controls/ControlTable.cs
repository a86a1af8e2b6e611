using System.Text;

namespace Blastbox.Game.Controls;

/// <summary>
/// The seven named controls with their bindings, and the controller profile file that stores them:
/// one line per control, "name=keyCode,axis,invert,scale".
/// </summary>
public static partial class ControlTable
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
}
