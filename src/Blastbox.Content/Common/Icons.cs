using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;
using static Blastbox.Engine.UI.SpriteShapes;

namespace Blastbox.Content.Common;

/// <summary>The game's generated icons: status lights, simple symbols and a firework rocket.</summary>
public static class Icons
{
    const int Size = 64;

    static readonly Color red = new(0.95f, 0.15f, 0.1f), yellow = new(1f, 0.8f, 0.1f), green = new(0.2f, 0.9f, 0.25f);

    /// <summary>
    /// A row of three lamps, red, yellow and green, in a dark housing: the one named is lit, bright
    /// with a glow and a shine; the other two are dark in their own colours. The device dialog's lights.
    /// </summary>
    public static Sprite Lights(string name, int lit) => Sprite.Paint(name, Size * 3, Size, (u, v) =>
    {
        // Three lamps of radius 0.78 at u = -2, 0 and 2, in a rounded housing.
        float housing = Cover(-RoundedBox(u, v, 2.95f, 0.98f, 0.9f));
        var c = new Color(0.07f, 0.08f, 0.1f, housing * 0.95f);
        for (int i = 0; i < 3; i++)
        {
            float du = u - (i - 1) * 2, r = MathF.Sqrt(du * du + v * v);
            var colour = i == 0 ? red : i == 1 ? yellow : green;
            if (i == lit)
            {
                float glow = MathF.Max(0, 1 - r / 0.98f);
                c = Color.Lerp(c, colour.WithAlpha(1), glow * glow * 0.9f);   // light spilling round the lamp
            }
            float inside = Cover(0.74f - r);
            if (inside <= 0) continue;
            Color lamp;
            if (i == lit)
            {
                float shine = MathF.Max(0, 1 - MathF.Sqrt((du + 0.25f) * (du + 0.25f) + (v - 0.28f) * (v - 0.28f)) / 0.38f);
                lamp = Color.Lerp(Color.Lerp(colour, Color.White, 0.35f * (1 - r / 0.74f)), Color.White, shine * 0.8f);
            }
            else lamp = Color.Lerp(colour * 0.22f, colour * 0.32f, 1 - r / 0.74f);   // off, but still its colour
            c = Color.Lerp(c, lamp.WithAlpha(1), inside);
        }
        return c;
    });

    public static readonly Sprite RedLight = Lights("RedLight", 0);
    public static readonly Sprite YellowLight = Lights("YellowLight", 1);
    public static readonly Sprite GreenLight = Lights("GreenLight", 2);

    /// <summary>Distance outside a box of half sizes (hx, hy) with rounded corners of radius r (negative inside).</summary>
    static float RoundedBox(float u, float v, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u) - hx + r, qy = MathF.Abs(v) - hy + r;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>A filled disc.</summary>
    public static Sprite Disc(string name, Color color) =>
        Sprite.Paint(name, Size, (u, v) => color.WithAlpha(color.A * Cover(0.95f - MathF.Sqrt(u * u + v * v))));

    /// <summary>An X.</summary>
    public static readonly Sprite Cross = Sprite.Paint("Cross", Size, (u, v) =>
        Color.White.WithAlpha(Cover(0.15f - MathF.Min(Segment(u, v, -0.6f, -0.6f, 0.6f, 0.6f), Segment(u, v, -0.6f, 0.6f, 0.6f, -0.6f)))));

    /// <summary>Two bars.</summary>
    public static readonly Sprite Pause = Sprite.Paint("Pause", Size, (u, v) =>
        Color.White.WithAlpha(Cover(0.18f - MathF.Min(Segment(u, v, -0.35f, -0.6f, -0.35f, 0.6f), Segment(u, v, 0.35f, -0.6f, 0.35f, 0.6f)))));

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(string name, Color color) => Sprite.Paint(name, Size, (u, v) =>
        color.WithAlpha(color.A * Cover(0.92f * StarRadius(MathF.Atan2(v, u) - MathF.PI / 2) - MathF.Sqrt(u * u + v * v))));

