using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Blastbox.Engine.Storage;

/// <summary>How a read of a whole file went.</summary>
public enum ReadStatus
{
    Read,
    Missing,
    /// <summary>A folder, FIFO, device or socket: never opened for its content.</summary>
    NotAFile,
    TooLarge,
    Failed,
}

/// <summary>The outcome of <see cref="RegularFile.ReadText"/>: the text, or why there is none.</summary>
public readonly record struct FileRead(ReadStatus Status, string Text, string Problem)
{
    public bool Ok => Status == ReadStatus.Read;

    /// <summary>The text's lines, without their "\n" or "\r\n" ends; a final line end adds no empty line.</summary>
    public string[] Lines()
    {
        if (Text.Length == 0) return Array.Empty<string>();
        var lines = Text.Split('\n');
        int count = Text.EndsWith('\n') ? lines.Length - 1 : lines.Length;
        var result = new string[count];
        for (int i = 0; i < count; i++) result[i] = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
        return result;
    }
}

/// <summary>
/// Reads the small files the game keeps (preferences, profiles, scripts): only a regular file is
/// read, never more than a size limit, and opening never blocks, so a FIFO, a device or a file of
/// gigabytes is refused at once instead of hanging the game or filling its memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The most any of the game's files may hold.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The whole file as UTF-8 text (a byte-order mark is dropped), or the reason it was refused.</summary>
    public static FileRead ReadText(string path, int maxBytes = MaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1);
        if (path.Contains('\0')) return Refuse(ReadStatus.Failed, "its name holds a NUL character");
        SafeFileHandle? file;
        try { file = OpenForReading(path, out var refused); if (file == null) return refused; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(ReadStatus.Failed, e.Message);
        }
        using (file)
        {
            var kind = OperatingSystem.IsWindows() ? FileKind.Regular : UnixFile.KindOf(file);
            if (kind != FileKind.Regular) return Refuse(ReadStatus.NotAFile, Describe(kind));
            try
            {
                var bytes = ReadAtMost(file, maxBytes + 1);
                if (bytes.Length > maxBytes) return Refuse(ReadStatus.TooLarge, $"it is larger than {Size(maxBytes)}");
                int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
                return new FileRead(ReadStatus.Read, utf8.GetString(bytes, start, bytes.Length - start), "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return Refuse(ReadStatus.Failed, e.Message);
            }
        }
    }

    /// <summary>A few words for a kind of file that is not read: "it is a folder", "it is a named pipe (FIFO)" ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Pipe => "it is a named pipe (FIFO), not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        FileKind.Missing => "it does not exist",
        _ => "it is not a regular file",
    };

    static SafeFileHandle? OpenForReading(string path, out FileRead refused)
    {
        refused = default;
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) { refused = Refuse(ReadStatus.NotAFile, Describe(FileKind.Folder)); return null; }
            try { return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                refused = Refuse(ReadStatus.Missing, Describe(FileKind.Missing));
                return null;
            }
        }
        var file = UnixFile.OpenForReading(path, out int error);
        if (file == null)
            refused = UnixFile.IsMissing(error)
                ? Refuse(ReadStatus.Missing, Describe(FileKind.Missing))
                : Refuse(ReadStatus.Failed, Marshal.GetPInvokeErrorMessage(error));
        return file;
    }

    /// <summary>Up to limit bytes from the start; the file's stated length is only a hint (it may grow while read).</summary>
    static byte[] ReadAtMost(SafeFileHandle file, int limit)
    {
        long hint = RandomAccess.GetLength(file);
        var buffer = new byte[(int)Math.Min(Math.Max(hint + 1, 4096), limit)];
        int total = 0;
        while (total < limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit));
            int n = RandomAccess.Read(file, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    static FileRead Refuse(ReadStatus status, string problem) => new(status, "", problem);

    static string Size(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
