using System.Globalization;
using System.Text;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>
/// The preferences store: int and float values by key, saved on an explicit <see cref="Save"/>
/// (and on a clean exit) by an atomic replace. A damaged file is moved aside, never overwritten.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";
    const string Header = "# Blastbox preferences v1";

    static readonly char[] forbiddenKeyChars = { '\t', '\n', '\r' };

    readonly Dictionary<string, (bool isFloat, float f, int i)> values = new(StringComparer.Ordinal);
    readonly Log log;
    bool dirty;
    bool saveBlocked;

    public Preferences(string path, Log log)
    {
        Path = path;
        this.log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>For tests: runs between writing the temporary file and renaming it.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The float under the key, or the default when absent or stored as an int.</summary>
    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.isFloat ? v.f : defaultValue;

    /// <summary>The int under the key, or the default when absent or stored as a float.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.isFloat ? v.i : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return;
        if (!float.IsFinite(value)) { log.Warning($"Preference '{key}' refused a non-finite value."); return; }
        values[key] = (true, value, 0);
        dirty = true;
    }

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        values[key] = (false, 0, value);
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    /// <summary>Write the store to its file. Returns false (with a warning) when it could not.</summary>
    public bool Save()
    {
        if (saveBlocked)
        {
            log.Warning($"Preferences not saved: {Path} could not be moved aside, so it is left untouched.");
            return false;
        }
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(v.isFloat ? "float" : "int").Append('\t').Append(key).Append('\t');
            text.Append(v.isFloat ? v.f.ToString("R", CultureInfo.InvariantCulture) : v.i.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        try
        {
            AtomicFile.Write(Path, Encoding.UTF8.GetBytes(text.ToString()), BeforeReplace);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot save preferences to {Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Save only if something changed since the last save (the clean-exit save).</summary>
    public void SaveIfChanged()
    {
        if (dirty) Save();
    }

    void Load()
    {
        if (!File.Exists(Path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(Path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"it cannot be read ({e.Message})");
            return;
        }
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!TryParse(line, out var key, out var value))
            {
                values.Clear();
                MoveAside($"line {n + 1} is damaged");
                return;
            }
            values[key] = value;
        }
    }

    static bool TryParse(string line, out string key, out (bool, float, int) value)
    {
        key = "";
        value = default;
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[1].Length == 0) return false;
        key = parts[1];
        var ci = CultureInfo.InvariantCulture;
        if (parts[0] == "float" && float.TryParse(parts[2], NumberStyles.Float, ci, out float f) && float.IsFinite(f))
        {
            value = (true, f, 0);
            return true;
        }
        if (parts[0] == "int" && int.TryParse(parts[2], NumberStyles.Integer, ci, out int i))
        {
            value = (false, 0, i);
            return true;
        }
        return false;
    }

    void MoveAside(string why)
    {
        var aside = DamagedFile.SetAside(Path, out var error);
        if (aside != null)
        {
            log.Warning($"Preferences file {Path} is unusable: {why}. Moved it to {aside}; using defaults.");
            return;
        }
        saveBlocked = true;
        log.Warning($"Preferences file {Path} is unusable: {why}, and it could not be moved aside ({error}). Using defaults; it will not be overwritten.");
    }

    bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key) && key.IndexOfAny(forbiddenKeyChars) < 0 && key[0] != '#') return true;
        log.Warning($"Preference key '{key}' refused: keys may not be empty, start with '#', or hold tabs or line breaks.");
        return false;
    }
}
