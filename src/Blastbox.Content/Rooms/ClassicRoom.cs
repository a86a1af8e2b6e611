using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;

namespace Blastbox.Content.Rooms;

/// <summary>
/// The Classic Room: a walled arena with corner platforms, ramps and cover, stacks of crates and
/// barrels to blast, a penalty pit, and the opening dialog.
/// </summary>
public static class ClassicRoom
{
    const float Half = 30;      // the arena is 60 x 60
    const float WallHeight = 9;

    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        Skies.Day(look);
        look.FogStart = 60;
        look.FogEnd = 260;

        BuildArena(scene);
        BuildProps(scene);
        ClassicRoomFireworks.Build(scene);

        var spawns = new List<SceneObject>();
        foreach (var (x, z) in new[] { (0f, -20f), (-18f, -18f), (18f, -18f), (0f, 20f) })
        {
            var spawn = scene.Add(new SceneObject("SpawnPoint"));
            spawn.Transform.Position = new Vector3(x, 2, z);
            spawn.Transform.Rotation = Rotations.LookRotation(new Vector3(-x, 0, -z));
            spawns.Add(spawn);
        }
        var hub = scene.Add(NetworkHub.Build(scene, spawns));
        scene.Add(new SceneObject("GameController") { Tag = Tags.GameController });
        scene.Add(OpeningDialog.Build("Classic Room", hub));
        scene.Add(ConnectionLostDialog.Build(hub));
        MobileOverlay.Add(scene);

        var overview = scene.Add(new SceneObject("OverviewCamera"));
        overview.Add<Camera>(c => c.FieldOfView = 55);
        overview.Add<OverviewCamera>(o => { o.centre = new Vector3(0, 2, 0); o.radius = 42; o.height = 24; });
    }

    static void BuildArena(Scene scene)
    {
        scene.Add(Shapes.Block("FloorPlatform", new Vector3(0, -0.5f, 0), new Vector3(Half * 2, 1, Half * 2), Palette.Floor));
        for (int i = -2; i <= 2; i++)
        {
            scene.Add(Shapes.Visual("FloorLineX", MeshShape.Cube, new Vector3(i * 12, 0.01f, 0), new Vector3(0.15f, 0.02f, Half * 2), Palette.FloorLine));
            scene.Add(Shapes.Visual("FloorLineZ", MeshShape.Cube, new Vector3(0, 0.01f, i * 12), new Vector3(Half * 2, 0.02f, 0.15f), Palette.FloorLine));
        }

        foreach (var (name, at, size) in new[]
        {
            ("NorthWall", new Vector3(0, WallHeight / 2, Half + 0.5f), new Vector3(Half * 2 + 2, WallHeight, 1)),
            ("SouthWall", new Vector3(0, WallHeight / 2, -Half - 0.5f), new Vector3(Half * 2 + 2, WallHeight, 1)),
            ("EastWall", new Vector3(Half + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, Half * 2)),
            ("WestWall", new Vector3(-Half - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, Half * 2)),
        })
        {
            var wall = scene.Add(Shapes.Block(name, at, size, Palette.Wall));
            wall.AddChild(Shapes.Visual("Trim", MeshShape.Cube, new Vector3(0, WallHeight / 2 - 0.2f, 0), size + new Vector3(0.1f, -WallHeight + 0.4f, 0.1f), Palette.WallTrim, emissive: true));
        }

        // Raised platforms in the corners, each with a ramp up to it.
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var top = new Vector3(sx * 21, 3.5f, sz * 21);
            scene.Add(Shapes.Block("CornerPlatform", top, new Vector3(14, 1, 14), Palette.Platform));
            scene.Add(Shapes.Block("PlatformPillar", top - new Vector3(0, 2, 0), new Vector3(2, 3, 2), Palette.Cover));
            var rampAt = new Vector3(sx * 21, 1.75f, sz * 9.5f);
            var tilt = Rotations.Euler(-sz * 19.5f, 0, 0); // rises towards the platform
            scene.Add(Shapes.Block("RampPlatform", rampAt, new Vector3(5, 0.6f, 10.6f), Palette.Platform, tilt));
        }

        // Cover in the middle ground.
        foreach (var (x, z, w, d) in new[] { (0f, 0f, 8f, 1.2f), (-9f, 6f, 1.2f, 6f), (9f, -6f, 1.2f, 6f), (-6f, -12f, 5f, 1.2f), (6f, 12f, 5f, 1.2f) })
            scene.Add(Shapes.Block("CoverWall", new Vector3(x, 1.1f, z), new Vector3(w, 2.2f, d), Palette.Cover));
        scene.Add(Shapes.Block("CentrePlatform", new Vector3(0, 2.6f, 0), new Vector3(4, 0.4f, 4), Palette.Platform));

        // The penalty pit: a walled pen outside the arena that an avatar must fly out of.
        var pit = new Vector3(0, 0, -Half - 12);
        scene.Add(Shapes.Block("PenaltyFloorPlatform", pit - new Vector3(0, 0.5f, 0), new Vector3(10, 1, 10), Palette.Penalty));
        foreach (var (dx, dz, w, d) in new[] { (0f, 5f, 10f, 0.5f), (0f, -5f, 10f, 0.5f), (5f, 0f, 0.5f, 10f), (-5f, 0f, 0.5f, 10f) })
            scene.Add(Shapes.Block("PenaltyWall", pit + new Vector3(dx, 2, dz), new Vector3(w, 4, d), new Color(0.45f, 0.2f, 0.5f)));
        var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
        box.Transform.Position = pit + new Vector3(0, 1.5f, 0);
    }

    static void BuildProps(Scene scene)
    {
        // Stacks of crates and barrels, built in a fixed order so every peer numbers them alike.
        void Put(Template t, float x, float y, float z, float turn = 0) =>
            scene.Instantiate(t, new Vector3(x, y, z), Rotations.Euler(0, turn, 0));

        foreach (var (x, z) in new[] { (-4f, 6f), (4f, -6f), (-14f, -4f), (14f, 4f) })
        {
            Put(PropTemplates.SmallCrate, x, 0.6f, z, 10);
            Put(PropTemplates.SmallCrate, x + 1.3f, 0.6f, z, -5);
            Put(PropTemplates.SmallCrate, x + 0.6f, 1.8f, z, 20);
        }
        foreach (var (x, z) in new[] { (-12f, 14f), (12f, -14f), (20f, 12f), (-20f, -12f) })
            Put(PropTemplates.BigCrate, x, 1.1f, z, 15);
        foreach (var (x, z) in new[] { (-2f, 10f), (2f, -10f), (-16f, 2f), (16f, -2f), (-1.5f, 11.2f), (1.2f, -11.3f) })
            Put(PropTemplates.Barrel, x, 0.7f, z);
        foreach (var (sx, sz) in new[] { (1, 1), (-1, -1) })
        {
            Put(PropTemplates.BigCrate, sx * 22, 5.1f, sz * 22, 30);
            Put(PropTemplates.Barrel, sx * 19, 4.7f, sz * 23);
        }
    }
}
