using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Blastbox.Engine.Rendering.Color;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The primitive meshes at three levels of detail and one growing instance list per mesh; each
/// frame's objects are collected, then drawn with one instanced call per mesh.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    public const int Lods = 3;

    // Index of each batch: cube, plane, then sphere and cylinder at each level of detail.
    const int CubeBatch = 0, PlaneBatch = 1, SphereBatch = 2, CylinderBatch = SphereBatch + Lods, BatchCount = CylinderBatch + Lods;

    static readonly (int rings, int slices)[] sphereDetail = { (12, 16), (7, 10), (4, 6) };
    static readonly int[] cylinderDetail = { 12, 8, 6 };

    readonly Mesh[] meshes = new Mesh[BatchCount];
    readonly Matrix4x4[][] instances = new Matrix4x4[BatchCount][];
    readonly int[] counts = new int[BatchCount];

    public MeshBatches()
    {
        meshes[CubeBatch] = GenMeshCube(1, 1, 1);
        meshes[PlaneBatch] = GenMeshPlane(1, 1, 1, 1);
        for (int l = 0; l < Lods; l++)
        {
            meshes[SphereBatch + l] = MeshBuilder.Sphere(sphereDetail[l].rings, sphereDetail[l].slices);
            meshes[CylinderBatch + l] = MeshBuilder.Cylinder(cylinderDetail[l]);
        }
        for (int i = 0; i < BatchCount; i++) instances[i] = new Matrix4x4[64];
    }

    /// <summary>Objects queued this frame, and the triangles they will cost.</summary>
    public int Objects { get; private set; }
    public long Triangles { get; private set; }

    public void Clear()
    {
        Array.Clear(counts);
        Objects = 0;
        Triangles = 0;
    }

    /// <summary>Queue one shape. The matrix is in System.Numerics form (row vectors, S·R·T) for the unit shape.</summary>
    public void Add(MeshShape shape, Matrix4x4 world, Color color, bool emissive, int lod)
    {
        Objects++;
        switch (shape)
        {
            case MeshShape.Cube: Push(CubeBatch, world, color, emissive); break;
            case MeshShape.Plane: Push(PlaneBatch, world, color, emissive); break;
            case MeshShape.Sphere: Push(SphereBatch + lod, world, color, emissive); break;
            case MeshShape.Cylinder: Push(CylinderBatch + lod, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, color, emissive); break;
            case MeshShape.Capsule: AddCapsule(world, color, emissive, lod); break;
        }
    }

    /// <summary>Draw every queued instance with the material's (instancing) shader.</summary>
    public void Draw(Material material)
    {
        for (int i = 0; i < BatchCount; i++)
            if (counts[i] > 0) DrawMeshInstanced(meshes[i], material, instances[i], counts[i]);
    }

    void AddCapsule(Matrix4x4 world, Color color, bool emissive, int lod)
    {
        // Hemispheres as wide as the capsule, a cylinder between them; all in the unit box's y span.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float ry = sy > 1e-6f ? MathF.Min(0.5f, MathF.Max(sx, sz) / 2 / sy) : 0.5f;
        float length = 1 - 2 * ry;
        if (length > 1e-4f)
        {
            var tube = Matrix4x4.CreateScale(1, length, 1) * Matrix4x4.CreateTranslation(0, -length / 2, 0);
            Push(CylinderBatch + lod, tube * world, color, emissive);
        }
        for (int end = -1; end <= 1; end += 2)
        {
            var cap = Matrix4x4.CreateScale(1, 2 * ry, 1) * Matrix4x4.CreateTranslation(0, end * (0.5f - ry), 0);
            Push(SphereBatch + lod, cap * world, color, emissive);
        }
    }

    void Push(int batch, Matrix4x4 world, Color color, bool emissive)
    {
        ref var list = ref instances[batch];
        if (counts[batch] == list.Length) Array.Resize(ref list, list.Length * 2);
        // raylib wants the transpose; the free bottom row then carries the colour and the flag.
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = emissive ? 2 : 1;
        list[counts[batch]++] = m;
        Triangles += meshes[batch].TriangleCount;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) UnloadMesh(mesh);
    }
}
