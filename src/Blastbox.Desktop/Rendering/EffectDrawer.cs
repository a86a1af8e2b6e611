using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Blastbox.Engine.Rendering.Camera;
using Color = Blastbox.Engine.Rendering.Color;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Lines and particles: camera-facing quads with a soft round sprite, in one batch per blend mode,
/// depth-tested against the solid scene but not writing depth.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    readonly Texture2D glow;

    public EffectDrawer()
    {
        var image = GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        glow = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(glow, TextureFilter.Bilinear);
    }

    public int DrawnParticles { get; private set; }

    /// <summary>Call inside the 3D pass, after the solid geometry.</summary>
    public void Draw(Scene scene, Camera camera, Vector3 eye, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        DrawnParticles = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        BeginBlendMode(BlendMode.Alpha);
        DrawLines(scene, camera, eye, core: true);
        DrawParticles(scene, camera, eye, right, up, additive: false);
        EndBlendMode();

        BeginBlendMode(BlendMode.Additive);
        DrawLines(scene, camera, eye, core: false);
        DrawParticles(scene, camera, eye, right, up, additive: true);
        EndBlendMode();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Particles this close to the eye fade out, so a flash at the player's own muzzle never fills the view.
    const float NearFadeStart = 0.25f, NearFadeEnd = 1.2f;

    void DrawParticles(Scene scene, Camera camera, Vector3 eye, Vector3 right, Vector3 up, bool additive)
    {
        var list = scene.Tracked<ParticleEffect>();
        bool begun = false;
        for (int e = 0; e < list.Count; e++)
        {
            var effect = list[e];
            if (effect.Additive != additive || effect.ParticleCount == 0 || !camera.Sees(effect.SceneObject.Layer)) continue;
            if (!begun) { Rlgl.SetTexture(glow.Id); Rlgl.Begin(DrawMode.Quads); begun = true; }
            var particles = effect.Particles;
            float stretch = effect.Stretch, flicker = effect.Flicker;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float t = p.Progress;
                float half = effect.SizeAt(t) * 0.5f;
                if (half <= 0) continue;
                var color = effect.ColorAt(t);
                if (flicker > 0) color = color.WithAlpha(color.A * (1 - flicker * Twinkle(p.Seed, p.Age)));
                var (r, g, b, a) = color.ToBytes();
                float near = Vector3.DistanceSquared(p.Position, eye);
                if (near < NearFadeEnd * NearFadeEnd)
                    a = (byte)(a * Math.Clamp((MathF.Sqrt(near) - NearFadeStart) / (NearFadeEnd - NearFadeStart), 0, 1));
                if (a == 0) continue;
                if (stretch > 0 && Streak(p.Position, p.Velocity * stretch, eye, half, r, g, b, a)) continue;
                Quad(p.Position, right * half, up * half, r, g, b, a);
            }
            DrawnParticles += particles.Length;
        }
        if (begun) { Rlgl.End(); Rlgl.SetTexture(0); }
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

    /// <summary>
    /// A soft streak from where the particle was (motion behind it) to just past where it is, as wide
    /// as the particle; false when the motion is too short to show, so a dot is drawn instead.
    /// </summary>
    static bool Streak(Vector3 head, Vector3 motion, Vector3 eye, float half, byte r, byte g, byte b, byte a)
    {
        float length = motion.Length();
        if (length < half * 2) return false;
        var along = motion / length;
        var side = Vector3.Cross(along, head - eye);
        float sideLength = side.Length();
        if (sideLength < 1e-6f) return false;
        side *= half / sideLength;
        var tail = head - motion;
        var front = head + along * half;
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(tail.X - side.X, tail.Y - side.Y, tail.Z - side.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(tail.X + side.X, tail.Y + side.Y, tail.Z + side.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(front.X + side.X, front.Y + side.Y, front.Z + side.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(front.X - side.X, front.Y - side.Y, front.Z - side.Z);
        return true;
    }

    /// <summary>0 to 1, changing about 24 times a second and differently for every particle.</summary>
    static float Twinkle(uint seed, float age)
    {
        uint h = seed ^ ((uint)(age * 24) * 2654435761u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    static void Quad(Vector3 p, Vector3 right, Vector3 up, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Vector3 v = p - right + up;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(v.X, v.Y, v.Z);
        v = p - right - up;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(v.X, v.Y, v.Z);
        v = p + right - up;
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(v.X, v.Y, v.Z);
        v = p + right + up;
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => UnloadTexture(glow);
}
