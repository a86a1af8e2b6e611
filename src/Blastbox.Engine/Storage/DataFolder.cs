namespace Blastbox.Engine.Storage;

/// <summary>
/// Where the game keeps its persistent data: the platform's convention (XDG data home on Linux,
/// Application Support on macOS, the roaming application data folder on Windows), unless the
/// command line or the BLASTBOX_DATA_DIR environment variable points elsewhere.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BLASTBOX_DATA_DIR";
    const string AppFolder = "blastbox";

    /// <summary>The folder to use: the option, else the environment variable, else the platform's.</summary>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return PlatformDefault(environment);
    }

    public static string PlatformDefault(Func<string, string?> environment)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Blastbox");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Blastbox");
        var xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolder);
    }
}
