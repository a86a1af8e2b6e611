using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Units;

/// <summary>The pieces every machine is built from: hull parts, team marks, weapon mounts, body and brains.</summary>
internal sealed class UnitParts
{
    public static readonly Color Hull = new(0.58f, 0.61f, 0.66f);
    public static readonly Color HullLight = new(0.78f, 0.8f, 0.83f);
    public static readonly Color Glass = new(0.08f, 0.12f, 0.18f);
    public static readonly Color Thruster = new(0.55f, 0.8f, 1f);

    readonly int team;
    public readonly SceneObject root;
    public readonly List<SceneObject> marks = new();
    public readonly List<SceneObject> mounts = new();

    public UnitParts(string name, int team)
    {
        this.team = team;
        root = new SceneObject(name);
        if (team != Teams.None) root.Tag = Teams.Tag(team);
    }

    /// <summary>The side's colour, as the unit would show it once it has its team.</summary>
    public Color TeamColor => AIUnit.TeamColor(team);

    public SceneObject Part(string name, MeshShape shape, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null, SceneObject? on = null) =>
        (on ?? root).AddChild(Shapes.Visual(name, shape, at, size, color, localRotation: rotation));

    /// <summary>A glowing piece in the team's colour: one of the unit's team marks.</summary>
    public SceneObject Mark(MeshShape shape, Vector3 at, Vector3 size, SceneObject? on = null)
    {
        var mark = (on ?? root).AddChild(Shapes.Visual("TeamMark", shape, at, size, TeamColor, emissive: true));
        marks.Add(mark);
        return mark;
    }

    /// <summary>A turning weapon mount with a dome, a barrel along +Z and a fire point at the barrel's tip.</summary>
    public SceneObject Mount(string name, Vector3 at, float size, SceneObject? on = null)
    {
        var mount = (on ?? root).AddChild(new SceneObject(name));
        mount.Transform.LocalPosition = at;
        mount.AddChild(Shapes.Visual("Dome", MeshShape.Sphere, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f) * size, HullLight));
        mount.AddChild(Shapes.Visual("Barrel", MeshShape.Cylinder, new Vector3(0, 0, 0.8f * size), new Vector3(0.22f, 1.4f, 0.22f) * size, Palette.Gunmetal, localRotation: Rotations.Euler(90, 0, 0)));
        mount.AddChild(Shapes.Visual("Tip", MeshShape.Sphere, new Vector3(0, 0, 1.5f * size), new Vector3(0.26f) * size, TeamColor, emissive: true));
        var muzzle = mount.AddChild(new SceneObject("FirePoint"));
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1.9f * size);
        // Fields after Add, not in capturing lambdas: units are built all game long.
        var turret = mount.Add<AITurret>();
        turret.parent = root;
        turret.shot = UnitShots.Bolt(team);
        turret.firePoint = muzzle;
        // Clients see the mount turn as the host turns it.
        mount.Add<PositionSync>(p => { p.localSpace = true; p.sendInterval = 0.1f; });
        mounts.Add(mount);
        return mount;
    }

    /// <summary>
    /// Body, health and brains: a trigger volume that shots and blasts reach, a body without
    /// gravity moved by the unit itself, a hit flash, an arrival flash, and the host's poses for clients.
    /// </summary>
    public SceneObject Finish(float radius, float health, Template wreckage, IEnumerable<Template> drops, Action<AIUnit> configure)
    {
        root.AddChild(UnitEffects.Arrival(radius * 0.5f));
        root.Add<RigidBody>(b => { b.Mass = 5; b.IsKinematic = true; b.UseGravity = false; b.FreezeRotation = true; });
        var volume = root.Add<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        root.Add<PositionSync>();
        var info = root.Add<Information>();
        info.health = health;
        info.explosion = wreckage;
        info.dropObjects = drops.ToList();
        info.dontUseGravity = true;
        info.neverSleep = true;
        root.Add<HitFlash>();
        var unit = root.Add<AIUnit>();
        unit.weapons = mounts;
        unit.teamMarks = marks;
        configure(unit);
        return root;
    }

    /// <summary>What a destroyed machine may leave behind.</summary>
    public static readonly Template[] CommonDrops =
        new[] { PickupTemplates.Gold, PickupTemplates.Gold, PickupTemplates.Health }.Concat(PickupTemplates.Ammunition).ToArray();
}
