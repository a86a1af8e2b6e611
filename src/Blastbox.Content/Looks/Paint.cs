using Blastbox.Engine.Rendering;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Looks;

/// <summary>Small painting steps the materials share: grain, bevels, rivets and worn edges.</summary>
internal static class Paint
{
    /// <summary>Wood grain along u: streaks and rings, from about 0.8 to 1.2 of the base.</summary>
    public static float Grain(float along, float across, int seed)
    {
        float streak = Fractal(along * 0.25f, across, 16, 3, seed);
        float rings = MathF.Sin((across * 60 + Fractal(along * 0.5f, across, 8, 2, seed + 5) * 9) * MathF.Tau);
        return 0.82f + 0.28f * streak + 0.06f * rings;
    }

    /// <summary>Light on the upper edge of a raised strip and shade on its lower one: distance 0 at the top edge, width across.</summary>
    public static float Bevel(float fromTop, float width, float rim = 0.08f)
    {
        float t = fromTop / width;
        if (t < rim) return 1.22f;
        if (t > 1 - rim) return 0.72f;
        return 1;
    }

    /// <summary>A domed rivet head of radius r at (cu, cv): its shading (1 flat), and whether the point is on it.</summary>
    public static float Rivet(float u, float v, float cu, float cv, float r, out bool on)
    {
        float du = (u - cu) / r, dv = (v - cv) / r;
        float d2 = du * du + dv * dv;
        on = d2 < 1;
        if (d2 < 1) return 1.05f + 0.45f * (dv - du) * 0.5f * (1 - d2) + 0.25f * (1 - d2);   // lit from the top left
        if (d2 < 1.7f) return 0.78f;   // the shadow ring around it
        return 1;
    }

    /// <summary>Patchy wear from 0 to 1: high where edges rub and paint chips.</summary>
    public static float Wear(float u, float v, int cells, int seed) => Fractal(u, v, cells, 4, seed);

    /// <summary>Fine random speckle around 1.</summary>
    public static float Speckle(float u, float v, int seed) => 0.93f + 0.14f * Value(u, v, 64, seed);

    public static Color Tone(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A colour with the gloss in its alpha.</summary>
    public static Color Gloss(Color c, float gloss) => c.WithAlpha(Math.Clamp(gloss, 0, 1));

    public static float Fraction(float t) => t - MathF.Floor(t);
}
