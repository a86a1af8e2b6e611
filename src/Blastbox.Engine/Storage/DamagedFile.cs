using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Storage;

/// <summary>
/// Moves an unusable data file aside (never overwriting anything), so the defaults can take its
/// place. Through a symbolic link the target is moved, beside itself, and the link is kept.
/// </summary>
public static class DamagedFile
{
    /// <summary>Rename the file to "NAME.damaged-TIME" (with a counter when taken); the new path, or null with the reason.</summary>
    public static string? SetAside(string path, out string? error)
    {
        try
        {
            string damaged = AtomicFile.Target(path);
            string stamp = $"{damaged}.damaged-{WallClock.UtcNow:yyyyMMdd-HHmmss}";
            string aside = stamp;
            for (int k = 2; File.Exists(aside); k++) aside = $"{stamp}-{k}";
            File.Move(damaged, aside, overwrite: false);
            error = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
