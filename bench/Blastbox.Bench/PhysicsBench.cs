using System.Diagnostics;
using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Blastbox.Engine.Physics.RigidBody;

namespace Blastbox.Bench;

/// <summary>
/// Dynamic 1 m boxes in columns ten high dropped on a static floor, stepped through the engine's
/// physics layer and, with the same setup, by Jitter2 alone. Prints the median step cost of both
/// (while the boxes fall and pile up, and over the whole run), allocation per step and the bodies
/// still awake at the end.
/// </summary>
public static class PhysicsBench
{
    const int BusySteps = 250;    // the first 5 s: falling, landing, settling
    const int TotalSteps = 1500;  // 30 s: long enough for the piles to fall asleep
    const float Spacing = 1.6f;

    public static void Run(string[] args)
    {
        var counts = args.Length > 0 ? args[0].Split(',').Select(int.Parse).ToArray() : new[] { 1000, 2000, 5000 };
        bool multithreaded = !args.Contains("single");
        Console.WriteLine($"physics: boxes dropped in columns of 10, dt 0.02 s, {TotalSteps} steps, {(multithreaded ? "multithreaded" : "single-threaded")}");
        Engine(200, multithreaded); // warm-up: JIT and thread pool
        Raw(200, multithreaded);
        foreach (int n in counts)
        {
            var raw = Raw(n, multithreaded);
            var ours = Engine(n, multithreaded);
            Console.WriteLine($"  {n} boxes");
            Print("raw Jitter2", raw);
            Print("engine layer", ours);
            Console.WriteLine($"    ratio (busy median) {ours.Median(0, BusySteps) / raw.Median(0, BusySteps):F2}x, (whole run median) {ours.Median(0, TotalSteps) / raw.Median(0, TotalSteps):F2}x");
        }
    }

    /// <summary>Per-step cost and allocation, with the figures of a range of steps.</summary>
    sealed class Result
    {
        public readonly double[] micros = new double[TotalSteps];
        public readonly long[] bytes = new long[TotalSteps];
        public int active;
        public int gen0;

        public double Median(int from, int to)
        {
            var part = micros[from..to];
            Array.Sort(part);
            return part[part.Length / 2];
        }

        public double Worst(int from, int to) => micros[from..to].Max();

        public double MeanBytes(int from, int to) => bytes[from..to].Average();
    }

    static void Print(string name, Result r) =>
        Console.WriteLine($"    {name,-13} busy median {r.Median(0, BusySteps) / 1000:F2} ms (worst {r.Worst(0, BusySteps) / 1000:F2}), " +
                          $"whole run median {r.Median(0, TotalSteps) / 1000:F2} ms, alloc/step {r.MeanBytes(0, TotalSteps):F0} B " +
                          $"(last 100 steps {r.MeanBytes(TotalSteps - 100, TotalSteps):F0} B), awake at end {r.active}, gen0 {r.gen0}");

    static Vector3 Place(int i, int n)
    {
        int columns = (n + 9) / 10;
        int side = (int)MathF.Ceiling(MathF.Sqrt(columns));
        int column = i / 10, level = i % 10;
        float x = (column % side - side / 2f) * Spacing;
        float z = (column / side - side / 2f) * Spacing;
        return new Vector3(x, 2 + level * Spacing, z);
    }

    static Result Measure(Action step, Func<int> active)
    {
        var r = new Result();
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < TotalSteps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            step();
            long end = Stopwatch.GetTimestamp();
            r.bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            r.micros[i] = (end - start) * 1e6 / Stopwatch.Frequency;
        }
        r.gen0 = GC.CollectionCount(0) - gen0;
        r.active = active();
        return r;
    }

    static Result Engine(int n, bool multithreaded)
    {
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1 }, data, new Log { EchoToStandardError = false });
        host.Scenes.Register("Bench", scene =>
        {
            scene.Physics.Multithreaded = multithreaded;
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Add<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
            scene.Add(floor);
            for (int i = 0; i < n; i++)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = Place(i, n);
                box.Add<BoxCollider>();
                box.Add<RigidBody>();
                scene.Add(box);
            }
        });
        host.LoadSceneNow("Bench");
        var backend = new HeadlessBackend(Clock.FixedDeltaTime); // one physics step per frame
        var result = Measure(() => host.RunFrame(backend.BeginFrame(host)), () => host.ActiveScene!.Physics.ActiveBodyCount);
        host.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return result;
    }

    static Result Raw(int n, bool multithreaded)
    {
        using var world = new World();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200, 1, 200));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = PhysicsWorld.StaticFriction;
        float angular = 1 - 1 / (1 + 0.05f * Clock.FixedDeltaTime); // the engine's default drag
        for (int i = 0; i < n; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1));
            body.Position = Place(i, n);
            body.Friction = 0.5f;
            body.Damping = (0, angular);
        }
        return Measure(() => world.Step(Clock.FixedDeltaTime, multithreaded), () => ActiveDynamic(world));
    }

    static int ActiveDynamic(World world)
    {
        int active = 0;
        foreach (JitterBody body in world.RigidBodies.Active)
            if (body.MotionType == MotionType.Dynamic) active++;
        return active;
    }
}
