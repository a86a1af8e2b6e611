using Blastbox.Engine.Rendering;
using static Blastbox.Content.Looks.Paint;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>
/// The surfaces only the orbit wears, painted in code when the room is first drawn (not at start,
/// so the other rooms do not wait for the Earth's large texture).
/// </summary>
public static class OrbitLooks
{
    /// <summary>
    /// The Earth, once round the globe from pole to pole: seas deep and shallow, green and dry land,
    /// ice at the poles and drifting bands of cloud. The seas catch the sun's glint.
    /// </summary>
    public static readonly Material Earth = new("Earth", 512, EarthPaint) { Shine = 0.55f };

    /// <summary>Pitted grey-brown stone, once round a rock: what asteroids are made of.</summary>
    public static readonly Material Asteroid = new("Asteroid", 128, AsteroidPaint) { Shine = 0.08f };

    /// <summary>Solar cells, 4 by 4 to a repeat of 6 units, in silver frames: glossy, so the panels flash in the sun.</summary>
    public static readonly Material SolarCells = new("SolarCells", 128, SolarPaint) { Mapping = MaterialMapping.World, TileSize = 6, Shine = 0.8f };

    static readonly Color deepSea = new(0.04f, 0.15f, 0.42f), shallowSea = new(0.1f, 0.38f, 0.62f);
    static readonly Color forest = new(0.16f, 0.36f, 0.14f), grass = new(0.36f, 0.5f, 0.22f), desert = new(0.72f, 0.6f, 0.38f);
    static readonly Color ice = new(0.92f, 0.95f, 0.98f), cloud = new(0.97f, 0.98f, 1f);

    static Color EarthPaint(float u, float v)
    {
        float latitude = MathF.Abs(v - 0.5f) * 2;   // 0 at the equator, 1 at the poles
        float height = Fractal(u, v, 4, 5, 101);
        float land = Step(0.54f, height, 0.012f);
        var sea = Color.Lerp(deepSea, shallowSea, Step(0.5f, height, 0.05f));
        // Dry near the tropics and inland, green towards the poles and by the coasts.
        float dryness = Fractal(u, v, 8, 3, 202) + 0.35f * (1 - MathF.Abs(latitude - 0.3f) * 3) - 0.6f * Step(0.56f, 1.1f - height, 0.04f);
        var ground = Color.Lerp(Color.Lerp(forest, grass, Fractal(u, v, 16, 2, 303)), desert, Step(0.62f, dryness, 0.08f));
        var surface = Color.Lerp(sea, ground, land);
        float gloss = 0.9f - 0.8f * land;
        float frozen = Step(0.8f, latitude + (Fractal(u, v, 8, 3, 404) - 0.5f) * 0.12f, 0.02f);
        surface = Color.Lerp(surface, ice, frozen);
        // Cloud in bands and swirls, thinnest in the dry belts.
        float cover = Fractal(u, v, 6, 4, 505) + 0.08f * MathF.Cos(latitude * 9);
        float overcast = Step(0.56f, cover, 0.1f) * 0.92f;
        surface = Color.Lerp(surface, cloud, overcast);
        gloss *= (1 - overcast) * (1 - frozen);
        return Gloss(surface, gloss);
    }

    static Color AsteroidPaint(float u, float v)
    {
        var stone = new Color(0.5f, 0.46f, 0.42f);
        float pits = Fractal(u, v, 12, 3, 606);
        float pit = Step(0.62f, pits, 0.04f);
        float tone = 0.75f + 0.4f * Fractal(u, v, 6, 4, 707) - 0.3f * pit;
        return Gloss(Tone(stone, tone * Speckle(u, v, 808)), 0.1f);
    }

    static Color SolarPaint(float u, float v)
    {
        float cu = Fraction(u * 4), cv = Fraction(v * 4);
        float edge = MathF.Min(MathF.Min(cu, 1 - cu), MathF.Min(cv, 1 - cv));
        if (edge < 0.035f) return Gloss(new Color(0.72f, 0.75f, 0.8f), 0.5f);   // the frame between cells
        // Each cell a little different in tone, with faint lines of its fingers across it.
        float tone = 0.85f + 0.3f * Hash((int)(u * 4), (int)(v * 4), 909);
        float fingers = Fraction(cv * 12) < 0.08f ? 1.35f : 1;
        return Gloss(Tone(new Color(0.3f, 0.4f, 0.85f), tone * fingers * Speckle(u, v, 919)), 0.95f);
    }
}
