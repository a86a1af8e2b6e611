using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Content.Units;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms;

public static partial class ClassicRoom
{
    const int Red = 2, Green = Teams.Players;
    /// <summary>Units and factories of a side (by tag) before its factories wait for losses.</summary>
    const int RedLimit = 14, GreenLimit = 6;
    const float RouteRadius = 92, RouteHeight = Floor + 18;
    const int RoutePoints = 8;

    static void BuildCombat(Scene scene)
    {
        // The red base: two factories behind a rampart in the south-west, their doors toward the middle,
        // built again 20 s after each won round.
        scene.Add(FactoryBuilder.Build("RedFactory", new Vector3(-92, Floor, -58), 58, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Carrier(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 3, MaxTime = 6, ReturnsEachRound = true }));
        scene.Add(FactoryBuilder.Build("RedYard", new Vector3(-58, Floor, -92), 32, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Patrol(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7, ReturnsEachRound = true }));
        // The green base in the north-east: allies that take the fight to the red side. The red units
        // leave it alone, so allies keep coming for as long as the player holds out.
        scene.Add(FactoryBuilder.Build("GreenFactory", new Vector3(88, Floor, 88), -135, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 600, MaxUnits = GreenLimit, MinTime = 4, MaxTime = 7, Targetable = false }));

        // A ring of waypoints high over the arena: each leads to the next, round and round.
        RouteBuilder.Loop(scene, Enumerable.Range(0, RoutePoints)
            .Select(i => Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 22.5f + i * 360f / RoutePoints, 0)) * RouteRadius + new Vector3(0, RouteHeight, 0)).ToList());
    }

    static void BuildDevices(Scene scene)
    {
        // The generator yard (north-west): a touch on the pad, or a projectile on the generator, switches it on.
        var generator = scene.Add(GeneratorBuilder.Build("Generator", new Vector3(-80, Floor, 80)));
        scene.Add(PadBuilders.ActivationPad("ActivationPad", new Vector3(-60, Floor, 60), generator));
        scene.Add(DeviceBuilders.GravityCurtain("GravityCurtain", new Vector3(-80, Floor + 26, 80), new Vector3(44, 2, 44)));

        // The supply depot on the east side: pads that keep items coming; the last one a weapon, once a minute.
        var supplies = new[] { PickupTemplates.Health, PickupTemplates.Gold }.Concat(PickupTemplates.Ammunition).ToArray();
        scene.Add(PadBuilders.GenerationPad("SupplyPad", new Vector3(104, Floor, -24), supplies));
        scene.Add(PadBuilders.GenerationPad("SupplyPad", new Vector3(104, Floor, -8), supplies));
        scene.Add(PadBuilders.GenerationPad("SupplyPad", new Vector3(104, Floor, 8), supplies));
        scene.Add(PadBuilders.GenerationPad("WeaponPad", new Vector3(104, Floor, 24), PickupTemplates.WeaponUnlocks, timed: true));

        // A teleporter from the south of the arena to the lookout mesa far out on the land, and back.
        DeviceBuilders.TeleporterPair(scene, "Teleporter", new Vector3(0, Floor, -96), lookoutTop);

        // A trap before the red base, and a vortex in the middle that gathers loose pickups.
        scene.Add(DeviceBuilders.PenaltyPad("PenaltyPad", new Vector3(-46, Floor, -46), 10));
        scene.Add(DeviceBuilders.PullField("PullField", new Vector3(0, Floor + 2, 0), 16, 800));
    }
}
