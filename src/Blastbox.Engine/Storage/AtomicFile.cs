using System.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>
/// Writes a file so that a crash leaves either the old or the new content, never half of it, with
/// any number of writers: each write has a temporary file of its own (the process id and a random
/// part in its name), flushed to disk before it is renamed over the target.
/// </summary>
internal static class AtomicFile
{
    const string TempSuffix = ".tmp";

    /// <summary>
    /// Replace the file's content. A symbolic link is kept and its target written; a folder, FIFO,
    /// device or socket is never replaced. For tests, beforeReplace runs between the flush and the rename.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, Action<string>? beforeReplace = null)
    {
        string target = Target(path);
        var kind = Kind(target);
        if (kind is FileKind.Folder or FileKind.Pipe or FileKind.Device or FileKind.Socket)
            throw new IOException(target == Path.GetFullPath(path) ? RegularFile.Describe(kind) : $"{target}: {RegularFile.Describe(kind)}");
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        RemoveStaleTemporaries(target);
        string temp = $"{target}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The file a write replaces: the full path, or the final target when it is a symbolic link.</summary>
    public static string Target(string path)
    {
        string full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget == null) return full;
        return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }

    static FileKind Kind(string path)
    {
        if (!OperatingSystem.IsWindows()) return UnixFile.KindOf(path);
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Temporary files that a copy of the game killed while saving left beside the target.</summary>
    static void RemoveStaleTemporaries(string target)
    {
        string name = Path.GetFileName(target) + ".";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Path.GetDirectoryName(target)!, name + "*" + TempSuffix))
            {
                var middle = Path.GetFileName(temp)[name.Length..^TempSuffix.Length];
                int dash = middle.IndexOf('-');
                if (dash > 0 && int.TryParse(middle[..dash], out int pid) && !Running(pid)) TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // tidying only: the write goes on
    }

    static bool Running(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
