namespace Blastbox.Engine.Physics;

/// <summary>How a physics world spreads its steps over threads.</summary>
public enum PhysicsThreading
{
    /// <summary>Each step picks what is faster for the world's size now (the default).</summary>
    Automatic,

    /// <summary>Every step on the calling thread: repeatable, and cheapest for small worlds.</summary>
    SingleThreaded,

    /// <summary>Every step on the worker threads.</summary>
    Multithreaded,
}
