using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blastbox.Engine.Physics;

internal sealed partial class PhysicsBody
{
    Vector3 builtScale = Vector3.One;

    void CreateNative()
    {
        var body = World.Native.CreateRigidBody();
        Native = body;
        body.Tag = this;
        beginHandler = arbiter => World.RecordContact(this, arbiter, begin: true);
        endHandler = arbiter => World.RecordContact(this, arbiter, begin: false);
        body.BeginCollide += beginHandler;
        body.EndCollide += endHandler;
        Configure();
    }

    /// <summary>Set the Jitter2 body up for the rigid body component (or as static) at the anchor's pose.</summary>
    void Configure()
    {
        var body = Native!;
        body.AffectedByGravity = RigidBody?.UseGravity ?? false; // read by the world, which adds gravity itself (Jitter2's own is zero)
        var rb = RigidBody;
        if (rb == null)
        {
            body.MotionType = MotionType.Static;
        }
        else
        {
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            ApplyMass();
            if (!rb.IsKinematic)
            {
                body.Velocity = rb.StoredVelocity;
                body.AngularVelocity = rb.StoredAngularVelocity;
            }
        }
        ApplyMaterial();
        ApplyPose();
    }

    /// <summary>Rebuild the shapes from the colliders: place them in the anchor's frame and centre them on the centre of mass.</summary>
    internal void RebuildShapes()
    {
        shapesDirty = false;
        foreach (var s in shapes)
        {
            World.ForgetShape(s);
            if (s.Collider.Shape == s) s.Collider.Shape = null;
        }
        RemoveNativeShapes();
        SpareShapes();
        if (colliders.Count == 0)
        {
            ApplyMass();
            return;
        }
        if (Native == null) CreateNative();

        var anchor = Anchor.Transform;
        builtScale = anchor.LossyScale;
        var anchorRotation = anchor.Rotation;
        var inverse = Quaternion.Conjugate(anchorRotation);
        var anchorPosition = anchor.Position;
        var (forms, offsets, rotations) = World.shapeScratch; // shared: a rebuild never nests
        forms.Clear();
        offsets.Clear();
        rotations.Clear();
        Vector3 weighted = Vector3.Zero;
        float volume = 0;
        foreach (var c in colliders)
        {
            var t = c.Transform;
            var form = c.Describe(t.LossyScale);
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - anchorPosition, inverse);
            forms.Add(form);
            offsets.Add(offset);
            rotations.Add(Quaternion.Normalize(inverse * t.Rotation));
            if (c.IsTrigger) continue;
            weighted += offset * form.Volume;
            volume += form.Volume;
        }
        centerOfMass = RigidBody != null && volume > 0 ? weighted / volume : Vector3.Zero;

        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = ShapeFactory.Create(colliders[i], this, forms[i], offsets[i] - centerOfMass, rotations[i]);
            colliders[i].Shape = shape;
            shapes.Add(shape);
            World.LearnShape(shape);
            Native!.AddShape(shape.Shape, MassInertiaUpdateMode.Preserve); // one by one: AddShapes enumerates through an interface, a boxed enumerator each time
        }
        ApplyMass();
        ApplyPose();
    }

    /// <summary>Mass from the component; inertia from the solid shapes (triggers weigh nothing).</summary>
    internal void ApplyMass()
    {
        if (Native == null || RigidBody == null || heldStatic) return; // waking re-applies it
        float mass = RigidBody.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        foreach (var s in shapes)
        {
            if (s.IsTrigger) continue;
            s.Shape.CalculateMassInertia(out var part, out _, out float partMass);
            inertia += part;
            volume += partMass;
        }
        inertia = volume > 0 ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (0.1f * mass);
        Native.SetMassInertia(inertia, mass);
    }

    /// <summary>Move the body to where its anchor's transform now is (a teleport).</summary>
    internal void ApplyPose()
    {
        poseDirty = false;
        if (Native == null) return;
        var t = Anchor.Transform;
        if (colliders.Count > 0 && Vector3.DistanceSquared(t.LossyScale, builtScale) > 1e-10f)
        {
            RebuildShapes(); // ends with ApplyPose
            return;
        }
        var rotation = t.Rotation;
        var position = t.Position;
        if (!RigidBody.IsFinite(position) || !float.IsFinite(rotation.W))
        {
            World.Scene.Host.Log.Warning($"'{Anchor.Name}' was moved to {position}; its body stays where it was.");
            return;
        }
        if (heldStatic) WakeUp();
        posedStep = World.StepCount;
        if (IsStatic) World.NotePosedStatic(this);
        Native.Position = position + Vector3.Transform(centerOfMass, rotation);
        Native.Orientation = rotation;
    }

    /// <summary>After a step: put the anchor where the simulation moved the body, without a teleport back.</summary>
    internal void WriteBack()
    {
        ref var data = ref Native!.Data;
        Quaternion rotation = data.Orientation;
        Vector3 position = data.Position;
        if (centerOfMass != Vector3.Zero) position -= Vector3.Transform(centerOfMass, rotation);
        anchorTransform.SetWorldPoseSilently(position, rotation);
    }

    /// <summary>Leave the world: the Jitter2 body goes, the transform is no longer followed.</summary>
    internal void Remove()
    {
        removed = true;
        foreach (var s in shapes)
        {
            World.ForgetShape(s);
            if (s.Collider.Shape == s) s.Collider.Shape = null;
        }
        if (anchorTransform.Listener == this) anchorTransform.Listener = null;
        if (Native == null || World.IsDisposed)
        {
            shapes.Clear();
            return;
        }
        RemoveNativeShapes(); // its contacts go with its shapes, before it is parked or removed
        if (CanPark && World.Park(this))
        {
            Park();
            SpareShapes();
            return;
        }
        shapes.Clear();
        Native.BeginCollide -= beginHandler;
        Native.EndCollide -= endHandler;
        World.Native.Remove(Native);
        Native = null;
    }

    /// <summary>Hand the shapes, now out of the Jitter2 body, to the world for reuse.</summary>
    void SpareShapes()
    {
        foreach (var s in shapes) World.SpareShape(s);
        shapes.Clear();
    }

    /// <summary>One by one: Jitter2's ClearShapes allocates a copy of the list on every call.</summary>
    void RemoveNativeShapes()
    {
        if (Native == null) return;
        var list = Native.Shapes;
        for (int i = list.Count - 1; i >= 0; i--) Native.RemoveShape(list[i], MassInertiaUpdateMode.Preserve);
    }
}
