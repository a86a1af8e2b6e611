using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>A half-line: an origin and a unit direction, in world coordinates.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at this distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
