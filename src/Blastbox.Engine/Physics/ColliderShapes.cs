using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blastbox.Engine.Physics;

/// <summary>What a collider asks for, in world units: box full extents, sphere radius, or capsule radius and cylinder length.</summary>
internal readonly record struct ShapeForm(ShapeKind Kind, Vector3 Size)
{
    public float Volume => Kind switch
    {
        ShapeKind.Box => Size.X * Size.Y * Size.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Size.X * Size.X * Size.X,
        _ => MathF.PI * Size.X * Size.X * (Size.Y + 4f / 3f * Size.X),
    };
}

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A Jitter2 shape that knows its collider and body. Shapes carry no tag, so each primitive has a
/// subclass of its own; an offset or rotated part wraps a plain primitive in <see cref="PartShape"/>.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
    PhysicsBody Body { get; }
    bool IsTrigger { get; }
    RigidBodyShape Shape { get; }
}

// The plain primitives are reused once their body lets go of them (see PhysicsWorld.Spares), so
// they take their collider, body and measures again; a placed part is made anew each time.
internal sealed class BoxPart(Collider collider, PhysicsBody body, Vector3 size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; set; } = collider;
    public PhysicsBody Body { get; set; } = body;
    public bool IsTrigger { get; set; } = collider.IsTrigger;
    public RigidBodyShape Shape => this;
}

internal sealed class SpherePart(Collider collider, PhysicsBody body, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; set; } = collider;
    public PhysicsBody Body { get; set; } = body;
    public bool IsTrigger { get; set; } = collider.IsTrigger;
    public RigidBodyShape Shape => this;
}

internal sealed class CapsulePart(Collider collider, PhysicsBody body, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; set; } = collider;
    public PhysicsBody Body { get; set; } = body;
    public bool IsTrigger { get; set; } = collider.IsTrigger;
    public RigidBodyShape Shape => this;
}

internal sealed class PartShape(Collider collider, PhysicsBody body, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
    public PhysicsBody Body { get; } = body;
    public bool IsTrigger { get; } = collider.IsTrigger;
    public RigidBodyShape Shape => this;
}

internal static class ShapeFactory
{
    const float MinSize = 1e-3f;

    /// <summary>The shape for a collider placed at an offset and rotation in its body's frame.</summary>
    public static IColliderShape Create(Collider collider, PhysicsBody body, ShapeForm form, Vector3 offset, Quaternion rotation)
    {
        var size = Vector3.Max(form.Size, new Vector3(MinSize));
        bool placed = offset.LengthSquared() > 1e-12f || !IsIdentity(rotation);
        if (!placed)
        {
            float length = MathF.Max(0, form.Size.Y);
            switch (body.World.TakeShape(form.Kind))
            {
                case BoxPart box:
                    (box.Collider, box.Body, box.IsTrigger, box.Size) = (collider, body, collider.IsTrigger, size);
                    return box;
                case SpherePart sphere:
                    (sphere.Collider, sphere.Body, sphere.IsTrigger, sphere.Radius) = (collider, body, collider.IsTrigger, size.X);
                    return sphere;
                case CapsulePart capsule:
                    (capsule.Collider, capsule.Body, capsule.IsTrigger, capsule.Radius, capsule.Length) = (collider, body, collider.IsTrigger, size.X, length);
                    return capsule;
            }
            return form.Kind switch
            {
                ShapeKind.Box => new BoxPart(collider, body, size),
                ShapeKind.Sphere => new SpherePart(collider, body, size.X),
                _ => new CapsulePart(collider, body, size.X, length),
            };
        }
        RigidBodyShape inner = form.Kind switch
        {
            ShapeKind.Box => new BoxShape(size),
            ShapeKind.Sphere => new SphereShape(size.X),
            _ => new CapsuleShape(size.X, MathF.Max(0, form.Size.Y)),
        };
        return new PartShape(collider, body, inner, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1) < 1e-6f;
}
