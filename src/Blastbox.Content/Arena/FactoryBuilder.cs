using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Content.Units;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Arena;

/// <summary>
/// A team's unit factory: a hangar in the team's colours with a turning radar and beacons, which
/// rolls a unit out of its door every few seconds. It can be shot down; unless told otherwise it
/// bears the team's tag, so the other side's units hunt it and a round is not won while it stands.
/// </summary>
public static class FactoryBuilder
{
    public sealed record Settings(int Team, IReadOnlyList<Template> Launchables)
    {
        public float Health { get; init; } = 250;
        /// <summary>Most objects of the team before the factory waits (0: no limit).</summary>
        public int MaxUnits { get; init; }
        public float MinTime { get; init; } = 2;
        public float MaxTime { get; init; } = 4;
        /// <summary>
        /// The factory bears its team's tag: the other side hunts it and, for team 2, a round is not
        /// won while it stands. An untagged factory is left alone by the units and keeps its side coming.
        /// </summary>
        public bool Targetable { get; init; } = true;
        /// <summary>
        /// A targetable factory that the room's round cycle builds again, where it stood, after a won
        /// round (the "GameController" object's <see cref="RoundCycle"/>).
        /// </summary>
        public bool ReturnsEachRound { get; init; }
    }

    static readonly Vector3 hallSize = new(18, 11, 14);

    /// <summary>The factory standing on the ground at <paramref name="at"/>, its door facing the yaw in degrees.</summary>
    public static SceneObject Build(string name, Vector3 at, float facing, Settings settings)
    {
        // One that returns is built by a template of its own, so the host can spawn it again on every peer.
        var root = settings.ReturnsEachRound ? new Template(name, () => Hall(name, settings)).Build() : Hall(name, settings);
        root.Transform.SetPositionAndRotation(at + new Vector3(0, hallSize.Y / 2, 0), Rotations.Euler(0, facing, 0));
        return root;
    }

    static SceneObject Hall(string name, Settings settings)
    {
        var root = new SceneObject(name);
        var marks = new List<SceneObject>();
        SceneObject Mark(SceneObject on, MeshShape shape, Vector3 pos, Vector3 size)
        {
            var m = on.AddChild(Shapes.Visual("TeamMark", shape, pos, size, AIUnit.TeamColor(settings.Team), emissive: true));
            marks.Add(m);
            return m;
        }

        root.Add<Blastbox.Engine.Physics.BoxCollider>(c => c.Size = hallSize);
        root.AddChild(Shapes.Visual("Hall", MeshShape.Cube, Vector3.Zero, hallSize, Palette.Concrete));
        root.AddChild(Shapes.Visual("Roof", MeshShape.Cube, new Vector3(0, hallSize.Y / 2 + 0.4f, 0), new Vector3(hallSize.X + 1, 0.8f, hallSize.Z + 1), Palette.Gunmetal));
        root.AddChild(Shapes.Visual("Door", MeshShape.Cube, new Vector3(0, -1.5f, hallSize.Z / 2 + 0.05f), new Vector3(9, 8, 0.2f), new Color(0.05f, 0.05f, 0.07f)));
        Mark(root, MeshShape.Cube, new Vector3(0, 3f, hallSize.Z / 2 + 0.12f), new Vector3(11, 0.5f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            Mark(root, MeshShape.Cube, new Vector3(side * (hallSize.X / 2 + 0.06f), 1, 0), new Vector3(0.1f, 0.6f, hallSize.Z - 2));
            root.AddChild(Shapes.Visual("Chimney", MeshShape.Cylinder, new Vector3(side * 5.5f, hallSize.Y / 2 + 3, -4), new Vector3(1.6f, 6, 1.6f), Palette.Metal));
            Mark(root, MeshShape.Sphere, new Vector3(side * 5.5f, hallSize.Y / 2 + 6.4f, -4), new Vector3(1.1f));
        }
        var radar = root.AddChild(new SceneObject("Radar"));
        radar.Transform.LocalPosition = new Vector3(0, hallSize.Y / 2 + 1.5f, 2);
        radar.Add<Rotate>(r => r.speed = 70);
        radar.AddChild(Shapes.Visual("Mast", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 2.5f, 0.5f), Palette.Metal));
        radar.AddChild(Shapes.Visual("Dish", MeshShape.Cube, new Vector3(0, 1.4f, 0), new Vector3(4, 1.6f, 0.25f), Palette.Gunmetal, localRotation: Rotations.Euler(-20, 0, 0)));
        Mark(radar, MeshShape.Sphere, new Vector3(0, 2.4f, 0), new Vector3(0.6f));

        var launch = root.AddChild(new SceneObject("LaunchPoint"));
        launch.Transform.LocalPosition = new Vector3(0, 0, hallSize.Z / 2 + 5);

        root.Add<Information>(i =>
        {
            i.health = settings.Health;
            i.explosion = UnitEffects.BigWreckage;
            i.takeColliderDamage = true;
            i.dropObjects = PickupTemplates.WeaponUnlocks.ToList();
        });
        root.Add<HitFlash>();
        if (settings.Targetable)
            root.Add<TeamBase>(b => { b.team = settings.Team; b.teamMarks = marks; b.rebuiltEachRound = settings.ReturnsEachRound; });
        root.Add<UnitFactory>(f =>
        {
            f.team = settings.Team;
            f.launchables = settings.Launchables.ToList();
            f.launchPoint = launch;
            f.minTime = settings.MinTime;
            f.maxTime = settings.MaxTime;
            f.maxUnits = settings.MaxUnits;
        });
        return root;
    }
}
