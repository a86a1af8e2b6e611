/*
 * Builds a sprite per firework from a stack of small shape functions. The shape methods only
 * capture geometry and colour and return a Layer; the shapes are worked out when Sprite.Paint
 * calls the function that Paint hands it with a point. That function runs the layers in the order
 * given, so the first lies at the bottom and later ones cover it. Layers share no state and depend
 * only on the point, and the sprites are made once, when the class initialises.
 */
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// The top bar's pictures of each firework, painted in code: shapes with soft edges laid one over
/// another, in sprite units from -1 to 1 (v up).
/// </summary>
public static class FireworkIcons
{
    const int Size = 96;
    /// <summary>Edges a little softer than one pixel, so the small pictures read well when scaled.</summary>
    const int EdgePixels = 80;

    /// <summary>
    /// Cover scales the colour's own alpha. It may stray outside 0 to 1, since Paint clamps the
    /// product.
    /// </summary>
    delegate (Color color, float cover) Layer(float u, float v);

    public static readonly Sprite PeonyRocket = Rocket("PeonyRocketIcon", StarColor.Red, Burst(0.45f, 0.55f, 0.32f, StarColor.Red.Core, 9));
    public static readonly Sprite WillowRocket = Rocket("WillowRocketIcon", StarColor.Gold, Willowy(0.45f, 0.6f, StarColor.Gold.Core));
    public static readonly Sprite RingRocket = Rocket("RingRocketIcon", StarColor.Cyan, Ringed(0.45f, 0.55f, 0.3f, StarColor.Cyan.Core));
    public static readonly Sprite CrackleRocket = Rocket("CrackleRocketIcon", StarColor.Silver, Specks(0.45f, 0.55f, 0.36f, new Color(1f, 0.95f, 0.8f)));

    public static readonly Sprite Spinner = Paint("SpinnerIcon",
        Spiral(0, 0, 0.92f, StarColor.Gold.Core),
        Disc(0, 0, 0.42f, new Color(0.85f, 0.2f, 0.3f)),
        Disc(0, 0, 0.3f, new Color(1f, 0.85f, 0.3f)),
        Disc(0, 0, 0.1f, new Color(0.3f, 0.1f, 0.1f)));

    /// <summary>
    /// The cone's tip is at -0.9 + 0.55 = -0.35, just where the spray starts; move one and the
    /// other must follow.
    /// </summary>
    public static readonly Sprite Fountain = Paint("FountainIcon",
        Spray(0, -0.35f, StarColor.Gold.Core),
        Cone(0, -0.9f, 0.5f, 0.55f, new Color(0.25f, 0.45f, 0.9f)),
        Band(-0.62f, 0.08f, 0.44f, new Color(1f, 0.85f, 0.3f)));

    public static readonly Sprite Exploder = Paint("ExploderIcon",
        Box(-0.05f, -0.35f, 0.34f, 0.5f, new Color(0.85f, 0.12f, 0.1f)),
        Box(-0.05f, -0.35f, 0.34f, 0.07f, new Color(1f, 0.85f, 0.2f)),
        Line(-0.05f, 0.15f, 0.35f, 0.5f, 0.04f, new Color(0.75f, 0.65f, 0.5f)),
        Burst(0.42f, 0.58f, 0.28f, new Color(1f, 0.9f, 0.5f), 8));

    public static readonly Sprite Cake = Paint("CakeIcon",
        Burst(-0.45f, 0.5f, 0.3f, StarColor.Green.Core, 8),
        Burst(0.4f, 0.6f, 0.3f, StarColor.Purple.Core, 8),
        Box(0, -0.5f, 0.72f, 0.38f, new Color(0.55f, 0.18f, 0.45f)),
        Box(0, -0.22f, 0.72f, 0.08f, new Color(1f, 0.8f, 0.25f)),
        Tubes(-0.5f, 0.5f, -0.12f, 4, new Color(0.2f, 0.1f, 0.15f)));

    public static readonly Sprite RomanCandle = Paint("RomanCandleIcon",
        Box(0, -0.35f, 0.14f, 0.62f, new Color(0.2f, 0.55f, 0.85f)),
        Stripes(0, -0.35f, 0.14f, 0.62f, new Color(1f, 1f, 1f)),
        Disc(0.05f, 0.42f, 0.13f, StarColor.Red.Core),
        Disc(-0.1f, 0.68f, 0.11f, StarColor.Green.Core),
        Disc(0.12f, 0.88f, 0.09f, StarColor.Blue.Core));

    /// <summary>The special firework's picture on a card of its own: the sandbox puts it on its button as it stands.</summary>
    public static readonly Sprite Finale = Paint("FinaleIcon",
        Rounded(0, 0, 0.98f, 0.98f, 0.22f, new Color(0.42f, 0.18f, 0.55f)),
        Burst(0, 0.08f, 0.72f, StarColor.Gold.Core, 16),
        Burst(-0.42f, 0.3f, 0.34f, StarColor.Pink.Core, 10),
        Burst(0.42f, 0.35f, 0.34f, StarColor.Cyan.Core, 10),
        Burst(0, -0.35f, 0.3f, StarColor.Silver.Core, 10),
        Star(0, 0.08f, 0.26f, Color.White));

