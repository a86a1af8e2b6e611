using System.Numerics;

namespace Blastbox.Engine.Physics;

/// <summary>A sphere collider; under non-uniform scale the largest axis scale sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override ShapeForm Describe(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return new(ShapeKind.Sphere, new Vector3(MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 0, 0));
    }
}
