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
/// physics layer (one frame per physics step) and, with the same setup, by Jitter2 alone. The two
/// worlds step in turn, so that load on the machine falls on both alike. Prints the median step
/// cost of both while everything is awake, their ratio, allocation per step, and the bodies still
/// awake at the end. Allocation leaves out the first step (the layer starts its components there). With "listeners" every box has a collision callback, so the layer keeps its contact pairs.
/// </summary>
public static class PhysicsBench
{
    const int BusySteps = 250;    // the first 5 s: falling, landing, piling up; every box awake
    const int TotalSteps = 2250;  // 45 s: long enough for the piles to fall asleep
    const float Spacing = 1.6f;

    public static void Run(string[] args)
    {
        var counts = args.Length > 0 && char.IsDigit(args[0][0]) ? args[0].Split(',').Select(int.Parse).ToArray() : new[] { 1000, 2000, 5000 };
        listening = args.Contains("listeners");
        var mode = args.Contains("single") ? PhysicsThreading.SingleThreaded : args.Contains("multi") ? PhysicsThreading.Multithreaded : PhysicsThreading.Automatic;
        Console.WriteLine($"physics: boxes dropped in columns of 10, dt 0.02 s, {TotalSteps} steps, threading {mode}{(listening ? ", every box with a collision callback" : "")}; " +
                          $"busy = the first {BusySteps} steps; allocation counted on all threads");
        Compare(200, mode); // warm-up: JIT and thread pool
        foreach (int n in counts)
        {
            var (raw, ours) = Compare(n, mode);
            Console.WriteLine($"  {n} boxes");
            Print("raw Jitter2", raw);
            Print("engine layer", ours);
            Console.WriteLine($"    ratio of busy medians {ours.Median(0, BusySteps) / raw.Median(0, BusySteps):F2}x, of whole-run means {ours.Mean() / raw.Mean():F2}x");
        }
    }

    static bool listening;

    /// <summary>A collision callback, so that the layer keeps the box's contact pairs.</summary>
    sealed class Listener : Component
    {
        public int hits;

        protected override void OnCollisionEnter(Collision collision) => hits++;
    }

    /// <summary>Per-step cost and allocation of one world.</summary>
    sealed class Samples
    {
        public readonly double[] micros = new double[TotalSteps];
        public readonly long[] bytes = new long[TotalSteps];
        public int awake;

        public void Measure(int i, Action step)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            step();
            long end = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetTotalAllocatedBytes(precise: true) - before;
            micros[i] = (end - start) * 1e6 / Stopwatch.Frequency;
        }

        public double Median(int from, int to)
        {
            var part = micros[from..to];
            Array.Sort(part);
            return part[part.Length / 2];
        }

        public double Mean() => micros.Average();

        public double MeanBytes(int from, int to) => bytes[from..to].Average();
    }

    static void Print(string name, Samples s) =>
        Console.WriteLine($"    {name,-13} busy median {s.Median(0, BusySteps) / 1000:F2} ms, whole-run mean {s.Mean() / 1000:F2} ms, " +
                          $"last 100 steps median {s.Median(TotalSteps - 100, TotalSteps) / 1000:F3} ms; " +
                          $"alloc/step {s.MeanBytes(1, TotalSteps):F0} B (last 100 steps {s.MeanBytes(TotalSteps - 100, TotalSteps):F0} B); awake at end {s.awake}");

    static (Samples raw, Samples ours) Compare(int n, PhysicsThreading mode)
    {
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1 }, data, new Log { EchoToStandardError = false });
        host.Scenes.Register("Bench", scene => BuildScene(scene, n, mode));
        host.LoadSceneNow("Bench");
        host.ActiveScene!.Physics.Flush(); // build the Jitter2 bodies now, as the raw world's are
        var backend = new HeadlessBackend(Clock.FixedDeltaTime); // one physics step per frame
        using var world = BuildRaw(n);

        var raw = new Samples();
        var ours = new Samples();
        bool rawMultithreaded = false; // raw Jitter2 gets the same automatic choice as the layer
        Action rawStep = () =>
        {
            var data = world.RawData;
            rawMultithreaded = ThreadingChoice.Multithreaded(mode, rawMultithreaded, data.ActiveRigidBodies.Length + data.ActiveContacts.Length, Environment.ProcessorCount);
            world.Step(Clock.FixedDeltaTime, rawMultithreaded);
        };
        Action frame = () => host.RunFrame(backend.BeginFrame(host));
        for (int i = 0; i < TotalSteps; i++)
        {
            raw.Measure(i, rawStep);
            ours.Measure(i, frame);
        }
        raw.awake = AwakeDynamic(world);
        ours.awake = host.ActiveScene!.Physics.ActiveBodyCount;
        host.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (raw, ours);
    }

    static Vector3 Place(int i, int n)
    {
        int columns = (n + 9) / 10;
        int side = (int)MathF.Ceiling(MathF.Sqrt(columns));
        int column = i / 10, level = i % 10;
        float x = (column % side - side / 2f) * Spacing;
        float z = (column / side - side / 2f) * Spacing;
        return new Vector3(x, 2 + level * Spacing, z);
    }

    static void BuildScene(Scene scene, int n, PhysicsThreading mode)
    {
        scene.Physics.Threading = mode;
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
            if (listening) box.Add<Listener>();
            scene.Add(box);
        }
    }

    /// <summary>The same scene in Jitter2 alone, with the engine layer's defaults (friction 0.5, angular drag 0.05/s).</summary>
    static World BuildRaw(int n)
    {
        var world = new World();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200, 1, 200));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = PhysicsWorld.StaticFriction;
        float angular = 1 - 1 / (1 + 0.05f * Clock.FixedDeltaTime);
        for (int i = 0; i < n; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1));
            body.Position = Place(i, n);
            body.Friction = 0.5f;
            body.Damping = (0, angular);
        }
        return world;
    }

    static int AwakeDynamic(World world)
    {
        int awake = 0;
        foreach (JitterBody body in world.RigidBodies.Active)
            if (body.MotionType == MotionType.Dynamic) awake++;
        return awake;
    }
}
