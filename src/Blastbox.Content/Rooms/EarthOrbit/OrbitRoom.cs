using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Effects;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>
/// Earth Orbit: a ring station high over the Earth. Its deck has gravity; everything loose beyond it
/// floats and drifts when hit. A hub hangs below the open middle where the machines gather, pirates
/// attack from a rock to the west, allies roll out of the station's hangar, asteroids stream past
/// from the east, and supply capsules sink past the ring from a freighter high above.
/// </summary>
public static partial class OrbitRoom
{
    /// <summary>Height of the ring deck's top.</summary>
    public const float DeckTop = -20;
    /// <summary>The deck runs round the middle between these radii.</summary>
    public const float RingInner = 70, RingOuter = 110;
    /// <summary>How high above the deck the station's gravity reaches.</summary>
    public const float GravityHeight = 16;

    const float RingMiddle = (RingInner + RingOuter) / 2;
    const int Segments = 16;
    const float SegmentDegrees = 360f / Segments;

    public static void Build(Scene scene)
    {
        OrbitSky.Build(scene);
        BuildRing(scene);
        var reactor = BuildHub(scene);
        BuildCombat(scene);
        BuildDevices(scene, reactor);
        BuildProps(scene);
        scene.Add(StationHum());

        var spawns = new List<SceneObject>();
        foreach (float degrees in new[] { -30f, -18f, 18f, 30f })
        {
            var spawn = scene.Add(new SceneObject("SpawnPoint"));
            spawn.Transform.Position = OnRing(degrees, RingInner + 6, 5);
            // Facing across the open middle, over the hub, towards the Earth.
            spawn.Transform.Rotation = Rotations.LookRotation(new Vector3(0, DeckTop - 40, -60) - spawn.Transform.Position);
            spawns.Add(spawn);
        }
        var hub = scene.Add(NetworkHub.Build(scene, spawns));
        hub.Get<NetworkManager>()!.spawnPrefabs.AddRange(AsteroidTemplates.Spawned);

        var controller = scene.Add(SkyDrops.GameController(CargoCapsules.All));
        // Asteroids leave the world past the far side rather than fly on out of the compact pose
        // range; the Earth's air is out of the world too (what falls in burns up).
        var bounds = controller.Get<WorldBounds>()!;
        bounds.farthest = 2040;
        bounds.lowestY = -1000;
        bounds.planetCentre = OrbitSky.EarthCentre;
        bounds.planetRadius = OrbitSky.EarthRadius + 40;
        controller.Add<ZeroGravity>(z => z.hitEffect = EffectTemplates.HitSpark);
        controller.Add<ViewDistance>(v => v.farClip = OrbitSky.Reach);
        RoomFrame.Add(scene, "Earth Orbit", hub, viewCentre: new Vector3(0, DeckTop - 20, 0), viewRadius: 250, viewHeight: 70, fieldOfView: 55, farClip: OrbitSky.Reach);
    }

    /// <summary>The station's hum, everywhere in the room.</summary>
    static SceneObject StationHum()
    {
        var obj = new SceneObject("StationHum");
        obj.Add<AudioSource>(a => { a.Clip = OrbitSounds.StationHum; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.35f; });
        return obj;
    }

    /// <summary>The horizontal direction at that many degrees round from north (+z) towards east (+x).</summary>
    static Vector3 Around(float degrees) => Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, degrees, 0));

    /// <summary>A point at that angle and radius, that high above the deck.</summary>
    static Vector3 OnRing(float degrees, float radius, float above = 0) => Around(degrees) * radius + new Vector3(0, DeckTop + above, 0);
}
