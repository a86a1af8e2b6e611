namespace Blastbox.Engine.Rendering;

/// <summary>
/// Noise for painting textures in code. Every function repeats seamlessly over the unit square, so
/// a texture painted from it tiles without seams; the same seed gives the same texture every run.
/// </summary>
public static class TextureNoise
{
    /// <summary>A repeatable number from 0 to 1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth noise from 0 to 1 over a lattice of cells × cells per repeat.</summary>
    public static float Value(float u, float v, int cells, int seed)
    {
        float x = Wrap(u) * cells, y = Wrap(v) * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int xa = x0 % cells, ya = y0 % cells, xb = (x0 + 1) % cells, yb = (y0 + 1) % cells;
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong, from 0 to 1.</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cells << o, seed + o * 31) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>0 outside, 1 inside, with a soft edge of the given width: for painting crisp shapes.</summary>
    public static float Step(float edge, float value, float softness) =>
        Math.Clamp((value - edge) / MathF.Max(softness, 1e-6f) + 0.5f, 0, 1);

    static float Wrap(float t) => t - MathF.Floor(t);

    static float Smooth(float t) => t * t * (3 - 2 * t);
}
