namespace Blastbox.Engine.Diagnostics;

/// <summary>One line of the diagnostic log, as a capture sees it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
