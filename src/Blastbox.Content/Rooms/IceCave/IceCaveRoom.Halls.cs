using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    /// <summary>Where the players arrive: a rock shelf against the south-west wall of the Great Hall, facing its middle.</summary>
    const float LedgeHeading = 225, LedgeTop = Floor + 6;

    static Vector3 LedgeCentre => greatHall.Toward(LedgeHeading, 0.82f, LedgeTop);

    static void BuildHalls(Scene scene)
    {
        int key = 1000;
        BuildGreatHall(scene, ref key);

        // The Crystal Grotto: a garden of glowing crystals round the green camp and its supplies.
        var g = grotto;
        scene.Add(IceFormations.Crystals(g.At(Floor) + new Vector3(18, 0, -12), 3.2f, IcePalette.Teal, key++, 55, 1.3f));
        scene.Add(IceFormations.Crystals(g.At(Floor) + new Vector3(-20, 0, 30), 2.6f, IcePalette.Violet, key++, 50, 1.2f));
        foreach (var (heading, reach, size, color) in new[] { (60f, 0.8f, 2.4f, IcePalette.Cyan), (120f, 0.75f, 3f, IcePalette.Violet), (300f, 0.82f, 2.2f, IcePalette.Teal), (200f, 0.7f, 1.8f, IcePalette.Cyan), (20f, 0.55f, 1.6f, IcePalette.Violet) })
            scene.Add(IceFormations.Crystals(g.Toward(heading, reach, Floor), size, color, key++));
        scene.Add(IceFormations.Column(g.Toward(140, 0.55f, Floor), g.Height, 6, key++));
        scene.Add(IceFormations.Column(g.Toward(240, 0.62f, Floor), g.Height, 5, key++));
        Icicles(scene, g, 4, 9, ref key);

        // The Deep Hall: the red hive's glow on the floor, violet crystals up the walls, columns round the carriers' loop.
        var d = deepHall;
        var glow = scene.Add(new SceneObject("HiveGlow"));
        glow.Transform.Position = d.At(d.FloorY + 16) + new Vector3(28, 0, 0);
        IceFormations.Glow(glow, IcePalette.Ember, 75, 1.2f);
        scene.Add(IceFormations.Crystals(d.Toward(180, 0.97f, Floor - 30), 4.5f, IcePalette.Violet, key++, 60, 1.1f, OutOfWall(180)));
        foreach (var (heading, y) in new[] { (120f, Floor - 60), (225f, Floor - 10), (320f, Floor - 55), (30f, Floor - 20), (150f, Floor + 20), (60f, Floor - 75) })
            scene.Add(IceFormations.Crystals(d.Toward(heading, 0.98f, y), 3.4f, IcePalette.Violet, key++, up: OutOfWall(heading)));
        foreach (float heading in new[] { 0f, 120f, 240f })
            scene.Add(IceFormations.Column(d.Toward(heading + 60, 0.8f, d.FloorY), d.Height, 8, key++));
        foreach (var (heading, reach, size) in new[] { (300f, 0.5f, 9f), (160f, 0.45f, 12f), (250f, 0.3f, 7f) })
            scene.Add(IceFormations.Boulder(d.Toward(heading, reach, d.FloorY), size, key++));
        Icicles(scene, d, 4, 14, ref key);

        // The Red Hollow: embers of the red side; a low rampart before the factories.
        var h = hollow;
        var ember = scene.Add(new SceneObject("HollowGlow"));
        ember.Transform.Position = h.At(Floor + 18) + new Vector3(0, 0, -20);
        IceFormations.Glow(ember, IcePalette.Ember, 65, 1);
        foreach (float x in new[] { -30f, 30f })
            scene.Add(Shapes.Block("RampartWall", h.At(Floor + 2.5f) + new Vector3(x, 0, -14), new Vector3(26, 5, 3), IcePalette.OnRock(IcePalette.RockDark), Rotations.Euler(0, x > 0 ? -8 : 8, 0)));
        foreach (var (heading, reach, size) in new[] { (50f, 0.6f, 8f), (310f, 0.55f, 10f), (95f, 0.7f, 7f) })
            scene.Add(IceFormations.Boulder(h.Toward(heading, reach, Floor), size, key++));
        scene.Add(IceFormations.Crystals(h.Toward(140, 0.85f, Floor), 2.4f, IcePalette.Ember, key++));
        scene.Add(IceFormations.Crystals(h.Toward(220, 0.85f, Floor), 2.4f, IcePalette.Ember, key++));
        Icicles(scene, h, 3, 8, ref key);

        // The Crossing: its whirlwind's own faint light; the powder cave: a warm lantern over the fireworks.
        var c = crossing;
        var gleam = scene.Add(new SceneObject("CrossingGlow"));
        gleam.Transform.Position = c.At(Floor + 16);
        IceFormations.Glow(gleam, IcePalette.Cyan, 42, 0.8f);
        scene.Add(IceFormations.Crystals(c.Toward(210, 0.85f, Floor), 2f, IcePalette.Cyan, key++));
        scene.Add(IceFormations.Crystals(c.Toward(330, 0.85f, Floor), 1.8f, IcePalette.Teal, key++));
        Icicles(scene, c, 3, 6, ref key);
        var p = powderCave;
        var lantern = scene.Add(new SceneObject("PowderLantern"));
        lantern.Transform.Position = p.At(Floor + 14) + new Vector3(0, 0, 20);
        IceFormations.Glow(lantern, new Color(1f, 0.75f, 0.4f), 46, 1.2f);
        lantern.AddChild(Shapes.Visual("Flame", MeshShape.Sphere, Vector3.Zero, new Vector3(1.1f), new Color(1f, 0.8f, 0.45f), emissive: true));
        lantern.AddChild(Shapes.Visual("Cap", MeshShape.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(1.8f, 0.3f, 1.8f), IcePalette.RockDark));
        lantern.AddChild(Shapes.Visual("Rope", MeshShape.Cylinder, new Vector3(0, (p.RoofY - Floor - 14) / 2 + 1, 0), new Vector3(0.12f, p.RoofY - Floor - 14, 0.12f), new Color(0.45f, 0.38f, 0.3f)));
        foreach (float turn in new[] { 0f, 90f, 180f, 270f })
            lantern.AddChild(Shapes.Visual("Bar", MeshShape.Cube, Vector3.Transform(new Vector3(0, 0, 0.75f), Rotations.Euler(0, turn, 0)), new Vector3(0.12f, 2.2f, 0.12f), IcePalette.RockDark));
        // The launch deck: planks of two tones with gaps between, and benches by the wall for the store of crates.
        for (int i = 0; i < 5; i++)
            scene.Add(Shapes.Block("PowderDeckPlatform", p.At(Floor + 0.12f) + new Vector3(-16 + i * 8, 0, 8), new Vector3(7.6f, 0.24f, 40),
                new Surface(i % 2 == 0 ? new Color(0.68f, 0.6f, 0.5f) : new Color(0.58f, 0.5f, 0.42f), Materials.Wood)));
        foreach (float heading in new[] { 215f, 250f })
            scene.Add(Shapes.Block("PowderBenchPlatform", p.Toward(heading, 0.82f, Floor + 1), new Vector3(10, 2, 3.5f), new Surface(new Color(0.6f, 0.52f, 0.42f), Materials.Wood),
                Rotations.Euler(0, heading + 90, 0)));
        Icicles(scene, p, 2, 10, ref key);

        // The ice cell: somewhere dim to come round in, with one way out.
        var cell = iceCell;
        var dim = scene.Add(new SceneObject("CellGlow"));
        dim.Transform.Position = cell.At(Floor + 14);
        IceFormations.Glow(dim, IcePalette.Violet, 26, 0.8f);

        // Each bend of the ring has crystals to steer by, and icicles hang along the tunnels.
        foreach (var (bend, color) in new[] { (northEast, IcePalette.Teal), (southEast, IcePalette.Ember), (southWest, IcePalette.Ember), (northWest, IcePalette.Teal) })
        {
            var outward = Vector2.Normalize(bend.Centre);
            var spot = bend.Centre + outward * bend.Apothem * 0.8f;
            scene.Add(IceFormations.Crystals(CaveMath.Flat(spot, Floor), 2f, color, key++));
            scene.Add(IceFormations.Icicles(bend.At(bend.RoofY), 6, key++));
        }
        // Along each tunnel of the ring, crystals on alternate walls light the way from bend to hall.
        for (int i = 0; i < ring.Length; i++)
        {
            var from = ring[i].Centre;
            var to = ring[(i + 1) % ring.Length].Centre;
            var mid = (from + to) / 2;
            var across = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));
            scene.Add(IceFormations.Icicles(CaveMath.Flat(mid, Floor + 38), 5, key++));
            scene.Add(IceFormations.Drift(CaveMath.Flat(mid, Floor), 14, key++));
            foreach (var (along, side) in new[] { (0.32f, 1f), (0.68f, -1f) })
            {
                var wall = Vector2.Lerp(from, to, along) + across * side * 15.5f;
                var inward = -CaveMath.Flat(across * side);
                scene.Add(IceFormations.Crystals(CaveMath.Flat(wall, Floor + 6 + 10 * CaveNoise.Unit(key, 9)), 1.8f, i % 2 == 0 ? IcePalette.Cyan : IcePalette.Teal, key++,
                    up: Vector3.Normalize(inward + new Vector3(0, 0.8f, 0))));
            }
        }
    }

    static void BuildGreatHall(Scene scene, ref int key)
    {
        var g = greatHall;
        // Snow drifting down through the sinkhole onto a mound where the whirlwind turns. The hall has no
        // point lights of its own: it is where most fights are, and the moon above lights it well enough.
        var snow = scene.Add(new SceneObject("Snowfall") { Layer = GameLayers.Vfx });
        snow.Transform.SetPositionAndRotation(g.At(g.RoofY - 1), Rotations.Euler(90, 0, 0));
        snow.Add<ParticleEffect>(e => Falling(e, 360, 14, 0.55f, new Color(0.85f, 0.92f, 1f, 0.8f), 0.3f));
        var haze = scene.Add(new SceneObject("Moonbeam") { Layer = GameLayers.Vfx });
        haze.Transform.SetPositionAndRotation(g.At(g.RoofY - 1), Rotations.Euler(90, 0, 0));
        haze.Add<ParticleEffect>(e => Falling(e, 140, 5, 10f, new Color(0.5f, 0.62f, 0.85f, 0.12f), 0));
        scene.Add(IceFormations.Drift(g.At(Floor), 30, key++));
        // Ribs of rock under the roof, running out from the sinkhole like the spokes of a dome; icicles round its rim.
        for (int i = 0; i < 10; i++)
        {
            float heading = i * 36 + 18;
            var dir = CaveMath.Flat(CaveMath.Heading(heading));
            // Deep enough that, tilted, its top stays well inside the roof: no face lies level with the roof's.
            scene.Add(Shapes.Visual("Rib", MeshShape.Cube, g.At(g.RoofY - 1) + dir * 62, new Vector3(7, 14, 76), IcePalette.OnRock(IcePalette.RockDark),
                localRotation: Rotations.Euler(-3 - 2 * CaveNoise.Unit(key, 1), heading, 0)));
            key++;
        }
        foreach (var (x, z) in new[] { (0f, 24f), (24f, 0f), (0f, -24f), (-24f, 0f) })
            scene.Add(IceFormations.Icicles(g.At(g.RoofY) + new Vector3(x, 0, z), 12, key++));

        // Four columns of ice: cover, and something to fly round.
        foreach (float heading in new[] { 105f, 165f, 285f, 345f })
            scene.Add(IceFormations.Column(g.Toward(heading, 0.62f, Floor), g.Height, 9, key++));

        // Two great crystals, and crystals by each gate in the colour of where it leads.
        scene.Add(IceFormations.Crystals(g.Toward(135, 0.84f, Floor), 7f, IcePalette.Cyan, key++));
        scene.Add(IceFormations.Crystals(g.Toward(315, 0.84f, Floor), 7f, IcePalette.Violet, key++));
        foreach (var (heading, color) in new[] { (0f, IcePalette.Teal), (90f, IcePalette.Violet), (180f, IcePalette.Ember), (270f, new Color(1f, 0.78f, 0.35f)) })
            foreach (float side in new[] { -1f, 1f })
                scene.Add(IceFormations.Crystals(g.Toward(heading + side * 17, 0.92f, Floor), 3.6f, color, key++));

        // Crystals growing out of the walls, high and low.
        foreach (var (heading, y, color) in new[] { (40f, Floor + 30, IcePalette.Cyan), (110f, Floor + 12, IcePalette.Teal), (200f, Floor + 40, IcePalette.Violet), (250f, Floor + 18, IcePalette.Cyan), (290f, Floor + 50, IcePalette.Teal), (345f, Floor + 8, IcePalette.Violet) })
            scene.Add(IceFormations.Crystals(g.Toward(heading, 0.99f, y), 4f, color, key++, up: OutOfWall(heading)));

        // The ledge where players arrive, and boulders to take cover behind.
        scene.Add(Shapes.Block("LedgePlatform", LedgeCentre with { Y = (Floor + LedgeTop) / 2 } + CaveMath.Flat(CaveMath.Heading(LedgeHeading)) * 4, new Vector3(30, LedgeTop - Floor, 26),
            IcePalette.OnRock(IcePalette.Rock), Rotations.Euler(0, LedgeHeading, 0)));
        foreach (var (heading, reach, size) in new[] { (20f, 0.45f, 8f), (100f, 0.4f, 10f), (160f, 0.6f, 7f), (200f, 0.35f, 9f), (290f, 0.45f, 11f), (340f, 0.7f, 8f), (70f, 0.75f, 12f), (250f, 0.85f, 6f) })
            scene.Add(IceFormations.Boulder(g.Toward(heading, reach, Floor), size, key++));
        foreach (var (heading, reach) in new[] { (30f, 0.8f), (150f, 0.75f), (210f, 0.55f), (330f, 0.6f) })
            scene.Add(IceFormations.Drift(g.Toward(heading, reach, Floor), 18, key++));
        Icicles(scene, g, 8, 14, ref key);
    }

    /// <summary>The way crystals grow out of a hall's wall that faces the heading: inward and upward.</summary>
    static Vector3 OutOfWall(float heading) => Vector3.Normalize(new Vector3(0, 0.9f, 0) - CaveMath.Flat(CaveMath.Heading(heading)));

    /// <summary>Particles sinking slowly from the sinkhole to the floor of the Great Hall, 90 units below.</summary>
    static void Falling(ParticleEffect e, int most, float rate, float size, Color color, float flicker)
    {
        e.MaxParticles = most;
        e.Rate = rate;
        e.Loop = true;
        e.Speed = 3.4f;
        e.SpeedVariation = 0.25f;
        e.Spread = 6;
        e.EmitRadius = 17;
        e.Lifetime = 25;
        e.LifetimeVariation = 0.08f;
        e.StartSize = size;
        e.EndSize = size * 0.7f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(color.A * 0.3f);
        e.Gravity = 0;
        e.Additive = true;
        e.Flicker = flicker;
    }

    /// <summary>Icicles hanging from a hall's roof, spread round it between its middle and its walls.</summary>
    static void Icicles(Scene scene, Hall hall, int clusters, float length, ref int key)
    {
        for (int i = 0; i < clusters; i++)
        {
            float heading = i * 360f / clusters + 20 * CaveNoise.Signed(key, 1);
            float reach = 0.45f + 0.4f * CaveNoise.Unit(key, 2);
            scene.Add(IceFormations.Icicles(hall.Toward(heading, reach, hall.RoofY), length, key++));
        }
    }
}
