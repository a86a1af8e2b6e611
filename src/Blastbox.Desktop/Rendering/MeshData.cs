using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// A unit primitive kept on the CPU: shared vertices with normals, texture coordinates that fit
/// the texture once over each face (or once around a curved side), and 16-bit triangle indices,
/// wound counter-clockwise seen from outside (OpenGL's front faces). Vertices on a curved side are
/// marked, so a material repeated at world size follows the curve instead of projecting onto it.
/// </summary>
internal sealed class MeshData
{
    MeshData(Builder b)
    {
        Positions = b.P.ToArray();
        Normals = b.N.ToArray();
        Uvs = b.Uv.ToArray();
        Curved = b.Curved.ToArray();
        Indices = b.Idx.Select(i => checked((ushort)i)).ToArray();
        Planes = FaceCulling.Planes(Positions, Indices);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public bool[] Curved { get; }
    public ushort[] Indices { get; }

    /// <summary>Each triangle's plane, for leaving out the ones that face away.</summary>
    public Vector4[] Planes { get; }

    /// <summary>A cube of side 1 about the origin; each face's texture stands upright (v up) on the sides.</summary>
    public static MeshData Cube()
    {
        var b = new Builder();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            b.Face(normal * 0.5f, normal, 0.5f);
        return new MeshData(b);
    }

    /// <summary>A square of side 1 in XZ through the origin, facing +Y.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitY, 0.5f);
        return new MeshData(b);
    }

    /// <summary>A sphere of radius 0.5 about the origin.</summary>
    public static MeshData Sphere(int rings, int slices)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(p * 0.5f, p, new Vector2((float)s / slices, 1 - (float)r / rings), curved: true);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * (slices + 1) + s, c = a + slices + 1;
                if (r > 0) b.Idx.AddRange(new[] { a, a + 1, c });
                if (r < rings - 1) b.Idx.AddRange(new[] { a + 1, c + 1, c });
            }
        return new MeshData(b);
    }

    /// <summary>A capped cylinder of radius 0.5 and height 1 about the origin.</summary>
    public static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        for (int s = 0; s <= slices; s++)
        {
            var dir = Around(s, slices);
            float u = (float)s / slices;
            b.Vertex(dir * 0.5f - Vector3.UnitY * 0.5f, dir, new Vector2(u, 0), curved: true);
            b.Vertex(dir * 0.5f + Vector3.UnitY * 0.5f, dir, new Vector2(u, 1), curved: true);
        }
        for (int s = 0; s < slices; s++)
        {
            int bottom = 2 * s, top = bottom + 1;
            b.Idx.AddRange(new[] { bottom, top, bottom + 2, top, top + 2, bottom + 2 });
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            int centre = b.P.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), curved: false);
            for (int s = 0; s <= slices; s++)
            {
                var rim = Around(s, slices) * 0.5f;
                b.Vertex(rim + new Vector3(0, y, 0), normal, new Vector2(rim.X + 0.5f, rim.Z + 0.5f), curved: false);
            }
            for (int s = 0; s < slices; s++)
            {
                int a = centre + 1 + s;
                if (y > 0) b.Idx.AddRange(new[] { centre, a + 1, a });
                else b.Idx.AddRange(new[] { centre, a, a + 1 });
            }
        }
        return new MeshData(b);
    }

    static Vector3 Around(int s, int slices)
    {
        float theta = MathF.Tau * s / slices;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    sealed class Builder
    {
        public List<Vector3> P { get; } = new();
        public List<Vector3> N { get; } = new();
        public List<Vector2> Uv { get; } = new();
        public List<bool> Curved { get; } = new();
        public List<int> Idx { get; } = new();

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv, bool curved)
        {
            P.Add(position);
            N.Add(normal);
            Uv.Add(uv);
            Curved.Add(curved);
        }

        public void Face(Vector3 centre, Vector3 normal, float half)
        {
            var v = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, normal);   // u × v = normal: counter-clockwise from outside
            int first = P.Count;
            Vertex(centre + (-u - v) * half, normal, new Vector2(0, 0), false);
            Vertex(centre + (u - v) * half, normal, new Vector2(1, 0), false);
            Vertex(centre + (u + v) * half, normal, new Vector2(1, 1), false);
            Vertex(centre + (-u + v) * half, normal, new Vector2(0, 1), false);
            Idx.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
    }
}
