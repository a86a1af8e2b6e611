namespace Blastbox.Engine.UI;

/// <summary>Distance helpers for painting sprites with <see cref="Sprite.Paint(string, int, Func{float, float, Rendering.Color})"/> (u, v from -1 to 1).</summary>
public static class SpriteShapes
{
    /// <summary>1 inside (distance &gt; 0), 0 outside, with one pixel of a sprite this many pixels wide as a soft edge.</summary>
    public static float Cover(float distance, int size) => Math.Clamp(distance * size / 2 + 0.5f, 0, 1);

    /// <summary>Distance from a point to the segment from a to b.</summary>
    public static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - (ax + dx * t), ey = py - (ay + dy * t);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
