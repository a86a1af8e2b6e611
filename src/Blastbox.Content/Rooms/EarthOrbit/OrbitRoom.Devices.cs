using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.EarthOrbit;

public static partial class OrbitRoom
{
    /// <summary>The lookout platform high over the south of the station, where the far teleport pad stands.</summary>
    static readonly Vector3 lookoutTop = new(0, 110, -250);

    /// <summary>The brig: a cell hanging under the south side of the ring, open towards the Earth.</summary>
    static readonly Vector3 brig = new(0, DeckTop - 60, -150);

    static void BuildDevices(Scene scene, SceneObject reactor)
    {
        // Pads stand a hair proud of the deck, so their rims do not flicker against it.
        const float Proud = 0.05f;
        // The supply bay on the north-east segment: pads that keep items coming; the last one a weapon, once a minute.
        var supplies = new[] { PickupTemplates.Health, PickupTemplates.Gold }.Concat(PickupTemplates.Ammunition).ToArray();
        for (int i = 0; i < 4; i++)
            scene.Add(PadBuilders.GenerationPad(i < 3 ? "SupplyPad" : "WeaponPad", OnRing(38 + i * 6, RingOuter - 9, Proud), i < 3 ? supplies : PickupTemplates.WeaponUnlocks, timed: i == 3));

        // The reactor's switch at the inner edge of the north-west segment, looking down on it.
        scene.Add(PadBuilders.ActivationPad("ReactorSwitchPad", OnRing(315, RingInner + 7, Proud), reactor));

        // A teleporter from the south segment up to the lookout, and back.
        DeviceBuilders.TeleporterPair(scene, "Teleporter", OnRing(180, RingMiddle, Proud), lookoutTop + new Vector3(0, Proud, 0));
        var lookout = scene.Add(Shapes.Block("LookoutPlatform", lookoutTop - new Vector3(0, 1, 0), new Vector3(30, 2, 30), deck));
        foreach (var (x, z, w, d) in new[] { (0f, 14.6f, 30f, 0.8f), (0f, -14.6f, 30f, 0.8f), (14.6f, 0f, 0.8f, 30f), (-14.6f, 0f, 0.8f, 30f) })
            lookout.AddChild(Shapes.Visual("Edge", MeshShape.Cube, new Vector3(x, 1.05f, z), new Vector3(w, 0.12f, d), stationGlow, emissive: true));
        lookout.AddChild(Shapes.Visual("Keel", MeshShape.Cube, new Vector3(0, -3, 0), new Vector3(16, 4, 16), hull));

        // An airlock on the west segment that throws whatever steps on it into the brig.
        scene.Add(DeviceBuilders.PenaltyPad("AirlockPad", OnRing(247.5f, RingOuter - 10, Proud), 9));
        BuildBrig(scene);
    }

    static void BuildBrig(Scene scene)
    {
        const float Half = 11, Height = 12;
        var cell = new Color(0.45f, 0.2f, 0.5f);
        scene.Add(Shapes.Block("BrigFloorPlatform", brig + new Vector3(0, 0.25f, 0), new Vector3(Half * 2, 0.5f, Half * 2), Palette.Penalty));
        scene.Add(Shapes.Block("BrigRoofPlatform", brig + new Vector3(0, Height, 0), new Vector3(Half * 2 + 1, 1, Half * 2 + 1), hull));
        // Three walls and the roof: the way out faces south, away from the station.
        foreach (var (dx, dz, w, d) in new[] { (0f, Half, Half * 2, 1f), (Half, 0f, 1f, Half * 2), (-Half, 0f, 1f, Half * 2) })
            scene.Add(Shapes.Block("BrigWall", brig + new Vector3(dx, Height / 2, dz), new Vector3(w, Height, d), cell));
        // Hung from the ring's underside by a tether.
        var top = brig + new Vector3(0, Height + 0.5f, Half - 2);
        var anchor = OnRing(180, RingOuter - 4, -DeckThickness);
        scene.Add(Shapes.Block("TetherWall", (top + anchor) / 2, new Vector3(1, 1, Vector3.Distance(top, anchor)), seam, Rotations.LookRotation(anchor - top)));
        var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
        box.Transform.Position = brig + new Vector3(0, 3, 0);
    }
}
