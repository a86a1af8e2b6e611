using Blastbox.Engine.Diagnostics;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Routes the transport library's own messages (otherwise printed to standard output) into our
/// log. The sockets run in manual mode, so the library speaks only inside our calls into it, on
/// our thread: each call site names the log for its thread. Its errors stay errors, except those
/// about malformed datagrams from outside, which like any bad input are dropped with a warning;
/// its warnings stay warnings and its debug chatter is dropped.
/// </summary>
internal sealed class LibraryLog : INetLogger
{
    static readonly LibraryLog instance = new();

    /// <summary>How the library's errors about what arrived (not about our sockets) begin.</summary>
    static readonly string[] badInput = { "[AC] Invalid incoming data", "[NM] DataReceived", "[MTU] Broken packet" };

    /// <summary>Failures our callers report themselves, in words a player can act on (a port in use): warnings here.</summary>
    static readonly string[] reportedByCaller = { "[B]Bind exception" };

    [ThreadStatic]
    static Log? current;

    /// <summary>Send the library's messages on this thread to this log until the scope ends.</summary>
    public static Scope Use(Log log)
    {
        NetDebug.Logger = instance;
        var previous = current;
        current = log;
        return new Scope(previous);
    }

    public readonly struct Scope(Log? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (current == null || level is not (NetLogLevel.Error or NetLogLevel.Warning)) return;
        string text;
        try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
        catch (FormatException) { text = str; }
        bool error = level == NetLogLevel.Error && !Array.Exists(badInput, b => str.StartsWith(b, StringComparison.Ordinal))
            && !Array.Exists(reportedByCaller, b => str.StartsWith(b, StringComparison.Ordinal));
        current.Write(error ? LogLevel.Error : LogLevel.Warning, "network library: " + WithoutStackTrace(text));
    }

    /// <summary>The library appends exceptions whole: keep their message, drop the trace.</summary>
    static string WithoutStackTrace(string text)
    {
        if (!text.Contains('\n')) return text;
        var kept = text.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0 && !l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        return string.Join(" ", kept);
    }
}
