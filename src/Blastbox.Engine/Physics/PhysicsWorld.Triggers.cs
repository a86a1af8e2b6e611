using Jitter2.Collision;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Triggers. Jitter2 has none, and pairs recorded in its filters miss sleeping bodies, so trigger
/// shapes are kept out of the broad phase and every step runs its own overlap pass per trigger.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IColliderShape> triggerShapes = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly TriggerFilter triggerFilter = new();
    HashSet<ShapePair> triggerPairs = new();
    HashSet<ShapePair> triggerPairsNow = new();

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
        Native.BroadPhaseFilter = triggerFilter;
    }

    void RemoveTrigger(IColliderShape shape)
    {
        triggerShapes.Remove(shape);
        if (triggerShapes.Count == 0) Native.BroadPhaseFilter = null; // no filter costs nothing
    }

    /// <summary>Overlaps of every trigger now, against the previous step's: pairs begin and end.</summary>
    void UpdateTriggers()
    {
        if (triggerShapes.Count == 0 && triggerPairs.Count == 0) return;
        triggerPairsNow.Clear();
        foreach (var trigger in triggerShapes)
        {
            var body = trigger.Body;
            var native = body.Native;
            if (native == null) continue;
            candidates.Clear();
            var box = trigger.Shape.WorldBoundingBox;
            Native.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not IColliderShape other || other.Body == body) continue;
                if (body.IsStatic && other.Body.IsStatic) continue; // two static objects never report
                var otherNative = other.Body.Native!;
                if (NarrowPhase.Overlap(trigger.Shape, other.Shape, native.Orientation, otherNative.Orientation, native.Position, otherNative.Position))
                    triggerPairsNow.Add(new ShapePair(trigger, other));
            }
        }
        foreach (var sp in triggerPairsNow)
            if (!triggerPairs.Contains(sp)) OpenShape(sp, trigger: true, default, default, default, default, sp.A);
        foreach (var sp in triggerPairs)
            if (!triggerPairsNow.Contains(sp)) CloseShape(sp);
        (triggerPairs, triggerPairsNow) = (triggerPairsNow, triggerPairs);
    }
}
