using Jitter2.Collision;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Triggers. Jitter2 has none, and pairs recorded in its filters miss sleeping bodies, so trigger
/// shapes are kept out of the broad phase and every step runs its own overlap pass. An overlap can
/// only begin or end where something moved, so the pass looks only there: a moving trigger (its body
/// awake now or in the last step, or new) is tested against everything near it; a resting one only
/// against the moving shapes near it, and keeps its pairs with resting partners as they were.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IColliderShape> triggerShapes = new();
    readonly HashSet<IColliderShape> newTriggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly TriggerFilter triggerFilter = new();
    HashSet<ShapePair> triggerPairs = new();
    HashSet<ShapePair> triggerPairsNow = new();
    List<PhysicsBody> awakeLastPass = new();
    List<PhysicsBody> awakeNow = new();
    readonly List<PhysicsBody> movingBodies = new();
    int triggerPass;

    sealed class TriggerFilter : IBroadPhaseFilter
    {
        // Runs on worker threads during a multithreaded step: reads only.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not IColliderShape { IsTrigger: true } && b is not IColliderShape { IsTrigger: true };
    }

    internal void LearnShape(IColliderShape shape)
    {
        if (!shape.IsTrigger) return;
        triggerShapes.Add(shape);
        newTriggers.Add(shape);
        Native.BroadPhaseFilter = triggerFilter;
    }

    void RemoveTrigger(IColliderShape shape)
    {
        triggerShapes.Remove(shape);
        newTriggers.Remove(shape);
        if (triggerShapes.Count == 0) Native.BroadPhaseFilter = null; // no filter costs nothing
    }

    /// <summary>Overlaps of every trigger now, against the previous step's: pairs begin and end.</summary>
    void UpdateTriggers()
    {
        if (triggerShapes.Count == 0 && triggerPairs.Count == 0) return;
        MarkMovingBodies();
        triggerPairsNow.Clear();
        bool anyResting = false;
        foreach (var trigger in triggerShapes)
        {
            if (trigger.Body.Native == null) continue;
            if (IsMoving(trigger.Body) || newTriggers.Contains(trigger)) AddOverlaps(trigger);
            else anyResting = true;
        }
        if (anyResting)
        {
            foreach (var sp in triggerPairs)
                if (IsResting(sp.A) && IsResting(sp.B)) triggerPairsNow.Add(sp);
            foreach (var body in movingBodies)
                foreach (var shape in body.shapes) AddRestingTriggersAround(shape);
        }
        newTriggers.Clear();
        foreach (var sp in triggerPairsNow)
            if (!triggerPairs.Contains(sp)) OpenShape(sp, trigger: true, default, default, default, default, sp.A);
        foreach (var sp in triggerPairs)
            if (!triggerPairsNow.Contains(sp)) CloseShape(sp);
        (triggerPairs, triggerPairsNow) = (triggerPairsNow, triggerPairs);
    }

    /// <summary>The bodies awake after this step or the one before (a body that just fell asleep still moved).</summary>
    void MarkMovingBodies()
    {
        triggerPass++;
        movingBodies.Clear();
        awakeNow.Clear();
        foreach (var native in Native.RigidBodies.Active)
        {
            if (native.Tag is not PhysicsBody { removed: false } body) continue;
            awakeNow.Add(body);
            body.movingPass = triggerPass;
            movingBodies.Add(body);
        }
        foreach (var body in awakeLastPass)
        {
            if (body.removed || body.movingPass == triggerPass) continue;
            body.movingPass = triggerPass;
            movingBodies.Add(body);
        }
        (awakeLastPass, awakeNow) = (awakeNow, awakeLastPass);
    }

    bool IsMoving(PhysicsBody body) => body.movingPass == triggerPass;

    bool IsResting(IColliderShape shape) => !IsMoving(shape.Body) && !newTriggers.Contains(shape);

    /// <summary>Every shape the trigger overlaps now.</summary>
    void AddOverlaps(IColliderShape trigger)
    {
        var body = trigger.Body;
        candidates.Clear();
        Native.DynamicTree.Query(candidates, trigger.Shape.WorldBoundingBox);
        foreach (var proxy in candidates)
            if (proxy is IColliderShape other && other.Body != body && Overlap(trigger, other)) triggerPairsNow.Add(new ShapePair(trigger, other));
    }

    /// <summary>The resting triggers that a moving shape overlaps now.</summary>
    void AddRestingTriggersAround(IColliderShape shape)
    {
        candidates.Clear();
        Native.DynamicTree.Query(candidates, shape.Shape.WorldBoundingBox);
        foreach (var proxy in candidates)
            if (proxy is IColliderShape { IsTrigger: true } trigger && trigger.Body != shape.Body && IsResting(trigger) && Overlap(trigger, shape))
                triggerPairsNow.Add(new ShapePair(trigger, shape));
    }

    bool Overlap(IColliderShape trigger, IColliderShape other)
    {
        var body = trigger.Body;
        if (body.IsStatic && other.Body.IsStatic) return false; // two static objects never report
        var native = body.Native!;
        var otherNative = other.Body.Native!;
        return NarrowPhase.Overlap(trigger.Shape, other.Shape, native.Orientation, otherNative.Orientation, native.Position, otherNative.Position);
    }
}
