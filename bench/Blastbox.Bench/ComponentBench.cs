/*
 * Measures what the engine spends on many small components in a headless host stepped at 1/60 s.
 * Run registers a scene that creates the Tickers, loads it, steps it through a warm-up and then
 * times each frame with FrameStats. The optional arguments are the component count and the number
 * of measured frames, in that order.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>10,000 components, each with a per-frame callback and a recurring delayed call.</summary>
public static class ComponentBench
{
    sealed class Ticker : Component
    {
        public float accumulated;
        public int pulses;

        /// <summary>
        /// The random first delay spreads the pulses over frames instead of firing them together. A
        /// pulse each 0.25 s is one in 15 frames, so 10,000 components give about 667 pulses a
        /// frame.
        /// </summary>
        protected override void Start() => InvokeRepeating(nameof(Pulse), Random.Range(0f, 0.5f), 0.25f);

        protected override void Update() => accumulated += Time.DeltaTime;

        void Pulse() => pulses++;
    }

    public static void Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1_000;
        string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new AppSettings { Seed = 1 }, data, new Log { EchoToStandardError = false });
        host.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < count; i++) scene.Add(new SceneObject("Ticker" + i)).Add<Ticker>();
        });
        host.LoadSceneNow("Bench");
        var backend = new HeadlessBackend(1f / 60f);

        void Frame()
        {
            float dt = backend.BeginFrame(host);
            host.RunFrame(dt);
            backend.EndFrame(host);
        }

        // These 120 frames are 2 s of game time, longer than the largest first delay of 0.5 s, so
        // the repeating calls are under way before measuring starts.
        for (int i = 0; i < 120; i++) Frame(); // warm-up: starts, first calls, JIT
        var stats = new FrameStats();
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++) stats.Measure(Frame);
        int collections = GC.CollectionCount(0) - gen0;

        Console.WriteLine($"components: {count} components, {frames} frames at 1/60 s");
        Console.WriteLine($"  median frame {stats.MedianMicros:F1} us, worst {stats.WorstMicros:F1} us");
        // Microseconds to nanoseconds, shared out: a 500 us median over 10,000 components is 50 ns
        // each.
        Console.WriteLine($"  {stats.MedianMicros * 1000 / count:F1} ns per component per frame");
        Console.WriteLine($"  allocated per frame: mean {stats.MeanBytes:F1} B, max {stats.MaxBytes} B; gen0 collections {collections}");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
