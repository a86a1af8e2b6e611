using System.Globalization;
using System.Text;

namespace Blastbox.Engine.Storage;

/// <summary>One stored preference: an int or a float.</summary>
internal readonly record struct PreferenceValue(bool IsFloat, float Float, int Int);

/// <summary>
/// The preferences file's text: one "type TAB key TAB value" line per key, framed by a header and
/// an end line (<see cref="StoreText"/>).
/// </summary>
internal static class PreferencesFile
{
    const string Header = "# Blastbox preferences v2";
    /// <summary>Files of earlier builds: the same lines without the end line.</summary>
    const string HeaderWithoutEnd = "# Blastbox preferences v1";

    public static string Format(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        var text = new StringBuilder();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(v.IsFloat ? "float" : "int").Append('\t').Append(key).Append('\t');
            text.Append(v.IsFloat ? v.Float.ToString("R", CultureInfo.InvariantCulture) : v.Int.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        return StoreText.Frame(Header, text.ToString());
    }

    /// <summary>Read the whole text into values; false with what is wrong when any of it is damaged.</summary>
    public static bool TryParse(string text, Dictionary<string, PreferenceValue> values, out string problem)
    {
        if (!StoreText.TryOpen(text, Header, out var lines, out problem)) return false;
        if (lines[0] != Header && lines[0] != HeaderWithoutEnd)
        {
            problem = $"it does not start with the line '{Header}'";
            return false;
        }
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!TryParseLine(line, out var key, out var value))
            {
                problem = $"line {n + 1} is damaged";
                return false;
            }
            values[key] = value;
        }
        return true;
    }

    static bool TryParseLine(string line, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[1].Length == 0) return false;
        key = parts[1];
        var ci = CultureInfo.InvariantCulture;
        if (parts[0] == "float" && float.TryParse(parts[2], NumberStyles.Float, ci, out float f) && float.IsFinite(f))
        {
            value = new PreferenceValue(true, f, 0);
            return true;
        }
        if (parts[0] == "int" && int.TryParse(parts[2], NumberStyles.Integer, ci, out int i))
        {
            value = new PreferenceValue(false, 0, i);
            return true;
        }
        return false;
    }
}
