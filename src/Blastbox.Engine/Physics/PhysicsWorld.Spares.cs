namespace Blastbox.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const int MaxSpareBodies = 128;

    readonly Queue<PhysicsBody> spareBodies = new(); // oldest first

    /// <summary>Parked bodies waiting for a rigid body (tests).</summary>
    internal int SpareBodyCount => spareBodies.Count;

    /// <summary>Keep a leaving body for reuse, while there is room.</summary>
    internal bool Park(PhysicsBody body)
    {
        if (spareBodies.Count >= MaxSpareBodies) return false;
        body.parkedStep = steps;
        spareBodies.Enqueue(body);
        return true;
    }

    /// <summary>
    /// A parked body for a new rigid body (or static colliders), once two steps have gone by since it was parked: by then
    /// the contact events and ends that name it have all been dispatched, so nothing takes the new
    /// life for the old.
    /// </summary>
    PhysicsBody? TakeSpare(Scenes.SceneObject anchor, RigidBody? rb)
    {
        if (spareBodies.Count == 0 || spareBodies.Peek().parkedStep + 2 > steps) return null;
        return spareBodies.Dequeue().Reuse(anchor, rb);
    }
}
