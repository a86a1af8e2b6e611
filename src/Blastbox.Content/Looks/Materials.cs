using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using static Blastbox.Content.Looks.Paint;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Looks;

/// <summary>
/// The game's surfaces, painted in code when first drawn. Neutral ones (metal, concrete, plate)
/// take their colour from the renderer that wears them; crates and barrels carry their own.
/// </summary>
public static class Materials
{
    /// <summary>A crate face: a frame of boards, planks between, a diagonal brace and nails.</summary>
    public static readonly Material CrateWood = new("CrateWood", 256, CratePaint) { Shine = 0.12f };

    /// <summary>Plain planed wood: what a broken crate is made of.</summary>
    public static readonly Material Wood = new("Wood", 64, WoodPaint) { Shine = 0.1f };

    /// <summary>Metal wall panels with seams, rivets, scratches and grime; 2 by 2 panels every 6 units.</summary>
    public static readonly Material MetalPanels = new("MetalPanels", 256, PanelPaint) { Mapping = MaterialMapping.World, TileSize = 6, Shine = 0.35f };

    /// <summary>Concrete floor tiles, 2 units each, with grout, stains and speckle.</summary>
    public static readonly Material ConcreteTiles = new("ConcreteTiles", 256, TilePaint) { Mapping = MaterialMapping.World, TileSize = 4, Shine = 0.15f };

    /// <summary>Concrete blocks laid in a running bond, 1 by 0.5 units each.</summary>
    public static readonly Material ConcreteBlocks = new("ConcreteBlocks", 128, BlockPaint) { Mapping = MaterialMapping.World, TileSize = 2, Shine = 0.08f };

    /// <summary>Raised-diamond tread plate, for platforms and ramps.</summary>
    public static readonly Material TreadPlate = new("TreadPlate", 128, TreadPaint) { Mapping = MaterialMapping.World, TileSize = 1.2f, Shine = 0.45f };

    /// <summary>A red drum's side: rolling hoops, rims, hazard diamonds, a striped band, chipped paint.</summary>
    public static readonly Material BarrelSide = new("BarrelSide", 256, BarrelPaint) { Shine = 0.4f };

    /// <summary>A drum's lid: rim, pressed ring and two bungs.</summary>
    public static readonly Material BarrelLid = new("BarrelLid", 128, LidPaint) { Shine = 0.4f };

    /// <summary>Dark brushed steel for weapon bodies and barrels.</summary>
    public static readonly Material GunMetal = new("GunMetal", 64, GunMetalPaint) { Shine = 0.7f };

    /// <summary>Knurled black polymer for grips and stocks.</summary>
    public static readonly Material Grip = new("Grip", 64, GripPaint) { Shine = 0.1f };

    /// <summary>Painted casing plates with panel lines and vents, for weapon housings.</summary>
    public static readonly Material Casing = new("Casing", 128, CasingPaint) { Shine = 0.3f };

    /// <summary>Open ground: packed earth with patches of grass and scattered stones, repeating every 16 units.</summary>
    public static readonly Material Ground = new("Ground", 256, GroundPaint) { Mapping = MaterialMapping.World, TileSize = 16, Shine = 0.05f };

    /// <summary>Layered rock with cracks, repeating every 10 units.</summary>
    public static readonly Material Rock = new("Rock", 256, RockPaint) { Mapping = MaterialMapping.World, TileSize = 10, Shine = 0.12f };

    /// <summary>Soot of an explosion: a ragged dark patch (a decal).</summary>
    public static readonly Material Scorch = new("Scorch", 128, ScorchPaint);

    public static IEnumerable<Material> All => new[] { CrateWood, Wood, MetalPanels, ConcreteTiles, ConcreteBlocks, TreadPlate, BarrelSide, BarrelLid, GunMetal, Grip, Casing, Ground, Rock, Scorch };

    public static void Register(GameHost host)
    {
        foreach (var m in All) host.Materials.Register(m);
    }

