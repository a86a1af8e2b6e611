using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Rooms;

/// <summary>Destructible crates and barrels: what the player blasts.</summary>
public static class PropTemplates
{
    static readonly Template[] commonDrops = { PickupTemplates.Gold, PickupTemplates.Gold, PickupTemplates.Health };

    /// <summary>A small crate: a few shots, drops a pickup most of the time.</summary>
    public static readonly Template SmallCrate = new("SmallCrate", () => Crate("SmallCrate", 1.2f, 6, 3,
        commonDrops.Concat(PickupTemplates.Ammunition).ToList()));

    /// <summary>A big crate: tougher, bursts into two small crates and sometimes a weapon.</summary>
    public static readonly Template BigCrate = new("BigCrate", () =>
    {
        var obj = Crate("BigCrate", 2.2f, 22, 12, PickupTemplates.WeaponUnlocks.Concat(commonDrops).ToList());
        var info = obj.Get<Information>()!;
        info.spawnObject = SmallCrate;
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            var point = obj.AddChild(new SceneObject("SpawnPoint"));
            point.Transform.LocalPosition = new Vector3(x, 0.4f, 0);
            info.spawnPoints.Add(point);
        }
        return obj;
    });

    /// <summary>A red barrel: fragile, and its blast sets off what stands near it.</summary>
    public static readonly Template Barrel = new("Barrel", () =>
    {
        var obj = new SceneObject("Barrel");
        obj.AddChild(Shapes.Visual("Drum", MeshShape.Cylinder, Vector3.Zero, new Vector3(1f, 1.4f, 1f), Palette.Barrel));
        obj.AddChild(Shapes.Visual("Lid", MeshShape.Cylinder, new Vector3(0, 0.705f, 0), new Vector3(0.97f, 0.012f, 0.97f), Palette.BarrelLid));
        AddPhysics(obj, new Vector3(1f, 1.4f, 1f), 4);
        obj.Grounded(2f, 0.7f);
        obj.Add<Information>(i =>
        {
            i.health = 1.5f;
            i.explosion = EffectTemplates.BarrelBurst;
            i.takeColliderDamage = true;
            i.dropObjects.Add(PickupTemplates.Gold);
        });
        obj.Add<HitFlash>();
        return obj;
    });

    public static IEnumerable<Template> All => new[] { SmallCrate, BigCrate, Barrel };

    static SceneObject Crate(string name, float size, float health, float mass, List<Template> drops)
    {
        var obj = new SceneObject(name);
        var s = new Vector3(size);
        obj.AddChild(Shapes.Visual("Box", MeshShape.Cube, Vector3.Zero, s, Palette.Crate));
        AddPhysics(obj, s, mass);
        obj.Grounded(size * 2.2f, size / 2);
        var info = obj.Add<Information>();   // fields after Add, not in a capturing lambda: crates are copied and dropped all game long
        info.health = health;
        info.explosion = size > 2 ? EffectTemplates.BigCrateBurst : EffectTemplates.CrateBurst;
        info.takeColliderDamage = true;
        info.dropObjects = drops;
        info.multiplyObject = name == "SmallCrate" ? SmallCrate : BigCrate;
        obj.Add<HitFlash>();
        return obj;
    }

    /// <summary>Authored kinematic and without gravity: the object's physics starts a moment after it does.</summary>
    static void AddPhysics(SceneObject obj, Vector3 size, float mass)
    {
        var body = obj.Add<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Friction = 0.6f;
        obj.Add<BoxCollider>().Size = size;
        obj.Add<PositionSync>();
    }
}
