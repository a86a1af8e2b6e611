/*
 * Times the visible-set step by itself and reports its speed, how many shapes it keeps and what it
 * allocates. Run fills a scene with randomly placed shapes, runs one engine frame, then calls
 * Collect directly with no further engine frames. Three passes share the same set and the same
 * growing yaw: a warm-up, a timed pass that also tallies the results, and a pass that only counts
 * allocation.
 */
using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>
/// The engine's visible-set step without a window: shapes scattered all around a camera that
/// turns a degree a frame, culled to its view with a level of detail each.
/// </summary>
public static class VisibleSetBench
{
    public static void Run(string[] args)
    {
        // The first argument is the number of shapes and the second the frames per pass; text that
        // is not a whole number throws.
        int count = args.Length > 0 ? int.Parse(args[0]) : 5000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 2000;
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1 }, data, new Log { EchoToStandardError = false });
        // Filled in by the scene callback below, so it can be used only once the scene has loaded.
        Camera camera = null!;
        host.Scenes.Register("Bench", scene =>
        {
            camera = scene.Add(new SceneObject("Camera")).Add<Camera>(c => c.FarClip = 150);
            camera.Transform.Position = new Vector3(0, 2, 0);
            var shapes = new[] { MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder };
            for (int i = 0; i < count; i++)
            {
                var obj = scene.Add(new SceneObject("Shape"));
                obj.Transform.SetPositionAndRotation(new Vector3(host.Random.Range(-120f, 120f), host.Random.Range(0f, 6f), host.Random.Range(-120f, 120f)), host.Random.Rotation());
                obj.Add<MeshRenderer>(r => { r.Shape = shapes[i % shapes.Length]; r.Size = new Vector3(host.Random.Range(0.3f, 3f)); });
            }
        });
        host.LoadSceneNow("Bench");
        new HeadlessBackend(1f / 60f).BeginFrame(host);
        host.RunFrame(1f / 60f);

        var set = new VisibleSet();
        float yaw = 0;
        long seen = 0;
        int[] lods = new int[VisibleSet.LevelsOfDetail];
        // The yaw carries on from pass to pass. A full turn takes 360 frames, so the default 2000
        // frames cover about five and a half turns and the average takes in every direction.
        void Frame()
        {
            yaw += MathF.PI / 180;
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            set.Collect(host.ActiveScene!, camera);
        }

        for (int i = 0; i < 500; i++) Frame(); // the JIT settles
        var stats = new FrameStats();
        Action frame = Frame;
        for (int i = 0; i < frames; i++)
        {
            stats.Measure(frame);
            // The tallies are read after Measure returns, so walking the shapes is not part of the
            // frame time.
            seen += set.Shapes.Length;
            foreach (var s in set.Shapes) lods[s.Lod]++;
        }
        long before = GC.GetTotalAllocatedBytes(true);   // apart from the timing, whose samples allocate
        for (int i = 0; i < frames; i++) Frame();
        long allocated = GC.GetTotalAllocatedBytes(true) - before;

        Console.WriteLine($"visible set: {count} shapes around a turning camera, {frames} frames");
        // The time per shape divides by all the shapes in the scene, not only those kept: 250 us
        // over 5000 shapes is 50 ns.
        Console.WriteLine($"  median {stats.MedianMicros:F1} us, p99 {stats.P99Micros:F1} us, worst {stats.WorstMicros:F1} us per frame ({stats.MedianMicros * 1000 / count:F1} ns per shape)");
        Console.WriteLine($"  kept {seen / (double)frames:F0} shapes a frame; detail levels 0/1/2: {string.Join(" / ", lods.Select(l => (l / (double)frames).ToString("F0")))}");
        Console.WriteLine($"  allocated per frame (all threads): {allocated / (double)frames:F1} B");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
