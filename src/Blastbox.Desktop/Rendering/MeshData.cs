using System.Numerics;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// A unit primitive kept on the CPU: shared vertices with normals and 16-bit triangle indices,
/// wound counter-clockwise seen from outside (OpenGL's front faces).
/// </summary>
internal sealed class MeshData
{
    MeshData(List<Vector3> positions, List<Vector3> normals, List<int> indices)
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.Select(i => checked((ushort)i)).ToArray();
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>A cube of side 1 about the origin.</summary>
    public static MeshData Cube()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Face(p, n, idx, normal * 0.5f, normal, 0.5f);
        return new MeshData(p, n, idx);
    }

    /// <summary>A square of side 1 in XZ through the origin, facing +Y.</summary>
    public static MeshData Plane()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Face(p, n, idx, Vector3.Zero, Vector3.UnitY, 0.5f);
        return new MeshData(p, n, idx);
    }

    /// <summary>A sphere of radius 0.5 about the origin.</summary>
    public static MeshData Sphere(int rings, int slices)
    {
        var p = new List<Vector3>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                p.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * (slices + 1) + s, b = a + slices + 1;
                if (r > 0) idx.AddRange(new[] { a, a + 1, b });
                if (r < rings - 1) idx.AddRange(new[] { a + 1, b + 1, b });
            }
        return new MeshData(p, p.Select(v => Vector3.Normalize(v)).ToList(), idx);
    }

    /// <summary>A capped cylinder of radius 0.5 and height 1 about the origin.</summary>
    public static MeshData Cylinder(int slices)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int s = 0; s <= slices; s++)
        {
            var dir = Around(s, slices);
            p.Add(dir * 0.5f - Vector3.UnitY * 0.5f);
            p.Add(dir * 0.5f + Vector3.UnitY * 0.5f);
            n.Add(dir);
            n.Add(dir);
        }
        for (int s = 0; s < slices; s++)
        {
            int bottom = 2 * s, top = bottom + 1;
            idx.AddRange(new[] { bottom, top, bottom + 2, top, top + 2, bottom + 2 });
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            int centre = p.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            p.Add(new Vector3(0, y, 0));
            n.Add(normal);
            for (int s = 0; s <= slices; s++) { p.Add(Around(s, slices) * 0.5f + new Vector3(0, y, 0)); n.Add(normal); }
            for (int s = 0; s < slices; s++)
            {
                int a = centre + 1 + s;
                if (y > 0) idx.AddRange(new[] { centre, a + 1, a });
                else idx.AddRange(new[] { centre, a, a + 1 });
            }
        }
        return new MeshData(p, n, idx);
    }

    static Vector3 Around(int s, int slices)
    {
        float theta = MathF.Tau * s / slices;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    static void Face(List<Vector3> p, List<Vector3> n, List<int> idx, Vector3 centre, Vector3 normal, float half)
    {
        var v = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Cross(v, normal);   // u × v = normal: counter-clockwise from outside
        int first = p.Count;
        p.Add(centre + (-u - v) * half);
        p.Add(centre + (u - v) * half);
        p.Add(centre + (u + v) * half);
        p.Add(centre + (-u + v) * half);
        for (int i = 0; i < 4; i++) n.Add(normal);
        idx.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }
}
