using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Blastbox.Engine.Rendering.Camera;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Draws the scene through its main camera: the lit shapes of the engine's visible set (batched by
/// material, at the level of detail it chose), the sky where they leave room, contact shadows and
/// decals, lines and particles, and last the overlay shapes (what the player holds) over all of it.
/// The world is left-handed (+X right, +Y up, +Z forward) while OpenGL is right-handed, so the view
/// is mirrored in X and the cull face flipped.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;   // rlgl's face names
    static readonly Matrix4x4 mirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    // Overlay shapes keep their depth among themselves but in the nearest hundredth of the range.
    static readonly Vector2 worldDepth = new(1, 0), overlayDepth = new(0.01f, -0.99f);

    readonly LitShader plain = new(pointLights: false), withLights = new(pointLights: true);
    readonly MaterialTextures textures = new();
    readonly MeshBatches batches;
    readonly VisibleSet visible = new();
    readonly EffectDrawer effects;
    readonly SkyDrawer sky = new();
    readonly SurfaceMarks marks;
    readonly PointLight[] chosenLights = new PointLight[LightSelection.MaxLights];
    readonly float[] lightWeights = new float[LightSelection.MaxLights];
    readonly Vector3[] pointPositions = new Vector3[LightSelection.MaxLights];
    readonly Vector3[] pointColors = new Vector3[LightSelection.MaxLights];
    readonly float[] pointRanges = new float[LightSelection.MaxLights];
    LitShader lit;

    public SceneRenderer(MaterialBank materials)
    {
        lit = plain;
        batches = new MeshBatches(textures);
        textures.Warm(materials.All);
        effects = new EffectDrawer();
        marks = new SurfaceMarks(textures);
    }

    /// <summary>Shapes drawn last frame (after culling) and their triangles; particles drawn.</summary>
    public int DrawnObjects { get; private set; }
    public long DrawnTriangles { get; private set; }
    public int DrawnParticles => effects.DrawnParticles;

    public void Draw(Scene scene, int width, int height)
    {
        var look = scene.Rendering;
        var camera = scene.MainCamera;
        ClearBackground(ToRaylib(look.Background));
        if (camera == null) return;

        var pos = camera.Transform.Position;
        var rot = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mirroredPos = Mirror(pos);
        var view = new Camera3D(mirroredPos, mirroredPos + Mirror(forward), Mirror(up), camera.FieldOfView, CameraProjection.Perspective);

        int lights = ChoosePointLights(scene, pos);
        lit = lights > 0 ? withLights : plain;
        lit.SetScene(look, pos);
        lit.SetLights(lights, pointPositions, pointColors, pointRanges);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view);
        Rlgl.MultMatrixf(mirrorX);
        Rlgl.SetCullFace(CullFront);
        visible.Collect(scene, camera);
        DrawnObjects = 0;
        DrawnTriangles = 0;
        batches.NewFrame();
        DrawShapes(visible.Shapes, worldDepth, pos);
        sky.Draw(look, camera, (float)width / Math.Max(1, height), scene.Host.Time.GameTime);
        marks.Draw(scene, camera, pos);
        Rlgl.DrawRenderBatchActive();
        effects.Draw(scene, camera, pos, rot);
        if (visible.OverlayShapes.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            DrawShapes(visible.OverlayShapes, overlayDepth, pos);
        }
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
    }

    void DrawShapes(ReadOnlySpan<VisibleShape> shapes, Vector2 depth, Vector3 eye)
    {
        lit.SetDepth(depth);
        batches.Begin(lit.Material, lit.ShineLocation, eye);
        foreach (ref readonly var shape in shapes) batches.Add(shape);
        batches.End();
        DrawnObjects += batches.Objects;
        DrawnTriangles += batches.Triangles;
    }

    /// <summary>The strongest point lights near the eye into the uniform buffers; how many.</summary>
    int ChoosePointLights(Scene scene, Vector3 eye)
    {
        int n = LightSelection.Select(scene.Tracked<PointLight>(), eye, chosenLights, lightWeights);
        for (int i = 0; i < n; i++)
        {
            var light = chosenLights[i];
            pointPositions[i] = light.Transform.Position;
            pointColors[i] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.CurrentIntensity;
            pointRanges[i] = light.Range;
            chosenLights[i] = null!;
        }
        return n;
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        effects.Dispose();
        batches.Dispose();
        sky.Dispose();
        textures.Dispose();
        plain.Dispose();
        withLights.Dispose();
    }
}
