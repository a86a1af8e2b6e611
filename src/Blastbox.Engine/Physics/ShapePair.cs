/*
 * Orders two shapes by id, so pairs built either way round from distinct ids compare and hash
 * alike.
 */
namespace Blastbox.Engine.Physics;

/// <summary>Two touching shapes, the one with the smaller shape id first.</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public ShapePair(IColliderShape a, IColliderShape b)
    {
        // Ids 7 and 3 are stored as 3, 7; equal ids keep the order given.
        if (a.Shape.ShapeId > b.Shape.ShapeId) (a, b) = (b, a);
        A = a;
        B = b;
    }

    public IColliderShape A { get; }
    public IColliderShape B { get; }

    public ulong IdA => A.Shape.ShapeId;
    public ulong IdB => B.Shape.ShapeId;

    public bool Involves(IColliderShape s) => A == s || B == s;

    /// <summary>
    /// Compares the colliders by reference, not by id.
    /// </summary>
    public bool Equals(ShapePair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IdA, IdB);
}
