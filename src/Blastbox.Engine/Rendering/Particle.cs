using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world coordinates.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Seconds lived so far.</summary>
    public float Age { get; set; }
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; set; }
    /// <summary>A random number of its own (twinkling).</summary>
    public uint Seed { get; set; }
    /// <summary>Trail particles owed but not yet made.</summary>
    public float Carry { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}
