using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    /// <summary>Floors: 0 the foundry at the bottom, 4 the roof.</summary>
    public const int Foundry = 0, Offices = 1, Power = 2, Garden = 3, Roof = 4;
    /// <summary>The tower runs from -Outer to +Outer on x and z; the atrium from -Atrium to +Atrium, open from the foundry to the sky.</summary>
    public const float Outer = 76, Atrium = 32;
    /// <summary>Height from one floor's top to the next.</summary>
    public const float Storey = 24;
    const float Deck = 2;
    /// <summary>A ramp well is this wide, and half as long as a ramp climbs.</summary>
    const float WellWidth = 10, RampHalf = 24;

    /// <summary>Top of a floor's deck.</summary>
    public static float LevelY(int level) => -48 + level * Storey;

    /// <summary>Each floor's own glow, on its edges and lamps, so a player can tell at a glance where he is.</summary>
    static readonly Color[] levelGlow =
    {
        new(1f, 0.38f, 0.12f), new(0.2f, 0.85f, 1f), new(1f, 0.82f, 0.2f), new(0.35f, 1f, 0.45f), new(0.8f, 0.5f, 1f),
    };
    static readonly Color[] levelDeck =
    {
        new(0.33f, 0.3f, 0.29f), new(0.42f, 0.44f, 0.48f), new(0.4f, 0.4f, 0.38f), new(0.36f, 0.42f, 0.36f), new(0.46f, 0.46f, 0.5f),
    };
    /// <summary>What each floor's deck is made of: tread plate in the foundry, tiles on the offices, the power floor and the roof, earth and grass in the garden.</summary>
    static readonly Material[] deckMaterial = { Materials.TreadPlate, Materials.ConcreteTiles, Materials.ConcreteTiles, Materials.Ground, Materials.ConcreteTiles };
    static readonly Surface steel = new(new Color(0.42f, 0.45f, 0.52f), Materials.MetalPanels);
    static readonly Surface facadeGlass = new(new Color(0.42f, 0.5f, 0.64f), TowerMaterials.CurtainWall);

    /// <summary>A floor's deck: its colour brightened, since the painted surface darkens what it tints.</summary>
    static Surface DeckSurface(int level) => new(levelDeck[level] * 1.35f, deckMaterial[level]);

    /// <summary>A floor's rectangle on the ground plan: x from MinX to MaxX, z from MinZ to MaxZ.</summary>
    readonly record struct Plan(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public Vector2 Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);
        public Vector2 Size => new(MaxX - MinX, MaxZ - MinZ);
        public bool Overlaps(Plan o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;
    }

    /// <summary>
    /// Where the ramp from the floor below comes up through a floor, at its outer edge: the south
    /// side of the offices, then east, north and west, so the ramps spiral up the tower.
    /// </summary>
    static Plan Well(int level) => level switch
    {
        Offices => new(-RampHalf, RampHalf, -Outer, -Outer + WellWidth),
        Power => new(Outer - WellWidth, Outer, -RampHalf, RampHalf),
        Garden => new(-RampHalf, RampHalf, Outer - WellWidth, Outer),
        Roof => new(-Outer, -Outer + WellWidth, -RampHalf, RampHalf),
        _ => default,
    };

    /// <summary>The ground plan of a floor's deck: the foundry is whole; every other floor a ring round the atrium, less its ramp well.</summary>
    static List<Plan> DeckPlan(int level)
    {
        var plan = new List<Plan>();
        if (level == Foundry)
        {
            plan.Add(new(-Outer, Outer, -Outer, Outer));
            return plan;
        }
        var well = Well(level);
        foreach (var strip in new Plan[]
        {
            new(-Outer, Outer, Atrium, Outer), new(-Outer, Outer, -Outer, -Atrium),
            new(Atrium, Outer, -Atrium, Atrium), new(-Outer, -Atrium, -Atrium, Atrium),
        })
        {
            if (!strip.Overlaps(well)) { plan.Add(strip); continue; }
            // The strip less the well: the pieces either side of it, and the piece beside it.
            if (well.MinX > strip.MinX) plan.Add(strip with { MaxX = well.MinX });
            if (well.MaxX < strip.MaxX) plan.Add(strip with { MinX = well.MaxX });
            if (well.MinZ > strip.MinZ) plan.Add(new(Math.Max(strip.MinX, well.MinX), Math.Min(strip.MaxX, well.MaxX), strip.MinZ, well.MinZ));
            if (well.MaxZ < strip.MaxZ) plan.Add(new(Math.Max(strip.MinX, well.MinX), Math.Min(strip.MaxX, well.MaxX), well.MaxZ, strip.MaxZ));
        }
        return plan;
    }

    static void BuildTower(Scene scene)
    {
        for (int level = Roof; level >= Foundry; level--)
        {
            float top = LevelY(level);
            var glow = levelGlow[level];
            foreach (var piece in DeckPlan(level))
            {
                var c = piece.Centre;
                var s = piece.Size;
                scene.Add(Shapes.Block("DeckPlatform", new Vector3(c.X, top - Deck / 2, c.Y), new Vector3(s.X, Deck, s.Y), DeckSurface(level)));
                // A glowing edge wherever the piece meets the open air at the tower's side.
                if (piece.MinX <= -Outer) EdgeGlow(scene, new Vector3(-Outer, top, c.Y), new Vector3(0.4f, 0.6f, s.Y), glow);
                if (piece.MaxX >= Outer) EdgeGlow(scene, new Vector3(Outer, top, c.Y), new Vector3(0.4f, 0.6f, s.Y), glow);
                if (piece.MinZ <= -Outer) EdgeGlow(scene, new Vector3(c.X, top, -Outer), new Vector3(s.X, 0.6f, 0.4f), glow);
                if (piece.MaxZ >= Outer) EdgeGlow(scene, new Vector3(c.X, top, Outer), new Vector3(s.X, 0.6f, 0.4f), glow);
            }
            if (level != Foundry)
            {
                // The atrium's rim: a ring of light at every floor, seen all the way down the shaft.
                foreach (var (at, size) in new[]
                {
                    (new Vector3(0, top, Atrium), new Vector3(Atrium * 2, 0.6f, 0.4f)), (new Vector3(0, top, -Atrium), new Vector3(Atrium * 2, 0.6f, 0.4f)),
                    (new Vector3(Atrium, top, 0), new Vector3(0.4f, 0.6f, Atrium * 2)), (new Vector3(-Atrium, top, 0), new Vector3(0.4f, 0.6f, Atrium * 2)),
                })
                    EdgeGlow(scene, at, size, glow);
            }
            if (level != Roof) Columns(scene, level);
            if (level != Foundry) Ramp(scene, level);
        }

        // The finished tower under the open floors, down to the street: glass and a lit band at every floor.
        float bottom = LevelY(Foundry) - Deck;
        float height = bottom - City.Ground;
        scene.Add(Shapes.Block("TowerShaftWall", new Vector3(0, City.Ground + height / 2, 0), new Vector3(Outer * 2 - 4, height, Outer * 2 - 4), facadeGlass));
        for (float y = bottom - 8; y > City.Ground + 10; y -= Storey)
            scene.Add(Shapes.Visual("Windows", MeshShape.Cube, new Vector3(0, y, 0), new Vector3(Outer * 2 - 3.6f, 2.4f, Outer * 2 - 3.6f), new Color(1f, 0.8f, 0.5f), emissive: true));
    }

    static void EdgeGlow(Scene scene, Vector3 at, Vector3 size, Color glow) =>
        scene.Add(Shapes.Visual("EdgeGlow", MeshShape.Cube, at - new Vector3(0, 0.4f, 0), size, glow, emissive: true));

    /// <summary>Steel columns from a floor up to the underside of the next: round the outside, and at the atrium's corners.</summary>
    static void Columns(Scene scene, int level)
    {
        float foot = LevelY(level), head = LevelY(level + 1) - Deck;
        var at = new List<Vector2>();
        foreach (float a in new[] { -72f, 72f })
            foreach (float b in new[] { -72f, -36f, 36f, 72f })
            {
                at.Add(new Vector2(a, b));
                if (MathF.Abs(b) < 72) at.Add(new Vector2(b, a));
            }
        foreach (float a in new[] { -Atrium - 3, Atrium + 3 })
            foreach (float b in new[] { -Atrium - 3, Atrium + 3 })
                at.Add(new Vector2(a, b));
        foreach (var p in at)
            scene.Add(Shapes.Block("ColumnWall", new Vector3(p.X, (foot + head) / 2, p.Y), new Vector3(2.6f, head - foot, 2.6f), steel));
    }

    /// <summary>The ramp up to a floor from the one below, lying under the floor's well.</summary>
    static void Ramp(Scene scene, int level)
    {
        var well = Well(level);
        var c = well.Centre;
        float mid = LevelY(level) - Storey / 2;
        float length = MathF.Sqrt(RampHalf * 2 * RampHalf * 2 + Storey * Storey);
        float slope = MathF.Atan2(Storey, RampHalf * 2) * 180 / MathF.PI;
        // Climbing toward +x on the south side, +z on the east, -x on the north, -z on the west.
        var (size, tilt) = level switch
        {
            Offices => (new Vector3(length, 1, WellWidth - 1), Rotations.Euler(0, 0, slope)),
            Power => (new Vector3(WellWidth - 1, 1, length), Rotations.Euler(-slope, 0, 0)),
            Garden => (new Vector3(length, 1, WellWidth - 1), Rotations.Euler(0, 0, -slope)),
            _ => (new Vector3(WellWidth - 1, 1, length), Rotations.Euler(slope, 0, 0)),
        };
        var ramp = scene.Add(Shapes.Block("RampPlatform", new Vector3(c.X, mid - 0.5f, c.Y), size, DeckSurface(level - 1) with { Material = Materials.TreadPlate }, tilt));
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = size.X > size.Z ? new Vector3(0, 0.6f, side * size.Z / 2) : new Vector3(side * size.X / 2, 0.6f, 0);
            var railSize = size.X > size.Z ? new Vector3(length, 0.25f, 0.25f) : new Vector3(0.25f, 0.25f, length);
            ramp.AddChild(Shapes.Visual("Rail", MeshShape.Cube, rail, railSize, levelGlow[level - 1], emissive: true));
        }
    }
}
