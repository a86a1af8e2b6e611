using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Rendering.TextureNoise;

namespace Blastbox.Content.Rooms.SkyScraper;

/// <summary>
/// The city round the tower, far below its floors: a grid of blocks with one building each and
/// streets lit by lamp lines between them. Out to where sky drops fall the buildings are tall and
/// solid, so a drop that misses the tower lands on a roof a player can fly to; farther out they
/// are low, drawn with fewer shapes and without colliders, and fade into the haze. The layout
/// comes from a fixed hash, so every peer builds the same city.
/// </summary>
public static class City
{
    /// <summary>Height of the streets.</summary>
    public const float Ground = -420;
    /// <summary>Blocks out to this index on either axis stand within the sky drops' reach; their roofs are solid.</summary>
    const int NearCells = 5;
    const int Cells = 8;
    /// <summary>Blocks whose centre is farther than this from the tower are not built: they lie beyond the haze.</summary>
    const float Horizon = 760;
    const float Pitch = 80, Block = 60, FirstBlock = 100, TowerBand = 76;
    /// <summary>The facade colours brightened to tint the glass walls, whose dark panes darken them again.</summary>
    const float GlassTint = 2.4f;

    /// <summary>The roof of the building south-west of the tower that a teleporter reaches: its centre and top.</summary>
    public static readonly Vector3 SkyPort = new(-CellCentre(2), -78, -CellCentre(1));

    static readonly Color[] windowLight = { new(1f, 0.8f, 0.45f), new(0.75f, 0.88f, 1f), new(0.95f, 0.92f, 0.75f), new(1f, 0.62f, 0.35f) };
    static readonly Color[] facade = { new(0.2f, 0.22f, 0.28f), new(0.26f, 0.25f, 0.27f), new(0.17f, 0.2f, 0.25f), new(0.3f, 0.28f, 0.26f) };
    static readonly Surface roofTop = new(new Color(0.5f, 0.5f, 0.52f), Materials.ConcreteTiles);
    static readonly Color street = new(0.07f, 0.07f, 0.09f);
    static readonly Color lamp = new(1f, 0.6f, 0.25f);
    static readonly Color beacon = new(1f, 0.12f, 0.1f);

    public static void Build(Scene scene)
    {
        // The blocks nearest the tower first: they hide the farther ones before those are shaded.
        var cells = new List<(int x, int z)>();
        for (int cx = -Cells; cx <= Cells; cx++)
            for (int cz = -Cells; cz <= Cells; cz++)
                if ((cx != 0 || cz != 0) && new Vector2(Signed(cx), Signed(cz)).Length() <= Horizon) cells.Add((cx, cz));
        cells.Sort((a, b) => new Vector2(Signed(a.x), Signed(a.z)).LengthSquared().CompareTo(new Vector2(Signed(b.x), Signed(b.z)).LengthSquared()));
        foreach (var (cx, cz) in cells)
        {
            var centre = new Vector2(Signed(cx), Signed(cz));
            bool near = Math.Abs(cx) <= NearCells && Math.Abs(cz) <= NearCells;
            // A block in the tower's own band is as wide as the tower: two buildings share it.
            if (cx == 0 || cz == 0)
            {
                var across = cx == 0 ? Vector2.UnitX : Vector2.UnitY;
                foreach (float side in new[] { -1f, 1f })
                    Building(scene, centre + across * side * 38, cx == 0 ? new Vector2(70, Block) : new Vector2(Block, 70), cx * 31 + (int)side, cz * 17, near);
            }
            else if (cx == -2 && cz == -1) SkyPortBuilding(scene);
            else Building(scene, centre, new Vector2(Block), cx, cz, near);
        }

        scene.Add(Shapes.Visual("Streets", MeshShape.Cube, new Vector3(0, Ground - 1, 0), new Vector3(2000, 2, 2000), street));
        // Two lines of street lamps along every street, seen as glowing threads from the tower.
        for (int k = 0; k <= Cells; k++)
            foreach (float sign in new[] { -1f, 1f })
                foreach (float side in new[] { -7f, 7f })
                {
                    float at = sign * (FirstBlock - 10 + k * Pitch) + side;
                    scene.Add(Shapes.Visual("StreetLamps", MeshShape.Cube, new Vector3(at, Ground + 0.3f, 0), new Vector3(0.7f, 0.3f, Horizon * 2), lamp, emissive: true));
                    scene.Add(Shapes.Visual("StreetLamps", MeshShape.Cube, new Vector3(0, Ground + 0.3f, at), new Vector3(Horizon * 2, 0.3f, 0.7f), lamp, emissive: true));
                }
    }

    /// <summary>Centre of a block along one axis: 0 is the tower's band, then outwards one block and one street at a time.</summary>
    static float CellCentre(int index) => index == 0 ? 0 : FirstBlock + Block / 2 + (index - 1) * Pitch;

    static float Signed(int index) => MathF.Sign(index) * CellCentre(Math.Abs(index));

