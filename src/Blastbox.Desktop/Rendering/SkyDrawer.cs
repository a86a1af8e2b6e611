using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The sky: one quad just inside the far plane, drawn after the solid shapes so only the pixels
/// they leave uncovered run its shader. Clouds come from a tiling noise texture made at start.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    const int NoiseSize = 256;

    readonly Shader shader;
    readonly Texture2D noise;
    readonly int viewPosLoc, horizonLoc, zenithLoc, belowLoc, toSunLoc, sunColorLoc, sunLoc, cloudsLoc, cloudColorLoc, starsLoc;

    public SkyDrawer()
    {
        shader = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("the sky shader did not compile (see the log above)");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
        horizonLoc = GetShaderLocation(shader, "horizon");
        zenithLoc = GetShaderLocation(shader, "zenith");
        belowLoc = GetShaderLocation(shader, "below");
        toSunLoc = GetShaderLocation(shader, "toSun");
        sunColorLoc = GetShaderLocation(shader, "sunColor");
        sunLoc = GetShaderLocation(shader, "sun");
        cloudsLoc = GetShaderLocation(shader, "clouds");
        cloudColorLoc = GetShaderLocation(shader, "cloudColor");
        starsLoc = GetShaderLocation(shader, "stars");
        noise = CloudNoise();
    }

    /// <summary>Call inside the 3D pass after the solid shapes; seconds is the game clock (clouds drift on it).</summary>
    public void Draw(RenderSettings look, Engine.Rendering.Camera camera, float aspect, float seconds)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var rot = t.Rotation;
        Set(viewPosLoc, eye);
        Set(horizonLoc, Rgb(look.Background));
        Set(zenithLoc, Rgb(look.SkyTop));
        Set(belowLoc, Rgb(look.SkyBottom));
        Set(toSunLoc, -look.LightDirection);
        Set(sunColorLoc, Rgb(look.SunColor));
        float radius = look.SunSize * MathF.PI / 360;
        float sunOn = look.SunSize > 0 ? 1 : 0;
        SetShaderValue(shader, sunLoc, new Vector4(MathF.Cos(radius), sunOn, sunOn, 0), ShaderUniformDataType.Vec4);
        float drift = seconds / 60 * look.CloudSpeed;
        SetShaderValue(shader, cloudsLoc, new Vector4(Math.Clamp(look.Clouds, 0, 1), drift, drift * 0.37f, 0), ShaderUniformDataType.Vec4);
        Set(cloudColorLoc, Rgb(look.CloudColor));
        SetShaderValue(shader, starsLoc, Math.Clamp(look.Stars, 0, 1), ShaderUniformDataType.Float);

        float d = camera.FarClip * 0.9f;
        float ty = MathF.Tan(camera.FieldOfView * MathF.PI / 360) * 1.05f, tx = ty * aspect;
        var f = Vector3.Transform(Vector3.UnitZ, rot) * d;
        var r = Vector3.Transform(Vector3.UnitX, rot) * (d * tx);
        var u = Vector3.Transform(Vector3.UnitY, rot) * (d * ty);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginShaderMode(shader);
        Rlgl.SetTexture(noise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(eye + f - r - u, 0, 0);
        Corner(eye + f + r - u, 1, 0);
        Corner(eye + f + r + u, 1, 1);
        Corner(eye + f - r + u, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void Set(int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>Tiling noise for the clouds' shapes: broad billows with finer detail, in one channel so one look-up reads both.</summary>
    static unsafe Texture2D CloudNoise()
    {
        var data = (byte*)MemAlloc(NoiseSize * NoiseSize * 4);   // the library frees it with the image
        for (int y = 0; y < NoiseSize; y++)
            for (int x = 0; x < NoiseSize; x++)
            {
                float u = (x + 0.5f) / NoiseSize, v = (y + 0.5f) / NoiseSize;
                int i = (y * NoiseSize + x) * 4;
                float n = TextureNoise.Fractal(u, v, 4, 5, 11) * 0.62f + TextureNoise.Fractal(u, v, 12, 3, 23) * 0.38f;
                data[i] = data[i + 1] = data[i + 2] = (byte)(n * 255);
                data[i + 3] = 255;
            }
        var image = new Raylib_cs.Image { Data = data, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        UnloadTexture(noise);
        UnloadShader(shader);
    }
}