    static Color CratePaint(float u, float v)
    {
        const float Frame = 0.12f;
        var pine = new Color(0.8f, 0.6f, 0.36f);
        var board = new Color(0.63f, 0.44f, 0.25f);
        bool side = u < Frame || u > 1 - Frame, topOrBottom = v < Frame || v > 1 - Frame;
        Color c;
        float shade = 1;
        if (topOrBottom || side)
        {
            // Frame boards: the top and bottom ones run across and overlap the side ones.
            bool across = topOrBottom;
            float along = across ? u : v, over = across ? (v < Frame ? v : v - (1 - Frame)) : (u < Frame ? u : u - (1 - Frame));
            c = Tone(board, Grain(along, over * 3, across ? 3 : 4));
            shade = across ? Bevel(Frame - over, Frame) : Bevel(u < Frame ? over : Frame - over, Frame) * 0.97f;
            if (!across && topOrBottom) shade *= 0.9f;
            // Nails near the corners.
            float nu = u < 0.5f ? Frame / 2 : 1 - Frame / 2, nv = v < 0.5f ? Frame / 2 : 1 - Frame / 2;
            float du = MathF.Abs(u - nu), dv = MathF.Abs(v - nv);
            if (du < 0.02f && dv < 0.02f && (du * du + dv * dv) < 0.0004f) return Gloss(new Color(0.3f, 0.3f, 0.32f), 0.7f);
        }
        else
        {
            // Four planks across, with dark gaps, and the brace over them.
            float inner = (v - Frame) / (1 - 2 * Frame) * 4;
            int plank = (int)inner;
            float within = inner - plank;
            c = Tone(pine, Grain(u + plank * 0.37f, within * 0.25f + plank * 0.3f, 7) * (0.92f + 0.12f * Hash(plank, 1, 9)));
            if (within < 0.045f || within > 0.955f) shade = 0.45f;
            else shade = Bevel(1 - within, 1, 0.06f);
            float brace = MathF.Abs((u - Frame) - (v - Frame)) / 1.4142f;
            if (brace < 0.07f)
            {
                c = Tone(board, Grain((u + v) * 0.7f, brace * 2, 11));
                shade = brace > 0.06f ? 0.7f : 1.06f;
            }
            else if (brace < 0.085f) shade *= 0.7f;   // the brace's shadow on the planks
        }
        float dirt = 0.88f + 0.12f * Fractal(u, v, 4, 3, 17);
        return Gloss(Tone(c, shade * dirt), 0.15f);
    }

    static Color WoodPaint(float u, float v) =>
        Gloss(Tone(new Color(0.74f, 0.54f, 0.32f), Grain(u, v * 0.3f, 141) * (v < 0.06f || v > 0.94f ? 0.8f : 1)), 0.12f);