    /// <summary>A firework rocket: a striped body, a cone and a fin, pointing up.</summary>
    public static Sprite Rocket(string name, Color body, Color stripe) => Sprite.Paint(name, Size, (u, v) =>
    {
        float tube = Cover(0.22f - MathF.Abs(u)) * Cover(v + 0.55f) * Cover(0.35f - v);
        float cone = Cover(v - 0.33f) * Cover((0.85f - v) * 0.44f - MathF.Abs(u));
        float fins = Cover(-0.35f - v) * Cover(v + 0.85f) * Cover(0.45f + (v + 0.35f) * 0.3f - MathF.Abs(u)) * Cover(MathF.Abs(u) - 0.2f);
        float stick = Cover(0.04f - MathF.Abs(u)) * Cover(-0.5f - v);
        bool striped = MathF.Abs(v - 0.05f) < 0.1f;
        if (tube > 0) return (striped ? stripe : body).WithAlpha(tube);
        if (cone > 0) return stripe.WithAlpha(cone);
        if (fins > 0) return (body * 0.7f).WithAlpha(fins);
        return new Color(0.8f, 0.7f, 0.5f, stick);
    });

    /// <summary>Four short strokes round the crosshair, pointing out along the diagonals: a shot landed.</summary>
    public static readonly Sprite HitMarker = Sprite.Paint("HitMarker", Size, (u, v) =>
    {
        float d = float.MaxValue;
        foreach (var (x, y) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            d = MathF.Min(d, Segment(u, v, x * 0.38f, y * 0.38f, x * 0.82f, y * 0.82f));
        return Color.White.WithAlpha(Cover(0.1f - d));
    });

    /// <summary>Red creeping in from the edges of the screen: the player was hit. Stretch it over the view.</summary>
    public static readonly Sprite DamageVignette = Sprite.Paint("DamageVignette", 128, (u, v) =>
    {
        float r = MathF.Sqrt(u * u * 0.9f + v * v);
        float edge = Math.Clamp((r - 0.55f) / 0.6f, 0, 1);
        return new Color(0.75f, 0.02f, 0.02f, edge * edge * (3 - 2 * edge) * 0.85f);
    });

    /// <summary>A red chevron pointing up, turned round the crosshair towards whoever hit the player.</summary>
    public static readonly Sprite DamageHint = Sprite.Paint("DamageHint", Size, (u, v) =>
    {
        float d = MathF.Min(Segment(u, v, -0.75f, -0.2f, 0, 0.45f), Segment(u, v, 0, 0.45f, 0.75f, -0.2f));
        float glow = MathF.Max(0, 1 - d / 0.35f);
        var core = Cover(0.12f - d);
        return new Color(1, 0.2f, 0.12f, MathF.Max(core, glow * glow * 0.5f));
    });

    static float StarRadius(float angle)
    {
        // Distance to the star's edge along the angle: a polygon alternating outer and inner points.
        float sector = MathF.Tau / 10;
        float t = (angle + MathF.Tau) % sector / sector;
        int index = (int)MathF.Floor((angle + MathF.Tau) / sector) % 2;
        float r0 = index == 0 ? 1 : 0.42f, r1 = index == 0 ? 0.42f : 1;
        float a = sector * t;
        // Point on the segment between the two vertices, in polar form.
        float x0 = r0, y0 = 0, x1 = r1 * MathF.Cos(sector), y1 = r1 * MathF.Sin(sector);
        float dx = x1 - x0, dy = y1 - y0;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float denom = c * dy - s * dx;
        return MathF.Abs(denom) < 1e-6f ? r0 : (x0 * dy - y0 * dx) / denom;
    }

    static float Cover(float distance) => SpriteShapes.Cover(distance, Size);

    static float Segment(float px, float py, float ax, float ay, float bx, float by) => SpriteShapes.Segment(px, py, ax, ay, bx, by);
}
