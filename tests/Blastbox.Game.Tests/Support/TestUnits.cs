using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Game.Tests.Support;

/// <summary>Small AI units for tests: a body, health, two marks and any number of weapon mounts firing <see cref="Bolt"/>.</summary>
public static class TestUnits
{
    public static readonly Template Bolt = new("TestUnitBolt", () =>
    {
        var o = new SceneObject("TestUnitBolt");
        o.Add<RigidBody>(b => b.UseGravity = false);
        o.Add<SphereCollider>(c => c.Radius = 0.1f);
        o.Add<Shot>(s => s.shotDamage = 2);
        return o;
    });

    /// <summary>A unit with default speed and turning, <paramref name="mounts"/> mounts spread along x, its fire points 1 unit ahead.</summary>
    public static SceneObject Build(string name = "Unit", int mounts = 2, Action<AIUnit>? configure = null)
    {
        var root = new SceneObject(name);
        root.Add<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        root.Add<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; });
        var marks = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var mark = root.AddChild(new SceneObject("Mark"));
            mark.Add<MeshRenderer>(m => m.Color = Color.Gray);
            marks.Add(mark);
        }
        var weapons = new List<SceneObject>();
        for (int i = 0; i < mounts; i++)
        {
            var mount = root.AddChild(new SceneObject("Mount" + i));
            mount.Transform.LocalPosition = new Vector3(i * 2 - 1, 0, 0);
            var muzzle = mount.AddChild(new SceneObject("FirePoint"));
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
            mount.Add<AITurret>(t => { t.shot = Bolt; t.firePoint = muzzle; t.parent = root; });
            weapons.Add(mount);
        }
        root.Add<PositionSync>();
        root.Add<Information>(i => { i.health = 10; i.dontUseGravity = true; i.neverSleep = true; });
        root.Add<AIUnit>(u =>
        {
            u.weapons = weapons;
            u.teamMarks = marks;
            configure?.Invoke(u);
        });
        return root;
    }

    public static Template Template(string name, int mounts = 2, Action<AIUnit>? configure = null) =>
        new(name, () => Build(name, mounts, configure));

    /// <summary>Add a unit to a scene at a point.</summary>
    public static AIUnit Place(Scene scene, Vector3 at, Action<AIUnit>? configure = null, int mounts = 2, string name = "Unit")
    {
        var obj = Build(name, mounts, configure);
        obj.Transform.Position = at;
        return scene.Add(obj).Get<AIUnit>()!;
    }

    /// <summary>A plain object at a point with a tag (a stand-in target, waypoint or player).</summary>
    public static SceneObject Marker(Scene scene, string name, Vector3 at, string tag = SceneObject.Untagged)
    {
        var obj = scene.Add(new SceneObject(name) { Tag = tag });
        obj.Transform.Position = at;
        return obj;
    }
}
