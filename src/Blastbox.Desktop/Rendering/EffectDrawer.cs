using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Blastbox.Engine.Rendering.Camera;
using Color = Blastbox.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Lines and particles: camera-facing quads with a soft round sprite, depth-tested against the
/// solid scene but not writing depth. Particles are drawn as a few large meshes, one stream of
/// chunks a blend mode, refilled each frame from the engine's batches; lines, being few, go
/// through the window library's own batch.
/// </summary>
internal sealed unsafe class EffectDrawer : IDisposable
{
    const int ChunkQuads = 65532 / ParticleQuads.Corners;   // 16-bit indices

    readonly Texture2D glow;
    readonly ParticleBatches batches = new();
    readonly List<Mesh> blendedChunks = new(), additiveChunks = new();
    Material material;

    public EffectDrawer()
    {
        var image = GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        glow = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(glow, TextureFilter.Bilinear);
        material = LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = glow;
    }

    public int DrawnParticles => batches.Particles;

    /// <summary>Call inside the 3D pass, after the solid geometry.</summary>
    public void Draw(Scene scene, Camera camera, Vector3 eye, Quaternion rotation)
    {
        batches.Fill(scene, camera, eye, rotation);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        BeginBlendMode(BlendMode.Alpha);
        DrawLines(scene, camera, eye, core: true);
        DrawQuads(batches.Blended, blendedChunks);
        EndBlendMode();

        BeginBlendMode(BlendMode.Additive);
        DrawLines(scene, camera, eye, core: false);
        DrawQuads(batches.Additive, additiveChunks);
        EndBlendMode();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The batch's quads, chunk by chunk, each chunk with one upload of corners and colours and one draw.</summary>
    void DrawQuads(ParticleQuads quads, List<Mesh> chunks)
    {
        if (quads.Count == 0) return;
        Rlgl.DrawRenderBatchActive();   // the lines queued before these quads are drawn first
        fixed (Vector3* positions = quads.Positions)
        fixed (uint* colors = quads.Colors)
        {
            for (int first = 0, n = 0; first < quads.Count; first += ChunkQuads, n++)
            {
                int count = Math.Min(ChunkQuads, quads.Count - first);
                var mesh = Chunk(chunks, n);
                int corner = first * ParticleQuads.Corners, corners = count * ParticleQuads.Corners;
                UpdateMeshBuffer(mesh, 0, positions + corner, corners * sizeof(Vector3), 0);
                UpdateMeshBuffer(mesh, 3, colors + corner, corners * sizeof(uint), 0);
                mesh.VertexCount = corners;
                mesh.TriangleCount = count * 2;
                DrawMesh(mesh, material, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>The n-th chunk of a stream: texture coordinates and triangles fixed at creation, corners and colours streamed.</summary>
    static Mesh Chunk(List<Mesh> chunks, int n)
    {
        while (chunks.Count <= n)
        {
            const int Vertices = ChunkQuads * ParticleQuads.Corners;
            var mesh = new Mesh
            {
                VertexCount = Vertices,
                TriangleCount = ChunkQuads * 2,
                Vertices = (float*)MemAlloc(Vertices * 12),
                TexCoords = (float*)MemAlloc(Vertices * 8),
                Colors = (byte*)MemAlloc(Vertices * 4),
                Indices = (ushort*)MemAlloc(ChunkQuads * 6 * 2),
            };
            var uv = (Vector2*)mesh.TexCoords;
            for (int q = 0; q < ChunkQuads; q++)
            {
                int v = q * 4;
                uv[v] = new Vector2(0, 0);
                uv[v + 1] = new Vector2(0, 1);
                uv[v + 2] = new Vector2(1, 1);
                uv[v + 3] = new Vector2(1, 0);
                var idx = mesh.Indices + q * 6;
                idx[0] = (ushort)v;
                idx[1] = (ushort)(v + 1);
                idx[2] = (ushort)(v + 2);
                idx[3] = (ushort)v;
                idx[4] = (ushort)(v + 2);
                idx[5] = (ushort)(v + 3);
            }
            UploadMesh(&mesh, true);
            chunks.Add(mesh);
        }
        return chunks[n];
    }

    void DrawLines(Scene scene, Camera camera, Vector3 eye, bool core)
    {
        var lines = scene.Tracked<LineRenderer>();
        if (lines.Count == 0) return;
        Rlgl.SetTexture(glow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.Sees(line.SceneObject.Layer) || (!core && !line.Glow)) continue;
            var a = line.StartPoint;
            var b = line.EndPoint;
            var along = b - a;
            var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
            if (side.LengthSquared() < 1e-10f) continue;
            float width = core ? line.Width : line.Width * 5;
            // Near the eye a ribbon of fixed width would fill the screen (a beam leaving the weapon
            // in hand): each end is kept within a small angle of view.
            float spread = core ? 0.02f : 0.06f;
            side = Vector3.Normalize(side) * 0.5f;
            var sa = side * MathF.Min(width, spread * Vector3.Distance(a, eye));
            var sb = side * MathF.Min(width, spread * Vector3.Distance(b, eye));
            var c = core ? Color.Lerp(line.Color, Color.White, 0.35f) : line.Color.WithAlpha(line.Color.A * 0.6f);
            var (r, g, bl, al) = c.ToBytes();
            Rlgl.Color4ub(r, g, bl, al);
            // The sprite's middle row runs across the ribbon: bright centre, soft edges.
            Rlgl.TexCoord2f(0.5f, 0); Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
            Rlgl.TexCoord2f(0.5f, 1); Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
            Rlgl.TexCoord2f(0.5f, 1); Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
            Rlgl.TexCoord2f(0.5f, 0); Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var mesh in blendedChunks) UnloadMesh(mesh);
        foreach (var mesh in additiveChunks) UnloadMesh(mesh);
        MemFree(material.Maps);   // the default material owns nothing else: its shader is the library's, its texture ours
        UnloadTexture(glow);
    }
}
