using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Looks;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Rooms.SkyScraper;

/// <summary>
/// The Sky Scraper: the open top of a tower at dusk, five floors stacked round an atrium that is
/// open to the sky, high over a city. Hunters rise up the atrium from the foundry at its bottom,
/// patrols circle the offices and the garden, green allies launch from the roof. Ramps spiral up
/// from floor to floor and teleporters link them; each floor has its supply pads, two have
/// generators with their switch pads, and hazard pads guard the edges. The penalty cage hangs from
/// the crane on the roof. Sky drops that miss the tower land on the roofs of the tall buildings
/// round it; whatever falls into the streets is lost below the safety net.
/// </summary>
public static partial class SkyScraperRoom
{
    /// <summary>Below this, a body has fallen off the tower and out of the world (the city's roofs all stand above it).</summary>
    public const float SafetyNet = -260;
    /// <summary>Farther than this from the tower on x or z is out of the world.</summary>
    public const float Farthest = 1000;

    public static void Build(Scene scene)
    {
        // Dusk: the sun low beyond the atrium as a player first looks across it, the first stars
        // overhead, and a violet haze that swallows the city toward the horizon.
        var look = scene.Rendering;
        Skies.Dusk(look);
        look.LightDirection = new Vector3(-0.3f, -0.2f, -0.93f);
        look.Ambient = new Color(0.36f, 0.34f, 0.46f);
        look.Clouds = 0.35f;
        look.Stars = 0.7f;
        look.FogColor = new Color(0.62f, 0.46f, 0.52f);
        // Below the horizon, past the last streets, the haze goes on.
        look.SkyBottom = look.FogColor;
        look.FogStart = 300;
        look.FogEnd = 790;

        // Shapes are drawn in the order they are built: the top of the tower first, then the floors
        // under it, the city last. Seen from the tower, what is near hides what lies beyond it before
        // the far side is shaded, rather than being painted over it.
        BuildCrown(scene);
        BuildTower(scene);
        BuildCrane(scene);
        BuildFurnishings(scene);
        BuildProps(scene);
        BuildCombat(scene);
        BuildDevices(scene);
        ClassicRoomFireworks.Build(scene, FireworkCorner);
        BuildAirship(scene);
        City.Build(scene);

        var spawns = new List<SceneObject>();
        // At the atrium's rim on the roof's south side, looking across and down the shaft to where the fight comes from.
        foreach (var (x, z) in new[] { (-10f, -38f), (10f, -38f), (0f, -46f), (22f, -44f) })
        {
            var spawn = scene.Add(new SceneObject("SpawnPoint"));
            spawn.Transform.Position = new Vector3(x, LevelY(Roof) + 2, z);
            spawn.Transform.Rotation = Rotations.LookRotation(new Vector3(-x * 0.3f, 0, 40));
            spawns.Add(spawn);
        }
        var hub = scene.Add(NetworkHub.Build(scene, spawns));
        var controller = scene.Add(SkyDrops.GameController(SkyDrops.All));
        var bounds = controller.Get<WorldBounds>()!;
        bounds.lowestY = SafetyNet;
        bounds.farthest = Farthest;
        RoomFrame.Add(scene, "Sky Scraper", hub, viewCentre: new Vector3(0, -30, 0), viewRadius: 320, viewHeight: 110, fieldOfView: 55, farClip: 800, viewSpeed: 5);

        var wind = scene.Add(new SceneObject("Wind"));
        wind.Add<AudioSource>(a => { a.Clip = TowerSounds.Wind; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.35f; });
    }
}
