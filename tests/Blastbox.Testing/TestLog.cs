using Blastbox.Engine.Diagnostics;

namespace Blastbox.Testing;

/// <summary>
/// A log for one test. Every line is kept; an error or a warning that the test did not declare
/// with <see cref="ExpectError"/> or <see cref="ExpectWarning"/> fails the test at the next
/// <see cref="Check"/>, naming the message. Info lines always pass.
/// </summary>
public sealed class TestLog : IDisposable
{
    readonly object gate = new();
    readonly List<LogEntry> lines = new();
    readonly List<LogEntry> expected = new();
    int checkedLines;

    public TestLog()
    {
        Log = new Log { EchoToStandardError = false };
        Log.AddListener(Add);
    }

    public Log Log { get; }

    /// <summary>Errors containing this text are part of what the test provokes.</summary>
    public void ExpectError(string text) => Expect(LogLevel.Error, text);

    /// <summary>Warnings containing this text are part of what the test provokes.</summary>
    public void ExpectWarning(string text) => Expect(LogLevel.Warning, text);

    /// <summary>Every line so far, in order.</summary>
    public IReadOnlyList<LogEntry> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Fail on the first error or warning since the last check that no expectation covers.</summary>
    public void Check()
    {
        LogEntry? unexpected = null;
        lock (gate)
        {
            for (; checkedLines < lines.Count && unexpected == null; checkedLines++)
                if (!IsExpected(lines[checkedLines])) unexpected = lines[checkedLines];
        }
        if (unexpected is { } line)
            throw new UnexpectedLogException($"The test logged an unexpected {(line.Level == LogLevel.Error ? "error" : "warning")} (declare it with Expect{line.Level} if the test provokes it): {line.Text}");
    }

    public void Dispose()
    {
        Log.Dispose();
        Check();
    }

    void Expect(LogLevel level, string text)
    {
        lock (gate) expected.Add(new LogEntry(level, text));
    }

    bool IsExpected(LogEntry line) =>
        line.Level == LogLevel.Info || expected.Exists(e => e.Level == line.Level && line.Text.Contains(e.Text, StringComparison.Ordinal));

    void Add(LogEntry line)
    {
        lock (gate) lines.Add(line);
    }
}

/// <summary>A test logged an error or a warning it did not declare.</summary>
public sealed class UnexpectedLogException(string message) : Exception(message);
