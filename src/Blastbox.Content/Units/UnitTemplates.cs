/*
 * Keeps one template per kind of machine and team, and holds the recipes that assemble the
 * machines from simple shapes. Hunter, Patrol, Carrier and Drone pick from the arrays that PerTeam
 * fills when the type is initialised, and a template's build function calls the matching Build
 * method with its team. Those methods add parts, marks and gun mounts through a UnitParts, then
 * end in its Finish, which takes the wreckage, the drops and a callback that sets movement. A
 * carrier also refers to the Drone template of its team, so the arrays are not independent.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Units;

/// <summary>
/// The machines, one template per kind and team (teams 0 to 3), so every peer builds a unit with
/// its side's tag and colours: hunters with two guns, waypoint patrols, carriers that launch
/// drones from their bay, and the drones.
/// </summary>
public static class UnitTemplates
{
    const int TeamCount = Teams.Last + 1;

    // Reused, but only well after they are gone: other units and homing shots keep them as targets.
    const float ReuseDelay = 10;

    /// <summary>
    /// The last argument becomes the PoolSize of each team's template, not of the kind as a whole:
    /// with four teams, 10 here adds up to 40 hunters.
    /// </summary>
    static readonly Template[] hunters = PerTeam("Hunter", BuildHunter, 10);
    static readonly Template[] patrols = PerTeam("Patrol", BuildPatrol, 6);
    /// <summary>
    /// BuildCarrier reads the drones array, which is assigned after this one, so no carrier may be
    /// built until the static fields have all been set.
    /// </summary>
    static readonly Template[] carriers = PerTeam("Carrier", BuildCarrier, 3);
    static readonly Template[] drones = PerTeam("Drone", BuildDrone, 16);

    /// <summary>A free-mode fighter with a gun on each wing: disperses, then hunts.</summary>
    public static Template Hunter(int team) => hunters[Index(team)];

    /// <summary>A sentinel that follows the room's waypoints and fires along its route.</summary>
    public static Template Patrol(int team) => patrols[Index(team)];

    /// <summary>A slow, tough ship with two guns that launches drones of its team from the bay under its belly.</summary>
    public static Template Carrier(int team) => carriers[Index(team)];

    /// <summary>A small, quick fighter with one gun; carriers launch them.</summary>
    public static Template Drone(int team) => drones[Index(team)];

    /// <summary>
    /// A lazy sequence over the four arrays: hunters first and drones last, with teams ascending
    /// inside each kind.
    /// </summary>
    public static IEnumerable<Template> All => hunters.Concat(patrols).Concat(carriers).Concat(drones);

    /// <summary>
    /// A team outside the range falls back to team 2 instead of throwing, so -1 and TeamCount both
    /// give 2. The fallback is itself an array index, so TeamCount must stay above 2.
    /// </summary>
    static int Index(int team) => team >= 0 && team < TeamCount ? team : 2;

    /// <summary>
    /// The template's name is the kind followed by the team, such as "Hunter0". The lambda captures
    /// its own team number, so a later build still gets the right side.
    /// </summary>
    static Template[] PerTeam(string kind, Func<int, SceneObject> build, int poolSize) =>
        Enumerable.Range(0, TeamCount).Select(team => new Template(kind + team, () => build(team)) { PoolSize = poolSize, ReuseDelay = ReuseDelay }).ToArray();

    /// <summary>
    /// The hull is 4.2 long and centred on the origin with its nose towards +Z, which is why the
    /// exhausts sit at z -2.1. The wings reach 3.2 to either side, just past the fins at 3.1.
    /// </summary>
    static SceneObject BuildHunter(int team)
    {
        var u = new UnitParts("Hunter", team);
        u.Part("Hull", MeshShape.Sphere, Vector3.Zero, new Vector3(2.6f, 1.1f, 4.2f), UnitParts.Hull);
        u.Part("Spine", MeshShape.Cube, new Vector3(0, 0.35f, -0.4f), new Vector3(0.8f, 0.5f, 2.8f), UnitParts.HullLight);
        u.Part("Canopy", MeshShape.Sphere, new Vector3(0, 0.45f, 0.9f), new Vector3(1f, 0.6f, 1.5f), UnitParts.Glass);
        u.Part("Wings", MeshShape.Cube, new Vector3(0, -0.05f, -0.5f), new Vector3(6.4f, 0.18f, 1.7f), UnitParts.HullLight);
        foreach (float side in new[] { -1f, 1f })
        {
            u.Part("Fin", MeshShape.Cube, new Vector3(side * 3.1f, 0.45f, -0.9f), new Vector3(0.14f, 1f, 1.2f), UnitParts.Hull);
            // Marks take no surface here, unlike parts; their look is left to UnitParts, which was
            // given the team. At 0.32 thick this one shows above and below the 0.18 wing.
            u.Mark(MeshShape.Cube, new Vector3(side * 2.3f, -0.05f, -0.5f), new Vector3(1.4f, 0.32f, 0.7f));
            u.Mount(side < 0 ? "LeftGun" : "RightGun", new Vector3(side * 1.6f, -0.35f, 0.3f), 0.8f);
            u.root.AddChild(UnitEffects.Exhaust(new Vector3(side * 0.6f, 0, -2.1f), 0.8f, UnitParts.Thruster));
        }
        // Runs along the wings' trailing edge (-0.5 - 0.85 = -1.35) and is 0.2 wider than they
        // are, so it shows at the tips too.
        u.Mark(MeshShape.Cube, new Vector3(0, -0.05f, -1.35f), new Vector3(6.6f, 0.3f, 0.3f));
        u.Mark(MeshShape.Sphere, new Vector3(0, -0.45f, 0), new Vector3(1.3f, 0.35f, 2.4f));
        u.Mark(MeshShape.Sphere, new Vector3(0, 0.1f, 2.05f), new Vector3(0.45f));
        return u.Finish(2.6f, 40, UnitEffects.Wreckage, UnitParts.CommonDrops, a => { a.speed = 12; a.rotationSpeed = 3; });
    }

    static SceneObject BuildPatrol(int team)
    {
        var u = new UnitParts("Patrol", team);
        u.Part("Body", MeshShape.Capsule, Vector3.Zero, new Vector3(2f, 4.2f, 2f), UnitParts.Hull);
        u.Part("Eye", MeshShape.Sphere, new Vector3(0, 1.1f, 0.75f), new Vector3(0.9f, 0.5f, 0.6f), UnitParts.Glass);
        // What is added with "on: ring" turns with this child, while the body, eye and gun stay
        // still relative to the unit.
        var ring = u.root.AddChild(new SceneObject("Ring"));
        ring.Add<Rotate>(r => r.speed = 120);
        u.Part("Band", MeshShape.Cylinder, Vector3.Zero, new Vector3(4.6f, 0.3f, 4.6f), UnitParts.HullLight, on: ring);
        for (int i = 0; i < 4; i++)
        {
            // Yaw steps of 90 degrees put the four marks on the Z and X axes, at 2.3 from the
            // centre: the rim of the 4.6 wide band.
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, i * 90, 0));
            u.Mark(MeshShape.Cube, dir * 2.3f, new Vector3(0.8f, 0.6f, 0.8f), on: ring);
        }
        u.Mark(MeshShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(2.1f, 0.35f, 2.1f));
        u.Mark(MeshShape.Sphere, new Vector3(0, -2.05f, 0), new Vector3(1.3f, 0.5f, 1.3f));
        u.Mount("Gun", new Vector3(0, 2.3f, 0), 1f);
        return u.Finish(2.6f, 60, UnitEffects.Wreckage, UnitParts.CommonDrops, a => { a.wayPointMode = true; a.speed = 9; a.rotationSpeed = 2; });
    }

    static SceneObject BuildCarrier(int team)
    {
        var u = new UnitParts("Carrier", team);
        // Sizes apply before the turn: the capsule's 15 along Y becomes its length along Z, and
        // the 3.6 becomes its height.
        u.Part("Hull", MeshShape.Capsule, Vector3.Zero, new Vector3(5f, 15f, 3.6f), UnitParts.Hull, Rotations.Euler(90, 0, 0));
        u.Part("Deck", MeshShape.Cube, new Vector3(0, 1.5f, -1f), new Vector3(3.6f, 0.6f, 10f), UnitParts.HullLight);
        u.Part("Bridge", MeshShape.Cube, new Vector3(0, 2.6f, -3.5f), new Vector3(2f, 1.8f, 2.6f), UnitParts.HullLight);
        u.Part("BridgeWindow", MeshShape.Cube, new Vector3(0, 2.9f, -2.15f), new Vector3(1.7f, 0.5f, 0.1f), UnitParts.Glass);
        u.Part("Bay", MeshShape.Cube, new Vector3(0, -1.9f, 1f), new Vector3(3f, 0.8f, 4.4f), new Color(0.06f, 0.06f, 0.08f));
        foreach (float side in new[] { -1f, 1f })
        {
            u.Mark(MeshShape.Cube, new Vector3(side * 2.45f, 0.1f, 0), new Vector3(0.2f, 1.1f, 10f));
            u.Mark(MeshShape.Sphere, new Vector3(side * 1.3f, -1.95f, 3.3f), new Vector3(0.7f));
            u.Mark(MeshShape.Sphere, new Vector3(side * 1.3f, -1.95f, -1.3f), new Vector3(0.7f));
            u.root.AddChild(UnitEffects.Exhaust(new Vector3(side * 1.4f, 0, -7.4f), 1.5f, UnitParts.Thruster));
        }
        u.Mount("FrontGun", new Vector3(0, 2.1f, 3.2f), 1.2f);
        // The bridge's top is at 2.6 + 0.9 = 3.5, so this gun sits above it and the front gun
        // lower, ahead of it.
        u.Mount("RearGun", new Vector3(0, 3.9f, -3.5f), 1.1f);
        var bay = u.root.AddChild(new SceneObject("DropPoint"));
        // The bay's floor is at -1.9 - 0.4 = -2.3, which leaves 1.1 of room above this point; a
        // drone's body reaches only 0.5 up from its centre.
        bay.Transform.LocalPosition = new Vector3(0, -3.4f, 1f);
        // This fetches the template and builds no drone; the carrier's launchables hold that
        // template.
        var drone = Drone(team);
        return u.Finish(6.5f, 160, UnitEffects.BigWreckage, new[] { PickupTemplates.Health }.Concat(PickupTemplates.WeaponUnlocks), a =>
        {
            a.speed = 6;
            a.rotationSpeed = 1.2f;
            a.dropPoint = bay;
            a.launchables.Add(drone);
        });
    }

    static SceneObject BuildDrone(int team)
    {
        var u = new UnitParts("Drone", team);
        u.Part("Body", MeshShape.Sphere, Vector3.Zero, new Vector3(1.4f, 1f, 1.8f), UnitParts.Hull);
        foreach (float side in new[] { -1f, 1f })
            u.Part("Fin", MeshShape.Cube, new Vector3(side * 0.9f, 0, -0.3f), new Vector3(0.9f, 0.1f, 0.7f), UnitParts.HullLight);
        u.Mark(MeshShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(1f, 0.14f, 1f));
        // The strip is as wide as the two fins together: each is centred at 0.9 and 0.9 wide, so
        // they end at 1.35 on either side.
        u.Mark(MeshShape.Cube, new Vector3(0, -0.05f, -0.55f), new Vector3(2.7f, 0.2f, 0.25f));
        u.Mount("Gun", new Vector3(0, -0.45f, 0.3f), 0.55f);
        u.root.AddChild(UnitEffects.Exhaust(new Vector3(0, 0, -0.95f), 0.5f, UnitParts.Thruster));
        // The fastest and most agile settings of the four kinds; the carrier's 6 and 1.2 are the
        // lowest.
        return u.Finish(1.3f, 8, UnitEffects.Wreckage, new[] { PickupTemplates.Gold }, a => { a.speed = 15; a.rotationSpeed = 4; });
    }
}
