using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms;

public static partial class ClassicRoom
{
    const float WallHeight = 24;
    /// <summary>Each wall has a gate this wide in its middle, out to the land.</summary>
    const float Gate = 30;
    const float TowerSize = 14, TowerHeight = 44;

    static void BuildArena(Scene scene)
    {
        scene.Add(Shapes.Block("ArenaFloorPlatform", new Vector3(0, Floor - 1, 0), new Vector3(Half * 2, 2, Half * 2), Palette.Floor));
        for (int i = -3; i <= 3; i++)
        {
            scene.Add(Shapes.Visual("FloorLineX", MeshShape.Cube, new Vector3(i * 34, Floor + 0.02f, 0), new Vector3(0.5f, 0.04f, Half * 2), Palette.FloorLine));
            scene.Add(Shapes.Visual("FloorLineZ", MeshShape.Cube, new Vector3(0, Floor + 0.02f, i * 34), new Vector3(Half * 2, 0.04f, 0.5f), Palette.FloorLine));
        }

        // Four walls, each in two lengths either side of its gate.
        float length = Half - Gate / 2;
        float mid = Gate / 2 + length / 2;
        float y = Floor + WallHeight / 2;
        foreach (var (name, along, offsetX, offsetZ) in new[] { ("NorthWall", 'x', 0f, Half + 1), ("SouthWall", 'x', 0f, -Half - 1), ("EastWall", 'z', Half + 1, 0f), ("WestWall", 'z', -Half - 1, 0f) })
            foreach (float side in new[] { -1f, 1f })
            {
                var at = along == 'x' ? new Vector3(side * mid, y, offsetZ) : new Vector3(offsetX, y, side * mid);
                var size = along == 'x' ? new Vector3(length, WallHeight, 2) : new Vector3(2, WallHeight, length);
                var wall = scene.Add(Shapes.Block(name, at, size, Palette.Wall));
                wall.AddChild(Shapes.Visual("Trim", MeshShape.Cube, new Vector3(0, WallHeight / 2 - 0.4f, 0), size with { Y = 0.8f } + new Vector3(0.2f, 0, 0.2f), Palette.WallTrim, emissive: true));
            }

        // Corner towers with a landing on top: height, and a landmark from anywhere on the land.
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var foot = new Vector3(sx * (Half - TowerSize / 2), Floor, sz * (Half - TowerSize / 2));
            scene.Add(Shapes.Block("CornerTowerWall", foot + new Vector3(0, TowerHeight / 2, 0), new Vector3(TowerSize, TowerHeight, TowerSize), Palette.Cover));
            var top = scene.Add(Shapes.Block("TowerTopPlatform", foot + new Vector3(0, TowerHeight + 0.5f, 0), new Vector3(TowerSize + 6, 1, TowerSize + 6), Palette.Platform));
            top.AddChild(Shapes.Visual("Lamp", MeshShape.Sphere, new Vector3(0, 2.5f, 0), new Vector3(2.2f), Palette.WallTrim, emissive: true));
        }

        // The penalty box: a walled pen out on the land beyond the south gate; an avatar flies out of its open top.
        var pen = new Vector3(0, LandTop, -Half - 55);
        scene.Add(Shapes.Block("PenaltyFloorPlatform", pen + new Vector3(0, 0.25f, 0), new Vector3(22, 0.5f, 22), Palette.Penalty));
        foreach (var (dx, dz, w, d) in new[] { (0f, 11f, 22f, 1f), (0f, -11f, 22f, 1f), (11f, 0f, 1f, 22f), (-11f, 0f, 1f, 22f) })
            scene.Add(Shapes.Block("PenaltyWall", pen + new Vector3(dx, 5, dz), new Vector3(w, 10, d), new Color(0.45f, 0.2f, 0.5f)));
        var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
        box.Transform.Position = pen + new Vector3(0, 2.5f, 0);
    }
}
