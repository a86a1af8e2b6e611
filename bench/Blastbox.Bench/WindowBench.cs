/*
 * Measures what the real windowed game allocates per frame and splits it between the window
 * backend, the game and the other threads. Run reads the options, opens the window, loads the
 * scene and, if asked, starts single player or a LAN host through the scene's NetworkCanvas. With
 * --client, Join adds a headless Peer in the same process, stepped once per window frame. After
 * 600 settling frames the counters are read, the measured frames run, and the differences are
 * printed per frame.
 */
using Blastbox.Content;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>
/// The game in its window as the app runs it (60 fps cap, sound, multisampling as the game
/// chooses), in one scene: allocation per frame on the main thread and on every thread, so what
/// other threads allocate (sound, network, the runtime) shows as the difference.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Returns 0 when the measurement is done, 2 when the scene does not load and 3 when no window
    /// can be opened.
    /// </summary>
    public static int Run(string[] args)
    {
        string scene = SceneCatalog.MainMenu;
        int frames = 600, port = 0, discoveryPort = 0;
        bool single = args.Contains("--single"), lan = args.Contains("--host"), client = args.Contains("--client");
        // Only options that carry a value are handled here, and each needs one after it. The ++i
        // steps over that value so it is not read as an option.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--scene") scene = args[++i];
            else if (args[i] == "--frames") frames = int.Parse(args[++i]);
            else if (args[i] == "--port") port = int.Parse(args[++i]);
            else if (args[i] == "--discovery-port") discoveryPort = int.Parse(args[++i]);
        }
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1, SeedGiven = true, Port = port, DiscoveryPort = discoveryPort }, data, new Log { EchoToStandardError = false });
        SceneCatalog.Register(host);
        var backend = DesktopBackend.Open(host, out var problem);
        if (backend == null)
        {
            Console.Error.WriteLine($"window bench: cannot open a window: {problem}");
            return 3;
        }
        using (backend)
        {
            if (!host.LoadSceneNow(scene)) return 2;
            host.RunFrame(backend.BeginFrame(host));
            backend.EndFrame(host);
            // In a scene without this canvas the network flags start nothing, and the frames are
            // measured all the same.
            var canvas = host.ActiveScene!.Find("NetworkCanvas")?.Get<NetworkCanvas>();
            if (single) canvas?.SinglePlayer();
            // A client needs a game to join, so --client starts the host as well.
            if (lan || client) canvas?.StartHost();
            // Declared inside the backend's block, so the peer is disposed before the window
            // backend and the window's host.
            using var joined = client ? Join(port, discoveryPort) : null;
            long backendBytes = 0, gameBytes = 0;
            // The counter covers only the calling thread, and four readings cut the frame into
            // three parts. The first and last go to the backend and the middle one to the game:
            // readings of 0, 40, 340 and 400 give the backend 100 B and the game 300 B. The joined
            // peer's step falls in the middle part, so with --client its main-thread work counts
            // as game.
            void Frame()
            {
                long t0 = GC.GetAllocatedBytesForCurrentThread();
                float dt = backend.BeginFrame(host);
                long t1 = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(dt);
                joined?.Step();
                long t2 = GC.GetAllocatedBytesForCurrentThread();
                backend.EndFrame(host);
                long t3 = GC.GetAllocatedBytesForCurrentThread();
                backendBytes += t1 - t0 + t3 - t2;
                gameBytes += t2 - t1;
            }
            for (int i = 0; i < 600; i++) Frame(); // 10 s: the props start their physics and settle, the first sounds and texts are made
            // Clears what the settling frames added, so the split covers the same frames as the
            // totals read below.
            backendBytes = gameBytes = 0;
            var stats = new FrameStats(frames);
            Action frame = Frame;
            // The stats and the delegate are made before these readings, so their own allocation
            // is left out.
            long all = GC.GetTotalAllocatedBytes(precise: true), main = GC.GetAllocatedBytesForCurrentThread(), rough = GC.GetTotalAllocatedBytes();
            for (int i = 0; i < frames; i++) stats.Measure(frame);
            long allBytes = GC.GetTotalAllocatedBytes(precise: true) - all, mainBytes = GC.GetAllocatedBytesForCurrentThread() - main;
            long roughBytes = GC.GetTotalAllocatedBytes() - rough;
            Console.WriteLine($"window: {scene}{(single ? ", single player" : lan ? ", LAN host" : client ? ", LAN host with a headless client joined" : "")}, {frames} frames at the 60 fps cap; median frame {stats.MedianMicros / 1000:F1} ms");
            Console.WriteLine($"  {host.ActiveScene!.CountWithTag(Tags.Player)} avatars in the room");
            Console.WriteLine($"  allocated per frame: {allBytes / (double)frames:F1} B on all threads; on the main thread {mainBytes / (double)frames:F1} B " +
                              $"(window backend {backendBytes / (double)frames:F1} B, game {gameBytes / (double)frames:F1} B); {(allBytes - mainBytes) / (double)frames:F1} B on the other threads");
            Console.WriteLine($"  (the imprecise all-thread counter, which moves in steps of a thread's allocation buffer, reads {roughBytes / (double)frames:F1} B per frame over the same frames)");
        }
        // Closes the host before its data folder is deleted. The using at the top disposes it
        // again on return, so Dispose has to bear a second call.
        host.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>A headless copy of the game in this process, joined to the window's host on loopback.</summary>
    sealed class Peer(GameHost host, HeadlessBackend backend, string data) : IDisposable
    {
        /// <summary>
        /// Runs on the caller's thread, so the peer moves on only when the window's frame does.
        /// </summary>
        public void Step()
        {
            host.RunFrame(backend.BeginFrame(host));
            backend.EndFrame(host);
        }

        public void Dispose()
        {
            host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes the same ports as the window's host and a data folder of its own. The peer loads the
    /// main game scene whatever --scene says, and runs one frame before it looks up the network
    /// manager and connects. If the manager or its setup is not found, no connection is tried and
    /// the peer is still returned and stepped.
    /// </summary>
    static Peer Join(int port, int discoveryPort)
    {
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new AppSettings { Seed = 2, SeedGiven = true, Port = port, DiscoveryPort = discoveryPort }, data, new Log { EchoToStandardError = false });
        SceneCatalog.Register(host);
        host.LoadSceneNow(SceneNames.MainGame);
        var peer = new Peer(host, new HeadlessBackend(1f / 60f), data);
        peer.Step();
        host.ActiveScene!.FindWithTag(Tags.NetworkManager)?.Get<NetworkSetup>()?.ClientConnect("127.0.0.1");
        return peer;
    }
}
