using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;

namespace Blastbox.Bench;

/// <summary>
/// Clients come and go: a dedicated host of the Classic Room, and one client after another that
/// joins, plays a moment and leaves (every other one vanishes without a word). Prints the managed
/// memory the whole process keeps after each batch of cycles, so a leak per cycle shows.
/// </summary>
public static class ChurnBench
{
    public static void Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 300;
        int batch = Math.Max(1, cycles / 10);
        using var server = new RoomPeer(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0, Server = true });
        for (int i = 0; i < 120; i++) server.Frame();
        int port = server.Manager.LocalPort;
        Console.WriteLine($"churn: dedicated Classic Room host on port {port}, {cycles} clients that join, play 2 s and leave (every other one vanishes)");
        long first = 0;
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            var client = new RoomPeer(new AppSettings { Seed = 100 + cycle, Port = port, DiscoveryPort = 0, Connect = new HostAddress("127.0.0.1", port) });
            for (int i = 0; i < 600 && !client.Manager.IsClientReady; i++) { server.Frame(); client.Frame(); }
            for (int i = 0; i < 120; i++) { server.Frame(); client.Frame(); }
            if (cycle % 2 == 0) client.Manager.StopHost(); // leaves and says so
            client.Dispose(); // the odd ones just vanish: the host times them out
            int before = server.Manager.ConnectionCount;
            for (int i = 0; i < 30; i++) server.Frame();
            if (cycle % batch != 0) continue;
            while (server.Manager.ConnectionCount > 1) server.Frame(); // the vanished are timed out
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long memory = GC.GetTotalMemory(true);
            if (first == 0) first = memory;
            if (args.Contains("pause")) Blastbox.Engine.Timing.SystemClock.Instance.Wait(15); // time for a heap snapshot from outside
            Console.WriteLine($"  after {cycle,4} cycles: {memory / 1024,7} KiB managed ({(memory - first) / 1024.0 / Math.Max(1, cycle - batch):F1} KiB per cycle since the first batch), {server.Host.ActiveScene!.Objects.Count} objects in the host's room");
        }
        int errors = server.LogLines.Count(e => e.Level == LogLevel.Error);
        Console.WriteLine($"  host errors: {errors}; log lines: {server.LogLines.Count}");
    }
}
