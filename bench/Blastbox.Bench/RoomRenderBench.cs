using System.Diagnostics;
using System.Numerics;
using Blastbox.Content;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>
/// Frames per second of the Classic Room in a window (under Xvfb on a machine without a screen),
/// with the window's default settings, in single player while a fight is on: the avatar stands
/// on the green side and looks at the middle, where the units gather.
/// </summary>
public static class RoomRenderBench
{
    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 20;
        bool msaa = !args.Contains("--no-msaa");
        var settings = new AppSettings { Width = 1280, Height = 720, Seed = 1, SeedGiven = true, Port = 0, DiscoveryPort = 0 };
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-room-render-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(settings, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        using var window = DesktopBackend.Open(host, new WindowOptions { TargetFps = 0, Audio = false, Antialiasing = msaa }, out var problem);
        if (window == null)
        {
            Console.Error.WriteLine($"room-render bench: cannot open a window: {problem}");
            return 3;
        }
        host.LoadSceneNow(SceneNames.MainGame);
        Frame(host, window);
        host.ActiveScene!.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 15) Frame(host, window); // the first units roll out and meet
        var scene = host.ActiveScene!;
        var avatar = scene.FindWithTag(Tags.Player)!;
        var times = new List<double>();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var at = avatar.Transform.Position;
            avatar.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 0, 0) - at); // keep the middle in view
            long start = Stopwatch.GetTimestamp();
            Frame(host, window);
            times.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        times.Sort();
        var (objects, triangles, particles) = window.LastFrame;
        Console.WriteLine($"room-render: Classic Room at 1280x720, {(msaa ? "window defaults (4x MSAA)" : "no multisampling")}, {host.SystemInfo.GraphicsDeviceName}, {Environment.ProcessorCount} cores");
        Console.WriteLine($"  {times.Count} frames in {seconds} s: mean {times.Count / (double)seconds:F1} fps, median frame {times[times.Count / 2]:F1} ms ({1000 / times[times.Count / 2]:F1} fps), slowest 1% {times[(int)(times.Count * 0.99)]:F1} ms");
        Console.WriteLine($"  last frame: {objects} shapes, {triangles} triangles, {particles} particles; units green {scene.CountWithTag(Teams.Tag(1))} red {scene.CountWithTag(Teams.Tag(2))}");
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    static void Frame(GameHost host, DesktopWindow window)
    {
        float dt = window.BeginFrame(host);
        host.RunFrame(dt);
        window.EndFrame(host);
    }
}
