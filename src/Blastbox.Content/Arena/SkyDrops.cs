using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Arena;

/// <summary>
/// Supplies that fall from the sky: pods under a canopy that drift down trailing a flare, land,
/// and keep a beacon lit so they can be found. Blast one open for what it holds. The room's
/// dropper (on its "GameController" object) makes them, each peer its own.
/// </summary>
public static class SkyDrops
{
    /// <summary>Seconds a landed pod waits to be found before it is gone.</summary>
    public const float PodLifetime = 180;

    /// <summary>What a weapon pod holds: a weapon, or ammunition for one.</summary>
    public static IEnumerable<Template> WeaponContents => PickupTemplates.WeaponUnlocks.Concat(PickupTemplates.Ammunition);

    /// <summary>What a supply pod holds: health (most often), gold or ammunition.</summary>
    public static IEnumerable<Template> SupplyContents => new[] { PickupTemplates.Health, PickupTemplates.Health, PickupTemplates.Gold }.Concat(PickupTemplates.Ammunition);

    /// <summary>A pod with a weapon (or its ammunition) inside.</summary>
    public static readonly Template WeaponPod = new("WeaponPod", () => Pod("WeaponPod", Palette.Accent, WeaponContents));

    /// <summary>A pod with health, gold or ammunition inside.</summary>
    public static readonly Template SupplyPod = new("SupplyPod", () => Pod("SupplyPod", Palette.Supply, SupplyContents));

    /// <summary>A barrel under a canopy: it goes up with a bang when shot.</summary>
    public static readonly Template BarrelDrop = new("BarrelDrop", () => BarrelPod("BarrelDrop"));

    public static readonly Template[] All = { WeaponPod, SupplyPod, SupplyPod, BarrelDrop };

    /// <summary>
    /// The room's "GameController" object: the sky dropper, the round cycle (which brings back the
    /// factories built with <see cref="FactoryBuilder.Settings.ReturnsEachRound"/>), and the safety
    /// net for things that leave the world.
    /// </summary>
    public static SceneObject GameController(IEnumerable<Template> drops)
    {
        var obj = new SceneObject("GameController") { Tag = Tags.GameController };
        obj.Add<RandomDropper>(d => d.randomDrops = drops.ToList());
        obj.Add<RoundCycle>();
        obj.Add<WorldBounds>();
        return obj;
    }

    /// <summary>A pod that holds fuel: fragile, it goes up with a bang when shot.</summary>
    public static SceneObject BarrelPod(string name, bool canopy = true)
    {
        var obj = Pod(name, Palette.BarrelRed, new[] { PickupTemplates.Gold }, canopy);
        var info = obj.Get<Information>()!;
        info.explosion = EffectTemplates.BigExplosion;
        info.health = 2;
        return obj;
    }

    /// <summary>
    /// A crate-like pod with a glowing band, a beacon and a flare, that bursts into one of its
    /// contents; it drifts down under a canopy unless <paramref name="canopy"/> is off.
    /// </summary>
    public static SceneObject Pod(string name, Color band, IEnumerable<Template> contents, bool canopy = true)
    {
        var obj = new SceneObject(name);
        obj.AddChild(Shapes.Visual("Shell", MeshShape.Cube, Vector3.Zero, new Vector3(2.4f, 2.4f, 2.4f), Palette.Crate));
        obj.AddChild(Shapes.Visual("Band", MeshShape.Cube, Vector3.Zero, new Vector3(2.5f, 0.5f, 2.5f), band, emissive: true));
        obj.AddChild(Shapes.Visual("Beacon", MeshShape.Cylinder, new Vector3(0, 2.4f, 0), new Vector3(0.25f, 2.4f, 0.25f), band, emissive: true));
        obj.AddChild(Shapes.Visual("Light", MeshShape.Sphere, new Vector3(0, 3.8f, 0), new Vector3(0.7f), Color.White, emissive: true));
        if (canopy)
        {
            var cloth = obj.AddChild(new SceneObject("Canopy"));
            cloth.Transform.LocalPosition = new Vector3(0, 7, 0);
            cloth.AddChild(Shapes.Visual("Cloth", MeshShape.Sphere, Vector3.Zero, new Vector3(7, 2.2f, 7), new Color(0.95f, 0.95f, 0.9f)));
            cloth.AddChild(Shapes.Visual("Stripe", MeshShape.Sphere, new Vector3(0, 0.05f, 0), new Vector3(7.1f, 1.2f, 2), band));
        }
        var flare = obj.AddChild(new SceneObject("Flare") { Layer = GameLayers.Vfx });
        flare.Transform.LocalPosition = new Vector3(0, 3.8f, 0);
        flare.Add<ParticleEffect>(e =>
        {
            ParticleLooks.Fountain(e);
            e.MaxParticles = 160;
            e.Rate = 50;
            e.Speed = 1.5f;
            e.Spread = 20;
            e.Gravity = -0.2f;
            e.Lifetime = 3;
            e.StartSize = 0.9f;
            e.EndSize = 2.2f;
            e.Additive = false;
            e.StartColor = band.WithAlpha(0.7f);
            e.EndColor = new Color(0.8f, 0.8f, 0.8f, 0);
        });
        obj.Add<RigidBody>(b => { b.Mass = 8; b.LinearDamping = 0.3f; b.AngularDamping = 2; b.FreezeRotation = true; b.Friction = 0.8f; });
        obj.Add<BoxCollider>(c => c.Size = new Vector3(2.4f, 2.4f, 2.4f));
        obj.Add<Information>(i =>
        {
            i.health = 12;
            i.explosion = EffectTemplates.Explosion;
            i.takeColliderDamage = true;
            i.dropObjects = contents.ToList();
        });
        obj.Add<HitFlash>();
        obj.Add<DestroyByTime>(d => d.time = PodLifetime);
        return obj;
    }
}
