/*
 * Compares single- and multithreaded stepping of the same physics world at several body counts.
 * For each count Measure builds a fresh world, lets it settle, then alternates the two kinds of
 * step and prints one row of figures. The counts come from a comma-separated first argument such
 * as "100,500"; without an argument that starts with a digit, a built-in list is used.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blastbox.Bench;

/// <summary>
/// Where multithreaded stepping starts to pay: raw Jitter2 worlds of growing size, kept awake,
/// stepped single- and multithreaded in turn. Prints both medians and p99s against the world's
/// work (awake bodies plus awake contacts), the figure the engine's automatic choice looks at.
/// </summary>
public static class CrossoverBench
{
    const int Settle = 150, Measured = 400;

    public static void Run(string[] args)
    {
        var counts = args.Length > 0 && char.IsDigit(args[0][0])
            ? args[0].Split(',').Select(int.Parse).ToArray()
            : new[] { 10, 25, 50, 100, 150, 200, 300, 400, 600, 800, 1200, 1600, 2400 };
        Console.WriteLine($"crossover: boxes in stacks of 3 on a floor, kept awake, dt 0.02 s; {Measured} steps of each kind after {Settle}; " +
                          $"{Jitter2.Parallelization.ThreadPool.Instance.ThreadCount} pool threads, {Environment.ProcessorCount} cores");
        Console.WriteLine("  bodies   work   single median / p99 (us)   multi median / p99 (us)   faster");
        // Without this unprinted run, the first row would also carry the cost of JIT compilation
        // and of starting the pool threads.
        Measure(200, quiet: true); // JIT and thread pool
        foreach (int n in counts) Measure(n, quiet: false);
    }

    static void Measure(int n, bool quiet)
    {
        using var world = Build(n);
        for (int i = 0; i < Settle; i++) world.Step(0.02f, false);
        var single = new List<double>(Measured);
        var multi = new List<double>(Measured);
        int work = 0;
        for (int i = 0; i < Measured; i++)
        {
            // Both kinds of step advance the same world in turn, so they meet nearly the same
            // bodies and contacts. Timing them on separate runs would let the worlds drift apart.
            single.Add(Time(() => world.Step(0.02f, false)));
            multi.Add(Time(() => world.Step(0.02f, true)));
            var raw = world.RawData;
            // Summed after each pair of steps and divided by Measured when printed, so the work
            // column is an average.
            work += raw.ActiveRigidBodies.Length + raw.ActiveContacts.Length;
        }
        if (quiet) return;
        double sm = Pct(single, 0.5), mm = Pct(multi, 0.5);
        Console.WriteLine($"  {n,6} {work / Measured,6}   {sm,10:F1} / {Pct(single, 0.99),8:F1}         {mm,10:F1} / {Pct(multi, 0.99),8:F1}       {(mm < sm ? "multi" : "single")} ({Math.Max(sm, mm) / Math.Min(sm, mm):F2}x)");
    }

    static World Build(int n)
    {
        // Resting stacks would otherwise fall asleep, and the steps would then have little left to
        // do.
        var world = new World { AllowDeactivation = false };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(400, 1, 400));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        // Rounds up so that a partial stack gets its own column. For n = 10 that is 4 columns on a
        // 2 by 2 grid, and the last body (i = 9) stands alone at level 0 of column 3.
        int columns = (n + 2) / 3;
        int side = (int)Math.Ceiling(Math.Sqrt(columns));
        for (int i = 0; i < n; i++)
        {
            int column = i / 3, level = i % 3;
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1.2f));
            // The floor's top is at y = 0, so a 1.2 box rests on it with its centre at 0.6. Levels
            // are 1.21 apart, which leaves a gap of 0.01 and avoids starting in overlap.
            body.Position = new JVector((column % side - side / 2f) * 2.5f, 0.6f + level * 1.21f, (column / side - side / 2f) * 2.5f);
        }
        return world;
    }

    static double Time(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    static double Pct(List<double> values, double fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank: for 400 samples and 0.5 the rank is 200, index 199. The clamp keeps
        // fractions near 0 or 1 inside the array.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
