/*
 * Adds the arena's solid cover and raised ground to the scene, from terraces and a bridge down to
 * thin slabs laid on the floor. A block is placed by its centre, so a piece resting on the ground
 * needs a Y of Floor plus half its height; change a height and its Y must change too. BuildCover
 * lists fixed positions, and Terrace assembles each raised deck from three blocks.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms;

public static partial class ClassicRoom
{
    // Nothing stands in the air within 20 units of the origin above y = -20: free units gather there.

    static void BuildCover(Scene scene)
    {
        // Terraces on the west and north sides, each with a ramp down toward the middle.
        Terrace(scene, "WestTerrace", new Vector3(-88, Floor + 9, 0), new Vector3(24, 1.5f, 56), new Vector3(-69, Floor + 4.5f, 0), new Vector3(16, 0.8f, 14), Rotations.Euler(0, 0, -32));
        // The west terrace with x and z swapped, so the tilt moves to the x axis: -32 there lifts
        // the ramp's +z end, the one facing the deck.
        Terrace(scene, "NorthTerrace", new Vector3(0, Floor + 9, 88), new Vector3(56, 1.5f, 24), new Vector3(0, Floor + 4.5f, 69), new Vector3(14, 0.8f, 16), Rotations.Euler(-32, 0, 0));

        // A bridge from west to east across the middle, under the gathering air.
        scene.Add(Shapes.Block("BridgePlatform", new Vector3(0, Floor + 7, 0), new Vector3(130, 1, 8), Palette.Platform));
        // The pillars are 6.5 tall and end exactly at the bridge's underside, 7 - 0.5 above the
        // floor. None stands between x = -30 and 30.
        foreach (float x in new[] { -60f, -30f, 30f, 60f })
            scene.Add(Shapes.Block("BridgePillarWall", new Vector3(x, Floor + 3.25f, 0), new Vector3(2.5f, 6.5f, 2.5f), Palette.Cover));

        // Walls and pillars to duck behind.
        foreach (var (x, z, w, d, h) in new[]
        {
            (36f, -12f, 2f, 20f, 6f), (-36f, 12f, 2f, 20f, 6f), (12f, 38f, 20f, 2f, 6f), (-12f, -38f, 20f, 2f, 6f),
            (58f, -40f, 16f, 2f, 5f), (-58f, 40f, 2f, 16f, 5f), (40f, 92f, 2f, 18f, 7f), (-92f, -20f, 18f, 2f, 5f),
            (80f, 30f, 2f, 14f, 5f), (-30f, 78f, 14f, 2f, 5f), (25f, -70f, 2f, 16f, 6f), (-70f, 25f, 16f, 2f, 6f),
        })
            scene.Add(Shapes.Block("CoverWall", new Vector3(x, Floor + h / 2, z), new Vector3(w, h, d), Palette.Cover));
        foreach (var (x, z) in new[] { (26f, 26f), (-26f, -26f), (26f, -26f), (-26f, 26f) })
        {
            // The top reaches y = -18, above the -20 limit, which is allowed only because the
            // pillars stand about 37 units from the centre.
            var pillar = scene.Add(Shapes.Block("PillarWall", new Vector3(x, Floor + 6, z), new Vector3(4, 12, 4), Palette.Cover));
            pillar.AddChild(Shapes.Visual("Band", MeshShape.Cube, new Vector3(0, 5.4f, 0), new Vector3(4.2f, 0.5f, 4.2f), Palette.WallTrim, emissive: true));
        }

        // The red base's low rampart, and the green base's landing plaza.
        foreach (var (x, z, w, d) in new[] { (-82f, -36f, 58f, 2f), (-36f, -82f, 2f, 58f) })
            scene.Add(Shapes.Block("RedBaseWall", new Vector3(x, Floor + 4, z), new Vector3(w, 8, d), new Surface(new Color(0.75f, 0.5f, 0.48f), Materials.ConcreteBlocks)));
        scene.Add(Shapes.Block("GreenPlazaPlatform", new Vector3(70, Floor + 0.15f, 70), new Vector3(56, 0.3f, 56), new Surface(new Color(0.55f, 0.75f, 0.6f), Materials.TreadPlate)));
        scene.Add(Shapes.Block("FireworkCornerPlatform", FireworkCorner + new Vector3(0, 0.1f, 0), new Vector3(40, 0.2f, 40), Palette.Concrete));
    }

    static void Terrace(Scene scene, string name, Vector3 deck, Vector3 size, Vector3 rampAt, Vector3 rampSize, Quaternion tilt)
    {
        scene.Add(Shapes.Block(name + "Platform", deck, size, Palette.Platform));
        // Height of the gap from the floor to the deck's underside: for a deck at Floor + 9 and
        // 1.5 thick, 9 - 0.75 = 8.25. The wall fills it, so the deck must sit above the floor.
        float under = deck.Y - size.Y / 2 - Floor;
        scene.Add(Shapes.Block(name + "FrontWall", deck with { Y = Floor + under / 2 }, new Vector3(size.X - 2, under, size.Z - 2), Palette.Cover));
        scene.Add(Shapes.Block(name + "RampPlatform", rampAt, rampSize, Palette.Platform, tilt));
    }
}
