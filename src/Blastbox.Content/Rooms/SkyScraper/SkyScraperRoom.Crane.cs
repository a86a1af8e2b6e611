using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    /// <summary>The penalty cage's floor top, hanging from the crane's jib out over the street north-east of the tower.</summary>
    public static readonly Vector3 Cage = new(124, LevelY(Roof) - 10, 124);

    static readonly Surface craneYellow = new(new Color(1f, 0.78f, 0.16f), Materials.MetalPanels);
    static readonly Color cageBars = new(0.62f, 0.25f, 0.66f);

    /// <summary>
    /// A tower crane on the roof's north-east corner with its jib out over the street, and hanging
    /// from it the penalty cage: a pen with barred sides and an open top, which a player leaves by
    /// flying up out of it.
    /// </summary>
    static void BuildCrane(Scene scene)
    {
        float roof = LevelY(Roof);
        var foot = new Vector3(60, roof, 60);
        const float Height = 62;
        scene.Add(Shapes.Block("CraneMastWall", foot + new Vector3(0, Height / 2, 0), new Vector3(3.2f, Height, 3.2f), craneYellow));
        var head = foot + new Vector3(0, Height, 0);
        scene.Add(Shapes.Visual("CraneCab", MeshShape.Cube, head + new Vector3(0, 2, 0), new Vector3(5, 4, 5), craneYellow));
        scene.Add(Shapes.Visual("CraneCabWindow", MeshShape.Cube, head + new Vector3(1.6f, 2.4f, 1.6f), new Vector3(3.6f, 1.4f, 3.6f), new Color(1f, 0.85f, 0.5f), emissive: true));

        // The jib runs from the mast's head out over the cage; the counter-jib the other way, with its weight.
        var outward = Vector3.Normalize(new Vector3(1, 0, 1));
        var tip = head + new Vector3(0, 4.5f, 0) + outward * 100;
        var tail = head + new Vector3(0, 4.5f, 0) - outward * 30;
        Beam(scene, "Jib", tail, tip, 2.2f, craneYellow);
        scene.Add(Shapes.Visual("Counterweight", MeshShape.Cube, tail + new Vector3(0, -2, 0) + outward * 4, new Vector3(6, 4, 6), new Color(0.4f, 0.4f, 0.42f), localRotation: Rotations.LookRotation(outward)));
        Beam(scene, "JibTie", head + new Vector3(0, 12, 0), tip, 0.4f, steel);
        Beam(scene, "JibTie", head + new Vector3(0, 12, 0), tail, 0.4f, steel);
        scene.Add(Shapes.Visual("JibLight", MeshShape.Sphere, tip + new Vector3(0, 1.8f, 0), new Vector3(1.6f), new Color(1f, 0.15f, 0.1f), emissive: true));

        // The trolley over the cage and the cables it hangs from.
        var trolley = new Vector3(Cage.X, tip.Y - 1.6f, Cage.Z);
        scene.Add(Shapes.Visual("Trolley", MeshShape.Cube, trolley, new Vector3(3, 1.4f, 3), Palette.Gunmetal));
        const float Half = 9, WallHeight = 9;
        foreach (var (dx, dz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            Beam(scene, "Cable", trolley, Cage + new Vector3(dx * Half, WallHeight, dz * Half), 0.2f, Palette.Gunmetal);

        scene.Add(Shapes.Block("CageFloorPlatform", Cage - new Vector3(0, 0.5f, 0), new Vector3(Half * 2, 1, Half * 2), Palette.Penalty));
        foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var side = Cage + new Vector3(dx * Half, WallHeight / 2, dz * Half);
            var size = dx != 0 ? new Vector3(0.6f, WallHeight, Half * 2) : new Vector3(Half * 2, WallHeight, 0.6f);
            // The sides hold a player in but show the way out: bars to look through, a solid body he cannot pass.
            var wall = scene.Add(new SceneObject("CageWall"));
            wall.Transform.Position = side;
            wall.Add<BoxCollider>(c => c.Size = size);
            wall.AddChild(Shapes.Visual("Rail", MeshShape.Cube, new Vector3(0, WallHeight / 2, 0), size with { Y = 0.5f }, cageBars, emissive: true));
            wall.AddChild(Shapes.Visual("Kick", MeshShape.Cube, new Vector3(0, -WallHeight / 2 + 0.75f, 0), size with { Y = 1.5f }, cageBars));
            for (int i = -3; i <= 3; i++)
            {
                var bar = dx != 0 ? new Vector3(0, 0, i * Half / 3.5f) : new Vector3(i * Half / 3.5f, 0, 0);
                wall.AddChild(Shapes.Visual("Bar", MeshShape.Cylinder, bar, new Vector3(0.35f, WallHeight, 0.35f), Palette.Gunmetal));
            }
        }
        var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
        box.Transform.Position = Cage + new Vector3(0, 2.5f, 0);
    }
}