    /// <summary>A rocket on its stick at the lower left, its burst at the upper right.</summary>
    static Sprite Rocket(string name, StarColor color, Layer burst) => Paint(name,
        burst,
        Line(-0.45f, -0.95f, -0.45f, -0.35f, 0.035f, new Color(0.85f, 0.7f, 0.45f)),
        Box(-0.45f, -0.05f, 0.13f, 0.34f, color.Fade),
        Box(-0.45f, -0.02f, 0.13f, 0.06f, Color.White),
        Cone(-0.45f, 0.29f, 0.16f, 0.24f, color.Core));

    static Sprite Paint(string name, params Layer[] layers) => Sprite.Paint(name, Size, (u, v) =>
    {
        var result = Color.Clear;
        foreach (var layer in layers)
        {
            var (c, cover) = layer(u, v);
            float a = Math.Clamp(c.A * cover, 0, 1);
            // Besides saving work, this skip keeps outA above zero for the divisions below.
            if (a <= 0) continue;
            // Colours are stored without alpha multiplied in, hence the division by outA. Half
            // cover over clear gives outA 0.5 and the layer's colour unchanged; half cover over an
            // opaque colour gives outA 1 and an even mix.
            float outA = a + result.A * (1 - a);
            result = new Color(
                (c.R * a + result.R * result.A * (1 - a)) / outA,
                (c.G * a + result.G * result.A * (1 - a)) / outA,
                (c.B * a + result.B * result.A * (1 - a)) / outA,
                outA);
        }
        return result;
    });

    static Layer Disc(float x, float y, float r, Color c) => (u, v) => (c, Cover(r - Length(u - x, v - y)));

    static Layer Rounded(float x, float y, float halfW, float halfH, float radius, Color c) => (u, v) =>
    {
        // Distance past an inner rectangle shrunk by the radius, zero inside it. With half size
        // 0.98 and radius 0.22 the inner half size is 0.76, so (0.98, 0) lies on the edge while
        // the corner (0.98, 0.98) is 0.31 away and falls outside.
        float qx = MathF.Max(MathF.Abs(u - x) - (halfW - radius), 0), qy = MathF.Max(MathF.Abs(v - y) - (halfH - radius), 0);
        return (c, Cover(radius - Length(qx, qy)));
    };

    static Layer Box(float x, float y, float halfW, float halfH, Color c) =>
        (u, v) => (c, Cover(halfW - MathF.Abs(u - x)) * Cover(halfH - MathF.Abs(v - y)));

    /// <summary>A cone with its base centred at (x, y), pointing up.</summary>
    static Layer Cone(float x, float y, float halfBase, float height, Color c) => (u, v) =>
    {
        // Runs from 0 at the base to 1 at the tip, narrowing the half-width evenly; height must
        // not be zero.
        float t = (v - y) / height;
        return (c, Cover(v - y) * Cover(y + height - v) * Cover(halfBase * (1 - t) - MathF.Abs(u - x)));
    };

    static Layer Band(float y, float halfH, float halfW, Color c) => (u, v) => (c, Cover(halfH - MathF.Abs(v - y)) * Cover(halfW - MathF.Abs(u)));

    static Layer Line(float ax, float ay, float bx, float by, float width, Color c) => (u, v) => (c, Cover(width - SpriteShapes.Segment(u, v, ax, ay, bx, by)));

    /// <summary>Rays of dots around a centre, bright at the tips: a burst.</summary>
    static Layer Burst(float x, float y, float r, Color c, int rays) => (u, v) =>
    {
        float dx = u - x, dy = v - y;
        float d = Length(dx, dy);
        // Tip dots are centred at r with radius 0.13r, so they reach 1.13r; a tighter cut would
        // clip them.
        if (d > r * 1.15f) return (c, 0);
        float angle = MathF.Atan2(dy, dx);
        float sector = MathF.Tau / rays;
        // Snaps to the closest ray, so one test serves them all. With 8 rays a sector is 45
        // degrees: a point at 100 degrees snaps to 90, and its distance across the ray is d times
        // sin 10.
        float nearest = MathF.Round(angle / sector) * sector;
        float across = d * MathF.Abs(MathF.Sin(angle - nearest));
        float tip = Cover(r * 0.13f - Length(dx - MathF.Cos(nearest) * r, dy - MathF.Sin(nearest) * r));
        float ray = Cover(r * 0.045f - across) * Cover(r - d) * (d / r);
        float core = Cover(r * 0.16f - d);
        // Taking the largest cover instead of a sum keeps overlaps from building up; rays stop at
        // 0.8 so the tips stand out.
        return (Color.Lerp(c, Color.White, core * 0.7f), MathF.Max(tip, MathF.Max(ray * 0.8f, core)));
    };

    static Layer Ringed(float x, float y, float r, Color c) => (u, v) =>
    {
        float d = Length(u - x, v - y);
        float ring = Cover(r * 0.1f - MathF.Abs(d - r));
        float inner = Cover(r * 0.08f - MathF.Abs(d - r * 0.5f)) * 0.8f;
        // Where the half-radius ring covers more than the outer one, the colour goes halfway to
        // white.
        return (Color.Lerp(c, Color.White, inner > ring ? 0.5f : 0), MathF.Max(ring, inner));
    };

