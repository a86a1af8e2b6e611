using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// Builds the rock of a cave plan: each hall's floor, roof and ring of walls with openings where
/// passages leave it (a lintel above and a sill below where the passage is lower than the hall),
/// each passage's floor, roof and two walls, the shafts up to the glacier and the glacier itself.
/// Every face has solid rock behind it, so nothing can be seen or reached between the spaces.
/// </summary>
internal static class CaveShell
{
    /// <summary>Thickness of the rock behind every wall face.</summary>
    public const float Rock = 24;
    /// <summary>Thickness of floors, roofs and the glacier.</summary>
    public const float Slab = 8;
    /// <summary>Walls reach this far into the floors and roofs they stand between.</summary>
    const float Over = 3;
    /// <summary>A passage's floor lies this much below (its roof above) its nominal height, so that where a hall's floor or roof overlaps it, the hall's is the one seen.</summary>
    const float Inset = 0.1f;
    /// <summary>Passage walls are built of pieces about this long, each set a little askew.</summary>
    const float PieceLength = 30;

    public static void Build(Scene scene, CavePlan plan)
    {
        Check(plan);
        int key = 0;
        foreach (var hall in plan.Halls) BuildHall(scene, plan, hall, ref key);
        foreach (var passage in plan.Passages) BuildPassage(scene, passage, ref key);
        foreach (var shaft in plan.Shafts) BuildShaft(scene, plan, shaft);
        var holes = plan.Shafts.Select(s => (s.Under.Centre, s.Size)).ToList();
        foreach (var (centre, size) in HoledSlab.Cover(new Vector2(-plan.GlacierHalf), new Vector2(plan.GlacierHalf), holes))
            scene.Add(Shapes.Block("GlacierPlatform", CaveMath.Flat(centre, plan.GlacierTop - Slab / 2), new Vector3(size.X, Slab, size.Y), IcePalette.OnSnow(IcePalette.Snow)));
    }

    /// <summary>A passage must fit inside both its halls: lower or level roofs, higher or level floors, narrower than either.</summary>
    static void Check(CavePlan plan)
    {
        foreach (var p in plan.Passages)
            foreach (var hall in new[] { p.From, p.To })
            {
                if (p.RoofY > hall.RoofY || p.FloorY < hall.FloorY || p.Width / 2 > hall.Apothem * 0.9f || p.RoofY - p.FloorY < 4)
                    throw new InvalidOperationException($"passage {p.Name} does not fit hall {hall.Name}");
            }
    }

    static void BuildHall(Scene scene, CavePlan plan, Hall hall, ref int key)
    {
        var c = hall.Centre;
        float a = hall.Apothem, half = hall.Radius * MathF.Sin(MathF.PI / hall.Sides);
        float ext = Rock * MathF.Tan(MathF.PI / hall.Sides) + 2;
        float reach = a + Rock;
        scene.Add(Shapes.Block("CaveFloorPlatform", hall.At(hall.FloorY - Slab / 2), new Vector3(reach * 2, Slab, reach * 2), IcePalette.OnSnow(IcePalette.Floor)));
        var shaft = plan.Shafts.FirstOrDefault(s => s.Under == hall);
        var holes = shaft == null ? new List<(Vector2, float)>() : new List<(Vector2, float)> { (c, shaft.Size) };
        foreach (var (centre, size) in HoledSlab.Cover(c - new Vector2(reach), c + new Vector2(reach), holes))
            scene.Add(Shapes.Block("CaveRoofWall", CaveMath.Flat(centre, hall.RoofY + Slab / 2), new Vector3(size.X, Slab, size.Y), IcePalette.OnRock(IcePalette.RockDark)));

        var touching = plan.Passages.Where(p => p.From == hall || p.To == hall).ToList();
        for (int k = 0; k < hall.Sides; k++)
        {
            var u = hall.EdgeNormal(k);
            var t = new Vector2(u.Y, -u.X);
            var gaps = new List<(float s0, float s1, Passage passage)>();
            foreach (var p in touching)
            {
                var other = p.From == hall ? p.To : p.From;
                var d = Vector2.Normalize(other.Centre - c);
                float e0 = a * CaveMath.Cross(d, u), e1 = CaveMath.Cross(d, t);
                if (MathF.Abs(e1) < 1e-4f) continue; // an edge along the passage is never its mouth
                float s0 = (-p.Width / 2 - e0) / e1, s1 = (p.Width / 2 - e0) / e1;
                if (s0 > s1) (s0, s1) = (s1, s0);
                s0 = MathF.Max(s0, -half - ext);
                s1 = MathF.Min(s1, half + ext);
                if (s1 - s0 < 0.01f) continue;
                var mid = c + a * u + (s0 + s1) / 2 * t;
                if (Vector2.Dot(d, mid - c) <= 0) continue;
                gaps.Add((s0, s1, p));
            }
            foreach (var (s0, s1) in Subtract(-half - ext, half + ext, gaps))
                AddRock(scene, c + (a + Rock / 2) * u + (s0 + s1) / 2 * t, u, s1 - s0, hall.FloorY - Over, hall.RoofY + Over, key++);
            // Over a mouth the rock comes down to the passage's roof; under it, up to the passage's floor.
            // A little longer than the mouth and as askew as the walls: the passage's own roof and floor lie behind.
            foreach (var (s0, s1, p) in gaps)
            {
                var at = c + (a + Rock / 2 + Inset) * u + (s0 + s1) / 2 * t;
                if (hall.RoofY > p.RoofY) AddRock(scene, at, u, s1 - s0 + 4, p.RoofY, hall.RoofY + Over, key++);
                if (p.FloorY > hall.FloorY) AddRock(scene, at, u, s1 - s0 + 4, hall.FloorY - Over, p.FloorY, key++);
            }
        }
    }

