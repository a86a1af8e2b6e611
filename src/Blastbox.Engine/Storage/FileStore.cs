using System.Text;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>The game's file access: existence, reading all lines, writing UTF-8 text (no byte-order mark).</summary>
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

    /// <summary>Every line of the file; an unreadable file logs a warning and reads as no lines.</summary>
    public string[] ReadAllLines(string path)
    {
        try { return File.ReadAllLines(path, utf8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Cannot read {path}: {e.Message}");
            return Array.Empty<string>();
        }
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
