using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Rendering;

/// <summary>One build of the lit shader, with its material and uniform locations; with or without the point-light sum.</summary>
internal sealed class LitShader : IDisposable
{
    readonly Shader shader;
    readonly int lightDirLoc, lightColorLoc, skyLightLoc, groundLightLoc, fillDirLoc, fillColorLoc, viewPosLoc, fogLoc, fogColorLoc, depthLoc;
    readonly int pointCountLoc, pointPosLoc, pointColorLoc, pointRangeLoc;

    public LitShader(bool pointLights)
    {
        shader = LoadShaderFromMemory(Shaders.LitVertex, pointLights ? Shaders.WithPointLights(Shaders.LitFragment) : Shaders.LitFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        lightDirLoc = Location("lightDir");
        lightColorLoc = Location("lightColor");
        skyLightLoc = Location("skyLight");
        groundLightLoc = Location("groundLight");
        fillDirLoc = Location("fillDir");
        fillColorLoc = Location("fillColor");
        viewPosLoc = Location("viewPos");
        fogLoc = Location("fog");
        fogColorLoc = Location("fogColor");
        depthLoc = Location("depthSquash");
        ShineLocation = Location("shine");
        pointCountLoc = Location("pointCount");
        pointPosLoc = Location("pointPos");
        pointColorLoc = Location("pointColor");
        pointRangeLoc = Location("pointRange");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>The material that draws with this shader (its first map takes each batch's texture).</summary>
    public Raylib_cs.Material Material { get; }

    public int ShineLocation { get; }

    /// <summary>The scene's lights, fog and the eye, for this frame.</summary>
    public void SetScene(RenderSettings look, Vector3 eye)
    {
        Set(lightDirLoc, look.LightDirection);
        Set(lightColorLoc, Rgb(look.LightColor));
        Set(skyLightLoc, Rgb(look.Ambient));
        Set(groundLightLoc, Rgb(look.GroundAmbient));
        Set(fillDirLoc, look.FillDirection);
        Set(fillColorLoc, Rgb(look.FillColor));
        Set(viewPosLoc, eye);
        Set(fogLoc, new Vector3(look.FogStart, look.FogEnd, look.Fog ? 1 : 0));
        Set(fogColorLoc, Rgb(look.FogColor));
    }

    /// <summary>The point lights for this frame (the form without them ignores this).</summary>
    public void SetLights(int count, Vector3[] positions, Vector3[] colors, float[] ranges)
    {
        if (pointCountLoc < 0) return;
        SetShaderValue(shader, pointCountLoc, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(shader, pointPosLoc, positions, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(shader, pointColorLoc, colors, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(shader, pointRangeLoc, ranges, ShaderUniformDataType.Float, count);
    }

    /// <summary>How the depth of what follows is scaled and moved in clip space.</summary>
    public void SetDepth(Vector2 squash) => SetShaderValue(shader, depthLoc, squash, ShaderUniformDataType.Vec2);

    int Location(string name) => GetShaderLocation(shader, name);

    void Set(int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadMaterial(Material);   // frees the shader too
}
