using Blastbox.Content;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>The Classic Room in single player, headless: the avatar walks and fires while the props settle.</summary>
public static class RoomBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 1_000;
        bool quiet = args.Contains("quiet");
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0 }, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        host.LoadSceneNow(SceneNames.MainGame);
        var backend = new HeadlessBackend(1f / 60f);
        void Frame()
        {
            float dt = backend.BeginFrame(host);
            host.RunFrame(dt);
            backend.EndFrame(host);
        }
        Frame();
        if (!args.Contains("nonet")) host.ActiveScene!.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        bool firing = false;
        backend.NextInput += input =>
        {
            // Turn slowly and fire in bursts, so shots, hits, effects and drops keep coming.
            input.SetAxis("Horizontal", MathF.Sin(host.Time.FrameCount * 0.01f) * 0.3f);
            bool fire = !quiet && host.Time.FrameCount % 120 < 60;
            if (fire != firing) input.SetKey(KeyCode.Mouse0, fire);
            firing = fire;
            input.AddTouch(new Touch(0, new(900, 500), new(2, 0), TouchPhase.Moved));
        };
        for (int i = 0; i < 600; i++) Frame(); // props start their physics and settle
        bool paused = args.Contains("paused");
        if (paused)
        {
            // The pause screen with the keyboard focus on it: menu navigation and the overlay's buttons run each frame.
            backend.NextInput += input => { if (host.Time.FrameCount == 601) input.LatchPress(KeyCode.Escape); };
            backend.NextInput += input => { if (host.Time.FrameCount == 640) input.LatchPress(KeyCode.DownArrow); };
            for (int i = 0; i < 60; i++) Frame();
        }

        using var probe = args.Contains("probe") ? new AllocProbe() : null;
        var stats = new FrameStats();
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++) stats.Measure(Frame);
        var scene = host.ActiveScene!;
        Console.WriteLine($"room: Classic Room, single player{(paused ? ", paused with the menu focus shown" : quiet ? ", not firing" : ", firing in bursts")}, {frames} frames at 1/60 s after 10 s of settling");
        Console.WriteLine($"  {scene.Objects.Count} objects, {scene.CountWithTag(Tags.Player)} avatar");
        Console.WriteLine($"  median frame {stats.MedianMicros:F1} us, worst {stats.WorstMicros:F1} us");
        Console.WriteLine($"  allocated per frame: mean {stats.MeanBytes:F1} B, max {stats.MaxBytes} B; gen0 collections {GC.CollectionCount(0) - gen0}");
        if (probe != null) lock (probe.Types) foreach (var (t, n) in probe.Types.OrderByDescending(p => p.Value)) Console.WriteLine($"  alloc tick: {n} x {t}");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
