using System.Text;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>
/// The preferences store: int and float values by key, saved on an explicit <see cref="Save"/>
/// (and on a clean exit) by an atomic replace. A damaged file (empty, cut short, oversized or with
/// a bad line) is moved aside with a warning, never overwritten; a path that is not a regular
/// file (a folder, FIFO or device) is left alone and nothing is saved over it.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.txt";

    static readonly char[] forbiddenKeyChars = { '\t', '\n', '\r' };

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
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
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    /// <summary>The int under the key, or the default when absent or stored as a float.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return;
        if (!float.IsFinite(value)) { log.Warning($"Preference '{key}' refused a non-finite value."); return; }
        values[key] = new PreferenceValue(true, value, 0);
        dirty = true;
    }

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        values[key] = new PreferenceValue(false, 0, value);
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    /// <summary>Write the store to its file. Returns false (with a warning) when it could not.</summary>
    public bool Save()
    {
        if (saveBlocked) return false; // said once, at start: a settings screen may save on every change
        try
        {
            AtomicFile.Write(Path, Encoding.UTF8.GetBytes(PreferencesFile.Format(values)), BeforeReplace);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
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
        var read = RegularFile.ReadText(Path);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return;
            case ReadStatus.NotAFile or ReadStatus.Failed:
                BlockSaves(read.Problem);
                return;
            case ReadStatus.TooLarge:
                MoveAside(read.Problem);
                return;
        }
        if (!PreferencesFile.TryParse(read.Text, values, out var problem))
        {
            values.Clear();
            MoveAside(problem);
        }
    }

    void BlockSaves(string why)
    {
        saveBlocked = true;
        log.Warning($"Preferences file {Path} cannot be used: {why}. Using defaults; it is left as it is and settings will not be saved.");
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
