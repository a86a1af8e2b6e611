using System.Numerics;

namespace Blastbox.Engine.Physics;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> is its total height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    /// <summary>Radius scales with the larger of the X and Z scales, height with the Y scale.</summary>
    internal override ShapeForm Describe(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Abs(radius) * MathF.Max(a.X, a.Z);
        float h = MathF.Abs(height) * a.Y;
        return new(ShapeKind.Capsule, new Vector3(r, MathF.Max(0, h - 2 * r), 0));
    }
}
