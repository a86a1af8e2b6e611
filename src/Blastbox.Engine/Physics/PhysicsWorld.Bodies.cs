using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly Dictionary<SceneObject, PhysicsBody> staticBodies = new();
    readonly List<PhysicsBody> pending = new();
    readonly List<RigidBody> forceQueue = new();
    readonly List<Collider> moving = new();
    int lastBodyId;

    /// <summary>Working lists of a body's shape rebuild, one set for the world.</summary>
    internal readonly (List<ShapeForm> forms, List<Vector3> offsets, List<Quaternion> rotations) shapeScratch = (new(), new(), new());

    internal void AddRigidBody(RigidBody rb)
    {
        if (disposed || rb.Body != null) return;
        var obj = rb.SceneObject;
        moving.Clear();
        if (staticBodies.Remove(obj, out var former))
        {
            moving.AddRange(former.colliders);
            DropBody(former);
        }
        else if (obj.Transform.Listener is PhysicsBody { removed: false })
        {
            return; // a second rigid body on one object adds nothing
        }
        var body = TakeSpare(obj, rb) ?? new PhysicsBody(this, obj, rb);
        rb.Body = body;
        if (rb.pendingForce != Vector3.Zero || rb.pendingMoment != Vector3.Zero) QueueForces(rb);
        foreach (var c in moving) Attach(c);
        moving.Clear();
        Rehome(obj);
        QueueFlush(body);
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.Body = null;
        moving.Clear();
        moving.AddRange(body.colliders);
        DropBody(body);
        // Colliders left without the body move to another body, unless they are being destroyed
        // with it (a static body made for a moment would be garbage at once).
        foreach (var c in moving)
            if (!c.SceneObject.BeingDestroyed) Attach(c);
        moving.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.Owner != null) return;
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        var owner = collider.Owner;
        if (owner == null) return;
        Detach(collider);
        if (owner.IsStatic && owner.colliders.Count == 0)
        {
            staticBodies.Remove(owner.Anchor);
            DropBody(owner);
        }
    }

    /// <summary>An object moved under another parent: its colliders may now belong to another body, or sit elsewhere on the same one.</summary>
    internal void HierarchyChanged(SceneObject obj) => Rehome(obj, replace: true);

    internal int NextBodyId() => ++lastBodyId;

    internal void QueueFlush(PhysicsBody body)
    {
        if (body.queued || body.removed) return;
        body.queued = true;
        pending.Add(body);
    }

    internal void QueueForces(RigidBody rb)
    {
        rb.forcesQueued = true;
        forceQueue.Add(rb);
    }

    /// <summary>Apply pending shape rebuilds and teleports (before a step or a query).</summary>
    internal void Flush()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var body = pending[i];
            body.queued = false;
            if (body.removed) continue;
            if (body.shapesDirty) body.RebuildShapes();
            else if (body.poseDirty) body.ApplyPose();
        }
        pending.Clear();
    }

    /// <summary>The body a collider belongs to: the nearest registered rigid body on its object or above, else its object's static body.</summary>
    PhysicsBody OwnerFor(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody { Body: { } body }) return body;
        }
        var obj = collider.SceneObject;
        if (!staticBodies.TryGetValue(obj, out var owner))
        {
            owner = TakeSpare(obj, null) ?? new PhysicsBody(this, obj, null);
            staticBodies.Add(obj, owner);
        }
        return owner;
    }

    void Attach(Collider collider)
    {
        if (!collider.IsActiveAndEnabled) return;
        var owner = OwnerFor(collider);
        collider.Owner = owner;
        owner.colliders.Add(collider);
        owner.MarkShapesDirty();
    }

    void Detach(Collider collider)
    {
        var owner = collider.Owner!;
        if (collider.Shape != null) ForgetShape(collider.Shape);
        collider.Owner = null;
        owner.colliders.Remove(collider);
        owner.MarkShapesDirty();
    }

    /// <summary>Move every registered collider in the subtree to the body it now belongs to (and with replace, re-place it on its body).</summary>
    void Rehome(SceneObject root, bool replace = false)
    {
        var list = root.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { Owner: { } owner } c) continue;
            var wanted = OwnerFor(c);
            if (wanted == owner)
            {
                if (replace && owner.Anchor != c.SceneObject) owner.MarkShapesDirty();
                continue;
            }
            Detach(c);
            if (owner.IsStatic && owner.colliders.Count == 0)
            {
                staticBodies.Remove(owner.Anchor);
                DropBody(owner);
            }
            c.Owner = wanted;
            wanted.colliders.Add(c);
            wanted.MarkShapesDirty();
        }
        foreach (var child in root.Transform.Children) Rehome(child.SceneObject, replace);
    }

    /// <summary>Take a body out of the world; its open contacts end (the partners hear of it at the next dispatch).</summary>
    void DropBody(PhysicsBody body)
    {
        EndContacts(body);
        foreach (var c in body.colliders)
            if (c.Owner == body) c.Owner = null;
        body.colliders.Clear();
        body.Remove();
    }
}
