namespace Blastbox.Engine.Physics;

/// <summary>
/// The automatic choice between single- and multithreaded stepping. Work is awake bodies plus awake
/// contacts; a single-threaded step costs about 2 us per unit of work. Handing a step to the worker
/// threads costs a wake-up: on an idle machine that pays from about 300 units on, but on a busy one
/// the wake-ups make the slowest steps several milliseconds long, and the worker threads only win
/// the slowest steps too from about 1,500 units on (the bench's crossover mode). So steps stay on
/// the calling thread until a single-threaded step would take about 2 ms, with a gap below that so a
/// world near the threshold does not flip every step.
/// </summary>
internal static class ThreadingChoice
{
    /// <summary>From this much work on, steps go to the worker threads.</summary>
    public const int MultithreadedFrom = 1000;

    /// <summary>Below this much work, steps come back to the calling thread.</summary>
    public const int SingleThreadedBelow = 600;

    public static bool Multithreaded(PhysicsThreading mode, bool multithreadedNow, int work, int processors) => mode switch
    {
        PhysicsThreading.SingleThreaded => false,
        PhysicsThreading.Multithreaded => true,
        _ => processors > 1 && (multithreadedNow ? work >= SingleThreadedBelow : work >= MultithreadedFrom),
    };
}