    static Color PanelPaint(float u, float v)
    {
        float pu = Fraction(u * 2), pv = Fraction(v * 2);
        int px = (int)(u * 2), py = (int)(v * 2);
        float edge = MathF.Min(MathF.Min(pu, 1 - pu), MathF.Min(pv, 1 - pv));
        float tone = 0.66f + 0.12f * Hash(px, py, 3);
        float brushed = 0.94f + 0.06f * Value(u * 0.5f, v, 128, 5);
        var c = new Color(tone, tone, tone * 1.03f);
        float shade = brushed * Speckle(u, v, 7);
        float gloss = 0.6f;
        if (edge < 0.008f) { shade *= 0.5f; gloss = 0.1f; }
        else if (edge < 0.022f) shade *= pu < 0.03f || pv > 0.97f ? 1.15f : 0.85f;
        // Rivets along every edge of the panel, set in from it.
        const float Inset = 0.04f, Pitch = 0.0625f;
        float ru = pu < 0.5f ? Inset : 1 - Inset, rv = pv < 0.5f ? Inset : 1 - Inset;
        float alongU = (MathF.Floor(pu / Pitch) + 0.5f) * Pitch, alongV = (MathF.Floor(pv / Pitch) + 0.5f) * Pitch;
        float rivet = Rivet(pu, pv, ru, alongV, 0.011f, out bool onA) * Rivet(pu, pv, alongU, rv, 0.011f, out bool onB);
        shade *= rivet;
        if (onA || onB) gloss = 0.95f;
        // Wear: grime creeping in from the seams, scratches, and rubbed-bright patches.
        float grime = Fractal(u, v, 8, 4, 21);
        if (edge < 0.12f) shade *= 1 - 0.4f * (1 - edge / 0.12f) * grime;
        // Dirt streaks running down each panel from its top edge.
        float streaks = Value(u * 3, 0.5f, 96, 25) * (1 - pv) * Fractal(u, v, 8, 2, 27);
        shade *= 1 - 0.35f * streaks;
        float scratch = Fraction(u * 23 + v * 7 + Value(u, v, 16, 31) * 3);
        if (scratch < 0.015f && Value(u, v, 8, 41) > 0.55f) { shade *= 1.3f; gloss = 0.9f; }
        float rubbed = Wear(u, v, 4, 51);
        shade *= 0.8f + 0.35f * rubbed;
        return Gloss(Tone(c, shade), gloss * (0.6f + 0.4f * rubbed));
    }

    static Color TilePaint(float u, float v)
    {
        float tu = Fraction(u * 2), tv = Fraction(v * 2);
        int tx = (int)(u * 2), ty = (int)(v * 2);
        float grout = MathF.Min(MathF.Min(tu, 1 - tu), MathF.Min(tv, 1 - tv));
        float tone = 0.74f + 0.1f * Hash(tx, ty, 13);
        var c = new Color(tone, tone * 0.99f, tone * 0.96f);
        float shade = Speckle(u, v, 3) * (0.86f + 0.2f * Fractal(u, v, 8, 4, 5));
        float stain = Fractal(u + 0.3f, v, 4, 3, 9);
        if (stain > 0.62f) shade *= 1 - (stain - 0.62f) * 1.1f;
        float gloss = 0.35f;
        if (grout < 0.008f) { shade *= 0.45f; gloss = 0.05f; }
        else if (grout < 0.018f) shade *= 0.85f;
        return Gloss(Tone(c, shade), gloss);
    }

    static Color BlockPaint(float u, float v)
    {
        float row = v * 4;
        int r = (int)row;
        float bu = u * 2 + (r % 2) * 0.5f;
        int b = (int)MathF.Floor(bu);
        float within = Fraction(bu), up = row - r;
        float mortar = MathF.Min(MathF.Min(within, 1 - within) * 2, MathF.Min(up, 1 - up));
        float tone = 0.72f + 0.12f * Hash(b, r, 19);
        float shade = Speckle(u, v, 23) * (0.88f + 0.18f * Fractal(u, v, 8, 3, 29));
        if (mortar < 0.05f) shade *= 0.62f;
        else if (up > 0.92f) shade *= 1.08f;
        return Gloss(Tone(new Color(tone, tone, tone * 0.97f), shade), 0.1f);
    }

    static Color TreadPaint(float u, float v)
    {
        const int Cells = 6;
        float x = Fraction(u) * Cells, y = Fraction(v) * Cells;
        int cx = (int)x, cy = (int)y;
        float fx = x - cx - 0.5f, fy = y - cy - 0.5f;
        // Lozenges at alternating angles, as pressed into tread plate.
        bool turn = (cx + cy) % 2 == 0;
        float a = turn ? fx + fy : fx - fy, b = turn ? fx - fy : fx + fy;
        float lozenge = (a * a) / 0.16f + (b * b) / 0.012f;
        float shade = 0.92f + 0.08f * Value(u, v, 32, 37);
        float gloss = 0.55f;
        if (lozenge < 1)
        {
            shade *= 1.15f + 0.2f * (turn ? -fy : fy);
            gloss = 0.9f;
        }
        else if (lozenge < 1.6f) shade *= 0.8f;
        shade *= 0.9f + 0.15f * Wear(u, v, 4, 43);
        return Gloss(new Color(0.8f * shade, 0.81f * shade, 0.83f * shade), gloss);
    }

