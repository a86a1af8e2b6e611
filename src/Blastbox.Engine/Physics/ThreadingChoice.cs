namespace Blastbox.Engine.Physics;

/// <summary>
/// The automatic choice between single- and multithreaded stepping. Handing a step to the worker
/// threads costs a wake-up, which on a busy machine can take far longer than a small world's whole
/// step; it pays once the world has enough work. Work is awake bodies plus awake contacts; the
/// thresholds come from the benchmark's crossover mode, with a gap between them so a world near the
/// crossover does not flip every step.
/// </summary>
internal static class ThreadingChoice
{
    /// <summary>From this much work on, steps go to the worker threads.</summary>
    public const int MultithreadedFrom = 400;

    /// <summary>Below this much work, steps come back to the calling thread.</summary>
    public const int SingleThreadedBelow = 250;

    public static bool Multithreaded(PhysicsThreading mode, bool multithreadedNow, int work, int processors) => mode switch
    {
        PhysicsThreading.SingleThreaded => false,
        PhysicsThreading.Multithreaded => true,
        _ => processors > 1 && (multithreadedNow ? work >= SingleThreadedBelow : work >= MultithreadedFrom),
    };
}
