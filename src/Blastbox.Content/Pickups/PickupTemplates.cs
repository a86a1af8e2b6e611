using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Weapons;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Content.Pickups;

/// <summary>Collectable items, each looking like what it gives.</summary>
public static class PickupTemplates
{
    /// <summary>
    /// Loose items a room holds at most, about twice what a room holds in play; past that the oldest go.
    /// A chain of bursts drops hundreds, and a heap of them kept awake by the pull field slows every step.
    /// </summary>
    public const int MaxLoose = 60;

    // Reused well after they are gone: a generation pad keeps its last pickup to know when to make another.
    const float ReuseDelay = 10;

    public static readonly Template Gold = new("GoldPickup", () =>
    {
        var obj = Item("GoldPickup", Pickup.Gold, 25, false);
        var coin = obj.AddChild(new SceneObject("Coin"));
        coin.Add<Rotate>(r => r.speed = 140);
        coin.AddChild(Shapes.Visual("Face", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), Palette.Gold, localRotation: Rotations.Euler(90, 0, 0)));
        coin.AddChild(Shapes.Visual("Shine", MeshShape.Sphere, Vector3.Zero, new Vector3(0.3f), new Color(1, 0.95f, 0.6f), emissive: true));
        return obj;
    }) { PoolSize = 16, ReuseDelay = ReuseDelay };

    public static readonly Template Health = new("HealthPickup", () =>
    {
        var obj = Item("HealthPickup", Pickup.Health, 250, false);
        var kit = obj.AddChild(new SceneObject("Kit"));
        kit.Add<Rotate>(r => r.speed = 60);
        kit.AddChild(Shapes.Visual("Box", MeshShape.Cube, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.5f), Color.White));
        kit.AddChild(Shapes.Visual("CrossA", MeshShape.Cube, Vector3.Zero, new Vector3(0.45f, 0.14f, 0.54f), Palette.Health, emissive: true));
        kit.AddChild(Shapes.Visual("CrossB", MeshShape.Cube, Vector3.Zero, new Vector3(0.14f, 0.38f, 0.54f), Palette.Health, emissive: true));
        return obj;
    }) { PoolSize = 8, ReuseDelay = ReuseDelay };

    /// <summary>Ammunition for one weapon: a green box with the weapon's colour band.</summary>
    public static Template Ammo(string weapon, int amount) => new("Ammo:" + weapon, () =>
    {
        var obj = Item("Ammo:" + weapon, weapon, amount, false);
        var box = obj.AddChild(new SceneObject("Crate"));
        box.Add<Rotate>(r => r.speed = 50);
        box.AddChild(Shapes.Visual("Box", MeshShape.Cube, Vector3.Zero, new Vector3(0.6f, 0.4f, 0.45f), Palette.Ammo));
        box.AddChild(Shapes.Visual("Band", MeshShape.Cube, Vector3.Zero, new Vector3(0.62f, 0.12f, 0.47f), WeaponLooks.Color(weapon), emissive: true));
        return obj;
    });

    /// <summary>A weapon to unlock (or refill, once unlocked): its model, glowing, turning.</summary>
    public static Template Weapon(string weapon) => new("Weapon:" + weapon, () =>
    {
        var obj = Item("Weapon:" + weapon, weapon, 0, true);
        var model = obj.AddChild(new SceneObject("Model"));
        model.Add<Rotate>(r => r.speed = 90);
        WeaponLooks.BuildModel(model, weapon, scale: 1.2f);
        model.AddChild(Shapes.Visual("Halo", MeshShape.Sphere, Vector3.Zero, new Vector3(0.25f), WeaponLooks.Color(weapon), emissive: true));
        return obj;
    });

    public static readonly Template[] Ammunition = WeaponNames.All.Skip(1).Select(w => Ammo(w, 40)).ToArray();
    public static readonly Template[] WeaponUnlocks = WeaponNames.All.Skip(1).Select(Weapon).ToArray();

    public static IEnumerable<Template> All => new[] { Gold, Health }.Concat(Ammunition).Concat(WeaponUnlocks);

    /// <summary>A falling item with a solid little body and a trigger the avatar walks into.</summary>
    static SceneObject Item(string name, string itemType, int value, bool unlocks)
    {
        var obj = new SceneObject(name);
        obj.Add<RigidBody>(b => { b.Mass = 0.5f; b.FreezeRotation = true; b.LinearDamping = 0.5f; });
        obj.Add<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.6f));
        obj.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.9f; });
        obj.Add<PositionSync>();
        var pickup = obj.Add<Pickup>();   // fields after Add, not in a capturing lambda: items drop all game long
        pickup.itemType = itemType;
        pickup.itemValue = value;
        pickup.activatesWeapon = unlocks;
        obj.Add<DestroyByTime>(d => d.time = 60);
        obj.Add<RoomLimit>(l => { l.group = "Pickups"; l.limit = MaxLoose; });
        obj.Grounded(0.9f, 0.3f);
        return obj;
    }
}