    static void BuildPassage(Scene scene, Passage p, ref int key)
    {
        var ca = p.From.Centre;
        float length = Vector2.Distance(ca, p.To.Centre);
        var d = (p.To.Centre - ca) / length;
        var n = new Vector2(d.Y, -d.X);
        float Start(float side) => Exit(p.From, side * p.Width / 2 * n, d);
        float End(float side) => length - Exit(p.To, side * p.Width / 2 * n, -d);

        foreach (float side in new[] { -1f, 1f })
        {
            float start = Start(side) - 3, end = End(side) + 3;
            int count = Math.Max(1, (int)MathF.Round((end - start) / PieceLength));
            float piece = (end - start) / count;
            for (int i = 0; i < count; i++)
            {
                float s0 = start + i * piece - (i > 0 ? 1 : 0), s1 = start + (i + 1) * piece + (i < count - 1 ? 1 : 0);
                AddRock(scene, ca + (s0 + s1) / 2 * d + side * (p.Width / 2 + Rock / 2) * n, side * n, s1 - s0, p.FloorY - Over, p.RoofY + Over, key++);
            }
        }

        float t0 = MathF.Min(Start(-1), Start(1)) - 2, t1 = MathF.Max(End(-1), End(1)) + 2;
        var mid = ca + (t0 + t1) / 2 * d;
        var turn = Rotations.LookRotation(CaveMath.Flat(d));
        var size = new Vector3(p.Width + 2 * Rock, Slab, t1 - t0);
        scene.Add(Shapes.Block("CaveFloorPlatform", CaveMath.Flat(mid, p.FloorY - Inset - Slab / 2), size, IcePalette.OnSnow(IcePalette.Floor), turn));
        scene.Add(Shapes.Block("CaveRoofWall", CaveMath.Flat(mid, p.RoofY + Inset + Slab / 2), size, IcePalette.OnRock(IcePalette.RockDark), turn));
    }

    /// <summary>A square tube of ice from the hall's roof up through the glacier.</summary>
    static void BuildShaft(Scene scene, CavePlan plan, Shaft shaft)
    {
        var hall = shaft.Under;
        // From inside the roof slab up to just under the glacier's top: faces level with the roof's
        // underside or the glacier's top would flicker against them.
        float bottom = hall.RoofY + Slab / 2, top = plan.GlacierTop - Inset, height = top - bottom, y = (top + bottom) / 2;
        float offset = shaft.Size / 2 + Inset + Rock / 2, span = shaft.Size + 2 * (Inset + Rock);
        foreach (float side in new[] { -1f, 1f })
        {
            scene.Add(Shapes.Block("ShaftWall", hall.At(y) + new Vector3(side * offset, 0, 0), new Vector3(Rock, height, span), IcePalette.OnIce(IcePalette.Ice)));
            scene.Add(Shapes.Block("ShaftWall", hall.At(y) + new Vector3(0, 0, side * offset), new Vector3(span, height, Rock), IcePalette.OnIce(IcePalette.Ice)));
        }
    }

    /// <summary>How far a line from a point inside the hall (its centre plus an offset) runs along a direction before it leaves the hall.</summary>
    static float Exit(Hall hall, Vector2 offset, Vector2 direction)
    {
        float best = float.PositiveInfinity;
        for (int k = 0; k < hall.Sides; k++)
        {
            var u = hall.EdgeNormal(k);
            float along = Vector2.Dot(u, direction);
            if (along < 1e-4f) continue;
            best = MathF.Min(best, (hall.Apothem - Vector2.Dot(u, offset)) / along);
        }
        return best;
    }

    /// <summary>What is left of the span from lo to hi once the gaps are taken out.</summary>
    static IEnumerable<(float s0, float s1)> Subtract(float lo, float hi, List<(float s0, float s1, Passage passage)> gaps)
    {
        float at = lo;
        foreach (var (s0, s1, _) in gaps.OrderBy(g => g.s0))
        {
            if (s0 - at > 0.5f) yield return (at, s0);
            at = MathF.Max(at, s1);
        }
        if (hi - at > 0.5f) yield return (at, hi);
    }

    /// <summary>A slab of rock (now and then of ice) whose face looks along the outward normal's opposite, set a little askew.</summary>
    static void AddRock(Scene scene, Vector2 centre, Vector2 outward, float length, float bottom, float top, int key)
    {
        var turn = Rotations.LookRotation(CaveMath.Flat(outward)) * Rotations.Euler(CaveNoise.Signed(key, 1) * 4, CaveNoise.Signed(key, 2) * 3, 0);
        var surface = CaveNoise.Unit(key, 3) < 0.4f ? IcePalette.OnIce(Color.Lerp(IcePalette.Ice, IcePalette.IceDeep, CaveNoise.Unit(key, 5)))
            : IcePalette.OnRock(Color.Lerp(IcePalette.Rock, IcePalette.RockDark, CaveNoise.Unit(key, 4)));
        scene.Add(Shapes.Block("RockWall", CaveMath.Flat(centre, (bottom + top) / 2), new Vector3(length, top - bottom, Rock), surface, turn));
    }
}
