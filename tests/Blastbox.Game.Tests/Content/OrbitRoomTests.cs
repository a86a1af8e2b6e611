/*
 * Checks the orbit room: what rests and what floats, the brig, the asteroids, the pirates' return,
 * a long game and a joined client. Room loads the scene and SinglePlayer starts a game in it and
 * hands back the avatar, while Aim and Play steer that avatar as a person would. Live looks at the
 * scene as it is now, so tests call it again after stepping and keep dictionaries of earlier
 * positions to compare with. In the client test the host must start before the client connects,
 * and both are then stepped together.
 */
using System.Numerics;
using Blastbox.Content.Rooms.EarthOrbit;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;
using Xunit.Abstractions;

namespace Blastbox.Game.Tests.Content;

public class OrbitRoomTests(ITestOutputHelper output)
{
    static TestHost Room(int seed = 311) => Rooms.Load(SceneNames.SpaceRoom, seed);

    /// <summary>Single player through the opening dialog: the local avatar, once it stands in the room.</summary>
    static Player3D SinglePlayer(TestHost t)
    {
        // The avatar is not there at once, so the wait comes before the lookup.
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepUntil(() => t.Scene.FindWithTag(Tags.Player) != null, 2);
        return t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
    }

    /// <summary>
    /// Turns the avatar so that the selected weapon's muzzle points at the target. It runs no frame
    /// and does not fire, so the aim is right only for where both are now, and callers shoot
    /// straight afterwards.
    /// </summary>
    static void Aim(Player3D shooter, Vector3 target)
    {
        var muzzle = shooter.weapons[shooter.selectedWeapon].FindChild("FirePoint")!;
        for (int i = 0; i < 5; i++) // the muzzle turns with the avatar: converge on the aim
            shooter.Transform.Rotation = Rotations.LookRotation(target - muzzle.Transform.Position);
    }

    static List<SceneObject> Live(TestHost t, Func<SceneObject, bool> which) => Rooms.Live(t, which);

    [Fact]
    public void The_air_over_the_middle_is_open_and_the_deck_is_under_every_spawn()
    {
        using var t = Room();
        Rooms.AssertOpenRoundTheOrigin(t);
        foreach (var spawn in Live(t, o => o.Name == "SpawnPoint"))
        {
            // The ray starts at the spawn itself and is 20 long, so the deck has to be close below
            // it.
            Assert.True(t.Scene.Physics.Raycast(spawn.Transform.Position, -Vector3.UnitY, 20, out var hit, includeTriggers: false));
            Assert.Equal(OrbitRoom.DeckTop, hit.Point.Y, 1);
        }
    }