    /// <summary>One building within a block's lot: near ones tall and solid with a roof cap and two lit floors, far ones low with one.</summary>
    static void Building(Scene scene, Vector2 lot, Vector2 room, int hx, int hz, bool near)
    {
        float width = room.X * (0.78f + 0.2f * Hash(hx, hz, 1));
        float depth = room.Y * (0.78f + 0.2f * Hash(hx, hz, 2));
        float ring = MathF.Max(MathF.Abs(lot.X), MathF.Abs(lot.Y));
        // Near roofs between 95 and 225 units under the tower's middle floor, lower the farther out, and
        // now and then a taller neighbour that rises toward the foundry; far ones far lower.
        float tall = Hash(hx, hz, 11);
        float roof = !near ? -300 - 80 * Hash(hx, hz, 3)
            : tall > 0.9f ? -62 - 30 * Hash(hx, hz, 3)
            : -95 - 60 * (ring / 480) - 70 * Hash(hx, hz, 3);
        float height = roof - Ground;
        var body = new Vector3(lot.X, Ground + height / 2, lot.Y);
        var size = new Vector3(width, height, depth);
        var wall = facade[(int)(Hash(hx, hz, 4) * facade.Length)];
        var glass = new Surface(wall * GlassTint, TowerMaterials.CurtainWall);
        scene.Add(near ? Shapes.Block("TowerBlockPlatform", body, size, glass) : Shapes.Visual("TowerBlock", MeshShape.Cube, body, size, glass));
        if (near) scene.Add(Shapes.Visual("RoofCap", MeshShape.Cube, new Vector3(lot.X, roof + 0.3f, lot.Y), new Vector3(width + 0.8f, 1.2f, depth + 0.8f), roofTop));

        // Lit floors: bands of window light round the building below its roof, over the lit offices
        // its glass shows. Few, since the city is most of what a view from the tower draws.
        var light = windowLight[(int)(Hash(hx, hz, 5) * windowLight.Length)];
        int bands = near ? 2 : 1;
        float spacing = near ? 9 + 6 * Hash(hx, hz, 6) : 22;
        float bandHeight = near ? 1.6f : 3.5f;
        for (int i = 0; i < bands; i++)
        {
            float y = roof - 6 - i * spacing;
            scene.Add(Shapes.Visual("Windows", MeshShape.Cube, new Vector3(lot.X, y, lot.Y), new Vector3(width + 0.3f, bandHeight, depth + 0.3f), light * (0.75f + 0.25f * Hash(hx + i, hz, 7)), emissive: true));
        }
        if (!near) return;

        // Something on about half the roofs: a water tank, or a mast with a warning light.
        float what = Hash(hx, hz, 8);
        var top = new Vector3(lot.X + (Hash(hx, hz, 9) - 0.5f) * width * 0.4f, roof, lot.Y + (Hash(hx, hz, 10) - 0.5f) * depth * 0.4f);
        if (what < 0.25f)
        {
            scene.Add(Shapes.Visual("WaterTank", MeshShape.Cylinder, top + new Vector3(0, 4.5f, 0), new Vector3(6, 5, 6), new Color(0.4f, 0.32f, 0.26f)));
            scene.Add(Shapes.Visual("TankLegs", MeshShape.Cube, top + new Vector3(0, 1, 0), new Vector3(5, 2, 5), facade[0]));
        }
        else if (what < 0.5f)
        {
            scene.Add(Shapes.Visual("Mast", MeshShape.Cylinder, top + new Vector3(0, 9, 0), new Vector3(0.6f, 18, 0.6f), facade[1]));
            scene.Add(Shapes.Visual("MastLight", MeshShape.Sphere, top + new Vector3(0, 18.5f, 0), new Vector3(1.4f), beacon, emissive: true));
        }
    }

    /// <summary>The roof the tower's teleporter reaches: a landing square ringed with lights on a tall block.</summary>
    static void SkyPortBuilding(Scene scene)
    {
        float height = SkyPort.Y - Ground;
        var size = new Vector3(56, height, 56);
        scene.Add(Shapes.Block("SkyPortPlatform", new Vector3(SkyPort.X, Ground + height / 2, SkyPort.Z), size, new Surface(facade[2] * GlassTint, TowerMaterials.CurtainWall)));
        scene.Add(Shapes.Visual("RoofCap", MeshShape.Cube, SkyPort + new Vector3(0, 0.3f, 0), new Vector3(57, 1.2f, 57), roofTop));
        scene.Add(Shapes.Visual("LandingRing", MeshShape.Cylinder, SkyPort + new Vector3(0, 0.95f, 0), new Vector3(30, 0.1f, 30), new Color(0.3f, 0.9f, 1f), emissive: true));
        scene.Add(Shapes.Visual("LandingSquare", MeshShape.Cylinder, SkyPort + new Vector3(0, 1f, 0), new Vector3(28, 0.1f, 28), new Color(0.2f, 0.22f, 0.26f)));
        for (int i = 0; i < 4; i++)
        {
            float y = SkyPort.Y - 5 - i * 10;
            scene.Add(Shapes.Visual("Windows", MeshShape.Cube, new Vector3(SkyPort.X, y, SkyPort.Z), new Vector3(56.3f, 2, 56.3f), windowLight[1], emissive: true));
        }
        foreach (var (dx, dz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            scene.Add(Shapes.Visual("CornerLight", MeshShape.Sphere, SkyPort + new Vector3(dx * 26, 1.6f, dz * 26), new Vector3(1.2f), new Color(0.3f, 0.9f, 1f), emissive: true));
    }
}
