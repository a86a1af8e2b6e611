/*
 * Measures the garbage made by spawning and destroying a networked object, template by template.
 * Run loads a bare yard in a host with a throwaway data folder, starts hosting without a local
 * player and lets 60 frames pass. It then takes the cost of an idle frame, and for each template
 * repeats a short life and subtracts the idle frames inside it. Bytes does the averaging for both,
 * and Count sizes the template's tree.
 */
using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Content.Common;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Rendering;

namespace Blastbox.Bench;

/// <summary>
/// What one object of each template costs in garbage over a short life in a quiet yard with a
/// hosted network game: built, spawned on the network, started, one frame lived, destroyed and
/// removed. Beside it, the objects and components of the built tree. The frames themselves are taken off.
/// </summary>
public static class SpawnBench
{
    /// <summary>
    /// For each template, Warm lives run unmeasured before Measured ones are averaged, so costs
    /// that come only with the first uses stay out of the figure.
    /// </summary>
    const int Warm = 60, Measured = 200;

    public static void Run(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-spawn-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0 }, data, new Log { EchoToStandardError = false });
        GameContent.Register(host);
        host.Scenes.Register("SpawnYard", Yard);
        host.LoadSceneNow("SpawnYard");
        var backend = new HeadlessBackend(1f / 60f);
        void Frame()
        {
            float dt = backend.BeginFrame(host);
            host.RunFrame(dt);
            backend.EndFrame(host);
        }
        Frame();
        var scene = host.ActiveScene!;
        scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkManager>()!.StartHost(withLocalPlayer: false);
        for (int i = 0; i < 60; i++) Frame();

        // Each run holds two frames, as a life does, and the halving gives the cost of one: 200
        // runs average over 400 frames.
        double frameBytes = Bytes(() => { Frame(); Frame(); }, Measured) / 2;
        var spawnable = NetworkHub.Spawnable.ToList();
        var names = args.Length > 0 ? args : spawnable.Select(t => t.Name).ToArray();
        Console.WriteLine($"spawn: bytes per object over a short life in a quiet yard with a hosted game, frames ({frameBytes:F0} B each) taken off");
        Console.WriteLine("template                  objects  components   bytes");
        var at = new Vector3(0, 40, 0);
        foreach (var name in names)
        {
            var template = spawnable.Find(t => t.Name == name);
            if (template == null)
            {
                Console.WriteLine($"{name,-25} no such template");
                continue;
            }
            // A life holds exactly two frames, one with the object alive and one after Destroy.
            // The subtraction below relies on that number, so the two must change together.
            void Life()
            {
                var obj = scene.Instantiate(template, at, template.Rotation);
                scene.Network.Spawn(obj);
                Frame();
                scene.Destroy(obj);
                Frame();
            }
            for (int i = 0; i < Warm; i++) Life();
            // If an idle frame costs 100 B and a life averages 5200 B, the object is charged 5000
            // B.
            double bytes = Bytes(Life, Measured) - 2 * frameBytes;
            var (objects, components) = Count(template.Prototype);
            Console.WriteLine($"{name,-25} {objects,7} {components,11} {bytes,7:F0}");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>A floor, and the room's network hub with no one in the game but the host.</summary>
    static void Yard(Scene scene)
    {
        scene.Add(Shapes.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Color.White));
        var start = scene.Add(new SceneObject("Start"));
        scene.Add(NetworkHub.Build(scene, [start]));
    }

    /// <summary>
    /// Mean bytes per run over the whole process, so work the run sets off on other threads counts
    /// too. The cast keeps fractions that integer division would drop.
    /// </summary>
    static double Bytes(Action run, int times)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < times; i++) run();
        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)times;
    }

    /// <summary>
    /// Counts depth first, the root included: a root with two childless children gives 3 objects.
    /// </summary>
    static (int objects, int components) Count(SceneObject root)
    {
        int objects = 1, components = root.Components.Count;
        foreach (var child in root.Transform.Children)
        {
            var (o, c) = Count(child.SceneObject);
            objects += o;
            components += c;
        }
        return (objects, components);
    }
}
