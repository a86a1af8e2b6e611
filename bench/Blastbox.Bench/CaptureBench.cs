using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Fireworks;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>
/// A picture of particles after a fixed number of frames stepped at exactly 1/60 s with a fixed
/// seed and single-threaded physics, in a window (Xvfb): the same picture every run, to compare how effects look before and
/// after a change to the drawing. One case a run.
/// </summary>
public static class CaptureBench
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("capture: fireworks|room|crowd|particles|objects|play|bursts|showcase FILE.png [--frames N] [--scene NAME] [--msaa on|off] [--hold SECONDS]");
            return 2;
        }
        string kind = args[0];
        int at = Array.IndexOf(args, "--frames");
        int frames = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 90;
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-capture-" + Guid.NewGuid().ToString("N"));
        var settings = new AppSettings { Width = 1280, Height = 720, Seed = 1, SeedGiven = true, Port = 0, DiscoveryPort = 0 };
        using var host = new GameHost(settings, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        host.Scenes.Register("Particles10000", RenderBench.Particles);
        host.Scenes.Register("Bursts", Bursts);
        host.Scenes.Register("Objects5000", s => RenderBench.Objects(s, 5000));
        int msaa = Array.IndexOf(args, "--msaa");
        bool? multisampling = msaa >= 0 && msaa + 1 < args.Length ? Multisampling.Forced(args[msaa + 1]) : null;
        using var window = DesktopBackend.Open(host, new WindowOptions { TargetFps = 0, Audio = false, Antialiasing = multisampling }, out var problem);
        if (window == null)
        {
            Console.Error.WriteLine($"capture: cannot open a window: {problem}");
            return 3;
        }
        void Frame()
        {
            window.BeginFrame(host);
            host.ActiveScene?.Physics.Threading = PhysicsThreading.SingleThreaded;   // multithreaded steps may order contacts differently
            host.RunFrame(1f / 60f);
            window.EndFrame(host);
        }
        switch (kind)
        {
            case "fireworks":
                host.LoadSceneNow(SceneNames.Fireworks);
                Frame();
                host.ActiveScene!.Find("FireworkSpawner")!.SetActive(false);
                FireworksBench.LightAWave(host, Frame);
                break;
            case "room": FireworksBench.LightTheRoom(host, Frame); break;
            case "crowd": Crowd(host, Frame); break;
            case "particles": host.LoadSceneNow("Particles10000"); break;
            case "objects": host.LoadSceneNow("Objects5000"); break;
            case "play":
                int scene = Array.IndexOf(args, "--scene");
                host.LoadSceneNow(scene >= 0 && scene + 1 < args.Length ? args[scene + 1] : SceneNames.MainGame);
                Frame();
                host.ActiveScene!.Find("NetworkCanvas")?.Get<NetworkCanvas>()?.SinglePlayer();
                break;
            case "bursts": host.LoadSceneNow("Bursts"); break;
            case "showcase": host.LoadSceneNow(Content.Showcase.ShowcaseScene.Name); break;
            default:
                Console.Error.WriteLine($"capture: no case '{kind}'");
                return 2;
        }
        for (int i = 1; i < frames; i++) Frame();
        File.Delete(args[1]);
        window.CaptureNextFrame(args[1]);
        Frame();
        bool written = File.Exists(args[1]);
        int hold = Array.IndexOf(args, "--hold");
        if (hold >= 0 && hold + 1 < args.Length)
        {
            // The same frame stays on screen, drawn again with the game stopped, for a look from outside.
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + long.Parse(args[hold + 1]) * System.Diagnostics.Stopwatch.Frequency;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            {
                window.BeginFrame(host);
                window.EndFrame(host);
            }
        }
        Console.WriteLine($"capture {kind}: {host.ActiveScene!.Rendering.LiveParticles} live particles, {window.LastFrame.particles} drawn, frame {host.Time.FrameCount} -> {args[1]}{(written ? "" : " FAILED")}");
        try { Directory.Delete(data, true); } catch (IOException) { }
        return written ? 0 : 1;
    }

    /// <summary>
    /// The Classic Room filled to 2,500 objects as the room bench fills it, seen by the avatar from
    /// above the south edge of the crates; one crate is set off, and the frames count from there.
    /// </summary>
    static void Crowd(GameHost host, Action frame)
    {
        host.LoadSceneNow(SceneNames.MainGame);
        frame();
        var scene = host.ActiveScene!;
        RoomBench.FillWithProps(scene, 2500);
        scene.Find("NetworkCanvas")?.Get<Game.Net.NetworkCanvas>()?.SinglePlayer();
        SceneObject? avatar = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (avatar == null && waited.Elapsed.TotalSeconds < 20)
        {
            frame();
            avatar = scene.FindWithTag(Tags.Player);
        }
        if (avatar == null) return;
        avatar.Transform.SetPositionAndRotation(new Vector3(0, Content.Rooms.ClassicRoom.Floor + 12, -52),
            Rotations.LookRotation(new Vector3(0, -0.35f, 1)));
        for (int i = 0; i < 600; i++) frame(); // the crates start their physics and settle
        var front = new Vector3(0, Content.Rooms.ClassicRoom.Floor, -26); // the middle of the front row
        var first = scene.Objects.Where(o => o.Name == "SmallCrate" && !o.IsDestroyed).MinBy(o => Vector3.DistanceSquared(o.Transform.Position, front));
        first?.Get<Game.Combat.Information>()?.TakeDamage(100, null);
    }

    /// <summary>Every kind of shell burst at once in a night sky, without physics: streaks, trails, twinkles, smoke.</summary>
    static void Bursts(Scene scene)
    {
        scene.Rendering.Background = new Color(0.02f, 0.03f, 0.08f);
        scene.Rendering.SkyTop = new Color(0.01f, 0.01f, 0.03f);
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 14, -42);
        eye.Add<Camera>(c => c.FarClip = 400);
        scene.Add(eye);
        Template[] kinds =
        [
            FireworkBursts.RedPeony, FireworkBursts.CyanRing, FireworkBursts.Willow, FireworkBursts.Crackle, FireworkBursts.Salute,
            FireworkBursts.GoldPeony, FireworkBursts.GreenRing, FireworkBursts.SpinnerFinish, FireworkBursts.FountainEnd, FireworkBursts.Mines[0],
        ];
        for (int i = 0; i < kinds.Length; i++)
            scene.Add(kinds[i].Build()).Transform.Position = new Vector3(-24 + (i % 5) * 12, 8 + (i / 5) * 12, 0);
    }
}
