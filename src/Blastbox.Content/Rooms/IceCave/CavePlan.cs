using System.Numerics;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// A hall of the cave: a floor, a roof and a ring of rock walls round its centre, a regular
/// polygon of <see cref="Sides"/> edges whose corners lie <see cref="Radius"/> from the centre.
/// The first edge faces <see cref="Turn"/> degrees (0: north, +z; 90: east, +x).
/// </summary>
internal sealed record Hall(string Name, float X, float Z, float Radius, int Sides, float FloorY, float RoofY, float Turn = 0)
{
    public Vector2 Centre => new(X, Z);

    /// <summary>Distance from the centre to the middle of each edge.</summary>
    public float Apothem => Radius * MathF.Cos(MathF.PI / Sides);

    public float Height => RoofY - FloorY;

    /// <summary>The hall's centre at a height.</summary>
    public Vector3 At(float y) => new(X, y, Z);

    /// <summary>A point of the hall at a height: <paramref name="reach"/> of the way out (0 centre, 1 the wall) toward a heading in degrees.</summary>
    public Vector3 Toward(float heading, float reach, float y)
    {
        var dir = CaveMath.Heading(heading);
        return new Vector3(X + dir.X * Apothem * reach, y, Z + dir.Y * Apothem * reach);
    }

    /// <summary>Outward direction (x, z) of edge <paramref name="edge"/>.</summary>
    public Vector2 EdgeNormal(int edge) => CaveMath.Heading(Turn + edge * 360f / Sides);
}

/// <summary>A tunnel between two halls along the line joining their centres, <see cref="Width"/> across.</summary>
internal sealed record Passage(string Name, Hall From, Hall To, float Width, float FloorY, float RoofY);

/// <summary>A square opening of <see cref="Size"/> in the middle of a hall's roof, walled up through the glacier to the sky.</summary>
internal sealed record Shaft(Hall Under, float Size);

/// <summary>The cave as a whole: its halls, the passages between them, the shafts to the surface, and the glacier on top.</summary>
internal sealed record CavePlan(IReadOnlyList<Hall> Halls, IReadOnlyList<Passage> Passages, IReadOnlyList<Shaft> Shafts,
    float GlacierTop, float GlacierHalf);

internal static class CaveMath
{
    /// <summary>The unit direction (x, z) of a compass heading in degrees: 0 north (+z), 90 east (+x).</summary>
    public static Vector2 Heading(float degrees)
    {
        float r = degrees * MathF.PI / 180;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector3 Flat(Vector2 v, float y = 0) => new(v.X, y, v.Y);
}
