using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    // Nothing stands in the atrium above the foundry's roof: free units gather within 20 units of its middle.

    static readonly Color foliage = new(0.22f, 0.5f, 0.26f), foliageLight = new(0.34f, 0.62f, 0.3f), bark = new(0.36f, 0.26f, 0.18f);
    static readonly Surface cabinet = new(new Color(0.48f, 0.5f, 0.48f), Materials.MetalPanels), partition = new(new Color(0.7f, 0.78f, 0.88f), Materials.MetalPanels),
        machine = new(new Color(0.5f, 0.42f, 0.38f), Materials.MetalPanels), planterStone = new(new Color(0.8f, 0.78f, 0.74f), Materials.ConcreteBlocks);

    /// <summary>What gives each floor its character and its cover: machines, offices, transformers, a garden, the roof's plant.</summary>
    static void BuildFurnishings(Scene scene)
    {
        // The foundry: furnaces glowing at their vents, a pipe rack, and low walls round the factory pit.
        foreach (var (x, z) in new[] { (-48f, 48f), (48f, -48f) })
        {
            var furnace = scene.Add(Shapes.Block("FurnaceWall", On(Foundry, x, z) + new Vector3(0, 6, 0), new Vector3(12, 12, 10), machine));
            furnace.AddChild(Shapes.Visual("Vent", MeshShape.Cube, new Vector3(0, -2, 0), new Vector3(12.2f, 1.2f, 10.2f), levelGlow[Foundry], emissive: true));
            furnace.AddChild(Shapes.Visual("Flue", MeshShape.Cylinder, new Vector3(0, 9, 0), new Vector3(3, 6, 3), Palette.Metal));
            furnace.Add<AudioSource>(a => { a.Clip = TowerSounds.Furnace; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.5f; a.Spatial = true; a.MinDistance = 12; a.MaxDistance = 70; });
        }
        for (int i = 0; i < 3; i++)
            scene.Add(Shapes.Block("PipeWall", On(Foundry, -48, -48) + new Vector3(0, 2 + i * 2.2f, 0), new Vector3(1.8f, 20, 1.8f), Palette.Metal, Rotations.Euler(90, 0, 0)));
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            scene.Add(Shapes.Block("PitWall", On(Foundry, sx * 26, sz * 20) + new Vector3(0, 1.5f, 0), new Vector3(1.5f, 3, 12), machine));
            scene.Add(Shapes.Block("PitWall", On(Foundry, sx * 20, sz * 26) + new Vector3(0, 1.5f, 0), new Vector3(12, 3, 1.5f), machine));
        }

        // The offices: rows of partitions and desks on the south side, a counter on the east.
        foreach (float x in new[] { -60f, -42f, 42f, 60f })
            foreach (float z in new[] { -44f, -56f })
            {
                scene.Add(Shapes.Block("PartitionWall", On(Offices, x, z) + new Vector3(0, 2, 0), new Vector3(12, 4, 0.8f), partition));
                scene.Add(Shapes.Block("DeskPlatform", On(Offices, x, z - 3) + new Vector3(0, 0.6f, 0), new Vector3(5, 1.2f, 2.2f), Palette.Crate));
            }
        scene.Add(Shapes.Block("CounterWall", On(Offices, 46, -6) + new Vector3(0, 1.4f, 0), new Vector3(2, 2.8f, 18), partition));

        // The power floor: transformer cabinets striped in its yellow, and cable trays to hide behind.
        foreach (var (x, z) in new[] { (48f, 48f), (48f, -48f), (-48f, -48f) })
        {
            var box = scene.Add(Shapes.Block("TransformerWall", On(Power, x, z) + new Vector3(0, 3, 0), new Vector3(7, 6, 5), cabinet));
            box.AddChild(Shapes.Visual("Stripe", MeshShape.Cube, new Vector3(0, 1.6f, 0), new Vector3(7.2f, 0.6f, 5.2f), levelGlow[Power], emissive: true));
        }
        foreach (float z in new[] { -16f, 16f })
            scene.Add(Shapes.Block("CableTrayWall", On(Power, 48, z) + new Vector3(0, 0.9f, 0), new Vector3(3, 1.8f, 14), Palette.Gunmetal));

        // The sky garden: trees in planters and hedges, green among the steel; the patrols' route keeps clear of the trees.
        foreach (var (x, z) in new[] { (-62f, 62f), (62f, 62f), (-22f, 44f), (22f, 44f), (-62f, -62f) })
        {
            var planter = scene.Add(Shapes.Block("PlanterPlatform", On(Garden, x, z) + new Vector3(0, 0.6f, 0), new Vector3(8, 1.2f, 8), planterStone));
            planter.AddChild(Shapes.Visual("Trunk", MeshShape.Cylinder, new Vector3(0, 3.5f, 0), new Vector3(0.9f, 6, 0.9f), bark));
            planter.AddChild(Shapes.Visual("Crown", MeshShape.Sphere, new Vector3(0, 7.5f, 0), new Vector3(7, 5.5f, 7), foliage));
            planter.AddChild(Shapes.Visual("Top", MeshShape.Sphere, new Vector3(0.8f, 9.8f, -0.5f), new Vector3(4.5f, 3.5f, 4.5f), foliageLight));
        }
        foreach (var (x, z, w, d) in new[] { (-20f, -46f, 16f, 3f), (20f, -46f, 16f, 3f), (-44f, 0f, 3f, 14f) })
            scene.Add(Shapes.Block("HedgeWall", On(Garden, x, z) + new Vector3(0, 1.2f, 0), new Vector3(w, 2.4f, d), foliage));

        // The roof: air-conditioning plant, and the square where the fireworks stand.
        foreach (var (x, z) in new[] { (-50f, 52f), (-58f, 36f), (38f, 62f) })
        {
            var unit = scene.Add(Shapes.Block("AirPlantWall", On(Roof, x, z) + new Vector3(0, 1.6f, 0), new Vector3(6, 3.2f, 4.5f), cabinet));
            unit.AddChild(Shapes.Visual("Fan", MeshShape.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(3.4f, 0.3f, 3.4f), Palette.Gunmetal));
        }
        scene.Add(Shapes.Block("FireworkPadPlatform", FireworkCorner + new Vector3(0, 0.1f, 0), new Vector3(40, 0.2f, 40), Palette.Concrete));

        // Lamps under every floor's ceiling in the floor's own colour, and the foundry's pit glowing
        // up the shaft. Only the pit's lamp casts light: a software renderer sums every shining light
        // on every pixel it draws, and the bulbs read as lamps without it.
        for (int level = Foundry; level < Roof; level++)
            foreach (float z in new[] { -54f, 54f })
                scene.Add(Shapes.Visual("Lamp", MeshShape.Sphere, On(level, 0, z) + new Vector3(0, Storey - Deck - 2, 0), new Vector3(0.9f), levelGlow[level], emissive: true));
        var pit = scene.Add(Shapes.Visual("Lamp", MeshShape.Sphere, On(Foundry, 0, 0) + new Vector3(0, 14, 0), new Vector3(0.9f), levelGlow[Foundry], emissive: true));
        pit.Add<PointLight>(l => { l.Color = levelGlow[Foundry]; l.Range = 46; l.Intensity = 1.2f; });
    }
}
