using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Content.Units;
using Blastbox.Engine.Physics;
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
    static readonly Vector3 pirateRock = new(-225, DeckTop - 6, 100);

    static readonly Surface rockFace = new(new Color(0.56f, 0.52f, 0.5f), Materials.Rock), rockTop = new(new Color(0.44f, 0.41f, 0.4f), Materials.Rock);

    static void BuildCombat(Scene scene)
    {
        BuildPirateRock(scene);
        // The pirates' hangars face the station across the gap: hunters and carriers from one,
        // hunters and patrols from the other.
        scene.Add(FactoryBuilder.Build("PirateHangar", pirateRock + new Vector3(8, 0, -18), 100, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Hunter(Red), UnitTemplates.Carrier(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 3, MaxTime = 6, ReturnsEachRound = true }));
        scene.Add(FactoryBuilder.Build("PirateYard", pirateRock + new Vector3(4, 0, 22), 125, new FactoryBuilder.Settings(Red,
            new[] { UnitTemplates.Hunter(Red), UnitTemplates.Patrol(Red) })
        { Health = 500, MaxUnits = RedLimit, MinTime = 4, MaxTime = 7, ReturnsEachRound = true }));
        // The station's own hangar on the north segment sends allies out; the pirates leave it alone,
        // but their stray fire wears a hangar of a factory's strength down within half an hour.
        scene.Add(FactoryBuilder.Build("StationHangar", OnRing(0, RingMiddle + 5), 180, new FactoryBuilder.Settings(Green,
            new[] { UnitTemplates.Hunter(Green) })
        { Health = 2400, MaxUnits = GreenLimit, MinTime = 4, MaxTime = 7, Targetable = false }));

        // Patrols fly a ring of waypoints over the deck, round and round.
        RouteBuilder.Loop(scene, Enumerable.Range(0, RoutePoints).Select(i => OnRing(22.5f + i * 360f / RoutePoints, RingMiddle, 13)).ToList());

        // Asteroids come in from the east: from the plane x = 1600, flying west.
        var shooter = scene.Add(new SceneObject("AsteroidShooter"));
        shooter.Transform.SetPositionAndRotation(new Vector3(ObjectShooter.LaunchPlaneX, 0, 0), Rotations.Euler(0, -90, 0));
        shooter.Add<ObjectShooter>(s => s.randomObjects = AsteroidTemplates.Thrown.ToList());
    }

    /// <summary>A rock adrift west of the station, levelled on top for the pirates' base, ringed with red lights.</summary>
    static void BuildPirateRock(Scene scene)
    {
        var top = scene.Add(Shapes.Block("PirateRockPlatform", pirateRock + new Vector3(0, -5, 0), new Vector3(84, 10, 76), rockFace, Rotations.Euler(0, 8, 0)));
        top.AddChild(Shapes.Visual("Top", MeshShape.Cube, new Vector3(0, 5.05f, 0), new Vector3(80, 0.1f, 72), rockTop));
        // The raw rock under the levelled top: lumps to look at, one round body to collide with.
        var mass = scene.Add(new SceneObject("PirateRockWall"));
        mass.Transform.Position = pirateRock + new Vector3(0, -30, 0);
        mass.Add<SphereCollider>(c => c.Radius = 38);
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 0, 0), new Vector3(96, 56, 86)), (new Vector3(-30, 8, 24), new Vector3(50, 40, 46)),
            (new Vector3(26, -14, -20), new Vector3(56, 44, 50)), (new Vector3(8, -30, 10), new Vector3(40, 36, 38)),
        })
            mass.AddChild(Shapes.Visual("Lump", MeshShape.Sphere, at, size, at.Y < 0 ? rockTop : rockFace));
        foreach (var (x, z, lean) in new[] { (-40f, -30f, 14f), (38f, 34f, -18f), (-36f, 34f, 22f) })
            scene.Add(Shapes.Block("PirateSpireWall", pirateRock + new Vector3(x, 8, z), new Vector3(7, 26, 6), rockFace, Rotations.Euler(lean, x, lean * 0.5f)));
        foreach (var (x, z) in new[] { (-30f, -34f), (30f, -32f), (32f, 30f), (-30f, 30f), (0f, 36f), (0f, -36f) })
        {
            var mast = scene.Add(Shapes.Block("PirateMastWall", pirateRock + new Vector3(x, 6, z), new Vector3(1.2f, 12, 1.2f), seam));
            mast.AddChild(Shapes.Visual("Lamp", MeshShape.Sphere, new Vector3(0, 6.6f, 0), new Vector3(1.8f), portLight, emissive: true));
        }
    }
}
