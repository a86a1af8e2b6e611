/*
 * Turns queued contact pairs into enter and exit callbacks on the components of both bodies.
 * DispatchContacts compares each pair's open state with what was last reported, and a difference
 * goes through Deliver and DeliverTo to the components of each object. Pairs that are closed and
 * reported so are unlinked from their bodies and pooled for the next contact.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly Collision collision = new();

    /// <summary>Tell the components of both parties about pairs that opened or closed. Callbacks may destroy anything.</summary>
    void DispatchContacts()
    {
        // Count is read anew on each turn, so pairs that a callback queues are handled in this
        // same pass.
        for (int i = 0; i < dispatch.Count; i++)
        {
            var pair = dispatch[i];
            // Cleared before delivery, so a callback that closes this pair can queue it again.
            pair.queued = false;
            bool open = pair.IsOpen;
            // A pair that opened and closed since the last dispatch has both flags false: it tells
            // nobody and is recycled below.
            if (open != pair.reported)
            {
                pair.reported = open;
                Deliver(pair, open);
            }
            if (!pair.IsOpen && !pair.reported && !pair.queued) Recycle(pair);
        }
        dispatch.Clear();
    }

    void Deliver(ContactPair pair, bool enter)
    {
        DeliverTo(pair.A, pair.colliderA, pair.B, pair.colliderB, pair, -pair.normalAToB, pair.velocityA - pair.velocityB, enter);
        DeliverTo(pair.B, pair.colliderB, pair.A, pair.colliderA, pair, pair.normalAToB, pair.velocityB - pair.velocityA, enter);
    }

    /// <summary>One party's side: its body's object and, when another, the object of its collider in the pair.</summary>
    void DeliverTo(PhysicsBody self, Collider own, PhysicsBody other, Collider otherCollider, ContactPair pair,
        Vector3 normal, Vector3 relativeVelocity, bool enter)
    {
        if (!pair.IsTrigger)
        {
            // One instance serves all deliveries and is refilled for each party, so a component
            // that keeps it will see later contacts' values.
            collision.SceneObject = other.Anchor;
            collision.Collider = otherCollider;
            collision.RigidBody = other.RigidBody;
            collision.Point = pair.point;
            collision.Normal = normal;
            collision.RelativeVelocity = relativeVelocity;
        }
        DeliverToObject(self.Anchor, otherCollider, pair.IsTrigger, enter);
        if (own.SceneObject != self.Anchor) DeliverToObject(own.SceneObject, otherCollider, pair.IsTrigger, enter);
    }

    void DeliverToObject(SceneObject obj, Collider other, bool trigger, bool enter)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnabledCalled || c.IsDestroyed) continue;
            try
            {
                if (trigger)
                {
                    if (enter) c.RunTriggerEnter(other); else c.RunTriggerExit(other);
                }
                else
                {
                    if (enter) c.RunCollisionEnter(collision); else c.RunCollisionExit(collision);
                }
            }
            catch (Exception e)
            {
                Scene.Report(c, trigger ? (enter ? "OnTriggerEnter" : "OnTriggerExit") : (enter ? "OnCollisionEnter" : "OnCollisionExit"), e);
            }
            // The callback just run may have destroyed or deactivated the object; its remaining
            // components then hear nothing.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        }
    }

    void Recycle(ContactPair pair)
    {
        pairs.Remove((pair.A.Id, pair.B.Id, pair.IsTrigger));
        // Unlinking reads the pair's bodies and indices, so it comes before Reset.
        Unlink(pair.A.contacts, pair.indexInA);
        Unlink(pair.B.contacts, pair.indexInB);
        pair.Reset();
        sparePairs.Push(pair);
    }

    /// <summary>Swap-remove from a body's contact list, keeping the moved pair's index right.</summary>
    static void Unlink(List<ContactPair> list, int index)
    {
        int last = list.Count - 1;
        var owner = list[index];
        var moved = list[last];
        list[index] = moved;
        if (moved != owner)
        {
            // Example: removing index 0 of three moves the pair at 2 to 0, and its index on this
            // list's body becomes 0.
            var body = owner.A.contacts == list ? owner.A : owner.B;
            if (moved.A == body) moved.indexInA = index; else moved.indexInB = index;
        }
        list.RemoveAt(last);
    }
}
