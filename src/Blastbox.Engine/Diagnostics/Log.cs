namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: error, warning and info lines go to standard error, to an optional log
/// file and to any attached listener.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<Action<LogEntry>> listeners = new();
    TextWriter? file;

    /// <summary>Write lines to standard error too (on by default; tests turn it off).</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Lowest level that reaches standard error; the file and captures get everything.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public void Error(string text) => Write(LogLevel.Error, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Info(string text) => Write(LogLevel.Info, text);

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var listener in listeners) listener(new LogEntry(level, text));
            string line = Prefix(level) + text;
            if (EchoToStandardError && level >= ConsoleLevel) StandardError.WriteLine(line);
            if (file != null)
            {
                try { file.WriteLine(line); file.Flush(); }
                catch (IOException) { file = null; }
            }
        }
    }

    /// <summary>Also hand every line to this listener, on the writing thread, under the log's lock.</summary>
    public void AddListener(Action<LogEntry> listener)
    {
        lock (gate) listeners.Add(listener);
    }

    /// <summary>Send the log to a file, replacing an older log of the same name (kept as ".previous").</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".previous", overwrite: true);
                file = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StandardError.WriteLine($"warning: cannot open log file {path}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

#pragma warning disable RS0030 // the log is where everyone else's lines go
    static TextWriter StandardError => System.Console.Error;
#pragma warning restore RS0030

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "error: ",
        LogLevel.Warning => "warning: ",
        _ => "info: ",
    };
}
