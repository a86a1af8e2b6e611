using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Common;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>
/// What the sky drops in orbit: supply pods without canopies, released high over the station by a
/// passing freighter, that sink slowly past it trailing their flares. One that sinks into the
/// station's gravity lands on the deck; the others drift on down towards the planet.
/// </summary>
public static class CargoCapsules
{
    /// <summary>Units a second a capsule sinks: from the drop height to the deck in a little over a minute.</summary>
    public const float SinkSpeed = 8;

    public static readonly Template WeaponCapsule = new("WeaponCapsule", () => Sinking(SkyDrops.Pod("WeaponCapsule", Palette.Accent, SkyDrops.WeaponContents, canopy: false)));

    public static readonly Template SupplyCapsule = new("SupplyCapsule", () => Sinking(SkyDrops.Pod("SupplyCapsule", Palette.Supply, SkyDrops.SupplyContents, canopy: false)));

    /// <summary>A fuel tank: it goes up with a bang when shot.</summary>
    public static readonly Template FuelCapsule = new("FuelCapsule", () => Sinking(SkyDrops.BarrelPod("FuelCapsule", canopy: false)));

    public static readonly Template[] All = { WeaponCapsule, SupplyCapsule, SupplyCapsule, FuelCapsule };

    /// <summary>A pod set sinking at a steady speed, its flare left hanging behind it as a trail.</summary>
    static SceneObject Sinking(SceneObject obj)
    {
        var body = obj.Get<RigidBody>()!;
        body.LinearDamping = 0;
        body.Velocity = new Vector3(0, -SinkSpeed, 0);
        var flare = obj.FindChild("Flare")?.Get<ParticleEffect>();
        if (flare != null)
        {
            // Left hanging where the capsule passed: a trail up to where it came from.
            flare.Gravity = 0;
            flare.Speed = 0.4f;
            flare.Spread = 180;
            flare.Lifetime = 5;
        }
        return obj;
    }
}
