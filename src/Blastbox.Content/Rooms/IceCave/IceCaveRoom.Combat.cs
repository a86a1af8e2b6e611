using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Units;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    const int Red = 2, Green = Teams.Players;
    /// <summary>Objects of a side (by tag) before its factories wait for losses; the hive also counts the three red bases.</summary>
    const int RedLimit = 14, GreenLimit = 6, HiveLimit = RedLimit + 3;
    /// <summary>Height of the patrol route through the ring of tunnels.</summary>
    const float RingHeight = Floor + 22;
    /// <summary>The carriers' loop round the middle of the Deep Hall: its height and radius.</summary>
    const float LoopHeight = Floor - 32, LoopRadius = 46;
    const int LoopPoints = 6;

    /// <summary>
    /// A red carrier that keeps to a waypoint loop instead of hunting: it circles the Deep Hall,
    /// firing along its way, and sends its drones out to hunt.
    /// </summary>
    public static readonly Template GuardCarrier = new("GuardCarrier", () =>
    {
        var carrier = UnitTemplates.Carrier(Red).Build();
        carrier.Name = "GuardCarrier";
        carrier.Get<AIUnit>()!.wayPointMode = true;
        return carrier;
    });

    static void BuildCombat(Scene scene)
    {
        // The Red Hollow: two factories at its south side, their doors toward the Great Hall; they and
        // the hive are built again 20 s after each won round.
        scene.Add(FactoryBuilder.Build("HollowFactory", hollow.At(Floor) + new Vector3(-24, 0, -36), 0, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Patrol(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 3, MaxTime = 6, ReturnsEachRound = true }));
        scene.Add(FactoryBuilder.Build("HollowYard", hollow.At(Floor) + new Vector3(24, 0, -36), 0, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Patrol(Red), UnitTemplates.Patrol(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7, ReturnsEachRound = true }));
        // The hive on the floor of the Deep Hall: a guard carrier for its loop whenever the red side runs
        // low (the first within half a minute of the game's start).
        scene.Add(FactoryBuilder.Build("Hive", deepHall.At(deepHall.FloorY) + new Vector3(40, 0, 0), -90, new FactoryBuilder.Settings(Red, new[] { GuardCarrier })
        { Health = 800, MaxUnits = HiveLimit, MinTime = 20, MaxTime = 30, ReturnsEachRound = true }));
        // The green camp at the back of the Crystal Grotto: allies that take the fight to the red side.
        scene.Add(FactoryBuilder.Build("GreenFactory", grotto.At(Floor) + new Vector3(0, 0, 40), 180, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 600, MaxUnits = GreenLimit, MinTime = 4, MaxTime = 7, Targetable = false }));

        // The patrol route: through every hall of the ring, round and round.
        Route(scene, ring.Select(h => h.At(RingHeight)).ToArray(), 1.1f);
        // The carriers' loop, deep in the Deep Hall.
        Route(scene, Enumerable.Range(0, LoopPoints).Select(i => deepHall.Toward(i * 360f / LoopPoints, LoopRadius / deepHall.Apothem, LoopHeight)).ToArray(), 0.9f);
    }

    /// <summary>A closed chain of glowing waypoints, each leading to the next.</summary>
    static void Route(Scene scene, Vector3[] at, float marker)
    {
        var points = new SceneObject[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var point = scene.Add(new SceneObject("WayPoint") { Tag = Tags.WayPoint });
            point.Transform.Position = at[i];
            point.AddChild(Shapes.Visual("Marker", MeshShape.Sphere, Vector3.Zero, new Vector3(marker), IcePalette.Route, emissive: true));
            point.Add<WayPoint>();
            points[i] = point;
        }
        for (int i = 0; i < at.Length; i++)
        {
            var way = points[i].Get<WayPoint>()!;
            way.nextPoint = points[(i + 1) % at.Length];
            way.prevPoint = points[(i + at.Length - 1) % at.Length];
        }
    }
}
