using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// The camera-facing quads of a frame's particles of one blend mode, four corners and four colours
/// a particle, in the arrays a renderer uploads as they are (corner k of a quad takes the texture
/// coordinates (0,0), (0,1), (1,1), (1,0); its triangles are 0-1-2 and 0-2-3). The arrays are
/// reused from frame to frame and only grow.
/// </summary>
public sealed class ParticleQuads
{
    public const int Corners = 4;

    // Room for a room's bursts and fireworks from the start (about 260 KB), so the arrays do not grow in play.
    const int InitialQuads = 4096;

    Vector3[] positions = new Vector3[InitialQuads * Corners];
    uint[] colors = new uint[InitialQuads * Corners];

    /// <summary>Quads written since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Corner positions in world space, four a quad.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count * Corners);

    /// <summary>Corner colours as RGBA bytes (red in the lowest byte), four a quad.</summary>
    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, Count * Corners);

    public void Clear() => Count = 0;

    // Particles this close to the eye fade out, so a flash at the player's own muzzle never fills the view.
    const float NearFadeStart = 0.25f, NearFadeEnd = 1.2f;

    /// <summary>
    /// Append a quad for each visible live particle of the effect: a round dot facing the eye (the
    /// view's right and up axes), or a streak along its motion when the effect stretches them.
    /// Particles with no size or no opacity left, or faded out at the eye, are skipped.
    /// </summary>
    public void Add(ParticleEffect effect, Vector3 eye, Vector3 right, Vector3 up)
    {
        var particles = effect.Particles;
        Reserve(particles.Length);
        float stretch = effect.Stretch, flicker = effect.Flicker;
        var look = effect.Look;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Progress;
            float half = look.SizeAt(t) * 0.5f;
            if (half <= 0) continue;
            var color = look.ColorAt(t);
            if (flicker > 0) color = color.WithAlpha(color.A * (1 - flicker * Twinkle(p.Seed, p.Age)));
            var (r, g, b, a) = color.ToBytes();
            float near = Vector3.DistanceSquared(p.Position, eye);
            if (near < NearFadeEnd * NearFadeEnd)
                a = (byte)(a * Math.Clamp((MathF.Sqrt(near) - NearFadeStart) / (NearFadeEnd - NearFadeStart), 0, 1));
            if (a == 0) continue;
            uint rgba = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
            if (stretch > 0 && Streak(p.Position, p.Velocity * stretch, eye, half, rgba)) continue;
            Dot(p.Position, right * half, up * half, rgba);
        }
    }

    /// <summary>0 to 1, changing about 24 times a second and differently for every particle.</summary>
    public static float Twinkle(uint seed, float age)
    {
        uint h = seed ^ ((uint)(age * 24) * 2654435761u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// A soft streak from where the particle was (motion behind it) to just past where it is, as wide
    /// as the particle; false when the motion is too short to show, so a dot is drawn instead.
    /// </summary>
    bool Streak(Vector3 head, Vector3 motion, Vector3 eye, float half, uint rgba)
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
        Write(tail - side, tail + side, front + side, front - side, rgba);
        return true;
    }

    void Dot(Vector3 p, Vector3 right, Vector3 up, uint rgba) => Write(p - right + up, p - right - up, p + right - up, p + right + up, rgba);

    void Write(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint rgba)
    {
        int v = Count * Corners;
        positions[v] = a;
        positions[v + 1] = b;
        positions[v + 2] = c;
        positions[v + 3] = d;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = rgba;
        Count++;
    }

    void Reserve(int more)
    {
        int needed = (Count + more) * Corners;
        if (needed <= positions.Length) return;
        int size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref colors, size);
    }
}
