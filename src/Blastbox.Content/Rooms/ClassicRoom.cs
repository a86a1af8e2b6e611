using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Looks;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms;

/// <summary>
/// The Classic Room: a walled arena 240 units across on open land that reaches past where sky
/// drops fall, its floor 30 units down so the air above its centre is where units gather. A red
/// base of two factories fights a green one; patrols circle a waypoint route; a generator, supply
/// pads, a teleporter pair, a penalty pad and a pull field stand around; crates and barrels to blast.
/// </summary>
public static partial class ClassicRoom
{
    /// <summary>Height of the arena floor's top.</summary>
    public const float Floor = -30;
    /// <summary>The arena runs from -Half to +Half on x and z.</summary>
    public const float Half = 120;

    /// <summary>
    /// An open, level square of 40 x 40 on the arena floor (south-east), kept free for a corner of
    /// fireworks and launchers.
    /// </summary>
    public static readonly Vector3 FireworkCorner = new(88, Floor, -88);

    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        Skies.Day(look);
        look.FogStart = 160;
        look.FogEnd = 760;

        BuildLand(scene);
        BuildArena(scene);
        BuildCover(scene);
        BuildProps(scene);
        BuildCombat(scene);
        BuildDevices(scene);
        ClassicRoomFireworks.Build(scene, FireworkCorner);

        var spawns = new List<SceneObject>();
        foreach (var (x, z) in new[] { (52f, 30f), (30f, 52f), (68f, 46f), (46f, 68f) })
        {
            var spawn = scene.Add(new SceneObject("SpawnPoint"));
            spawn.Transform.Position = new Vector3(x, Floor + 2, z);
            spawn.Transform.Rotation = Rotations.LookRotation(new Vector3(-x, 0, -z));
            spawns.Add(spawn);
        }
        var hub = scene.Add(NetworkHub.Build(scene, spawns));
        scene.Add(SkyDrops.GameController(SkyDrops.All));
        RoomFrame.Add(scene, "Classic Room", hub, viewCentre: new Vector3(0, Floor + 10, 0), viewRadius: 210, viewHeight: 95, fieldOfView: 55, farClip: 1200);
    }
}
