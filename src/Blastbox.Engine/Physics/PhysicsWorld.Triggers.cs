using Jitter2;
using Jitter2.Collision;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Triggers. Jitter2 has none, and pairs recorded in its filters miss sleeping bodies, so trigger
/// shapes are kept out of the broad phase and every step runs its own overlap pass. An overlap can
/// only begin or end where something moved, so the pass looks only there: a moving trigger (its body
/// awake now or in the last step, or new) is tested against everything near it; a resting one only
/// against the moving shapes near it, and keeps its pairs with resting partners as they were. Bodies
/// awake through both steps take their candidates from the broad phase's pairs; the others query the
/// tree. Overlaps that neither party has a trigger callback for are not kept.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IColliderShape> triggerShapes = new();
    readonly Dictionary<IColliderShape, int> triggerIndex = new(); // where each stands in triggerShapes
    readonly HashSet<IColliderShape> newTriggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly TriggerFilter triggerFilter = new();
    HashSet<ShapePair> triggerPairs = new();
    HashSet<ShapePair> triggerPairsNow = new();
    List<PhysicsBody> awakeLastPass = new();
    List<PhysicsBody> awakeNow = new();
    readonly List<PhysicsBody> movingBodies = new();
    readonly List<PhysicsBody> posedStatics = new();
    readonly List<PhysicsBody> steadyBodies = new();
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> addSteadyOverlap;
    int triggerPass;
    bool anySteady;

    /// <summary>From this many shapes on bodies awake through the step, their candidates come from the broad phase's pairs.</summary>
    internal int SteadyPairsFrom { get; set; } = 128;

    sealed class TriggerFilter : IBroadPhaseFilter
    {
        // Runs on worker threads during a multithreaded step: reads only.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not IColliderShape { IsTrigger: true } && b is not IColliderShape { IsTrigger: true };
    }

    /// <summary>
    /// Which bounds overlaps the broad phase keeps as pairs: none between two objects without rigid
    /// bodies, which never collide nor report each other (a room's walls, a chain of blasts). Runs on
    /// worker threads during a multithreaded step: reads only what never changes.
    /// </summary>
    static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !(a is IColliderShape { Body.IsStatic: true } && b is IColliderShape { Body.IsStatic: true });

    internal void LearnShape(IColliderShape shape)
    {
        if (!shape.IsTrigger) return;
        triggerIndex.Add(shape, triggerShapes.Count);
        triggerShapes.Add(shape);
        newTriggers.Add(shape);
        Native.BroadPhaseFilter = triggerFilter;
    }

    void RemoveTrigger(IColliderShape shape)
    {
        // Swap with the last: a chain of blasts removes a thousand triggers in a few frames.
        if (triggerIndex.Remove(shape, out int index))
        {
            int last = triggerShapes.Count - 1;
            var moved = triggerShapes[last];
            triggerShapes[index] = moved;
            if (moved != shape) triggerIndex[moved] = index;
            triggerShapes.RemoveAt(last);
        }
        newTriggers.Remove(shape);
        if (triggerShapes.Count == 0) Native.BroadPhaseFilter = null; // no filter costs nothing
    }

    /// <summary>Overlaps of every trigger now, against the previous step's: pairs begin and end.</summary>
    void UpdateTriggers()
    {
        if (triggerShapes.Count == 0 && triggerPairs.Count == 0)
        {
            posedStatics.Clear();
            return;
        }
        MarkMovingBodies();
        triggerPairsNow.Clear();
        bool anyResting = false;
        foreach (var trigger in triggerShapes)
        {
            if (trigger.Body.Native == null) continue;
            if (newTriggers.Contains(trigger) || (IsMoving(trigger.Body) && !IsSteady(trigger.Body))) AddOverlaps(trigger);
            else if (!IsMoving(trigger.Body)) anyResting = true;
        }
        if (anyResting)
        {
            foreach (var sp in triggerPairs)
                if (IsResting(sp.A) && IsResting(sp.B)) triggerPairsNow.Add(sp);
            foreach (var body in movingBodies)
                if (!IsSteady(body))
                    foreach (var shape in body.shapes) AddRestingTriggersAround(shape);
        }
        if (anySteady) Native.DynamicTree.EnumerateOverlaps(addSteadyOverlap);
        newTriggers.Clear();
        foreach (var sp in triggerPairsNow)
            if (!triggerPairs.Contains(sp)) OpenShape(sp, trigger: true, default, default, default, default, sp.A);
        foreach (var sp in triggerPairs)
            if (!triggerPairsNow.Contains(sp)) CloseShape(sp);
        (triggerPairs, triggerPairsNow) = (triggerPairsNow, triggerPairs);
    }

    /// <summary>
    /// The bodies awake after this step or the one before (a body that just fell asleep still moved),
    /// and among them the steady ones, awake after both.
    /// </summary>
    void MarkMovingBodies()
    {
        triggerPass++;
        movingBodies.Clear();
        awakeNow.Clear();
        steadyBodies.Clear();
        int steadyShapes = 0;
        foreach (var native in Native.RigidBodies.Active)
        {
            if (native.Tag is not PhysicsBody { removed: false } body) continue;
            // Jitter2 keeps a new or moved static body awake for a while: it moves only when placed.
            if (body.IsStatic && body.posedStep < steps - 1) continue;
            awakeNow.Add(body);
            if (!body.IsStatic && body.awakeLastPass)
            {
                steadyBodies.Add(body);
                steadyShapes += body.shapes.Count;
            }
            body.movingPass = triggerPass;
            movingBodies.Add(body);
        }
        // A static body placed since the last pass moved, whether or not Jitter2 counts it awake.
        foreach (var body in posedStatics)
        {
            if (body.removed || body.movingPass == triggerPass) continue;
            awakeNow.Add(body);
            body.movingPass = triggerPass;
            movingBodies.Add(body);
        }
        posedStatics.Clear();
        foreach (var body in awakeLastPass)
        {
            body.awakeLastPass = false;
            if (body.removed || body.movingPass == triggerPass) continue;
            body.movingPass = triggerPass;
            movingBodies.Add(body);
        }
        foreach (var body in awakeNow) body.awakeLastPass = true;
        (awakeLastPass, awakeNow) = (awakeNow, awakeLastPass);
        // A walk over the broad phase's pairs costs about as much as a few hundred tree queries.
        anySteady = steadyShapes >= SteadyPairsFrom;
        if (anySteady)
            foreach (var body in steadyBodies) body.steadyPass = triggerPass;
    }

    internal void NotePosedStatic(PhysicsBody body) => posedStatics.Add(body);

    /// <summary>
    /// A pair of the broad phase with a trigger in it and a steady body on one side. Jitter2 keeps
    /// every pair of overlapping (expanded) bounds that has an awake party, so for bodies that stayed
    /// awake through the step its pairs are the candidates, without a tree query per shape.
    /// </summary>
    void AddSteadyOverlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not IColliderShape sa || b is not IColliderShape sb) return;
        bool triggerA = sa.IsTrigger;
        if (!triggerA && !sb.IsTrigger) return;
        var bodyA = sa.Body;
        var bodyB = sb.Body;
        if (!IsSteady(bodyA) && !IsSteady(bodyB)) return;
        if (bodyA == bodyB || bodyA.removed || bodyB.removed || bodyA.Native == null || bodyB.Native == null) return;
        if (!HearsTriggers(bodyA) && !HearsTriggers(bodyB)) return;
        if (triggerA ? Overlap(sa, sb) : Overlap(sb, sa)) triggerPairsNow.Add(new ShapePair(sa, sb));
    }

    bool IsSteady(PhysicsBody body) => body.steadyPass == triggerPass;

    bool IsMoving(PhysicsBody body) => body.movingPass == triggerPass;

    bool IsResting(IColliderShape shape) => !IsMoving(shape.Body) && !newTriggers.Contains(shape);

    /// <summary>Every shape the trigger overlaps now.</summary>
    void AddOverlaps(IColliderShape trigger)
    {
        var body = trigger.Body;
        bool heard = HearsTriggers(body);
        candidates.Clear();
        Native.DynamicTree.Query(candidates, trigger.Shape.WorldBoundingBox);
        foreach (var proxy in candidates)
            if (proxy is IColliderShape other && other.Body != body && (heard || HearsTriggers(other.Body)) && Overlap(trigger, other))
                triggerPairsNow.Add(new ShapePair(trigger, other));
    }

    /// <summary>The resting triggers that a moving shape overlaps now.</summary>
    void AddRestingTriggersAround(IColliderShape shape)
    {
        bool heard = HearsTriggers(shape.Body);
        candidates.Clear();
        Native.DynamicTree.Query(candidates, shape.Shape.WorldBoundingBox);
        foreach (var proxy in candidates)
            if (proxy is IColliderShape { IsTrigger: true } trigger && trigger.Body != shape.Body && IsResting(trigger) &&
                (heard || HearsTriggers(trigger.Body)) && Overlap(trigger, shape))
                triggerPairsNow.Add(new ShapePair(trigger, shape));
    }

    /// <summary>
    /// A component on the body's object or on one of its colliders' objects has a trigger callback.
    /// An overlap that neither party hears is not kept: a heap of pickups costs no pairs among itself.
    /// </summary>
    bool HearsTriggers(PhysicsBody body)
    {
        if (body.hearsTriggersPass == triggerPass) return body.hearsTriggers;
        body.hearsTriggersPass = triggerPass;
        body.hearsTriggers = Hears(body, triggers: true);
        return body.hearsTriggers;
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
