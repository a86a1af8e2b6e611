using Blastbox.Engine.Diagnostics;
using LiteNetLib;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Routes the transport library's own messages (otherwise printed to standard output) into the
/// logs of the running network components. Its errors concern sockets and stray packets, so they
/// arrive as warnings; our layer reports its own failures itself.
/// </summary>
internal sealed class LibraryLog : INetLogger
{
    static readonly LibraryLog instance = new();
    static readonly List<Log> logs = new();

    public static void Attach(Log log)
    {
        lock (logs)
        {
            NetDebug.Logger = instance;
            if (!logs.Contains(log)) logs.Add(log);
        }
    }

    public static void Detach(Log log)
    {
        lock (logs) logs.Remove(log);
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is not (NetLogLevel.Error or NetLogLevel.Warning)) return;
        string text;
        try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
        catch (FormatException) { text = str; }
        lock (logs)
            foreach (var log in logs) log.Warning("network library: " + text);
    }
}
