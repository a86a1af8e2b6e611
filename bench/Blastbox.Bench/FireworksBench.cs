using System.Diagnostics;
using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Fireworks;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;

namespace Blastbox.Bench;

/// <summary>
/// The fireworks sandbox with 200 fireworks and launchers lit at once, in a window (run it under
/// Xvfb at 1280x720): frames per second and bytes allocated per frame (every thread) while they
/// burn and burst. A first wave warms the JIT; the second is measured. "headless" runs the same
/// without a window, for the frame cost alone; "room" lights every firework and launcher of the
/// Classic Room instead, seen from the middle of the arena.
/// </summary>
public static class FireworksBench
{
    const int Count = 200, Frames = 480;

    public static int Run(string[] args)
    {
        bool headless = args.Contains("headless");
        var settings = new AppSettings { Width = 1280, Height = 720, Seed = 1, SeedGiven = true, Port = 0, DiscoveryPort = 0 };
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-fireworks-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(settings, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        IBackend? backend = headless
            ? new HeadlessBackend(1f / 60f)
            : DesktopBackend.Open(host, new WindowOptions { TargetFps = 0, Audio = false }, out var problem);
        if (backend == null)
        {
            Console.Error.WriteLine("fireworks bench: cannot open a window (run under Xvfb: Xvfb :99 -screen 0 1280x720x24 & DISPLAY=:99), or pass 'headless'");
            return 3;
        }
        using (backend)
        {
            if (args.Contains("room")) return Room(host, backend, headless);
            host.LoadSceneNow(SceneNames.Fireworks);
            Frame(host, backend);
            host.ActiveScene!.Find("FireworkSpawner")!.SetActive(false);   // only the 200 of the wave
            Wave(host, backend, measure: false);
            var (fps, stats, peak) = Wave(host, backend, measure: true);
            string where = headless ? "headless" : $"window 1280x720, multisampling {(((DesktopWindow)backend).Multisampling ? "4x" : "off")}, {host.SystemInfo.GraphicsDeviceName}";
            Console.WriteLine($"fireworks: {Count} fireworks and launchers lit at once, {Frames} frames, {where}, {Environment.ProcessorCount} cores");
            if (!headless) Console.WriteLine($"  frames per second: median {fps.median:F1}, mean {fps.mean:F1}, worst frame {fps.worstMs:F1} ms");
            Console.WriteLine($"  frame cost: median {stats.median:F2} ms, p99 {stats.p99:F2} ms");
            Console.WriteLine($"  allocated per frame (all threads): mean {stats.meanBytes:F0} B, median {stats.medianBytes:F0} B");
            Console.WriteLine($"  most live particles {peak.particles}, most objects {peak.objects}");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The Classic Room before anyone joins, its fireworks all lit, watched from the arena's middle.</summary>
    static int Room(GameHost host, IBackend backend, bool headless)
    {
        var all = LightTheRoom(host, () => Frame(host, backend));
        var ms = new List<double>();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(host, backend);
            ms.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        ms.Sort();
        Console.WriteLine($"fireworks room: the Classic Room's {all.Count} fireworks and launchers lit, {(headless ? "headless" : "window")}: median frame {ms[ms.Count / 2]:F2} ms, p99 {ms[(int)(ms.Count * 0.99)]:F2} ms");
        return 0;
    }

    /// <summary>The Classic Room with no one in it, watched from the arena's middle, every firework and launcher lit; returns them.</summary>
    internal static List<SceneObject> LightTheRoom(GameHost host, Action frame)
    {
        host.LoadSceneNow(SceneNames.MainGame);
        frame();
        var scene = host.ActiveScene!;
        scene.Find("NetworkCanvas")!.SetActive(false);
        scene.Find("OverviewCamera")!.SetActive(false);
        var eye = scene.Add(new SceneObject("BenchCamera"));
        eye.Transform.SetPositionAndRotation(new Vector3(0, 5, 4), Rotations.LookRotation(new Vector3(0, 0.32f, 1)));
        eye.Add<Engine.Rendering.Camera>(c => c.FieldOfView = 70);
        for (int i = 0; i < 60; i++) frame();
        var all = new List<SceneObject>();
        scene.FindAllWithTag(Tags.Firework, all);
        foreach (var o in all) (o.Get<IFuse>())?.IgniteFuse();
        return all;
    }

    /// <summary>The sandbox's field with 200 fireworks and launchers of every kind, all lit.</summary>
    internal static void LightAWave(GameHost host, Action frame)
    {
        var scene = host.ActiveScene!;
        var kinds = FireworkTemplates.Bar;
        for (int i = 0; i < Count; i++)
        {
            var template = kinds[i % kinds.Length];
            var at = new Vector3(-11 + (i % 20) * 1.15f, GameController.FloorHeight, 1 + (i / 20) * 1.2f);
            scene.Instantiate(template, at, template.Rotation);
        }
        frame();
        scene.FindWithTag(Tags.UserInterface)!.Get<UserInterface>()!.IgniteAllFireworks();
    }

    static void Frame(GameHost host, IBackend backend)
    {
        float dt = backend.BeginFrame(host);
        host.RunFrame(dt);
        backend.EndFrame(host);
    }

    /// <summary>Lay out 200 of every kind on the field, light them all, and run while they burn.</summary>
    static ((double median, double mean, double worstMs) fps, (double median, double p99, double meanBytes, double medianBytes) stats, (int particles, int objects) peak)
        Wave(GameHost host, IBackend backend, bool measure)
    {
        var scene = host.ActiveScene!;
        LightAWave(host, () => Frame(host, backend));

        var ms = new List<double>();
        var bytes = new List<long>();
        int particles = 0, objects = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            Frame(host, backend);
            ms.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
            bytes.Add(GC.GetTotalAllocatedBytes(precise: true) - before);
            particles = Math.Max(particles, scene.Rendering.LiveParticles);
            objects = Math.Max(objects, scene.Objects.Count);
        }
        // Let the last of the wave finish before the next.
        for (int i = 0; i < 600 && scene.CountWithTag(Tags.Firework) > 0; i++) Frame(host, backend);
        for (int i = 0; i < 240; i++) Frame(host, backend);
        if (!measure) return default;
        var sorted = ms.OrderBy(m => m).ToList();
        var fps = (1000 / sorted[sorted.Count / 2], 1000 / ms.Average(), sorted[^1]);
        var sortedBytes = bytes.OrderBy(b => b).ToList();
        return (fps, (sorted[sorted.Count / 2], sorted[(int)(sorted.Count * 0.99)], bytes.Average(), sortedBytes[sortedBytes.Count / 2]), (particles, objects));
    }
}
