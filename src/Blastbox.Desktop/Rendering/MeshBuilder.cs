/*
 * Generates vertex and index lists on the CPU, then copies them into unmanaged arrays and uploads
 * them as a static mesh. Sphere and Cylinder each fill the lists, with Cylinder calling Cap once
 * for each end, and both finish in Upload. Nothing is kept between calls, so the caller owns the
 * returned mesh and has to unload it. Positions and normals must stay parallel, because one index
 * selects both.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Indexed spheres and cylinders. The library's own generators repeat every vertex per triangle,
/// which triples the vertex work that a software renderer does on one thread; these share them.
/// Faces wind counter-clockwise seen from outside, as the library's meshes do.
/// </summary>
internal static unsafe class MeshBuilder
{
    /// <summary>A sphere of radius 0.5 about the origin.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first position at a full turn, so each row holds slices
            // + 1 vertices and s + 1 never has to wrap.
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                positions.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                // Here a is on row r and b directly below it on the next row: with 8 slices, r = 1
                // and s = 2 give a = 11 and b = 20.
                int a = r * (slices + 1) + s, b = a + slices + 1;
                // At the poles a whole row shares one point, so the triangle with an edge there
                // would have no area and is skipped. 12 rings by 16 slices thus give 352
                // triangles, not 384.
                if (r > 0) indices.AddRange(new[] { a, a + 1, b });
                if (r < rings - 1) indices.AddRange(new[] { a + 1, b + 1, b });
            }
        var normals = positions.Select(p => Vector3.Normalize(p)).ToList();
        return Upload(positions, normals, indices);
    }

    /// <summary>A capped cylinder of radius 0.5 from y = 0 to y = 1.</summary>
    public static Mesh Cylinder(int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            positions.Add(n * 0.5f);
            positions.Add(n * 0.5f + Vector3.UnitY);
            normals.Add(n);
            normals.Add(n);
        }
        for (int s = 0; s < slices; s++)
        {
            // Vertices alternate bottom and top, so s = 1 uses 2, 3, 4 and 5.
            int bottom = 2 * s, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            indices.AddRange(new[] { bottom, top, nextBottom, top, nextTop, nextBottom });
        }
        Cap(positions, normals, indices, slices, 1, Vector3.UnitY);
        Cap(positions, normals, indices, slices, 0, -Vector3.UnitY);
        return Upload(positions, normals, indices);
    }

    static void Cap(List<Vector3> positions, List<Vector3> normals, List<int> indices, int slices, float y, Vector3 normal)
    {
        // The rim is added again instead of reusing the side's vertices, whose normals point
        // outward rather than along the axis.
        int centre = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        normals.Add(normal);
        for (int s = 0; s <= slices; s++)
        {
            float theta = MathF.Tau * s / slices;
            positions.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f));
            normals.Add(normal);
        }
        for (int s = 0; s < slices; s++)
        {
            int p = centre + 1 + s;
            // The order reverses between the caps so that both wind counter-clockwise seen from
            // outside.
            if (normal.Y > 0) indices.AddRange(new[] { centre, p + 1, p });
            else indices.AddRange(new[] { centre, p, p + 1 });
        }
    }

    static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<int> indices)
    {
        // Checked before anything is allocated; past this limit the ushort cast below could wrap
        // and join the wrong vertices.
        if (positions.Count > ushort.MaxValue) throw new ArgumentException("too many vertices for 16-bit indices");
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(normals.Count * 3 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[3 * i] = positions[i].X; mesh.Vertices[3 * i + 1] = positions[i].Y; mesh.Vertices[3 * i + 2] = positions[i].Z;
            mesh.Normals[3 * i] = normals[i].X; mesh.Normals[3 * i + 1] = normals[i].Y; mesh.Normals[3 * i + 2] = normals[i].Z;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = (ushort)indices[i];
        UploadMesh(&mesh, false);
        return mesh;
    }
}
