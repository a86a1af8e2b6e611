using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using static Blastbox.Content.Looks.Paint;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Rooms.SkyScraper;

/// <summary>
/// The Sky Scraper's own surfaces, painted in code when registered: the glass walls of the city's
/// buildings and of the tower's shaft. The renderer's colour tints them, so each building keeps its hue.
/// </summary>
public static class TowerMaterials
{
    /// <summary>Windows in a grid one storey high, eight across and eight up a repeat of 32 units; some lit, most dark glass that catches the sun.</summary>
    public static readonly Material CurtainWall = new("TowerCurtainWall", 256, CurtainWallPaint) { Mapping = MaterialMapping.World, TileSize = 32, Shine = 0.6f };

    const int Bays = 8;

    public static void Register(GameHost host) => host.Materials.Register(CurtainWall);

    static Color CurtainWallPaint(float u, float v)
    {
        float bu = u * Bays, bv = v * Bays;
        int bx = (int)bu, by = (int)bv;
        float across = Fraction(bu), up = Fraction(bv);
        // The floor slab's band under each storey's windows, and a mullion between bays.
        if (up < 0.22f) return Gloss(Tone(new Color(0.95f, 0.95f, 0.97f), Speckle(u, v, 5) * (up < 0.03f ? 0.7f : 1)), 0.1f);
        if (across < 0.06f || across > 0.94f) return Gloss(new Color(0.78f, 0.8f, 0.84f), 0.5f);
        float lit = Hash(bx, by, 41);
        if (lit < 0.22f)
        {
            // A lit office: warm or cool, with a blind half drawn now and then.
            var light = lit < 0.15f ? new Color(1f, 0.86f, 0.55f) : new Color(0.8f, 0.9f, 1f);
            float blind = Hash(bx, by, 43) < 0.3f && up > 0.7f ? 0.6f : 1;
            return Gloss(Tone(light, blind), 0.3f);
        }
        // Dark glass, a little lighter toward the top where it mirrors the sky.
        float sky = 0.32f + 0.18f * (up - 0.22f) / 0.78f + 0.06f * Hash(bx, by, 47);
        return Gloss(new Color(sky * 0.9f, sky * 0.95f, sky * 1.1f), 0.95f);
    }
}
