using Blastbox.Content;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;

namespace Blastbox.Bench;

/// <summary>
/// The populated Classic Room in single player, headless at 1/60 s: factories, units, pads and
/// drops at work for a stretch of game time while the avatar turns and fires in bursts (or, idle,
/// does nothing). Prints frame cost, allocation and what the room holds along the way.
/// </summary>
public static class RoomBench
{
    public static void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 600;
        bool idle = args.Contains("idle") || args.Contains("quiet");
        int frames = (int)(seconds * 60);
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log { EchoToStandardError = false };
        var lines = new List<LogEntry>();
        log.AddListener(lines.Add);
        using var host = new GameHost(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0 }, data, log);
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
            if (idle) return;
            // Turn slowly and fire in bursts, so shots, hits, effects and drops keep coming.
            input.SetAxis("Horizontal", MathF.Sin(host.Time.FrameCount * 0.01f) * 0.3f);
            bool fire = host.Time.FrameCount % 120 < 60;
            if (fire != firing) input.SetKey(KeyCode.Mouse0, fire);
            firing = fire;
            input.AddTouch(new Touch(0, new(900, 500), new(2, 0), TouchPhase.Moved));
        };
        for (int i = 0; i < 600; i++) Frame(); // props start their physics, the first units roll out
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
        string doing = paused ? "paused with the menu focus shown" : idle ? "idle" : "turning and firing in bursts";
        Console.WriteLine($"room: Classic Room, single player, avatar {doing}, {seconds:F0} s of game time at 1/60 s after 10 s");
        for (int i = 0; i < frames; i++)
        {
            stats.Measure(Frame);
            if ((i + 1) % (60 * 60 * 5) == 0) Console.WriteLine($"  at {(i + 1) / 3600} min: {Census(host.ActiveScene!)}");
        }
        var scene = host.ActiveScene!;
        Console.WriteLine($"  end: {Census(scene)}");
        Console.WriteLine($"  frame: median {stats.MedianMicros:F1} us, p99 {stats.P99Micros:F1} us, worst {stats.WorstMicros:F1} us");
        Console.WriteLine($"  allocated per frame (all threads): mean {stats.MeanBytes:F1} B, max {stats.MaxBytes} B; gen0 collections {GC.CollectionCount(0) - gen0}");
        var score = scene.FindWithTag(Tags.Player)?.Get<PlayerScore>();
        Console.WriteLine($"  score {score?.score ?? 0}; log: {lines.Count(l => l.Level == LogLevel.Error)} errors, {lines.Count(l => l.Level == LogLevel.Warning)} warnings");
        foreach (var line in lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).Distinct().Take(5)) Console.WriteLine($"    {line}");
        if (probe != null) lock (probe.Types) foreach (var (t, n) in probe.Types.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  alloc tick: {n} x {t}");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>What the room holds: objects in all, units of each side, projectiles, pickups, sky drops.</summary>
    static string Census(Scene scene)
    {
        int roots = 0, shots = 0, pickups = 0, pods = 0;
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            roots++;
            if (o.Has<Shot>()) shots++;
            else if (o.Has<Pickup>()) pickups++;
            else if (o.Name.EndsWith("Pod", StringComparison.Ordinal) || o.Name == "BarrelDrop") pods++;
        }
        return $"{scene.Objects.Count} objects ({roots} roots), units green {scene.CountWithTag(Teams.Tag(1))} red {scene.CountWithTag(Teams.Tag(2))} (factories included), " +
               $"{shots} projectiles, {pickups} pickups, {pods} sky drops, {scene.CountWithTag("GeneratedOrb")} orbs";
    }
}