    static Color BarrelPaint(float u, float v)
    {
        var paint = new Color(0.8f, 0.14f, 0.1f);
        var metal = new Color(0.55f, 0.56f, 0.58f);
        float shade = 1, gloss = 0.5f;
        Color c = paint;
        // Rims at both ends, and two rolling hoops.
        if (v < 0.04f || v > 0.96f) { c = Tone(metal, 0.8f); gloss = 0.7f; shade = v < 0.02f || v > 0.98f ? 0.75f : 1.1f; }
        foreach (float hoop in new[] { 0.3f, 0.7f })
        {
            float d = (v - hoop) / 0.035f;
            if (MathF.Abs(d) < 1) shade = 1 + 0.35f * d * MathF.Sqrt(1 - d * d) * -1 + 0.1f;
        }
        // A black and yellow band below the top rim.
        if (v > 0.8f && v < 0.9f)
        {
            c = Fraction(u * 12 + v * 5.4f) < 0.5f ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.08f, 0.08f, 0.08f);
            if (v < 0.81f || v > 0.89f) shade *= 0.7f;
        }
        // Hazard diamonds on two sides: u runs around the girth (about 3.1 units), v up its 1.4.
        foreach (float centre in new[] { 0.25f, 0.75f })
        {
            float du = (u - centre) * 3.1f, dv = (v - 0.52f) * 1.4f;
            float diamond = MathF.Abs(du) + MathF.Abs(dv);
            if (diamond < 0.3f)
            {
                c = diamond > 0.26f ? new Color(0.06f, 0.06f, 0.06f) : new Color(0.98f, 0.8f, 0.12f);
                // An exclamation mark: a bar and a dot.
                bool bar = MathF.Abs(du) < 0.025f && dv > -0.04f && dv < 0.16f;
                bool dot = du * du + (dv + 0.1f) * (dv + 0.1f) < 0.028f * 0.028f;
                if (bar || dot) c = new Color(0.06f, 0.06f, 0.06f);
                gloss = 0.35f;
            }
        }
        // Chipped paint shows the metal; dirt runs down from the top.
        float chips = Wear(u * 1, v, 8, 61);
        if (chips > 0.72f && c != metal) { c = Tone(metal, 0.85f); gloss = 0.75f; }
        float streak = Value(u, 0.5f, 48, 67) * (0.6f + 0.4f * v);
        shade *= 1 - 0.22f * streak * Fractal(u, v, 4, 2, 71);
        return Gloss(Tone(c, shade * Speckle(u, v, 73)), gloss);
    }

    static Color LidPaint(float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        float r = MathF.Sqrt(du * du + dv * dv) * 2;
        var paint = new Color(0.78f, 0.14f, 0.1f);
        var metal = new Color(0.55f, 0.56f, 0.58f);
        Color c = paint;
        float shade = 1, gloss = 0.5f;
        if (r > 0.9f) { c = metal; shade = r > 0.96f ? 0.7f : 1.15f; gloss = 0.7f; }
        else if (MathF.Abs(r - 0.72f) < 0.03f) shade = r > 0.72f ? 0.75f : 1.2f;
        foreach (var (bu, bv, size) in new[] { (0.3f, 0.62f, 0.07f), (0.68f, 0.36f, 0.045f) })
        {
            float b = MathF.Sqrt((u - bu) * (u - bu) + (v - bv) * (v - bv)) / size;
            if (b < 1) { c = metal; shade = 1.1f - 0.3f * b; gloss = 0.8f; }
            else if (b < 1.25f) shade = 0.65f;
        }
        float wear = Wear(u, v, 8, 81);
        if (wear > 0.7f && c == paint) { c = Tone(metal, 0.8f); gloss = 0.7f; }
        return Gloss(Tone(c, shade * Speckle(u, v, 83)), gloss);
    }

    static Color GunMetalPaint(float u, float v)
    {
        float brushed = 0.9f + 0.1f * Value(u * 0.25f, v, 32, 91) + 0.05f * Value(u, v, 64, 93);
        return Gloss(new Color(0.36f * brushed, 0.37f * brushed, 0.4f * brushed), 0.6f + 0.3f * Value(u, v, 8, 95));
    }

    static Color GripPaint(float u, float v)
    {
        float a = Fraction((u + v) * 10), b = Fraction((u - v) * 10);
        float knurl = MathF.Min(MathF.Min(a, 1 - a), MathF.Min(b, 1 - b)) < 0.12f ? 0.7f : 1.05f;
        float k = 0.2f * knurl * Speckle(u, v, 97);
        return Gloss(new Color(k, k, k * 1.05f), 0.15f);
    }

    static Color CasingPaint(float u, float v)
    {
        float shade = Speckle(u, v, 101) * (0.92f + 0.1f * Fractal(u, v, 4, 2, 103));
        float gloss = 0.5f;
        // A panel line round the middle and a row of vents.
        if (MathF.Abs(v - 0.5f) < 0.012f || MathF.Abs(u - 0.5f) < 0.008f) { shade *= 0.4f; gloss = 0.1f; }
        float vent = Fraction(u * 8);
        if (v > 0.68f && v < 0.86f && vent > 0.3f && vent < 0.7f && u > 0.1f && u < 0.9f) { shade *= 0.28f; gloss = 0.05f; }
        float wear = Wear(u, v, 8, 107);
        if (wear > 0.74f) { shade *= 1.08f; gloss = 0.8f; }
        return Gloss(new Color(0.78f * shade, 0.86f * shade, 0.88f * shade), gloss);
    }

    static Color GroundPaint(float u, float v)
    {
        float patches = Fractal(u, v, 4, 4, 121);
        float grass = Math.Clamp((patches - 0.52f) * 5, 0, 1);
        var earth = new Color(0.86f, 0.8f, 0.7f);
        var green = new Color(0.7f, 0.82f, 0.55f);
        var c = Color.Lerp(earth, green, grass);
        float shade = 0.82f + 0.3f * Fractal(u, v, 16, 3, 123);
        float blades = Value(u, v, 128, 125);
        if (grass > 0.5f) shade *= 0.9f + 0.2f * blades;
        float stone = Value(u, v, 48, 127);
        if (stone > 0.8f && grass < 0.5f) { c = new Color(0.8f, 0.78f, 0.76f); shade *= 0.8f + (stone - 0.8f) * 3; }
        return Gloss(Tone(c, shade * Speckle(u, v, 129)), 0.1f);
    }

    static Color RockPaint(float u, float v)
    {
        float strata = MathF.Sin((v * 9 + Fractal(u, v, 4, 3, 131) * 2.5f) * MathF.Tau) * 0.5f + 0.5f;
        float shade = 0.78f + 0.16f * strata + 0.16f * Fractal(u, v, 16, 4, 133);
        float crack = MathF.Abs(Value(u, v, 6, 135) - 0.5f);
        if (crack < 0.012f) shade *= 0.55f;
        var c = Color.Lerp(new Color(0.88f, 0.8f, 0.72f), new Color(0.78f, 0.72f, 0.7f), strata);
        return Gloss(Tone(c, shade * Speckle(u, v, 137)), 0.2f);
    }

    static Color ScorchPaint(float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        float r = MathF.Sqrt(du * du + dv * dv) * 2;
        float ragged = r + (Fractal(u, v, 8, 4, 111) - 0.5f) * 0.5f;
        float cover = Math.Clamp((1 - ragged) * 2.2f, 0, 1);
        float soot = 0.05f + 0.12f * Fractal(u, v, 16, 3, 113) + 0.05f * r;
        return new Color(soot * 1.1f, soot * 0.95f, soot * 0.85f, cover * 0.9f);
    }
}