    [Fact]
    public void Cargo_on_the_deck_stays_on_it_cargo_adrift_floats_and_a_blaster_hit_sends_it_drifting_off()
    {
        using var t = Room();
        var player = SinglePlayer(t);
        var crates = Live(t, o => o.Name == "SmallCrate");
        var start = crates.ToDictionary(c => c, c => c.Transform.Position);
        t.StepSeconds(6); // the crates' physics has started
        // Sorts the crates by where they began, not by where they are now: less than 3 above the
        // deck and between the ring's inner and outer radius means on deck, and the rest count as
        // adrift. A crate that slid off the deck thus still has to answer to the deck check.
        var onDeck = crates.Where(c => start[c].Y - OrbitRoom.DeckTop is > 0 and < 3
            && new Vector2(start[c].X, start[c].Z).Length() is > OrbitRoom.RingInner and < OrbitRoom.RingOuter).ToList();
        var adrift = crates.Except(onDeck).ToList();
        Assert.NotEmpty(onDeck);
        Assert.NotEmpty(adrift);
        Assert.All(onDeck, c => Assert.True(c.Transform.Position.Y - OrbitRoom.DeckTop is > 0.5f and < 2f, $"{c} from {start[c]} is at {c.Transform.Position}"));
        // Half a tenth of a unit in 6 seconds is as good as still, so neither gravity nor drift
        // may act on these crates.
        Assert.All(adrift, c => Assert.True(Vector3.Distance(start[c], c.Transform.Position) < 0.05f, $"{c} moved from {start[c]} to {c.Transform.Position}"));

        // One blaster shot from close by: the crate drifts off along the shot, turning.
        var crate = adrift[0];
        // Eight units towards -X from the crate, so that the shot flies along +X, the direction
        // checked below.
        player.SceneObject.JumpTo(crate.Transform.Position + new Vector3(-8, 0, 0));
        t.Step();
        // The aim passes 0.3 above the crate's centre, and a push off the centre is what sets a
        // body turning.
        Aim(player, crate.Transform.Position + new Vector3(0, 0.3f, 0));
        t.Hold(KeyCode.Mouse0);
        t.Step(6); // a tenth of a second: one shot
        t.Release(KeyCode.Mouse0);
        t.StepSeconds(1);
        var body = crate.Get<RigidBody>()!;
        Assert.True(crate.Get<Information>()!.health < 6, "it took the hit");
        Assert.True(body.Velocity.X > 0.5f, $"the crate drifts along the shot: {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() > 0.1f, $"and turns: {body.AngularVelocity}");
        Assert.Empty(t.Errors);
    }

    /// <summary>Where a player is sent to the brig from: just over the airlock pad, and deep in the Earth's air.</summary>
    public static TheoryData<string> WaysIntoTheBrig => new() { "airlock", "air" };

    [Theory]
    [MemberData(nameof(WaysIntoTheBrig))]
    public void A_player_sent_to_the_brig_lands_in_its_cell_and_can_fly_out_of_its_open_south_side(string way)
    {
        using var t = Room();
        var player = SinglePlayer(t);
        var box = t.Scene.FindWithTag(Tags.PenaltyBox)!.Transform.Position;
        // The second start is the point of the Earth's surface nearest to the origin: from its
        // centre, one radius back towards the origin. A centre at (0, -500, 0) with a radius of
        // 300 would give (0, -200, 0).
        var start = way == "airlock"
            ? t.Scene.Find("AirlockPad")!.Transform.Position + new Vector3(0, 1, 0)
            : OrbitSky.EarthCentre + Vector3.Normalize(-OrbitSky.EarthCentre) * OrbitSky.EarthRadius;
        player.SceneObject.JumpTo(start);
        t.StepUntil(() => Vector3.Distance(player.Transform.Position, box) < 1, 2, $"the player to reach the brig from the {way}");

        // Under the roof, walled on three sides: the way out is south, away from the station.
        foreach (var (direction, open) in new[] { (Vector3.UnitY, false), (Vector3.UnitX, false), (-Vector3.UnitX, false), (Vector3.UnitZ, false), (-Vector3.UnitZ, true) })
            Assert.True(open != t.Scene.Physics.Raycast(box, direction, 30, out _, includeTriggers: false), $"the cell is {(open ? "open" : "shut")} towards {direction}");
        // Faces the open side first, because W flies the avatar where it looks.
        player.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitZ);
        t.Hold(KeyCode.W);
        t.StepSeconds(3);
        t.Release(KeyCode.W);
        Assert.True(player.Transform.Position.Z < box.Z - 15, $"out of the cell: {player.Transform.Position}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Asteroids_fly_west_from_the_far_plane_and_leave_before_the_compact_pose_range_ends()
    {
        using var t = Room();
        SinglePlayer(t);
        float farthest = 0;
        var seen = new HashSet<SceneObject>();
        for (int second = 0; second < 90; second++)
        {
            t.StepSeconds(1);
            foreach (var rock in Live(t, o => o.Name.EndsWith("Asteroid", StringComparison.Ordinal)))
            {
                // Fresh from the far plane, flying west (later a rock may bounce off the station).
                if (seen.Add(rock))
                {
                    // Checked only when a rock is first seen, which can be up to a second after it
                    // appeared. At 120 units a second it may by then have come from 1600 to 1480.
                    Assert.InRange(rock.Transform.Position.X, 1480, 1600);
                    Assert.True(rock.Get<RigidBody>()!.Velocity.X < -39, $"{rock} flies west: {rock.Get<RigidBody>()!.Velocity}");
                }
                // Taken for old and new rocks alike, so it also covers how far out they get on the
                // other side.
                farthest = MathF.Max(farthest, MathF.Abs(rock.Transform.Position.X));
            }
        }
        // In 90 seconds, one every 6 gives 15 and one every 5 gives 18; the range allows one more
        // or less.
        Assert.InRange(seen.Count, 14, 19);   // one every 5 to 6 s
        Assert.InRange(farthest, 1000, 2048);
    }

    [Fact]
    public void An_asteroid_shot_apart_leaves_rocks_that_drift_apart_and_pickups_where_it_broke()
    {
        using var t = Room();
        var player = SinglePlayer(t);
        // The room has pickups of its own, so the count before the bursts is needed to show that
        // new ones came.
        int pickupsBefore = Live(t, o => o.Has<Pickup>()).Count;
        var burstAt = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // The rocks are made 40 units apart, so a pickup within one unit of a burst can belong
            // to only one of them.
            var at = new Vector3(40 * i, 60, 200);
            var rock = t.Scene.Instantiate(AsteroidTemplates.Asteroid, at, Quaternion.Identity);
            t.Scene.Network.Spawn(rock);
            t.Step();
            rock.Get<Information>()!.Detonate(player.SceneObject);
            burstAt.Add(at);
        }
        t.StepSeconds(2);
        var rocks = Live(t, o => o.Name == "RockChunk");
        Assert.Equal(8, rocks.Count);   // two from each
        Assert.All(rocks, r => Assert.InRange(r.Get<RigidBody>()!.Velocity.Length(), 3, 40));
        Assert.All(rocks, r => Assert.False(r.Get<RigidBody>()!.UseGravity));
        // Two finds from four bursts are enough, so an asteroid may break without leaving
        // anything.
        var pickups = Live(t, o => o.Has<Pickup>() && burstAt.Any(b => Vector3.Distance(b, o.Transform.Position) < 1));
        Assert.True(pickups.Count >= 2, $"{pickups.Count} pickups float where the asteroids broke");
        Assert.True(Live(t, o => o.Has<Pickup>()).Count > pickupsBefore);
        Assert.True(player.SceneObject.Get<PlayerScore>()!.score > 0, "each is worth a score");
    }

    [Fact]
    public void Beaten_pirates_come_back_the_next_round_at_their_rock()
    {
        using var t = Room();
        var player = SinglePlayer(t);
        t.StepSeconds(20);
        var red = new List<SceneObject>();
        t.Scene.FindAllWithTag(Teams.Tag(2), red);
        // Names and places are noted before the hangars are destroyed, to compare with those that
        // return. ToDictionary throws if two factories share a name.
        var hangars = red.Where(o => o.Has<UnitFactory>()).ToDictionary(o => o.Name, o => o.Transform.Position);
        Assert.Equal(new[] { "PirateHangar", "PirateYard" }, hangars.Keys.Order());
        foreach (var target in red.OrderBy(o => o.Has<UnitFactory>() ? 0 : 1)) target.Get<Information>()!.Detonate(player.SceneObject);
        t.Step();
        Assert.Equal(0, t.Scene.CountWithTag(Teams.Tag(2)));
        // The red side is due back after 20 seconds, and the extra half second lets it appear.
        t.StepSeconds(20.5f);
        var back = Live(t, o => o.Has<UnitFactory>() && o.Tag == Teams.Tag(2));
        Assert.Equal(hangars.Keys.Order(), back.Select(o => o.Name).Order());
        Assert.All(back, o => Assert.Equal(hangars[o.Name], o.Transform.Position));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// A restless player for a while: a new way to fly every second (forward, left, back, right),
    /// and every other second a turn towards the nearest machine of the pirates and a burst of fire.
    /// </summary>
    static void Play(TestHost t, Player3D player, float seconds, Action<int> eachSecond)
    {
        var moves = new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D };
        var hostiles = new List<SceneObject>();
        for (int second = 0; second < seconds; second++)
        {
            // Adding 3 modulo 4 gives the key of the second before: second 1 lets go of W and
            // holds A. In second 0 it releases D, which is not yet held.
            t.Release(moves[(second + 3) % moves.Length]);
            t.Hold(moves[second % moves.Length]);
            // Even seconds are for firing. With no machine of the pirates in the room the player
            // fires wherever he happens to look.
            bool firing = second % 2 == 0;
            if (firing)
            {
                hostiles.Clear();
                t.Scene.FindAllWithTag(Teams.Tag(2), hostiles);
                var here = player.Transform.Position;
                var nearest = hostiles.Where(h => h.Has<AIUnit>()).OrderBy(h => Vector3.DistanceSquared(h.Transform.Position, here)).FirstOrDefault();
                if (nearest != null) Aim(player, nearest.Transform.Position);
                t.Hold(KeyCode.Mouse0);
            }
            t.StepSeconds(1);
            if (firing) t.Release(KeyCode.Mouse0);
            // Called after the second has run and the trigger is up again, with seconds counted
            // from 0.
            eachSecond(second);
        }
        foreach (var key in moves) t.Release(key);
    }

    [Fact]
    public void Ten_minutes_of_single_player_with_a_player_who_flies_and_fires_run_clean_and_the_room_stays_bounded()
    {
        using var t = Room();
        var player = SinglePlayer(t);
        int most = 0, mostRoots = 0;
        var seen = new HashSet<string>();
        // Samples the room once a second for 600 seconds. Names are gathered over the whole game,
        // because a capsule or drone may be long gone by the end.
        Play(t, player, 600, second =>
        {
            most = Math.Max(most, t.Scene.Objects.Count);
            mostRoots = Math.Max(mostRoots, t.Scene.Objects.Count(o => o.Transform.Parent == null));
            foreach (var o in t.Scene.Objects) seen.Add(o.Name);
            // Reports after 120, 240 and so on up to 600 seconds.
            if (second % 120 == 119) output.WriteLine($"{t.GameTime:F0} s: {t.Scene.Objects.Count} objects, {t.Scene.Objects.Count(o => o.Transform.Parent == null)} roots");
        });
        output.WriteLine($"most {most} objects ({mostRoots} roots); score {player.SceneObject.Get<PlayerScore>()!.score}");
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
        // The lower bound shows that the room really filled up, and the upper one that it did not
        // keep growing.
        Assert.InRange(most, 1000, 3000);
        Assert.InRange(mostRoots, 250, 600);
        // The fight came to the player and he fought back; the room's traffic kept passing.
        Assert.True(player.SceneObject.Get<PlayerScore>()!.score > 0, "the player scored");
        foreach (var name in new[] { "Carrier", "Drone", "Patrol", "Asteroid", "SupplyCapsule" })
            Assert.True(seen.Contains(name), $"no {name} in ten minutes");
    }

    [Fact]
    public void A_client_that_joins_sees_the_pirates_and_the_asteroids_arrive_and_move_where_the_host_has_them()
    {
        using var host = Room(seed: 1);
        using var client = Room(seed: 2);
        var hostSetup = host.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!;
        Assert.True(hostSetup.netManager!.StartHost());
        // Uses the port that the host reports, so StartHost has to come first.
        client.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!.ClientConnect("127.0.0.1", hostSetup.netManager.LocalPort);
        TestHost.StepUntil([host, client], () => Live(client, o => o.Has<Player3D>()).Count == 2, 600, "the client to join");

        // The pirates' hunters; the station's own allies are hunters too.
        // The pirates' machines (the station's allies are hunters too) and the rocks.
        List<SceneObject> Watched(TestHost peer) => Live(peer, o => o.Tag == Teams.Tag(2) && o.Has<AIUnit>() || o.Name.EndsWith("Asteroid", StringComparison.Ordinal));
        // Waits for both kinds at once, for up to 1800 frames or 30 seconds, since the checks
        // below need a machine and a rock among the copies.
        TestHost.StepUntil([host, client], () => Watched(client).Any(o => o.Has<AIUnit>()) && Watched(client).Any(o => !o.Has<AIUnit>()), 60 * 30,
            "a pirate and an asteroid on the client");
        uint Id(SceneObject o) => o.Get<Engine.Networking.NetworkedBehaviour>()!.NetId;
        var copies = Watched(client);
        var start = copies.ToDictionary(c => c, c => c.Transform.Position);
        TestHost.StepAll([host, client], 60);
        // Read from the host after the steps, so that both sides are compared at the same moment.
        // Id is the network id, which a copy shares with its original.
        var originals = Watched(host).ToDictionary(Id);
        foreach (var kind in new Func<SceneObject, bool>[] { o => o.Has<AIUnit>(), o => !o.Has<AIUnit>() })
            Assert.Contains(copies.Where(kind), c => Vector3.Distance(start[c], c.Transform.Position) > 3);
        // A copy may have been destroyed during the last 60 frames, and such ones are left out.
        // One that lives on without an original on the host fails the test at the lookup.
        foreach (var copy in copies.Where(c => c.Exists()))
        {
            // A tenth of a second behind the host: an asteroid flies up to 120 units a second.
            float behind = copy.Has<AIUnit>() ? 3 : 15;
            // In a tenth of a second a rock at 120 units a second covers 12 units, so 15 leaves 3
            // to spare, as much as a machine is allowed in all.
            Assert.True(Vector3.Distance(originals[Id(copy)].Transform.Position, copy.Transform.Position) < behind, $"{copy} is where the host has it");
        }
        var pirate = copies.First(c => c.Has<AIUnit>());
        // The team colour has to reach the client as well, so the mark is read from the client's
        // copy.
        Assert.Equal(AIUnit.HostileColor, pirate.Get<AIUnit>()!.teamMarks[0].Get<Engine.Rendering.MeshRenderer>()!.Color);
        Assert.Empty(host.Errors);
        Assert.Empty(client.Errors);
        Assert.Empty(host.Warnings);
        Assert.Empty(client.Warnings);
    }
}
