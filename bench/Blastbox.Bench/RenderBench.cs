using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Effects;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Bench;

/// <summary>
/// Frames per second in a real window (run it under Xvfb on a machine without a screen): the
/// Classic Room in play, 1,000 and 5,000 lit shapes of mixed kinds filling the view, and 10,000
/// live particles over a small lit scene; and an empty view, for the fixed cost of a frame. Multisampling as the game would choose it, unless
/// <c>--msaa on|off</c> forces it; <c>--scene NAME</c> plays that room in place of the Classic Room.
/// </summary>
public static class RenderBench
{
    const int Warmup = 120, RoomWarmup = 600, Measured = 300; // the room's props take a few seconds to start and settle

    public static int Run(string[] args)
    {
        int width = 1280, height = 720;
        bool? msaa = null;
        int at = Array.IndexOf(args, "--msaa");
        if (at >= 0 && at + 1 < args.Length) msaa = Multisampling.Forced(args[at + 1]);
        int sceneAt = Array.IndexOf(args, "--scene");
        string room = sceneAt >= 0 && sceneAt + 1 < args.Length ? args[sceneAt + 1] : SceneNames.MainGame;
        var settings = new AppSettings { Width = width, Height = height, Seed = 1, SeedGiven = true, Port = 0, DiscoveryPort = 0 };
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-render");
        using var host = new GameHost(settings, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        host.Scenes.Register("Objects1000", s => Objects(s, 1000));
        host.Scenes.Register("Objects5000", s => Objects(s, 5000));
        host.Scenes.Register("Particles10000", Particles);
        host.Scenes.Register("Empty", s => Camera(s, new Vector3(0, 2, -10), 0)); // the frame's fixed cost: clear, sky, swap

        using var window = DesktopBackend.Open(host, new WindowOptions { TargetFps = 0, Audio = false, Antialiasing = msaa }, out var problem);
        if (window == null)
        {
            Console.Error.WriteLine($"render bench: cannot open a window: {problem} (run under Xvfb: Xvfb :99 -screen 0 1280x720x24 & DISPLAY=:99)");
            return 3;
        }
        string how = msaa == null ? "as the game chooses" : "forced";
        Console.WriteLine($"render bench at {width}x{height}, multisampling {(window.Multisampling ? "4x" : "off")} ({how}; the framebuffer has {FramebufferSamples.Read()} samples a pixel), {host.SystemInfo.GraphicsDeviceName}, {Environment.ProcessorCount} cores");
        Console.WriteLine("case              drawn              triangles   median fps   mean fps   p99 ms   bytes/frame (all threads)");
        foreach (var name in new[] { "Empty", room, "Objects1000", "Objects5000", "Particles10000" })
        {
            host.LoadSceneNow(name);
            if (name == room) StartPlaying(host, window);
            for (int i = 0; i < (name == room ? RoomWarmup : Warmup); i++) Frame(host, window);
            var stats = new FrameStats(Measured);
            for (int i = 0; i < Measured; i++) stats.Measure(() => Frame(host, window));
            var (objects, triangles, particles) = window.LastFrame;
            string drawn = name.StartsWith("Particles") ? $"{particles} particles" : $"{objects} shapes";
            Console.WriteLine($"{(name == SceneNames.MainGame ? "ClassicRoom" : name),-17} {drawn,-16} {triangles,11}   {1e6 / stats.MedianMicros,10:F1}   {1e6 / stats.MeanMicros,8:F1}   {stats.P99Micros / 1000,6:F1}   {stats.MeanBytes,11:F0}");
        }
        return 0;
    }

    /// <summary>Single player: the avatar at its spawn point, looking across the arena.</summary>
    static void StartPlaying(GameHost host, DesktopWindow window)
    {
        Frame(host, window);
        host.ActiveScene!.Find("NetworkCanvas")?.Get<NetworkCanvas>()?.SinglePlayer();
        for (int i = 0; i < 10; i++) Frame(host, window);
    }

    static void Frame(GameHost host, DesktopWindow window)
    {
        float dt = window.BeginFrame(host);
        host.RunFrame(dt);
        window.EndFrame(host);
    }

    static SceneObject Camera(Scene scene, Vector3 at, float pitch)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        cam.Add<Camera>(c => c.FarClip = 400);
        return scene.Add(cam);
    }

    /// <summary>A field of cubes, spheres and cylinders receding from the camera, all in view.</summary>
    internal static void Objects(Scene scene, int count)
    {
        Camera(scene, new Vector3(0, 14, -10), 0.42f);
        Add(scene, MeshShape.Plane, new Vector3(0, 0, 60), new Vector3(200, 1, 200), new Color(0.35f, 0.45f, 0.35f));
        int columns = (int)MathF.Sqrt(count * 0.8f);
        var shapes = new[] { MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder };
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, col = i % columns;
            float spacing = 1.6f;
            float z = row * spacing;
            float x = (col - columns / 2f) * spacing * (0.55f + z / 90);
            var obj = Add(scene, shapes[i % shapes.Length], new Vector3(x, 0.6f + (i % 7) * 0.15f, z), new Vector3(1, 1, 1),
                new Color(0.3f + 0.6f * (i % 5) / 4f, 0.4f + 0.5f * (i % 3) / 2f, 0.9f - 0.6f * (i % 4) / 3f));
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0);
        }
    }

    /// <summary>Twenty looping fountains holding about 10,000 particles between them.</summary>
    internal static void Particles(Scene scene)
    {
        Camera(scene, new Vector3(0, 8, -22), 0.2f);
        Add(scene, MeshShape.Plane, new Vector3(0, 0, 10), new Vector3(80, 1, 80), new Color(0.35f, 0.45f, 0.35f));
        for (int i = 0; i < 40; i++) Add(scene, MeshShape.Cube, new Vector3(-20 + i, 0.5f, 20), Vector3.One, new Color(0.7f, 0.5f, 0.3f));
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Fountain");
            obj.Transform.SetPositionAndRotation(new Vector3(-19 + i * 2, 0, 4 + (i % 4) * 3), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
            obj.Add<ParticleEffect>(e =>
            {
                ParticleLooks.Fountain(e);
                e.MaxParticles = 520;
                e.Rate = 500 / 1.8f * 1.02f;   // rate × lifetime ≈ 510 alive per fountain
                e.LifetimeVariation = 0;
            });
            scene.Add(obj);
        }
    }

    static SceneObject Add(Scene scene, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var obj = new SceneObject(shape.ToString());
        obj.Transform.Position = at;
        obj.Add<MeshRenderer>(r => { r.Shape = shape; r.Size = size; r.Color = color; });
        return scene.Add(obj);
    }
}