    static Layer Willowy(float x, float y, Color c) => (u, v) =>
    {
        // Arcs falling from the top: a weeping willow's branches.
        float best = 0;
        for (int i = -3; i <= 3; i++)
        {
            float k = i * 0.13f;
            float px = u - x - k, py = v - y;
            if (py > 0.15f || py < -0.75f) continue;
            // Sideways drift grows with both the drop and the branch's offset: the outermost, k =
            // 0.39, starts 0.39 from the centre and ends about 1.02 away after falling 0.9.
            float curve = k * 1.8f * (0.15f - py);
            best = MathF.Max(best, Cover(0.035f - MathF.Abs(px - curve)) * (1 + py * 0.9f));
        }
        // The fade factor is about 1.13 at the very top, so the cover needs clamping.
        return (c, Math.Clamp(best, 0, 1));
    };

    static Layer Specks(float x, float y, float r, Color c) => (u, v) =>
    {
        float d = Length(u - x, v - y);
        if (d > r) return (c, 0);
        // A fixed scatter of specks.
        float gx = MathF.Floor((u + 1) * 9), gy = MathF.Floor((v + 1) * 9);
        // Hashes the cell, not the point, so every point in a cell agrees on whether it holds a
        // speck. Cells are 1/9 wide, leaving room for a dot of radius 0.05 at the centre.
        float h = MathF.Abs(MathF.Sin(gx * 12.9898f + gy * 78.233f) * 43758.5453f) % 1;
        float cx = (gx + 0.5f) / 9 - 1, cy = (gy + 0.5f) / 9 - 1;
        return (c, h > 0.45f ? Cover(0.05f - Length(u - cx, v - cy)) : 0);
    };

    static Layer Spiral(float x, float y, float r, Color c) => (u, v) =>
    {
        float dx = u - x, dy = v - y;
        float d = Length(dx, dy);
        // The hollow middle is a fixed 0.4 whatever r is; the spinner's 0.42 disc hides its edge.
        if (d > r || d < 0.4f) return (c, 0);
        float angle = MathF.Atan2(dy, dx);
        float best = 0;
        for (int arm = 0; arm < 3; arm++)
        {
            float phase = angle + arm * MathF.Tau / 3 - d * 4.2f;
            // Halving the phase gives one zero per full turn, so each pass draws one arm, and the
            // absolute value hides the jump where Atan2 wraps.
            float s = MathF.Abs(MathF.Sin(phase * 0.5f));
            best = MathF.Max(best, Cover(0.12f - s * d));
        }
        return (c, best * (1.1f - d / r));
    };

    static Layer Spray(float x, float y, Color c) => (u, v) =>
    {
        float dy = v - y;
        if (dy < 0 || dy > 1.25f) return (c, 0);
        float best = 0;
        for (int i = -4; i <= 4; i++)
        {
            float spread = i * 0.11f;
            // Jets open out, then bend back in: the outermost, spread 0.44, is widest at about
            // 0.41 when dy is near 0.85 and returns to 0.32 at the top.
            float px = x + spread * dy * 2.2f - spread * dy * dy * 1.3f;
            best = MathF.Max(best, Cover(0.03f + dy * 0.015f - MathF.Abs(u - px)));
        }
        return (c, best * (1.2f - dy * 0.6f));
    };

    static Layer Star(float x, float y, float r, Color c) => (u, v) =>
    {
        float dx = u - x, dy = v - y;
        float d = Length(dx, dy);
        float angle = MathF.Atan2(dy, dx) - MathF.PI / 2;
        // Five points, the first straight up thanks to the quarter turn above. The edge swings
        // between r at the points and 0.1r in the notches.
        float edge = r * (0.55f + 0.45f * MathF.Cos(5 * angle));
        return (c, Cover(edge - d));
    };

    static Layer Tubes(float from, float to, float y, int n, Color c) => (u, v) =>
    {
        float best = 0;
        for (int i = 0; i < n; i++)
        {
            // Spaces the tubes evenly with one at each end, so n must be at least 2. Four from
            // -0.5 to 0.5 stand at -0.5, -0.17, 0.17 and 0.5.
            float x = from + (to - from) * i / (n - 1);
            best = MathF.Max(best, Cover(0.09f - Length((u - x) * 1, (v - y) * 2.2f)));
        }
        return (c, best);
    };

    static Layer Stripes(float x, float y, float halfW, float halfH, Color c) => (u, v) =>
    {
        bool inside = MathF.Abs(u - x) < halfW && MathF.Abs(v - y) < halfH;
        // Stripes repeat every 0.2 in v, and the u term slants them.
        float band = MathF.Abs(((v - y + u * 0.6f) * 5) % 1) < 0.25f ? 1 : 0;
        return (c, inside ? band * 0.7f : 0);
    };

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Callers pass a distance that is positive inside the shape and negative outside.
    /// </summary>
    static float Cover(float d) => SpriteShapes.Cover(d, EdgePixels);
}
