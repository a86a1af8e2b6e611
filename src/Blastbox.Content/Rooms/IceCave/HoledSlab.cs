using System.Numerics;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>Splits a flat rectangle with square holes in it into the few rectangles that cover the rest.</summary>
internal static class HoledSlab
{
    /// <summary>Rectangles (centre, size, both x and z) covering the area from min to max outside the holes.</summary>
    public static List<(Vector2 centre, Vector2 size)> Cover(Vector2 min, Vector2 max, IReadOnlyList<(Vector2 centre, float size)> holes)
    {
        const float Eps = 0.01f;
        var cuts = new List<float> { min.X, max.X };
        foreach (var (c, s) in holes)
        {
            cuts.Add(Math.Clamp(c.X - s / 2, min.X, max.X));
            cuts.Add(Math.Clamp(c.X + s / 2, min.X, max.X));
        }
        cuts.Sort();

        // Strips across x, each split along z around the holes that cross it.
        var rects = new List<(float x0, float x1, float z0, float z1)>();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float x0 = cuts[i], x1 = cuts[i + 1];
            if (x1 - x0 < Eps) continue;
            var across = holes.Where(h => h.centre.X - h.size / 2 < x1 - Eps && h.centre.X + h.size / 2 > x0 + Eps)
                .Select(h => (z0: h.centre.Y - h.size / 2, z1: h.centre.Y + h.size / 2)).OrderBy(h => h.z0);
            float z = min.Y;
            foreach (var (z0, z1) in across)
            {
                if (z0 - z > Eps) rects.Add((x0, x1, z, z0));
                z = MathF.Max(z, z1);
            }
            if (max.Y - z > Eps) rects.Add((x0, x1, z, max.Y));
        }

        // Neighbouring strips with the same span along z become one rectangle.
        var merged = new List<(float x0, float x1, float z0, float z1)>();
        foreach (var r in rects.OrderBy(r => r.z0).ThenBy(r => r.z1).ThenBy(r => r.x0))
        {
            if (merged.Count > 0)
            {
                var last = merged[^1];
                if (MathF.Abs(last.z0 - r.z0) < Eps && MathF.Abs(last.z1 - r.z1) < Eps && MathF.Abs(last.x1 - r.x0) < Eps)
                {
                    merged[^1] = last with { x1 = r.x1 };
                    continue;
                }
            }
            merged.Add(r);
        }
        return merged.Select(r => (new Vector2((r.x0 + r.x1) / 2, (r.z0 + r.z1) / 2), new Vector2(r.x1 - r.x0, r.z1 - r.z0))).ToList();
    }
}
