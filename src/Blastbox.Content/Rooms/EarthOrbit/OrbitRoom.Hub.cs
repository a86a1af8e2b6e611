using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.EarthOrbit;

public static partial class OrbitRoom
{
    // Nothing stands within 20 units of the origin: the machines gather in that open air.

    /// <summary>The hub's centre, below the open middle of the ring, and its radius.</summary>
    static readonly Vector3 hubCentre = new(0, -78, 0);
    const float HubRadius = 22;

    /// <summary>Where the reactor stands on top of the hub.</summary>
    static readonly Vector3 reactorFoot = hubCentre + new Vector3(0, HubRadius - 1.5f, 0);

    /// <summary>The hub under the ring, its spokes, and the reactor on top (returned for its activation pad).</summary>
    static SceneObject BuildHub(Scene scene)
    {
        var hub = scene.Add(new SceneObject("HubWall"));
        hub.Transform.Position = hubCentre;
        hub.Add<SphereCollider>(c => c.Radius = HubRadius);
        hub.AddChild(Shapes.Visual("Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(HubRadius * 2), hull));
        hub.AddChild(Shapes.Visual("Equator", MeshShape.Cylinder, Vector3.Zero, new Vector3(HubRadius * 2 + 1.2f, 2, HubRadius * 2 + 1.2f), stationGlow, emissive: true));
        hub.AddChild(Shapes.Visual("Collar", MeshShape.Cylinder, new Vector3(0, HubRadius - 2, 0), new Vector3(16, 2, 16), seam));
        // The docking spire hangs below, towards the Earth.
        hub.AddChild(Shapes.Visual("Spire", MeshShape.Cylinder, new Vector3(0, -HubRadius - 30, 0), new Vector3(5, 64, 5), hull));
        for (int i = 0; i < 4; i++)
            hub.AddChild(Shapes.Visual("SpireLight", MeshShape.Cylinder, new Vector3(0, -HubRadius - 10 - i * 14, 0), new Vector3(6, 0.8f, 6), i % 2 == 0 ? portLight : stationGlow, emissive: true));
        hub.AddChild(Shapes.Visual("DockingRing", MeshShape.Cylinder, new Vector3(0, -HubRadius - 60, 0), new Vector3(20, 2, 20), seam));

        // Four spokes climb from the hub to the ring's inner edge, between the cardinal segments.
        foreach (float degrees in new[] { 45f, 135f, 225f, 315f })
        {
            var from = hubCentre + Around(degrees) * (HubRadius - 4) + new Vector3(0, 8, 0);
            var to = OnRing(degrees, RingInner + 2, -DeckThickness / 2);
            var spoke = scene.Add(Shapes.Block("SpokePlatform", (from + to) / 2, new Vector3(3.5f, 3.5f, Vector3.Distance(from, to)), seam, Rotations.LookRotation(to - from)));
            spoke.AddChild(Shapes.Visual("Strip", MeshShape.Cube, new Vector3(0, 1.8f, 0), new Vector3(0.8f, 0.05f, Vector3.Distance(from, to) - 6), stationGlow, emissive: true));
        }

        // The reactor on top blows out orbs, which the salvage field above it gathers into a glowing
        // cluster: worth diving for, in the middle of the fight.
        var reactor = scene.Add(GeneratorBuilder.Build("Reactor", reactorFoot));
        scene.Add(DeviceBuilders.PullField("SalvageField", new Vector3(0, DeckTop - 14, 0), 18, 600));
        return reactor;
    }
}
