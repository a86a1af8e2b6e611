using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Units;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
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
        // makes rises up the atrium toward the floors.
        scene.Add(FactoryBuilder.Build("Foundry", new Vector3(0, LevelY(Foundry), -14), 0, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Carrier(Red) })
        { Health = 900, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7 }));

        // A patrol hangar on the offices' west side and on the garden's east side, each by its route.
        scene.Add(FactoryBuilder.Build("PatrolHangar", new Vector3(-62, LevelY(Offices), 0), 90, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Patrol(Red) })
        { Health = 600, MaxUnits = PatrolLimit, MinTime = 9, MaxTime = 15 }));
        scene.Add(FactoryBuilder.Build("PatrolHangar", new Vector3(62, LevelY(Garden), 0), -90, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Patrol(Red) })
        { Health = 600, MaxUnits = PatrolLimit, MinTime = 9, MaxTime = 15 }));
        foreach (int floor in PatrolFloors) Route(scene, floor);

        // A few allies launch from the roof's south-west and go down the atrium after the red machines;
        // too few to take the tower without the player. The red side leaves their hangar alone, so
        // they keep coming while the player holds out.
        scene.Add(FactoryBuilder.Build("GreenHangar", new Vector3(-40, LevelY(Roof), -62), 0, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 600, MaxUnits = GreenLimit, MinTime = 7, MaxTime = 12, Targetable = false }));
    }

    /// <summary>A floor's patrol route: eight waypoints round the atrium, each leading to the next, anticlockwise seen from above.</summary>
    static void Route(Scene scene, int floor)
    {
        const int Points = 8;
        var points = new SceneObject[Points];
        for (int i = 0; i < Points; i++)
        {
            // Corners and the middles of the sides of a square round the atrium.
            float angle = i * MathF.Tau / Points;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float scale = RouteHalf / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            var point = scene.Add(new SceneObject("WayPoint") { Tag = Tags.WayPoint });
            point.Transform.Position = new Vector3(MathF.Round(dir.X * scale), LevelY(floor) + RouteHeight, MathF.Round(dir.Y * scale));
            point.AddChild(Shapes.Visual("Marker", MeshShape.Sphere, Vector3.Zero, new Vector3(0.8f), levelGlow[floor], emissive: true));
            point.Add<WayPoint>();
            points[i] = point;
        }
        for (int i = 0; i < Points; i++)
        {
            var way = points[i].Get<WayPoint>()!;
            way.nextPoint = points[(i + 1) % Points];
            way.prevPoint = points[(i + Points - 1) % Points];
        }
    }
}
