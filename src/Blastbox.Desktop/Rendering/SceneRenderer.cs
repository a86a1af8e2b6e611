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

    readonly Shader lit;
    readonly Raylib_cs.Material material;
    readonly MaterialTextures textures = new();
    readonly MeshBatches batches;
    readonly VisibleSet visible = new();
    readonly EffectDrawer effects;
    readonly SkyDrawer sky = new();
    readonly SurfaceMarks marks;
    readonly int lightDirLoc, lightColorLoc, skyLightLoc, groundLightLoc, fillDirLoc, fillColorLoc, viewPosLoc, fogLoc, fogColorLoc, depthLoc;
    readonly int pointCountLoc, pointPosLoc, pointColorLoc, pointRangeLoc;
    readonly PointLight[] chosenLights = new PointLight[LightSelection.MaxLights];
    readonly float[] lightWeights = new float[LightSelection.MaxLights];
    readonly Vector3[] pointPositions = new Vector3[LightSelection.MaxLights];
    readonly Vector3[] pointColors = new Vector3[LightSelection.MaxLights];
    readonly float[] pointRanges = new float[LightSelection.MaxLights];

    public SceneRenderer(MaterialBank materials)
    {
        lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!IsShaderValid(lit)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        lightDirLoc = GetShaderLocation(lit, "lightDir");
        lightColorLoc = GetShaderLocation(lit, "lightColor");
        skyLightLoc = GetShaderLocation(lit, "skyLight");
        groundLightLoc = GetShaderLocation(lit, "groundLight");
        fillDirLoc = GetShaderLocation(lit, "fillDir");
        fillColorLoc = GetShaderLocation(lit, "fillColor");
        viewPosLoc = GetShaderLocation(lit, "viewPos");
        fogLoc = GetShaderLocation(lit, "fog");
        fogColorLoc = GetShaderLocation(lit, "fogColor");
        depthLoc = GetShaderLocation(lit, "depthSquash");
        pointCountLoc = GetShaderLocation(lit, "pointCount");
        pointPosLoc = GetShaderLocation(lit, "pointPos");
        pointColorLoc = GetShaderLocation(lit, "pointColor");
        pointRangeLoc = GetShaderLocation(lit, "pointRange");
        material = LoadMaterialDefault();
        material.Shader = lit;
        batches = new MeshBatches(textures, GetShaderLocation(lit, "shine"));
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

        SetUniforms(look, pos);
        SetPointLights(scene, pos);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view);
        Rlgl.MultMatrixf(mirrorX);
        Rlgl.SetCullFace(CullFront);
        visible.Collect(scene, camera);
        DrawnObjects = 0;
        DrawnTriangles = 0;
        DrawShapes(visible.Shapes, worldDepth);
        sky.Draw(look, camera, (float)width / Math.Max(1, height), scene.Host.Time.GameTime);
        marks.Draw(scene, camera, pos, effects.Glow);
        Rlgl.DrawRenderBatchActive();
        effects.Draw(scene, camera, pos, rot);
        if (visible.OverlayShapes.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            DrawShapes(visible.OverlayShapes, overlayDepth);
        }
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
    }

    void DrawShapes(ReadOnlySpan<VisibleShape> shapes, Vector2 depth)
    {
        SetShaderValue(lit, depthLoc, depth, ShaderUniformDataType.Vec2);
        batches.Begin(material);
        foreach (ref readonly var shape in shapes) batches.Add(shape);
        batches.End();
        DrawnObjects += batches.Objects;
        DrawnTriangles += batches.Triangles;
    }

    void SetUniforms(RenderSettings look, Vector3 viewPos)
    {
        SetVec3(lightDirLoc, look.LightDirection);
        SetVec3(lightColorLoc, Rgb(look.LightColor));
        SetVec3(skyLightLoc, Rgb(look.Ambient));
        SetVec3(groundLightLoc, Rgb(look.GroundAmbient));
        SetVec3(fillDirLoc, look.FillDirection);
        SetVec3(fillColorLoc, Rgb(look.FillColor));
        SetVec3(viewPosLoc, viewPos);
        SetVec3(fogLoc, new Vector3(look.FogStart, look.FogEnd, look.Fog ? 1 : 0));
        SetVec3(fogColorLoc, Rgb(look.FogColor));
    }

    void SetPointLights(Scene scene, Vector3 eye)
    {
        int n = LightSelection.Select(scene.Tracked<PointLight>(), eye, chosenLights, lightWeights);
        for (int i = 0; i < n; i++)
        {
            var light = chosenLights[i];
            pointPositions[i] = light.Transform.Position;
            pointColors[i] = Rgb(light.Color) * light.CurrentIntensity;
            pointRanges[i] = light.Range;
            chosenLights[i] = null!;
        }
        SetShaderValue(lit, pointCountLoc, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        SetShaderValueV(lit, pointPosLoc, pointPositions, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(lit, pointColorLoc, pointColors, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(lit, pointRangeLoc, pointRanges, ShaderUniformDataType.Float, n);
    }

    void SetVec3(int location, Vector3 value) => SetShaderValue(lit, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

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
        UnloadMaterial(material);   // frees the shader too
    }
}
