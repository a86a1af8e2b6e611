using System.Numerics;

namespace Blastbox.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const int MaxSpareBodies = 64;

    readonly Queue<PhysicsBody> spareBodies = new(); // oldest first
    readonly List<PhysicsBody> waking = new(); // reused this step: Jitter2 makes them active only inside the next step
    readonly Queue<(IColliderShape shape, long step)>[] spareShapes = [new(), new(), new()]; // by ShapeKind, oldest first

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
        var body = spareBodies.Dequeue().Reuse(anchor, rb);
        if (rb != null) waking.Add(body);
        return body;
    }

    /// <summary>
    /// Gravity for the step a reused body wakes in: the world adds gravity to active bodies before
    /// the step, and a new body is active from the start, but a reused one only once the step begins.
    /// </summary>
    void PullWaking(Vector3 pull)
    {
        foreach (var body in waking)
        {
            var native = body.Native;
            if (body.removed || native == null || native.IsActive || !native.AffectedByGravity) continue;
            ref var data = ref native.Data;
            if (data.MotionType == Jitter2.Dynamics.MotionType.Dynamic) data.Velocity += (Jitter2.LinearMath.JVector)pull;
        }
        waking.Clear();
    }

    /// <summary>A plain primitive its body has let go of (forgotten and out of the Jitter2 body), for another collider.</summary>
    internal void SpareShape(IColliderShape shape)
    {
        var kind = shape switch { BoxPart => ShapeKind.Box, SpherePart => ShapeKind.Sphere, CapsulePart => ShapeKind.Capsule, _ => (ShapeKind?)null };
        if (kind is not { } k || shape.Shape.RigidBody != null) return;
        var queue = spareShapes[(int)k];
        if (queue.Count < MaxSpareBodies) queue.Enqueue((shape, steps));
    }

    /// <summary>A spare primitive of that kind, two steps after it was let go (as bodies), or null.</summary>
    internal IColliderShape? TakeShape(ShapeKind kind)
    {
        var queue = spareShapes[(int)kind];
        if (queue.Count == 0 || queue.Peek().step + 2 > steps) return null;
        return queue.Dequeue().shape;
    }
}
