using System.Text;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>
/// The game's file access: existence, reading a small text file's lines (a regular file of at most
/// <see cref="RegularFile.MaxBytes"/>, see <see cref="RegularFile"/>), and replacing a file with
/// UTF-8 text (no byte-order mark) atomically, safe with any number of writers.
/// </summary>
public sealed class FileStore
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    readonly Log log;

    public FileStore(string dataPath, Log log)
    {
        DataPath = dataPath;
        this.log = log;
    }

    /// <summary>The persistent data folder.</summary>
    public string DataPath { get; }

    public bool Exists(string path) => File.Exists(path);

    /// <summary>Every line of the file; a missing file reads as no lines, anything refused logs one warning and reads as no lines.</summary>
    public string[] ReadAllLines(string path) => TryReadLines(path, out var lines) ? lines : Array.Empty<string>();

    /// <summary>The file's lines; false when it is missing (quietly) or refused (with one warning naming the file and why).</summary>
    public bool TryReadLines(string path, out string[] lines)
    {
        var read = RegularFile.ReadText(path);
        lines = read.Ok ? read.Lines() : Array.Empty<string>();
        if (!read.Ok && read.Status != ReadStatus.Missing) log.Warning($"Cannot read {path}: {read.Problem}.");
        return read.Ok;
    }

    /// <summary>Replace the file with the text, atomically; false (with a warning) when it cannot be written.</summary>
    public bool WriteText(string path, string text)
    {
        try
        {
            AtomicFile.Write(path, utf8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Cannot write {path}: {e.Message}");
            return false;
        }
    }
}
