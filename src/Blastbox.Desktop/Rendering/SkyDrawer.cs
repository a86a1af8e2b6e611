/*
 * Fills the background of a rendered scene with a flat, camera-facing grid coloured by shaders.
 * The constructor uploads the cloud texture, so it needs a live graphics context. Each Draw picks
 * a shader build from the settings, compiles it on first use, sends it this frame's uniforms and
 * then emits the quads through rlgl. It relies on the solid shapes' depth to reject covered pixels
 * and on the matrices of the 3D mode the caller has begun.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The sky: a grid of quads just inside the far plane, drawn after the solid shapes so only the
/// pixels they leave uncovered run its shader. One shader per mix of sun, clouds and stars, built
/// when a scene first asks for it. Clouds come from a tiling noise texture made at start.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    const int NoiseSize = 256;
    const int Columns = 32, Rows = 18;

    readonly Texture2D noise;
    /// <summary>
    /// One slot for each on/off combination of the three parts (2 x 2 x 2); a slot stays null until
    /// its combination is first drawn.
    /// </summary>
    readonly SkyShader?[] shaders = new SkyShader?[8];

    public SkyDrawer() => noise = CloudNoise();

    /// <summary>Call inside the 3D pass after the solid shapes; seconds is the game clock (clouds drift on it).</summary>
    public void Draw(RenderSettings look, Engine.Rendering.Camera camera, float aspect, float seconds)
    {
        bool sun = look.SunSize > 0, clouds = look.Clouds > 0, stars = look.Stars > 0;
        // Each part owns one bit, so sun and stars without clouds give 1 | 4 = 5. A further part
        // would need its own bit and an array twice as long.
        int key = (sun ? 1 : 0) | (clouds ? 2 : 0) | (stars ? 4 : 0);
        var shader = shaders[key] ??= new SkyShader(sun, clouds, stars);
        var t = camera.Transform;
        var eye = t.Position;
        shader.Set(look, eye, seconds);

        // The grid is perpendicular to the view, so even its corners lie at 0.9 of the far depth
        // and the far plane cannot clip them.
        float d = camera.FarClip * 0.9f;
        // Dividing by 360 halves the angle while turning degrees into radians: a field of view of
        // 60 gives tan 30° = 0.577, widened by 5% to 0.606 so the grid overlaps the screen's
        // edges.
        float ty = MathF.Tan(camera.FieldOfView * MathF.PI / 360) * 1.05f, tx = ty * aspect;
        var rot = t.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rot) * d;
        var r = Vector3.Transform(Vector3.UnitX, rot) * (d * tx);
        var u = Vector3.Transform(Vector3.UnitY, rot) * (d * ty);
        var corner = eye + f - r - u;
        // r and u reach only from the centre to an edge, so a whole side is twice as long.
        var stepR = r * (2f / Columns);
        var stepU = u * (2f / Rows);
        // rlgl queues vertices and draws them under the state current at the flush, so earlier
        // geometry must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // If the grid wrote depth, anything drawn later between it and the far plane would be
        // rejected.
        Rlgl.DisableDepthMask();
        BeginShaderMode(shader.Shader);
        Rlgl.SetTexture(noise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                var p = corner + stepR * x + stepU * y;
                Vertex(p);
                Vertex(p + stepR);
                Vertex(p + stepR + stepU);
                Vertex(p + stepU);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving the shader flushes the quads, so this comes before depth writes and culling are
        // restored.
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>Tiling noise for the clouds' shapes: broad billows with finer detail, in one channel so one look-up reads both.</summary>
    static unsafe Texture2D CloudNoise()
    {
        var data = (byte*)MemAlloc(NoiseSize * NoiseSize * 4);   // the library frees it with the image
        for (int y = 0; y < NoiseSize; y++)
            for (int x = 0; x < NoiseSize; x++)
            {
                float u = (x + 0.5f) / NoiseSize, v = (y + 0.5f) / NoiseSize;
                int i = (y * NoiseSize + x) * 4;
                // The weights add up to 1, so n keeps the range of Fractal's results; the byte
                // conversion below needs that to be 0 to 1.
                float n = TextureNoise.Fractal(u, v, 4, 5, 11) * 0.62f + TextureNoise.Fractal(u, v, 12, 3, 23) * 0.38f;
                data[i] = data[i + 1] = data[i + 2] = (byte)(n * 255);
                data[i + 3] = 255;
            }
        var image = new Raylib_cs.Image { Data = data, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        // Made before the filter is set, because raylib chooses a mipmapped minifying filter only
        // when the texture already has mipmaps.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        UnloadTexture(noise);
        foreach (var s in shaders) s?.Dispose();
    }

    /// <summary>One build of the sky's shader and its uniform locations.</summary>
    sealed class SkyShader : IDisposable
    {
        readonly int viewPosLoc, horizonLoc, zenithLoc, belowLoc, toSunLoc, sunColorLoc, sunLoc, cloudsLoc, cloudColorLoc, starsLoc;

        public SkyShader(bool sun, bool clouds, bool stars)
        {
            var (vertex, fragment) = Shaders.Sky(sun, clouds, stars);
            Shader = LoadShaderFromMemory(vertex, fragment);
            if (!IsShaderValid(Shader)) throw new InvalidOperationException("the sky shader did not compile (see the log above)");
            viewPosLoc = GetShaderLocation(Shader, "viewPos");
            horizonLoc = GetShaderLocation(Shader, "horizon");
            zenithLoc = GetShaderLocation(Shader, "zenith");
            belowLoc = GetShaderLocation(Shader, "below");
            toSunLoc = GetShaderLocation(Shader, "toSun");
            sunColorLoc = GetShaderLocation(Shader, "sunColor");
            sunLoc = GetShaderLocation(Shader, "sun");
            cloudsLoc = GetShaderLocation(Shader, "clouds");
            cloudColorLoc = GetShaderLocation(Shader, "cloudColor");
            starsLoc = GetShaderLocation(Shader, "stars");
        }

        public Shader Shader { get; }

        public void Set(RenderSettings look, Vector3 eye, float seconds)
        {
            Vec3(viewPosLoc, eye);
            Vec3(horizonLoc, Rgb(look.Background));
            Vec3(zenithLoc, Rgb(look.SkyTop));
            Vec3(belowLoc, Rgb(look.SkyBottom));
            Vec3(toSunLoc, -look.LightDirection);
            Vec3(sunColorLoc, Rgb(look.SunColor));
            // Treats SunSize as a diameter in degrees: 2 gives a radius of 0.01745 radians, cosine
            // 0.99985. The shader compares that with dot(d, toSun), which is a cosine only while
            // LightDirection has unit length.
            float radius = look.SunSize * MathF.PI / 360;
            SetShaderValue(Shader, sunLoc, new Vector4(MathF.Cos(radius), 0, 0, 0), ShaderUniformDataType.Vec4);
            // Measured in texture widths: at CloudSpeed 1 the clouds move one whole tile a minute
            // in x and 0.37 of a tile in z.
            float drift = seconds / 60 * look.CloudSpeed;
            SetShaderValue(Shader, cloudsLoc, new Vector4(Math.Clamp(look.Clouds, 0, 1), drift, drift * 0.37f, 0), ShaderUniformDataType.Vec4);
            Vec3(cloudColorLoc, Rgb(look.CloudColor));
            SetShaderValue(Shader, starsLoc, Math.Clamp(look.Stars, 0, 1), ShaderUniformDataType.Float);
        }

        /// <summary>
        /// A location is -1 when the GLSL compiler dropped a uniform this build does not use, so
        /// such values are skipped.
        /// </summary>
        void Vec3(int location, Vector3 value)
        {
            if (location >= 0) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }

        static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

        public void Dispose() => UnloadShader(Shader);
    }
}
