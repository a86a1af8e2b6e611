/*
 * Checks how an AIUnit moves, chooses targets, follows waypoints, fires and launches other units.
 * The tests place units and markers through TestUnits and advance simulated time, or call a unit's
 * methods directly where waiting for its repeating calls would blur the result. Teams are
 * recognised by scene tags, so a bare marker with a team tag can serve as an enemy or fill up a
 * unit count. Expected ranges leave room for the length of a frame and for random intervals.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class AIUnitTests
{
    static float Distance(AIUnit unit, SceneObject other) => Vector3.Distance(unit.Transform.Position, other.Transform.Position);

    /// <summary>
    /// The cosine of the angle between the forward direction and the direction to the other object:
    /// 1 is straight at it, and 0.99 is about 8 degrees off.
    /// </summary>
    static float Facing(Transform t, SceneObject other) => Vector3.Dot(t.Forward, Vector3.Normalize(other.Transform.Position - t.Position));

    [Fact]
    public void A_hunter_closes_at_its_speed_to_20_units_holds_there_and_keeps_facing_a_moving_target()
    {
        // With 0.05 s frames, a unit at 10 units a second covers 0.5 per step. It can therefore
        // stop up to half a unit inside the hold distance, which is why the ranges below start at
        // 19.4.
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        var target = TestUnits.Marker(t.Scene, "Target", new Vector3(0, 0, 100));
        var unit = TestUnits.Place(t.Scene, Vector3.Zero);
        unit.SetTeam(2);
        t.Step();
        unit.SetTarget(target); // a target ends the dispersal move at once
        t.StepSeconds(4);
        // Four seconds at 10 units a second take the distance from 100 to about 60.
        Assert.InRange(Distance(unit, target), 59, 61.5f); // 10 units a second
        t.StepUntil(() => Distance(unit, target) <= AIUnit.HoldDistance, 5);
        t.StepSeconds(3);
        Assert.InRange(Distance(unit, target), 19.4f, 20.01f);

        // 18 units to the side is already within the hold distance, so the unit has only to turn,
        // not to travel.
        target.Transform.Position = unit.Transform.Position + new Vector3(18, 0, 0);
        t.StepSeconds(3);
        Assert.True(Facing(unit.Transform, target) > 0.99f, "the body turns to the target");
        foreach (var mount in unit.weapons) Assert.True(Facing(mount.Transform, target) > 0.99f, "each mount turns to the target");
    }

    [Fact]
    public void Who_a_unit_turns_on_depends_on_its_team_its_mode_and_the_attacker()
    {
        using var t = new TestHost(_ => { });
        var player = TestUnits.Marker(t.Scene, "Avatar", new Vector3(0, 0, 50), Tags.Player);
        player.Add<Player3D>();
        var ally = TestUnits.Place(t.Scene, new Vector3(5, 0, 0), name: "Ally");
        var red = TestUnits.Place(t.Scene, new Vector3(-5, 0, 0), name: "Red");
        var otherRed = TestUnits.Place(t.Scene, new Vector3(-9, 0, 0), name: "OtherRed");
        var loner = TestUnits.Place(t.Scene, new Vector3(0, 0, 9), name: "Loner");
        ally.SetTeam(Teams.Players);
        red.SetTeam(2);
        otherRed.SetTeam(2);
        t.Step();
        // Ends the dispersal by hand, because a unit that is still dispersing finds no target.
        foreach (var u in new[] { ally, red, otherRed, loner }) u.moveToDispersalPoint = false;

        // A team-1 unit never picks a player: with no other team about, it finds nothing...
        t.Scene.Destroy(red.SceneObject);
        t.Scene.Destroy(otherRed.SceneObject);
        // The step lets the destruction of the two units take effect before the search looks for
        // other teams.
        t.Step();
        ally.FindTarget();
        Assert.Null(ally.target);
        // ...and does not turn on a player who hits it.
        ally.UnitAttacked(player);
        Assert.Null(ally.target);

        // The earlier two were destroyed for the search above, so hostile units are placed again
        // for the attack cases.
        red = TestUnits.Place(t.Scene, new Vector3(-5, 0, 0), name: "Red");
        otherRed = TestUnits.Place(t.Scene, new Vector3(-9, 0, 0), name: "OtherRed");
        red.SetTeam(2);
        otherRed.SetTeam(2);
        t.Step();
        red.UnitAttacked(player);
        Assert.Same(player, red.target); // a hostile unit turns on a player
        red.UnitAttacked(otherRed.SceneObject);
        Assert.Same(player, red.target); // a unit of its own team is ignored
        red.UnitAttacked(ally.SceneObject);
        Assert.Same(ally.SceneObject, red.target); // another team's unit is taken on at once

        var patrol = TestUnits.Place(t.Scene, new Vector3(0, 0, -5), u => u.wayPointMode = true, name: "Patrol");
        patrol.SetTeam(2);
        var point = TestUnits.Marker(t.Scene, "Point", new Vector3(0, 0, -40), Tags.WayPoint);
        point.Add<WayPoint>();
        // Called directly instead of waiting for the unit's own repeating search, so the route
        // target is set before the attack.
        patrol.FindWayPoint();
        patrol.UnitAttacked(player);
        Assert.Same(point, patrol.target); // a waypoint unit keeps to its route

        loner.UnitAttacked(player);
        Assert.Same(player, loner.target); // a unit without a team fights back too
        Assert.False(loner.IsInvoking(nameof(AIUnit.FindTarget)), "a unit without a team never searches");
    }

    [Fact]
    public void A_search_waits_for_the_dispersal_to_end_and_picks_other_teams_and_the_first_player_at_random()
    {
        // The fixed seed makes the random draws the same on each run.
        using var t = new TestHost(_ => { }, seed: 9);
        var ally = TestUnits.Marker(t.Scene, "Ally", new Vector3(30, 0, 0), Teams.Tag(1));
        var blue = TestUnits.Marker(t.Scene, "Blue", new Vector3(-30, 0, 0), Teams.Tag(3));
        // Shares the unit's team and must never be picked. SecondAvatar must not be either, since
        // only the first player takes part in the draw.
        TestUnits.Marker(t.Scene, "Mate", new Vector3(0, 30, 0), Teams.Tag(2));
        var first = TestUnits.Marker(t.Scene, "FirstAvatar", new Vector3(0, 0, 30), Tags.Player);
        TestUnits.Marker(t.Scene, "SecondAvatar", new Vector3(0, 0, -30), Tags.Player);
        var unit = TestUnits.Place(t.Scene, Vector3.Zero);
        unit.SetTeam(2);
        t.Step();
        unit.FindTarget();
        Assert.Null(unit.target); // still dispersing

        unit.moveToDispersalPoint = false;
        var seen = new HashSet<string>();
        // 300 draws make it very unlikely that one of the possible targets is missed by chance.
        for (int i = 0; i < 300; i++)
        {
            // Cleared before each draw, because a search keeps a live target and would return the
            // same one each time.
            unit.target = null;
            unit.FindTarget();
            seen.Add(unit.target?.Name ?? "none");
        }
        // Ordinal order puts capitals before small letters, so the same sort places none last in
        // the second check.
        Assert.Equal(new[] { "Ally", "Blue", "FirstAvatar" }, seen.OrderBy(n => n, StringComparer.Ordinal));

        // Without a player the player's share of the draw leaves the unit idle until the next search.
        t.Scene.Destroy(first);
        // Both players have to go, or the remaining one would become the first and take the
        // player's share.
        t.Scene.Destroy(t.Scene.Find("SecondAvatar"));
        t.Step();
        seen.Clear();
        for (int i = 0; i < 300; i++)
        {
            unit.target = null;
            unit.FindTarget();
            seen.Add(unit.target?.Name ?? "none");
        }
        Assert.Equal(new[] { "Ally", "Blue", "none" }, seen.OrderBy(n => n, StringComparer.Ordinal));
        unit.target = blue;
        unit.FindTarget();
        Assert.Same(blue, unit.target); // a live target is kept
        Assert.NotSame(ally, unit.target);
    }

    /// <summary>
    /// Team 1 is green, teams 2 and 3 are red. Team 0 keeps gray marks, so the two colour numbers
    /// in its row are not used.
    /// </summary>
    [Theory]
    [InlineData(0, "Untagged", 0.5f, 0.5f, false)]
    [InlineData(1, "Team1", 0f, 1f, true)]
    [InlineData(2, "Team2", 1f, 0f, true)]
    [InlineData(3, "Team3", 1f, 0f, true)]
    public void SetTeam_gives_the_tag_the_pure_team_colour_and_the_hunt_and_0_changes_nothing(int team, string tag, float red, float green, bool hunts)
    {
        using var t = new TestHost(_ => { });
        var unit = TestUnits.Place(t.Scene, Vector3.Zero);
        unit.SetTeam(team);
        Assert.Equal(team, unit.team);
        Assert.Equal(tag, unit.SceneObject.Tag);
        foreach (var mark in unit.teamMarks)
        {
            var color = mark.Get<MeshRenderer>()!.Color;
            Assert.Equal(team == 0 ? Color.Gray : new Color(red, green, 0, 1), color);
        }
        // A unit with a team has its search scheduled as soon as SetTeam returns, without a step
        // in between.
        Assert.Equal(hunts, unit.IsInvoking(nameof(AIUnit.FindTarget)));
    }

    [Fact]
    public void A_waypoint_unit_starts_at_the_nearest_point_follows_the_chain_and_holds_at_its_end()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        // From the unit at the origin, A is 45 away and B 30, so the route starts at B although A
        // is the head of the chain.
        var a = TestUnits.Marker(t.Scene, "A", new Vector3(0, 0, -45), Tags.WayPoint);
        var b = TestUnits.Marker(t.Scene, "B", new Vector3(0, 0, 30), Tags.WayPoint);
        var c = TestUnits.Marker(t.Scene, "C", new Vector3(0, 0, 130), Tags.WayPoint);
        a.Add<WayPoint>(w => w.nextPoint = b);
        b.Add<WayPoint>(w => { w.nextPoint = c; w.prevPoint = a; });
        c.Add<WayPoint>(w => w.prevPoint = b);
        var unit = TestUnits.Place(t.Scene, Vector3.Zero, u => u.wayPointMode = true);
        // From x 500, B is about 500.9 away and A about 502.0, so B is the nearest here as well,
        // by a small margin.
        var idle = TestUnits.Place(t.Scene, new Vector3(500, 0, 0), u => u.wayPointMode = true, name: "Far");
        // Long enough for the unit's own repeating search to run; the test does not call
        // FindWayPoint itself.
        t.StepSeconds(1.1f);
        Assert.Same(b, unit.target);

        float nearestToA = float.MaxValue;
        // 20 frames a second for 16 seconds. Holding 20 short of C means travelling 110 units,
        // which takes 11 seconds at full speed.
        for (int i = 0; i < 20 * 16; i++)
        {
            t.Step();
            nearestToA = MathF.Min(nearestToA, Distance(unit, a));
        }
        Assert.Same(c, unit.target);
        Assert.InRange(Distance(unit, c), 19.4f, 20.01f);
        // 45 is the starting distance, so the unit has not come nearer to A at any step.
        Assert.True(nearestToA >= 45, "A is never visited");
        Assert.True(Facing(unit.Transform, c) > 0.99f);
        // At 10 units a second it has covered about 170 of its 500 units, so it is still on its
        // way to B.
        Assert.Same(b, idle.target); // the nearest from far off is B too

        // A route's end without its component, and a room without waypoints: the unit stays put.
        var bare = TestUnits.Marker(t.Scene, "Bare", new Vector3(0, 0, 300), Tags.WayPoint);
        // Extends the chain while the unit is holding at C, which shows that it keeps checking for
        // a next point after reaching the end.
        c.Get<WayPoint>()!.nextPoint = bare;
        t.StepSeconds(30);
        Assert.Same(bare, unit.target);
        Assert.InRange(Distance(unit, bare), 19.4f, 20.01f);
        foreach (var p in new[] { a, b, c, bare }) t.Scene.Destroy(p);
        var lost = TestUnits.Place(t.Scene, new Vector3(0, 40, 0), u => u.wayPointMode = true, name: "Lost");
        t.StepSeconds(5);
        Assert.Null(lost.target);
        // An exact comparison: without a waypoint the unit must not drift, disperse or fall.
        Assert.Equal(new Vector3(0, 40, 0), lost.Transform.Position);
        Assert.True(lost.IsInvoking(nameof(AIUnit.FindWayPoint)), "it keeps searching");
    }

    [Fact]
    public void Every_mount_fires_once_a_second_from_its_fire_point_at_80_and_nothing_flies_without_a_target()
    {
        AIUnit unit = null!;
        // The unit is created in the scene callback and captured, so it exists once the Arena is
        // constructed.
        using var arena = new Arena(s => unit = TestUnits.Place(s, new Vector3(200, 50, 200), mounts: 3));
        var t = arena.T;
        unit.SetTeam(2);
        t.StepSeconds(3);
        Assert.Empty(Bolts(t.Scene));

        var target = TestUnits.Marker(t.Scene, "Target", new Vector3(200, 50, 260));
        unit.SetTarget(target);
        t.StepSeconds(0.5f); // mounts turn toward the target
        // Fired by hand and read before the next step, so the bolts are still at their muzzles.
        // The count of exactly 3 also shows that no scheduled volley came in the half second
        // before.
        unit.CmdFireWeaponShot();
        var volley = Bolts(t.Scene);
        Assert.Equal(3, volley.Count);
        // Pairs bolts with mounts by index, which relies on the scene listing the bolts in the
        // order the mounts fired them.
        for (int i = 0; i < 3; i++)
        {
            var muzzle = unit.weapons[i].FindChild("FirePoint")!.Transform;
            var bolt = volley[i];
            Assert.True(Vector3.Distance(muzzle.Position, bolt.Transform.Position) < 1e-3f);
            // Each bolt carries its shooter and the shooter's team.
            Assert.Same(unit.SceneObject, bolt.Get<Shot>()!.parent);
            Assert.Equal(2, bolt.Get<Shot>()!.team);
            var v = bolt.Get<RigidBody>()!.Velocity;
            Assert.InRange(v.Length(), 79.9f, 80.1f);
            Assert.True(Vector3.Dot(Vector3.Normalize(v), bolt.Transform.Forward) > 0.999f);
        }

        // Clears the hand-fired volley so that the count below covers scheduled shots alone.
        foreach (var b in volley) t.Scene.Destroy(b);
        t.Step();
        t.StepSeconds(4);
        // The expected number is 4 * 3 = 12, and the range allows one volley more or fewer.
        Assert.InRange(Bolts(t.Scene).Count, 9, 15); // 3 mounts once a second
        t.Scene.Destroy(target);
        t.Step();
        // An equal count two seconds later needs both that nothing new is fired and that the bolts
        // in flight last that long.
        int before = Bolts(t.Scene).Count;
        t.StepSeconds(2);
        Assert.Equal(before, Bolts(t.Scene).Count);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Finds bolts by name and skips destroyed ones. The list is a copy, so a caller can destroy
    /// bolts while looping over it.
    /// </summary>
    static List<SceneObject> Bolts(Scene scene) => scene.Objects.Where(o => o.Name == "TestUnitBolt" && !o.IsDestroyed).ToList();

    [Fact]
    public void A_carrier_launches_units_of_its_team_from_its_drop_point_until_the_unit_cap()
    {
        AIUnit carrier = null!;
        var drone = TestUnits.Template("Drone");
        using var arena = new Arena(s =>
        {
            // The bay sits 5 units below the carrier, so the position check can tell a launch from
            // the drop point from one at the carrier's centre.
            var bay = TestUnits.Marker(s, "Bay", new Vector3(100, 40, 100));
            carrier = TestUnits.Place(s, new Vector3(100, 45, 100), u => { u.dropPoint = bay; u.launchables.Add(drone); }, name: "Carrier");
        });
        var t = arena.T;
        carrier.SetTeam(2);
        // 29 markers and the carrier make 30 objects with the team's tag. The cap counts tags, so
        // the fillers need no AIUnit.
        for (int i = 0; i < 29; i++) TestUnits.Marker(t.Scene, "Filler", new Vector3(0, -50, 0), Teams.Tag(2));
        t.Step();
        Assert.Equal(30, t.Scene.CountWithTag(Teams.Tag(2)));
        carrier.CmdLaunchAIUnit();
        t.Step();
        Assert.Equal(30, t.Scene.CountWithTag(Teams.Tag(2))); // "UnitCap" absent: 30

        // With 30 counted and a cap of 31 there is room for exactly one launch, which Single below
        // confirms.
        t.Host.Preferences.SetInt(PrefKeys.UnitCap, 31);
        carrier.CmdLaunchAIUnit();
        t.Step();
        var launched = t.Scene.Objects.Single(o => o.Name == "Drone");
        Assert.Equal(Teams.Tag(2), launched.Tag);
        Assert.Equal(2, launched.Get<AIUnit>()!.team);
        // The tolerance allows for a little movement in the step after the launch.
        Assert.True(Vector3.Distance(new Vector3(100, 40, 100), launched.Transform.Position) < 0.5f, "it leaves from the drop point");

        // Launching repeats every 2 to 5 s for the carrier's whole life.
        t.Host.Preferences.SetInt(PrefKeys.UnitCap, 1000);
        // The cap is now far out of reach, so the launch interval alone limits the count.
        t.StepSeconds(21);
        // 21 s at 5 s apart gives 4 launches and at 2 s apart gives 10, with one more allowed at
        // the top. The 1 is the drone launched by hand.
        Assert.InRange(t.Scene.Objects.Count(o => o.Name == "Drone" && !o.IsDestroyed), 1 + 4, 1 + 11);
        Assert.Empty(t.Errors);
    }
}
