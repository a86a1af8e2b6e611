using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Blastbox.Engine.Rendering.Color;
using GlMaterial = Raylib_cs.Material;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Draws many small shapes as a few large meshes: each frame the visible shapes' vertices are
/// transformed into world space on the CPU and streamed into dynamic chunks of up to 65,535
/// vertices, each drawn with one call and handed to the driver once enough are queued. Only the triangles facing
/// the eye are sent. On a software renderer this beats per-object and
/// instanced draws, whose cost is per draw and per instance on the submitting thread. Shapes
/// arrive grouped by material; a change of material draws what is queued and binds the next
/// texture. Spheres and cylinders come in three levels of detail; a sphere hundreds of units
/// across (a planet, a moon) has a fine mesh of its own, so its outline stays round however
/// near it looms.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    const int Lods = VisibleSet.LevelsOfDetail;
    const int ChunkVertices = 65535, ChunkIndices = ChunkVertices * 3;
    /// <summary>Vertices drawn before the driver is told to start on them: a handover has a cost of its own, worth it only for a good batch.</summary>
    const int SubmitVertices = 16384;

    static readonly (int rings, int slices)[] sphereDetail = { (12, 16), (7, 10), (4, 8) };
    static readonly int[] cylinderDetail = { 16, 10, 6 };
    /// <summary>World units across from which a sphere is drawn with the planet mesh.</summary>
    const float PlanetSize = 300;

    readonly MeshData cube = MeshData.Cube(), plane = MeshData.Plane(), planet = MeshData.Sphere(40, 64);
    readonly MeshData[] spheres = new MeshData[Lods], cylinders = new MeshData[Lods];
    readonly List<Mesh> chunks = new();
    readonly MaterialTextures textures;
    // Where each vertex of the mesh being added went in the chunk (-1: not yet), and which were taken.
    readonly int[] slots, taken;
    Vector3 eye;
    int shineLocation;
    GlMaterial material;
    Blastbox.Engine.Rendering.Material? surface;
    bool anySurface;
    int chunk;
    Mesh current;
    int vertices, indices;
    int unsubmitted;

    /// <summary>Materials' textures come from those given.</summary>
    public MeshBatches(MaterialTextures textures)
    {
        this.textures = textures;
        for (int l = 0; l < Lods; l++)
        {
            spheres[l] = MeshData.Sphere(sphereDetail[l].rings, sphereDetail[l].slices);
            cylinders[l] = MeshData.Cylinder(cylinderDetail[l]);
        }
        int most = Math.Max(planet.Positions.Length, Math.Max(spheres[0].Positions.Length, Math.Max(cylinders[0].Positions.Length, cube.Positions.Length)));
        slots = Enumerable.Repeat(-1, most).ToArray();
        taken = new int[most];
    }

    /// <summary>Shapes and triangles drawn since the last <see cref="Begin"/>.</summary>
    public int Objects { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>
    /// Start a frame's shapes (inside the 3D pass) with a material whose shader takes a material's
    /// shine at the location given, seen from the eye given; they draw as chunks fill and at <see cref="End"/>.
    /// </summary>
    public void Begin(GlMaterial material, int shineLocation, Vector3 eye)
    {
        this.eye = eye;
        this.material = material;
        this.shineLocation = shineLocation;
        anySurface = false;
        Objects = 0;
        Triangles = 0;
        current = Chunk(chunk);
        vertices = indices = 0;
        unsubmitted = 0;
    }

    public void End() => Flush();

    /// <summary>
    /// A new frame: chunks are filled from the first again. Within a frame every pass takes fresh
    /// chunks, as refilling one the driver has yet to draw would make it finish the frame so far first.
    /// </summary>
    public void NewFrame() => chunk = 0;

    /// <summary>Queue one shape. The matrix is in System.Numerics form (row vectors, S·R·T) for the unit shape.</summary>
    public void Add(in VisibleShape s)
    {
        if (!anySurface || s.Material != surface) UseSurface(s.Material);
        Objects++;
        var (r, g, b, _) = s.Color.ToBytes();
        uint rgba = r | (uint)g << 8 | (uint)b << 16 | (s.Emissive ? 0u : 255u) << 24;   // alpha 0 marks unlit
        var world = s.World;
        switch (s.Shape)
        {
            case MeshShape.Cube: Append(cube, world, rgba); break;
            case MeshShape.Plane: Append(plane, world, rgba); break;
            case MeshShape.Sphere: Append(IsPlanet(world) ? planet : spheres[s.Lod], world, rgba); break;
            case MeshShape.Cylinder: Append(cylinders[s.Lod], world, rgba); break;
            case MeshShape.Capsule: AddCapsule(world, rgba, s.Lod); break;
        }
    }

    void UseSurface(Blastbox.Engine.Rendering.Material? next)
    {
        Flush();
        surface = next;
        anySurface = true;
        material.Maps[0].Texture = textures.Get(next);
        float shine = next?.Shine ?? PlainShine;
        SetShaderValue(material.Shader, shineLocation, shine, ShaderUniformDataType.Float);
    }

    /// <summary>Highlight strength of shapes without a material.</summary>
    const float PlainShine = 0.22f;

    static bool IsPlanet(Matrix4x4 world) =>
        new Vector3(world.M11, world.M12, world.M13).LengthSquared() > PlanetSize * PlanetSize
        || new Vector3(world.M31, world.M32, world.M33).LengthSquared() > PlanetSize * PlanetSize;

    void AddCapsule(Matrix4x4 world, uint rgba, int lod)
    {
        // Hemispheres as wide as the capsule and a tube between them, within the unit box's height.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float ry = sy > 1e-6f ? MathF.Min(0.5f, MathF.Max(sx, sz) / 2 / sy) : 0.5f;
        float length = 1 - 2 * ry;
        if (length > 1e-4f) Append(cylinders[lod], Matrix4x4.CreateScale(1, length, 1) * world, rgba);
        for (int end = -1; end <= 1; end += 2)
            Append(spheres[lod], Matrix4x4.CreateScale(1, 2 * ry, 1) * Matrix4x4.CreateTranslation(0, end * (0.5f - ry), 0) * world, rgba);
    }

    void Append(MeshData mesh, Matrix4x4 world, uint rgba)
    {
        var src = mesh.Positions;
        if (vertices + src.Length > ChunkVertices || indices + mesh.Indices.Length > ChunkIndices) Flush();
        // Normals under non-uniform scale: divide by the squared axis scales before rotating.
        var inv = new Vector3(
            1 / MathF.Max(1e-12f, new Vector3(world.M11, world.M12, world.M13).LengthSquared()),
            1 / MathF.Max(1e-12f, new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            1 / MathF.Max(1e-12f, new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var pos = (Vector3*)current.Vertices + vertices;
        var nrm = (Vector3*)current.Normals + vertices;
        var tex = (Vector2*)current.TexCoords + vertices;
        var col = (uint*)current.Colors + vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        bool worldMapped = surface?.Mapping == MaterialMapping.World;
        float perRepeat = worldMapped ? 1 / surface!.TileSize : 1;
        // A curved side repeats around its girth and along its height.
        var girth = worldMapped ? new Vector2(MathF.PI * 0.5f * (MathF.Sqrt(1 / inv.X) + MathF.Sqrt(1 / inv.Z)), MathF.Sqrt(1 / inv.Y)) * perRepeat : Vector2.One;
        var curved = mesh.Curved;
        // Only the triangles facing the eye go, and only the vertices they use, each once.
        bool cull = FaceCulling.EyeInMesh(world, eye, out var eyeLocal);
        var planes = mesh.Planes;
        var srcIdx = mesh.Indices;
        var idx = current.Indices + indices;
        int used = 0, written = 0;
        for (int t = 0; t < planes.Length; t++)
        {
            if (cull && !FaceCulling.Faces(planes[t], eyeLocal)) continue;
            for (int k = 3 * t; k < 3 * t + 3; k++)
            {
                int i = srcIdx[k];
                int at = slots[i];
                if (at < 0)
                {
                    at = slots[i] = used;
                    taken[used++] = i;
                    var p = Vector3.Transform(src[i], world);
                    var n = Vector3.TransformNormal(normals[i] * inv, world);   // the fragment shader normalises
                    pos[at] = p;
                    nrm[at] = n;
                    col[at] = rgba;
                    tex[at] = !worldMapped ? uvs[i] : curved[i] ? uvs[i] * girth : BoxProjection(p, n) * perRepeat;
                }
                idx[written++] = (ushort)(vertices + at);
            }
        }
        for (int i = 0; i < used; i++) slots[taken[i]] = -1;
        vertices += used;
        indices += written;
        Triangles += written / 3;
    }

    /// <summary>World coordinates on the plane the face mostly faces: seamless across neighbouring boxes.</summary>
    static Vector2 BoxProjection(Vector3 p, Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X, p.Z);
        return ax >= az ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    void Flush()
    {
        if (indices == 0) return;
        UpdateMeshBuffer(current, 0, current.Vertices, vertices * 12, 0);
        UpdateMeshBuffer(current, 1, current.TexCoords, vertices * 8, 0);
        UpdateMeshBuffer(current, 2, current.Normals, vertices * 12, 0);
        UpdateMeshBuffer(current, 3, current.Colors, vertices * 4, 0);
        UpdateMeshBuffer(current, 6, current.Indices, indices * 2, 0);
        var draw = current;
        draw.TriangleCount = indices / 3;
        draw.VertexCount = vertices;
        DrawMesh(draw, material, Matrix4x4.Identity);
        unsubmitted += vertices;
        if (unsubmitted >= SubmitVertices)
        {
            DriverSubmit.Now();
            unsubmitted = 0;
        }
        vertices = indices = 0;
        current = Chunk(++chunk);
    }

    /// <summary>The n-th chunk of this frame; each has its own buffers so a draw never waits for the next upload.</summary>
    Mesh Chunk(int n)
    {
        while (chunks.Count <= n)
        {
            var mesh = new Mesh
            {
                VertexCount = ChunkVertices,
                TriangleCount = ChunkIndices / 3,
                Vertices = (float*)MemAlloc((uint)(ChunkVertices * 12)),
                Normals = (float*)MemAlloc((uint)(ChunkVertices * 12)),
                TexCoords = (float*)MemAlloc((uint)(ChunkVertices * 8)),
                Colors = (byte*)MemAlloc((uint)(ChunkVertices * 4)),
                Indices = (ushort*)MemAlloc((uint)(ChunkIndices * 2)),
            };
            UploadMesh(&mesh, true);
            chunks.Add(mesh);
        }
        return chunks[n];
    }

    public void Dispose()
    {
        foreach (var mesh in chunks) UnloadMesh(mesh);
        chunks.Clear();
    }
}
