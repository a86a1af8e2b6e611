using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    static void BuildDevices(Scene scene)
    {
        // Whirlwinds: one in the Crossing among the crates, one under the sinkhole that gathers what falls.
        scene.Add(WindWhirl.Build("Whirlwind", crossing.At(Floor), 6, 20, 1200));
        scene.Add(WindWhirl.Build("Whirlwind", greatHall.At(Floor), 3, 15, 700));

        // The Crystal Grotto's supply pads, west of the green camp; the last one a weapon, once a minute.
        var supplies = new[] { PickupTemplates.Health, PickupTemplates.Gold }.Concat(PickupTemplates.Ammunition).ToArray();
        foreach (var (x, z) in new[] { (-40f, -14f), (-42f, 4f), (-36f, 22f) })
            scene.Add(PadBuilders.GenerationPad("SupplyPad", grotto.At(Floor) + new Vector3(x, 0, z), supplies));
        scene.Add(PadBuilders.GenerationPad("WeaponPad", grotto.At(Floor) + new Vector3(-22, 0, 36), PickupTemplates.WeaponUnlocks, timed: true));
        // A second weapon pad on the floor of the Deep Hall, for those who dare the drop.
        scene.Add(PadBuilders.GenerationPad("WeaponPad", deepHall.Toward(225, 0.6f, deepHall.FloorY), PickupTemplates.WeaponUnlocks, timed: true));

        // A teleporter from the east side of the Grotto to the floor of the Deep Hall, and back.
        DeviceBuilders.TeleporterPair(scene, "Teleporter", grotto.At(Floor) + new Vector3(38, 0, 0), deepHall.Toward(195, 0.6f, deepHall.FloorY));

        // Thin ice in the south gate, before the Red Hollow: whatever crosses it lands in the ice cell.
        scene.Add(DeviceBuilders.PenaltyPad("PenaltyPad", new Vector3(-11, Floor, -136), 11));
        var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
        box.Transform.Position = iceCell.At(Floor + 2.5f);
    }
}
