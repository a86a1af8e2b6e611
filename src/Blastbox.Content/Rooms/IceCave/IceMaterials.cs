using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using static Blastbox.Content.Looks.Paint;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>The Ice Cave's own surfaces, painted pale so the room's colours tint them: clear ice, snow, and frozen rock.</summary>
internal static class IceMaterials
{
    /// <summary>Clear ice: clouded depths, fine cracks and trapped bubbles, glossy; repeats every 8 units.</summary>
    public static readonly Material Ice = new("CaveIce", 256, IcePaint) { Mapping = MaterialMapping.World, TileSize = 8, Shine = 0.7f };

    /// <summary>Wind-packed snow in soft ripples, with glinting crystals; repeats every 6 units.</summary>
    public static readonly Material Snow = new("CaveSnow", 256, SnowPaint) { Mapping = MaterialMapping.World, TileSize = 6, Shine = 0.3f };

    /// <summary>Dark rock with a glaze of frost in its hollows and seams of ice; repeats every 12 units.</summary>
    public static readonly Material FrostedRock = new("FrostedRock", 256, RockPaint) { Mapping = MaterialMapping.World, TileSize = 12, Shine = 0.25f };

    public static void Register(GameHost host)
    {
        foreach (var m in new[] { Ice, Snow, FrostedRock }) host.Materials.Register(m);
    }

    static Color IcePaint(float u, float v)
    {
        float cloud = Fractal(u, v, 4, 4, 211);
        float shade = 0.78f + 0.3f * cloud;
        // Cracks: thin bright lines where a value field crosses its middle, a darker edge beside them.
        float crack = MathF.Abs(Value(u, v, 5, 213) - 0.5f) + 0.04f * Fractal(u, v, 16, 2, 215);
        float gloss = 0.85f;
        if (crack < 0.01f) { shade = 1.25f; gloss = 1; }
        else if (crack < 0.02f) shade *= 0.82f;
        // Bubbles: small pale dots in the clouded parts.
        if (Value(u, v, 64, 217) > 0.93f && cloud > 0.45f) shade *= 1.15f;
        var c = Color.Lerp(new Color(0.8f, 0.9f, 1f), new Color(1f, 1f, 1f), cloud);
        return Gloss(Tone(c, shade), gloss);
    }

    static Color SnowPaint(float u, float v)
    {
        float ripple = MathF.Sin((v * 6 + Fractal(u, v, 4, 3, 221) * 1.8f) * MathF.Tau) * 0.5f + 0.5f;
        float shade = 0.86f + 0.05f * ripple + 0.07f * Fractal(u, v, 3, 3, 227) + 0.06f * Fractal(u, v, 16, 3, 223);
        float glint = Value(u, v, 128, 225);
        if (glint > 0.96f) return Gloss(new Color(1f, 1f, 1f), 1);
        return Gloss(Tone(new Color(0.96f, 0.98f, 1f), shade), 0.08f);
    }

    static Color RockPaint(float u, float v)
    {
        float strata = MathF.Sin((v * 7 + Fractal(u, v, 4, 3, 231) * 2.2f) * MathF.Tau) * 0.5f + 0.5f;
        float shade = 0.72f + 0.18f * strata + 0.2f * Fractal(u, v, 16, 4, 233);
        var c = new Color(0.86f, 0.88f, 0.92f);
        float gloss = 0.1f;
        // Frost in the hollows of the strata, ice in its seams.
        float frost = Fractal(u, v, 8, 3, 235);
        if (frost > 0.6f && strata < 0.35f) { c = Color.Lerp(c, new Color(1f, 1f, 1f), (frost - 0.6f) * 2.5f); gloss = 0.5f; }
        float seam = MathF.Abs(Value(u, v, 6, 237) - 0.5f);
        if (seam < 0.015f) { c = new Color(0.85f, 0.95f, 1f); shade = 1.15f; gloss = 0.9f; }
        return Gloss(Tone(c, shade * Speckle(u, v, 239)), gloss);
    }
}
