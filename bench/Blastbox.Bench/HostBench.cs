/*
 * Measures the frame cost of a Classic Room host while simulated clients keep it busy. Run starts
 * the host, connects the clients to its port over loopback, and steps all peers by hand in turn,
 * the host first. After the clients are ready and a settling period has passed, only the host's
 * frames go through FrameStats. The first argument is the client count, "player" gives the host a
 * player of its own, and "probe" adds a tally of allocated types.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>
/// The Classic Room hosted with clients that walk and fire, all in this process: the host's frame
/// cost and what it allocates per frame (on its own thread), a dedicated host or one with a player.
/// </summary>
public static class HostBench
{
    public static void Run(string[] args)
    {
        int clientCount = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3;
        bool withPlayer = args.Contains("player");
        const int Frames = 3000;
        using var host = new RoomPeer(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0, Server = !withPlayer });
        host.Frame();
        // A dedicated host comes from the Server setting above; one with a player is started
        // through the room's canvas instead, once the scene has run a frame.
        if (withPlayer) host.Host.ActiveScene!.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.StartHost();
        for (int i = 0; i < 10; i++) host.Frame();
        // The settings ask for port 0, so the clients need the port the manager reports.
        int port = host.Manager.LocalPort;
        var clients = new List<RoomPeer>();
        for (int i = 0; i < clientCount; i++)
        {
            var c = new RoomPeer(new AppSettings { Seed = 2 + i, Port = port, DiscoveryPort = 0, Connect = new HostAddress("127.0.0.1", port) });
            // Offsets each client's input cycle so they don't all turn and fire on the same frame.
            // Client 1 is 37 frames ahead and changes from W to D at its frame 83, client 0 at
            // 120.
            int phase = i * 37;
            c.Backend.NextInput += input =>
            {
                long f = c.Host.Time.FrameCount + phase;
                input.SetKey(KeyCode.W, f % 240 < 120);
                input.SetKey(KeyCode.D, f % 240 >= 120);
                // Held for 60 frames and released for 60, twice in each 240-frame walking cycle.
                input.SetKey(KeyCode.LeftControl, f % 120 < 60);
            };
            clients.Add(c);
        }
        void Others() { foreach (var c in clients) c.Frame(); }
        // Waits for the clients for at most 600 frames, 10 s of game time, then goes on
        // regardless.
        for (int i = 0; i < 600 && clients.Any(c => !c.Manager.IsClientReady); i++) { host.Frame(); Others(); }
        for (int i = 0; i < 1200; i++) { host.Frame(); Others(); } // settle and let the JIT finish

        int objectsBefore = host.Host.ActiveScene!.Objects.Count;
        using var probe = args.Contains("probe") ? new AllocProbe() : null;
        var stats = new FrameStats();
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            // Clients step outside the measurement, so their own frames don't count. The byte
            // figure still includes whatever other threads of the process allocate while the
            // host's frame runs.
            stats.Measure(host.Frame);
            Others();
        }
        Console.WriteLine($"host: Classic Room, {(withPlayer ? "a host with its own player" : "a dedicated host")} and {clientCount} clients walking and firing, {Frames} frames at 1/60 s");
        Console.WriteLine($"  {objectsBefore} objects before, {host.Host.ActiveScene!.Objects.Count} after; host frame median {stats.MedianMicros:F1} us, p99 {stats.P99Micros:F1} us, worst {stats.WorstMicros:F1} us");
        Console.WriteLine($"  host allocated per frame: mean {stats.MeanBytes:F1} B, max {stats.MaxBytes} B; gen0 collections in the process {GC.CollectionCount(0) - gen0}");
        // The listener is still active here, and a new type added by another thread would break
        // the enumeration, hence the lock.
        if (probe != null) lock (probe.Types) foreach (var (t, count) in probe.Types.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  alloc tick (any peer): {count} x {t}");
        foreach (var c in clients) c.Dispose();
    }
}
