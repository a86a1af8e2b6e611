using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Looks;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// The Ice Cave: halls of rock and ice under a glacier, lit by glowing crystals and the moonlight
/// that falls through a sinkhole into the Great Hall. Red machines come up from the Red hollow
/// and a carrier guards the Deep Hall; green allies come from the Crystal grotto; patrols follow
/// the ring of tunnels; whirlwinds gather what lies loose; fireworks wait in the powder cave.
/// Sky drops land on the glacier, a short flight up through the sinkhole or a shaft.
/// </summary>
public static partial class IceCaveRoom
{
    public static void Build(Scene scene)
    {
        // A clear night over the glacier, its stars seen through the sinkhole; inside, cold blue light
        // from above, the snow's glow from below, and a deep blue haze.
        var look = scene.Rendering;
        Skies.Night(look);
        look.Background = new Color(0.06f, 0.1f, 0.2f);
        look.SkyTop = new Color(0.01f, 0.02f, 0.06f);
        look.Ambient = new Color(0.27f, 0.34f, 0.46f);
        look.GroundAmbient = new Color(0.2f, 0.26f, 0.34f);
        look.LightDirection = new Vector3(0.25f, -1f, 0.35f);
        look.LightColor = new Color(0.42f, 0.52f, 0.66f);
        look.FillDirection = new Vector3(-0.4f, -0.2f, -0.5f);
        look.FillColor = new Color(0.1f, 0.16f, 0.24f);
        look.FogColor = new Color(0.07f, 0.12f, 0.19f);
        look.FogStart = 30;
        look.FogEnd = 300;

        CaveShell.Build(scene, plan);
        BuildGlacier(scene);
        BuildHalls(scene);
        BuildProps(scene);
        BuildCombat(scene);
        BuildDevices(scene);
        ClassicRoomFireworks.Build(scene, powderCave.At(Floor) + new Vector3(0, 0, 14));

        var ambience = scene.Add(new SceneObject("Ambience"));
        ambience.Add<AudioSource>(a => { a.Clip = IceCaveSounds.Ambience; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.45f; });

        var spawns = new List<SceneObject>();
        foreach (var (across, along) in new[] { (-5f, -4f), (5f, -4f), (-5f, 4f), (5f, 4f) })
        {
            var spawn = scene.Add(new SceneObject("SpawnPoint"));
            var side = CaveMath.Flat(CaveMath.Heading(LedgeHeading + 90)) * across + CaveMath.Flat(CaveMath.Heading(LedgeHeading)) * along;
            spawn.Transform.Position = LedgeCentre + side + new Vector3(0, 2, 0);
            spawn.Transform.Rotation = Rotations.LookRotation(-CaveMath.Flat(CaveMath.Heading(LedgeHeading)));
            spawns.Add(spawn);
        }
        var hub = scene.Add(NetworkHub.Build(scene, spawns, new[] { GuardCarrier }));
        scene.Add(SkyDrops.GameController(SkyDrops.All));
        RoomFrame.Add(scene, "Ice Cave", hub, viewCentre: new Vector3(0, Floor + 20, 0), viewRadius: 80, viewHeight: 30, fieldOfView: 60, farClip: 900);
    }
}
