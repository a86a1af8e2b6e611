using System.Numerics;

namespace Blastbox.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override ShapeForm Describe(Vector3 scale) => new(ShapeKind.Box, Vector3.Abs(size * scale));
}
