using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Units;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.EarthOrbit;

public static partial class OrbitRoom
{
    const int Red = 2, Green = Teams.Players;
    /// <summary>Units and factories of a side (by tag) before its factories wait for losses.</summary>
    const int RedLimit = 14, GreenLimit = 6;
    const int RoutePoints = 8;

    /// <summary>The top of the pirates' rock, west of the station, where their two hangars stand.</summary>
    static readonly Vector3 pirateRock = new(-250, DeckTop - 10, 70);

    static readonly Color rockFace = new(0.36f, 0.33f, 0.31f), rockTop = new(0.28f, 0.26f, 0.25f);

    static void BuildCombat(Scene scene)
    {
        BuildPirateRock(scene);
        // The pirates' hangars face the station across the gap: hunters and carriers from one,
        // hunters and patrols from the other.
        scene.Add(FactoryBuilder.Build("PirateHangar", pirateRock + new Vector3(8, 0, -18), 70, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Carrier(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 3, MaxTime = 6 }));
        scene.Add(FactoryBuilder.Build("PirateYard", pirateRock + new Vector3(4, 0, 22), 110, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Patrol(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7 }));
        // The station's own hangar on the north segment sends allies out; the pirates leave it alone.
        scene.Add(FactoryBuilder.Build("StationHangar", OnRing(0, RingMiddle + 5), 180, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 600, MaxUnits = GreenLimit, MinTime = 4, MaxTime = 7, Targetable = false }));

        // Patrols fly a ring of waypoints over the deck, round and round.
        var points = new SceneObject[RoutePoints];
        for (int i = 0; i < RoutePoints; i++)
        {
            var point = scene.Add(new SceneObject("WayPoint") { Tag = Tags.WayPoint });
            point.Transform.Position = OnRing(22.5f + i * 360f / RoutePoints, RingMiddle, 13);
            point.AddChild(Shapes.Visual("Marker", MeshShape.Sphere, Vector3.Zero, new Vector3(0.8f), new Color(1f, 0.9f, 0.4f), emissive: true));
            point.Add<WayPoint>();
            points[i] = point;
        }
        for (int i = 0; i < RoutePoints; i++)
        {
            var way = points[i].Get<WayPoint>()!;
            way.nextPoint = points[(i + 1) % RoutePoints];
            way.prevPoint = points[(i + RoutePoints - 1) % RoutePoints];
        }

        // Asteroids come in from the east: from the plane x = 1600, flying west.
        var shooter = scene.Add(new SceneObject("AsteroidShooter"));
        shooter.Transform.SetPositionAndRotation(new Vector3(ObjectShooter.LaunchPlaneX, 0, 0), Rotations.Euler(0, -90, 0));
        shooter.Add<ObjectShooter>(s => s.randomObjects = AsteroidTemplates.Thrown.ToList());
    }

    /// <summary>A flat-topped rock adrift west of the station, ringed with red lights, holding the pirates' base.</summary>
    static void BuildPirateRock(Scene scene)
    {
        foreach (var (at, size, yaw) in new[]
        {
            (new Vector3(0, -7, 0), new Vector3(70, 14, 84), 8f), (new Vector3(-14, -16, -8), new Vector3(56, 16, 60), -14f),
            (new Vector3(16, -12, 26), new Vector3(34, 12, 30), 32f), (new Vector3(-6, -25, 10), new Vector3(34, 14, 34), 50f),
        })
        {
            var slab = scene.Add(Shapes.Block("PirateRockPlatform", pirateRock + at, size, rockFace, Rotations.Euler(0, yaw, 0)));
            if (at.Y > -8) slab.AddChild(Shapes.Visual("Top", MeshShape.Cube, new Vector3(0, size.Y / 2 + 0.05f, 0), new Vector3(size.X - 2, 0.1f, size.Z - 2), rockTop));
        }
        foreach (var (x, z) in new[] { (-30f, -36f), (30f, -34f), (32f, 36f), (-32f, 38f), (0f, 44f), (0f, -44f) })
        {
            var mast = scene.Add(Shapes.Block("PirateMastWall", pirateRock + new Vector3(x, 6, z), new Vector3(1.2f, 12, 1.2f), seam));
            mast.AddChild(Shapes.Visual("Lamp", MeshShape.Sphere, new Vector3(0, 6.6f, 0), new Vector3(1.8f), portLight, emissive: true));
        }
    }
}
