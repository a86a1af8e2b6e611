using System.Numerics;

namespace Blastbox.Engine.Physics;

/// <summary>
/// The contact between two bodies (collision or trigger), counted over their touching shape pairs:
/// its callbacks fire when the first pair opens and when the last one closes.
/// </summary>
internal sealed class ContactPair
{
    internal PhysicsBody A { get; set; } = null!;
    internal PhysicsBody B { get; set; } = null!;
    internal bool IsTrigger { get; set; }

    /// <summary>The shape pairs touching now.</summary>
    internal readonly List<ShapePair> shapes = new(2);

    /// <summary>Enter has been told and exit has not yet.</summary>
    internal bool reported;

    /// <summary>Waiting in the dispatch list.</summary>
    internal bool queued;

    internal int indexInA;
    internal int indexInB;

    // The shape pair that opened the contact, and what it looked like then.
    internal Collider colliderA = null!;
    internal Collider colliderB = null!;
    internal Vector3 point;
    internal Vector3 normalAToB;
    internal Vector3 velocityA;
    internal Vector3 velocityB;

    internal bool IsOpen => shapes.Count > 0;

    internal void Reset()
    {
        A = B = null!;
        colliderA = colliderB = null!;
        shapes.Clear();
        reported = queued = false;
    }
}
