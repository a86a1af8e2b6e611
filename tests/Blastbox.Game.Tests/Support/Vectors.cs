/*
 * Lifts a 2D vector into 3D with z set to 0.
 */
using System.Numerics;

namespace Blastbox.Game.Tests.Support;

public static class Vectors
{
    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0);
}
