using System.Text;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;

namespace Blastbox.Engine.Storage;

/// <summary>
/// The keyboard and mouse bindings file: one line per action, "Name=Key,Key" with key names as in
/// <see cref="KeyCode"/> and an empty slot left empty, framed by a header and an end line
/// (<see cref="StoreText"/>). A line naming an unknown action is skipped; any other damage (an
/// empty, cut-short or oversized file too) sets the file aside and the defaults are used, as for
/// the preferences.
/// </summary>
public static class KeyBindingsFile
{
    public const string FileName = "keybindings.txt";
    /// <summary>Files of earlier builds start "# Blastbox key bindings v1" and have no end line; they are read as they are.</summary>
    const string Header = "# Blastbox key bindings v2";

    /// <summary>Read the file into the table (left at its defaults when the file is missing, refused or damaged).</summary>
    public static void Load(string path, KeyBindings bindings, Log log)
    {
        var file = RegularFile.ReadText(path);
        if (file.Status == ReadStatus.Missing) return;
        if (file.Status is ReadStatus.NotAFile or ReadStatus.Failed)
        {
            log.Warning($"Cannot read {path}: {file.Problem}. Using the default keys.");
            return;
        }
        var read = new KeyBindings();
        string problem = file.Problem;
        if (file.Ok && StoreText.TryOpen(file.Text, Header, out var lines, out problem))
        {
            int damaged = -1;
            for (int n = 0; n < lines.Length && damaged < 0; n++)
            {
                var line = lines[n].Trim();
                if (line.Length > 0 && !line.StartsWith('#') && !Apply(line, read, log)) damaged = n;
            }
            if (damaged < 0)
            {
                bindings.CopyFrom(read);
                return;
            }
            problem = $"line {damaged + 1} is damaged";
        }
        var aside = DamagedFile.SetAside(path, out var error);
        log.Warning(aside != null
            ? $"Key bindings file {path} is unusable: {problem}. Moved it to {aside}; using the default keys."
            : $"Key bindings file {path} is unusable: {problem}, and it could not be moved aside ({error}). Using the default keys.");
    }

    /// <summary>Write the table; false (with a warning) when it could not be written.</summary>
    public static bool Save(string path, FileStore files, KeyBindings bindings) => files.WriteText(path, Format(bindings));

    public static string Format(KeyBindings bindings)
    {
        var text = new StringBuilder();
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            text.Append(KeyBindings.Actions[a].Name).Append('=');
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                if (s > 0) text.Append(',');
                var key = bindings.Get(a, s);
                if (key != KeyCode.None) text.Append(key);
            }
            text.Append('\n');
        }
        return StoreText.Frame(Header, text.ToString());
    }

    /// <summary>One line into the table; false when it is damaged (unknown actions are skipped, true).</summary>
    static bool Apply(string line, KeyBindings table, Log log)
    {
        var halves = line.Split('=');
        if (halves.Length != 2) return false;
        int action = KeyBindings.IndexOf(halves[0].Trim());
        var names = halves[1].Split(',');
        if (names.Length != KeyBindings.Slots) return false;
        var keys = new KeyCode[KeyBindings.Slots];
        for (int s = 0; s < names.Length; s++)
        {
            var name = names[s].Trim();
            if (name.Length == 0) continue;
            if (!Enum.TryParse(name, ignoreCase: false, out KeyCode key) || !Enum.IsDefined(key) || !KeyBindings.IsBindable(key)
                || char.IsDigit(name[0]))
                return false;
            keys[s] = key;
        }
        if (action < 0)
        {
            log.Warning($"Key bindings: no action is called '{halves[0].Trim()}'; the line is skipped.");
            return true;
        }
        for (int s = 0; s < keys.Length; s++)
        {
            if (keys[s] == KeyCode.None) table.Clear(action, s);
            else table.Bind(action, s, keys[s]);
        }
        return true;
    }
}
