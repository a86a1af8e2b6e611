using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    /// <summary>Size of one hazard pad; the edges are guarded by rows of them.</summary>
    const float HazardPad = 7;
    /// <summary>A generator's yard runs this far from it on either side.</summary>
    const float YardHalf = 19;

    /// <summary>The roof's north side, an open, level square of 40 x 40 kept free for fireworks.</summary>
    public static readonly Vector3 FireworkCorner = new(0, LevelY(Roof), 54);

    static Vector3 On(int level, float x, float z) => new(x, LevelY(level), z);

    static void BuildDevices(Scene scene)
    {
        // Generators on the power floor and in the garden: a touch on the pad beside one (or a shot
        // at it) switches it on, and its orbs float up until the curtain under the next floor gives
        // them their weight back, so they rain down into the generator's yard, whose curb keeps
        // them from rolling off the tower.
        foreach (var (level, at, pad) in new[] { (Power, new Vector2(-54, 54), new Vector2(-43, 42)), (Garden, new Vector2(54, -54), new Vector2(43, -42)) })
        {
            // Turned so its nozzles blow along the diagonals, where the deck reaches farthest.
            var generator = scene.Add(GeneratorBuilder.Build("Generator", On(level, at.X, at.Y)));
            generator.Transform.Rotation = Rotations.Euler(0, 45, 0);
            scene.Add(PadBuilders.ActivationPad("ActivationPad", On(level, pad.X, pad.Y), generator));
            scene.Add(DeviceBuilders.GravityCurtain("GravityCurtain", On(level, at.X, at.Y) + new Vector3(0, Storey - Deck - 3, 0), new Vector3(YardHalf * 1.5f, 2, YardHalf * 1.5f)));
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var curb = On(level, at.X + dx * YardHalf, at.Y + dz * YardHalf) + new Vector3(0, 1, 0);
                var size = dx != 0 ? new Vector3(0.8f, 2, YardHalf * 2 + 0.8f) : new Vector3(YardHalf * 2 + 0.8f, 2, 0.8f);
                scene.Add(Shapes.Block("YardCurbWall", curb, size, planterStone))
                    .AddChild(Shapes.Visual("Glow", MeshShape.Cube, new Vector3(0, 1.05f, 0), size with { Y = 0.12f }, levelGlow[level], emissive: true));
            }
        }

        // Supply pads on every floor, and two on the landing roof across the street, the orange one
        // giving a weapon once a minute: worth the trip through the roof's teleporter.
        var supplies = new[] { PickupTemplates.Health, PickupTemplates.Gold }.Concat(PickupTemplates.Ammunition).ToArray();
        foreach (var at in new[]
        {
            On(Foundry, -56, 20), On(Foundry, -56, -20),
            On(Offices, 20, 56), On(Offices, -20, 56),
            On(Power, 20, -56), On(Power, -20, -56),
            On(Garden, -56, 10), On(Garden, -56, -10),
            On(Roof, 56, -20), On(Roof, 56, -38),
            City.SkyPort + new Vector3(-18, 0, 18),
        })
            scene.Add(PadBuilders.GenerationPad("SupplyPad", at, supplies));
        scene.Add(PadBuilders.GenerationPad("WeaponPad", City.SkyPort + new Vector3(18, 0, 18), PickupTemplates.WeaponUnlocks, timed: true));

        // Teleporters: an express between the foundry and the roof, one between the offices and the
        // garden, and one from the roof to the landing roof across the street.
        DeviceBuilders.TeleporterPair(scene, "ExpressTeleporter", On(Foundry, 56, 56), On(Roof, 56, 18));
        DeviceBuilders.TeleporterPair(scene, "FloorTeleporter", On(Offices, 52, 52), On(Garden, -52, -52));
        DeviceBuilders.TeleporterPair(scene, "SkyPortTeleporter", On(Roof, -62, -40), City.SkyPort);

        // Hazard pads along one edge of each lower floor: step back onto one and it is the cage.
        foreach (var (level, side) in new[] { (Foundry, 'E'), (Offices, 'N'), (Power, 'W'), (Garden, 'S') })
            for (int i = 0; i < 4; i++)
            {
                float along = (i - 1.5f) * HazardPad;
                float edge = Outer - HazardPad / 2 - 0.5f;
                var at = side switch
                {
                    'E' => On(level, edge, along),
                    'W' => On(level, -edge, along),
                    'N' => On(level, along, edge),
                    _ => On(level, along, -edge),
                };
                scene.Add(DeviceBuilders.PenaltyPad("PenaltyPad", at, HazardPad));
            }
    }
}
