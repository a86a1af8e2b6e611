using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Units;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    const int Red = 2, Green = Teams.Players;
    /// <summary>Red objects (factories included) before the foundry waits for losses; the patrol hangars fill up to a little more.</summary>
    const int RedLimit = 14, PatrolLimit = 16, GreenLimit = 3;
    /// <summary>The patrol routes: a square of waypoints this far out from the middle, this high over their floor.</summary>
    const float RouteHalf = 54, RouteHeight = 9;

    /// <summary>Floors with a patrol route of their own and the hangar that keeps it manned.</summary>
    public static readonly int[] PatrolFloors = { Offices, Garden };

    static void BuildCombat(Scene scene)
    {
        // The foundry at the bottom of the atrium: its door faces up the shaft's middle, and what it
        // makes rises up the atrium toward the floors. The red buildings come back 20 s after each won round.
        scene.Add(FactoryBuilder.Build("Foundry", new Vector3(0, LevelY(Foundry), -14), 0, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Carrier(Red) })
        { Health = 900, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7, ReturnsEachRound = true }));

        // A patrol hangar on the offices' west side and on the garden's east side, each by its route.
        scene.Add(FactoryBuilder.Build("OfficeHangar", new Vector3(-62, LevelY(Offices), 0), 90, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Patrol(Red) })
        { Health = 600, MaxUnits = PatrolLimit, MinTime = 9, MaxTime = 15, ReturnsEachRound = true }));
        scene.Add(FactoryBuilder.Build("GardenHangar", new Vector3(62, LevelY(Garden), 0), -90, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Patrol(Red) })
        { Health = 600, MaxUnits = PatrolLimit, MinTime = 9, MaxTime = 15, ReturnsEachRound = true }));
        foreach (int floor in PatrolFloors) Route(scene, floor);

        // A few allies launch from the roof's south-west and go down the atrium after the red machines;
        // too few to take the tower without the player. The red side leaves their hangar alone, so
        // they keep coming while the player holds out.
        scene.Add(FactoryBuilder.Build("GreenHangar", new Vector3(-40, LevelY(Roof), -62), 0, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 600, MaxUnits = GreenLimit, MinTime = 7, MaxTime = 12, Targetable = false }));
    }

    /// <summary>A floor's patrol route: eight waypoints round the atrium, at the corners and the middles of the sides of a square, one leading to the next.</summary>
    static void Route(Scene scene, int floor) =>
        RouteBuilder.Loop(scene, Enumerable.Range(0, 8).Select(i =>
        {
            float angle = i * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var onSquare = dir * (RouteHalf / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
            return new Vector3(MathF.Round(onSquare.X), LevelY(floor) + RouteHeight, MathF.Round(onSquare.Y));
        }).ToList());
}
