using System.Numerics;
using Blastbox.Engine.Scenes;
using Jitter2.Dynamics;

namespace Blastbox.Engine.Physics;

/// <summary>
/// Contact bookkeeping. Jitter2 reports begin and end per shape pair, and nothing when a body or
/// shape is removed; here shape pairs are counted per body pair, removals end their pairs
/// themselves, and callbacks go out once per begin and end of a body pair after each step.
/// Collisions between objects with no collision callback are not kept at all, so a pile of plain
/// bodies costs no more than it does in Jitter2; a callback added while such a contact lasts hears
/// of the next one.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly record struct ContactEvent(bool Begin, PhysicsBody Body1, PhysicsBody Body2, ulong Key1, ulong Key2,
        Vector3 Point, Vector3 Normal, Vector3 Velocity1, Vector3 Velocity2);

    readonly List<ContactEvent> events = new();
    readonly Dictionary<(int, int, bool), ContactPair> pairs = new();
    readonly Dictionary<ShapePair, ContactPair> openShapes = new();
    readonly List<ContactPair> dispatch = new();
    readonly Stack<ContactPair> sparePairs = new();
    List<PhysicsBody> contactChecks = new();
    List<PhysicsBody> contactChecksNow = new();

    /// <summary>Shape pairs touching now whose contact someone hears (collision and trigger).</summary>
    internal int OpenContactPairs => openShapes.Count;

    /// <summary>Runs inside the Jitter2 step (on the stepping thread): only records.</summary>
    internal void RecordContact(PhysicsBody self, Arbiter arbiter, bool begin)
    {
        if (arbiter.Body1 != self.Native || arbiter.Body2.Tag is not PhysicsBody other) return; // each event fires on both bodies
        if (!self.heldStatic && !other.heldStatic && !HearsCollisions(self) && !HearsCollisions(other)) return; // nobody to tell, nobody to wake
        ref var data = ref arbiter.Handle.Data;
        if (!begin)
        {
            events.Add(new ContactEvent(false, self, other, data.Key.Key1, data.Key.Key2, default, default, default, default));
            return;
        }
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point = b1.Position + data.Contact0.RelativePosition1;
        events.Add(new ContactEvent(true, self, other, data.Key.Key1, data.Key.Key2, point, data.Contact0.Normal, b1.Velocity, b2.Velocity));
    }

    /// <summary>A motion-type change drops Jitter2 contacts silently; check the body's pairs after the next step.</summary>
    internal void QueueContactCheck(PhysicsBody body) => contactChecks.Add(body);

    void ProcessContactEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Body1.removed || e.Body2.removed) continue;
            var s1 = FindShape(e.Body1, e.Body2, e.Key1);
            var s2 = FindShape(e.Body1, e.Body2, e.Key2);
            if (s1 == null || s2 == null) continue; // rebuilt since
            var pair = new ShapePair(s1, s2);
            if (!e.Begin)
            {
                CloseShape(pair);
                continue;
            }
            WakeIfHit(e.Body1, e.Body2);
            WakeIfHit(e.Body2, e.Body1);
            if (!HearsCollisions(s1) && !HearsCollisions(s2)) continue;
            bool flip = s1.Body != e.Body1;
            OpenShape(pair, trigger: false, e.Point, flip ? -e.Normal : e.Normal, flip ? e.Velocity2 : e.Velocity1, flip ? e.Velocity1 : e.Velocity2, s1);
        }
        events.Clear();
    }

    /// <summary>A component on the shape's body or on its collider's object has a collision callback.</summary>
    static bool HearsCollisions(IColliderShape shape)
    {
        var anchor = shape.Body.Anchor;
        var own = shape.Collider.SceneObject;
        return Hears(anchor, triggers: false) || (own != anchor && Hears(own, triggers: false));
    }

    static bool HearsCollisions(PhysicsBody body) => Hears(body, triggers: false);

    /// <summary>Some component on the body's object or on one of its colliders' objects has a trigger (or collision) callback.</summary>
    static bool Hears(PhysicsBody body, bool triggers)
    {
        if (Hears(body.Anchor, triggers)) return true;
        foreach (var c in body.colliders)
            if (c.SceneObject != body.Anchor && Hears(c.SceneObject, triggers)) return true;
        return false;
    }

    static bool Hears(SceneObject obj, bool triggers)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var info = ComponentTypeInfo.Of(list[i].GetType());
            if (triggers ? info.HearsTriggers : info.HearsCollisions) return true;
        }
        return false;
    }

    /// <summary>A body held asleep wakes when an awake dynamic body runs into it.</summary>
    static void WakeIfHit(PhysicsBody sleeper, PhysicsBody other)
    {
        if (sleeper.heldStatic && other.RigidBody is { IsKinematic: false } && !other.heldStatic) sleeper.WakeUp();
    }

    static IColliderShape? FindShape(PhysicsBody a, PhysicsBody b, ulong id)
    {
        foreach (var s in a.shapes) if (s.Shape.ShapeId == id) return s;
        foreach (var s in b.shapes) if (s.Shape.ShapeId == id) return s;
        return null;
    }

    void CheckContactsAfterMotionChanges()
    {
        foreach (var body in contactChecksNow)
        {
            if (body.removed) continue;
            foreach (var pair in body.contacts)
            {
                if (pair.IsTrigger) continue;
                for (int j = pair.shapes.Count - 1; j >= 0; j--)
                {
                    var sp = pair.shapes[j];
                    if (Native.GetArbiter(sp.IdA, sp.IdB, out _)) continue;
                    openShapes.Remove(sp);
                    pair.shapes.RemoveAt(j);
                    Queue(pair);
                }
            }
        }
        contactChecksNow.Clear();
        (contactChecksNow, contactChecks) = (contactChecks, contactChecksNow);
    }

    /// <summary>A shape pair starts touching; <paramref name="first"/> is the shape whose side the details describe.</summary>
    void OpenShape(ShapePair sp, bool trigger, Vector3 point, Vector3 normal, Vector3 firstVelocity, Vector3 secondVelocity, IColliderShape first)
    {
        if (openShapes.ContainsKey(sp)) return;
        var other = sp.A == first ? sp.B : sp.A;
        var (a, b) = first.Body.Id < other.Body.Id ? (first, other) : (other, first);
        var key = (a.Body.Id, b.Body.Id, trigger);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
            pair.A = a.Body;
            pair.B = b.Body;
            pair.IsTrigger = trigger;
            pair.indexInA = a.Body.contacts.Count;
            a.Body.contacts.Add(pair);
            pair.indexInB = b.Body.contacts.Count;
            b.Body.contacts.Add(pair);
            pairs.Add(key, pair);
        }
        if (!pair.IsOpen && !pair.reported)
        {
            bool forward = a == first;
            pair.colliderA = a.Collider;
            pair.colliderB = b.Collider;
            pair.point = point;
            pair.normalAToB = forward ? normal : -normal;
            pair.velocityA = forward ? firstVelocity : secondVelocity;
            pair.velocityB = forward ? secondVelocity : firstVelocity;
        }
        pair.shapes.Add(sp);
        openShapes.Add(sp, pair);
        Queue(pair);
    }

    void CloseShape(ShapePair sp)
    {
        if (!openShapes.Remove(sp, out var pair)) return;
        pair.shapes.Remove(sp);
        Queue(pair);
    }

    /// <summary>A shape leaves the world: every pair it is part of closes.</summary>
    internal void ForgetShape(IColliderShape shape)
    {
        foreach (var pair in shape.Body.contacts)
        {
            for (int j = pair.shapes.Count - 1; j >= 0; j--)
            {
                var sp = pair.shapes[j];
                if (!sp.Involves(shape)) continue;
                openShapes.Remove(sp);
                triggerPairs.Remove(sp);
                pair.shapes.RemoveAt(j);
                Queue(pair);
            }
        }
        if (shape.IsTrigger) RemoveTrigger(shape);
    }

    /// <summary>A body leaves the world: all its contacts end.</summary>
    void EndContacts(PhysicsBody body)
    {
        foreach (var pair in body.contacts)
        {
            if (!pair.IsOpen) continue;
            foreach (var sp in pair.shapes)
            {
                openShapes.Remove(sp);
                triggerPairs.Remove(sp);
            }
            pair.shapes.Clear();
            Queue(pair);
        }
    }

    void Queue(ContactPair pair)
    {
        if (pair.queued) return;
        pair.queued = true;
        dispatch.Add(pair);
    }
}
