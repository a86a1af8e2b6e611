/*
 * Checks the ice cave as a space, as a battlefield and as a networked room. Room loads the scene
 * with a seed, and SinglePlayer goes on from there to a started game; either way the calling test
 * owns the host and disposes it. Roots and WayPoints pick objects out of the scene, and since both
 * return new lists taken at that moment, tests call them again after stepping. Most tests step for
 * a while and sample the scene at intervals, so what happens between two samples goes unseen. The
 * last test runs two hosts side by side, one serving and one joined to it.
 */
using System.Numerics;
using Blastbox.Content.Rooms.IceCave;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;
using Xunit.Abstractions;

namespace Blastbox.Game.Tests.Content;

public class IceCaveTests(ITestOutputHelper output)
{
    const float Floor = IceCaveRoom.Floor;

    static TestHost Room(int seed = 419) => Rooms.Load(SceneNames.IceRoom, seed);

    /// <summary>
    /// Starts the game as the opening dialog would, then runs 10 frames so that the avatar can be
    /// found by its tag. The host is returned undisposed, so callers need a using.
    /// </summary>
    static TestHost SinglePlayer()
    {
        var t = Room();
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.Step(10);
        return t;
    }

    /// <summary>Live objects at the top of the scene (not parts of others).</summary>
    static List<SceneObject> Roots(Scene scene, Func<SceneObject, bool> which) =>
        scene.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null && which(o)).ToList();

    static List<SceneObject> WayPoints(Scene scene)
    {
        var points = new List<SceneObject>();
        scene.FindAllWithTag(Tags.WayPoint, points);
        return points;
    }

    [Fact]
    public void The_cave_is_sealed_round_every_route_and_spawn_its_middle_is_open_and_the_glacier_catches_every_sky_drop()
    {
        using var t = Room();
        var physics = t.Scene.Physics;
        Rooms.AssertOpenRoundTheOrigin(t);

        // From every waypoint, spawn point, light and the penalty box, rays level, down and up to 30 degrees
        // meet rock: nowhere can a player see or fly out between the halls (only up the shafts).
        var inside = WayPoints(t.Scene).Select(p => p.Transform.Position)
            .Concat(t.Scene.Objects.Where(o => o.Name == "SpawnPoint" || o.Has<Engine.Rendering.PointLight>()).Select(o => o.Transform.Position))
            .Append(t.Scene.FindWithTag(Tags.PenaltyBox)!.Transform.Position).ToList();
        // The loops below would pass without casting a ray if the list were empty, so this makes
        // sure that there are places to look from.
        Assert.True(inside.Count > 30);
        // Five pitches from -30 (up) to 90 (straight down) and 24 yaws make 120 rays from each
        // place.
        foreach (var from in inside)
            for (int pitch = -30; pitch <= 90; pitch += 30)
                for (int yaw = 0; yaw < 360; yaw += 15)
                {
                    var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0));
                    Assert.True(physics.Raycast(from, dir, 800, out var hit, includeTriggers: false), $"a ray from {from} toward {dir} leaves the cave");
                    Assert.True(hit.Point.Y < IceCaveRoom.GlacierTop, $"a ray from {from} toward {dir} reaches the glacier's top at {hit.Point}");
                }

        // Sky drops fall from 500 anywhere within 480 of the middle: onto the glacier, or down a shaft onto a floor.
        for (float x = -480; x <= 480; x += 60)
            for (float z = -480; z <= 480; z += 60)
            {
                // The grid has 17 by 17 points. From 500 the ray reaches -300, well below the
                // lowest floor that the next line accepts.
                Assert.True(physics.Raycast(new Vector3(x, 500, z), -Vector3.UnitY, 800, out var hit, includeTriggers: false), $"nothing under ({x}, {z})");
                // The lower bound lets a drop fall through a shaft beneath the halls' floor level,
                // and the upper one allows for uneven ice on the glacier.
                Assert.InRange(hit.Point.Y, Floor - 81, IceCaveRoom.GlacierTop + 25);
            }
        Assert.True(physics.Raycast(new Vector3(0, 500, 0), -Vector3.UnitY, 800, out var sinkhole, includeTriggers: false));
        Assert.True(sinkhole.Point.Y < Floor + 5, $"a drop over the middle falls through the sinkhole onto the Great Hall's floor, not onto {sinkhole.SceneObject.Name} at {sinkhole.Point}");
    }

    [Fact]
    public void Patrols_ride_the_ring_of_tunnels_the_guard_carrier_circles_the_deep_hall_and_the_machines_come_to_the_player()
    {
        using var t = SinglePlayer();
        var player = t.Scene.FindWithTag(Tags.Player)!;
        // Height tells the two routes apart: waypoints above Floor belong to the ring of tunnels,
        // those below it to the deep hall.
        var ringPoints = WayPoints(t.Scene).Where(p => p.Transform.Position.Y > Floor).ToHashSet();
        var deepPoints = WayPoints(t.Scene).Where(p => p.Transform.Position.Y < Floor).ToList();
        Assert.Equal(8, ringPoints.Count);
        // The mean of the deep waypoints serves as the middle of the carrier's round, and the
        // carrier must stay within 50 units of it, measured level.
        var deepCentre = deepPoints.Aggregate(Vector3.Zero, (a, p) => a + p.Transform.Position) / deepPoints.Count;
        float nearestToPlayer = float.PositiveInfinity;
        int patrolsOnTheRing = 0, drones = 0;
        for (int i = 0; i < 12; i++)
        {
            t.StepSeconds(10);
            // This adds up sightings, not machines: one drone that lives through three samples
            // counts three times. The patrol counter works the same way, and both only have to end
            // above zero.
            drones += Roots(t.Scene, o => o.Name == "Drone").Count;
            foreach (var patrol in Roots(t.Scene, o => o.Name == "Patrol"))
            {
                var target = patrol.Get<AIUnit>()!.target;
                if (target == null) continue; // just out of its factory
                Assert.Contains(target, ringPoints);
                patrolsOnTheRing++;
                Assert.InRange(patrol.Transform.Position.Y, Floor, Floor + 40); // under the tunnels' roofs
            }
            foreach (var carrier in Roots(t.Scene, o => o.Name == "GuardCarrier"))
            {
                var p = carrier.Transform.Position;
                if (carrier.Get<AIUnit>()!.target is { } target) Assert.Contains(target, deepPoints);
                Assert.True(p.Y < Floor - 20 && Vector2.Distance(new(p.X, p.Z), new(deepCentre.X, deepCentre.Z)) < 50, $"the guard carrier strays to {p}");
            }
            // Keeps the smallest distance met in the twelve samples, so a single red machine near
            // the player at one of them is enough.
            foreach (var red in Roots(t.Scene, o => o.Tag == Teams.Tag(2) && o.Has<AIUnit>()))
                nearestToPlayer = MathF.Min(nearestToPlayer, Vector3.Distance(red.Transform.Position, player.Transform.Position));
        }
        // The checks inside the loop hold trivially when no carrier or patrol exists, so these
        // lines prove that some were there.
        Assert.NotEmpty(Roots(t.Scene, o => o.Name == "GuardCarrier"));
        Assert.True(drones > 0, "the guard carrier launched no drones");
        Assert.True(patrolsOnTheRing > 0, "no patrol took to the ring");
        Assert.True(nearestToPlayer < 25, $"no red machine came within {nearestToPlayer} of the player on the ledge");
    }

    [Fact]
    public void The_crossings_whirlwind_drags_its_crates_and_barrels_in_and_a_rocket_in_the_powder_cave_bursts_under_the_glacier()
    {
        using var t = SinglePlayer();
        // More than one object may pull, so the one with the lowest X is taken, which keeps the
        // choice independent of scene order.
        var whirl = t.Scene.Objects.Where(o => o.Get<PullobjectsIn>() != null).OrderBy(o => o.Transform.Position.X).First();
        float reach = whirl.Get<PullobjectsIn>()!.pullRadius;
        // Props are told from machines by having health and a body but no AIUnit. The list is
        // fixed here, before anything moves, so both spreads speak of the same props.
        var loose = Roots(t.Scene, o => o.Has<Information>() && o.Has<RigidBody>() && !o.Has<AIUnit>()
            && Vector3.Distance(o.Transform.Position, whirl.Transform.Position) < reach).ToList();
        Assert.True(loose.Count >= 6, $"{loose.Count} props stand in the whirlwind");
        // Worked out afresh at each call, level and over the props that still exist. At least one
        // must be left, because Average throws on an empty sequence.
        float Spread() => loose.Where(o => o.Exists()).Average(o => Vector2.Distance(new(o.Transform.Position.X, o.Transform.Position.Z), new(whirl.Transform.Position.X, whirl.Transform.Position.Z)));
        float before = Spread();
        t.StepSeconds(20); // their physics starts within seconds; the first patrols come by later
        output.WriteLine($"{loose.Count(o => o.Exists())} of {loose.Count} props left, {Spread():0.0} from the eye on average, {before:0.0} at first");
        Assert.True(Spread() < before * 0.5f, $"the props lie {Spread()} from the eye on average, {before} at first");

        var rockets = Roots(t.Scene, o => o.Get<Firework>()?.isRocket == true);
        Assert.True(rockets.Count >= 4);
        Assert.NotEmpty(Roots(t.Scene, o => o.Has<FireworkLauncher>()));
        var rocket = rockets[0].Get<Firework>()!;
        rocket.IgniteFuse();
        float highest = float.NegativeInfinity;
        var at = Vector3.Zero;
        // The condition also does the recording: each check notes the rocket's place and greatest
        // height while it exists, and ends the wait once it is gone. That leaves its last seen
        // position in at.
        t.StepUntil(() =>
        {
            if (!rocket.SceneObject.Exists()) return true;
            at = rocket.Transform.Position;
            highest = MathF.Max(highest, at.Y);
            return false;
        }, 10);
        output.WriteLine($"the rocket burst at {at}, {highest - (Floor + 0.5f):0} up");
        Assert.True(highest > Floor + 10, $"the rocket got only to {highest}");
        Assert.True(highest < IceCaveRoom.GlacierTop, $"the rocket flew out of the chimney to {highest}");
    }

    [Fact]
    public void Bringing_down_both_factories_the_hive_and_every_red_machine_wins_the_round_and_all_three_return()
    {
        using var t = SinglePlayer();
        t.StepSeconds(20);
        var player = t.Scene.FindWithTag(Tags.Player)!;
        var red = new List<SceneObject>();
        t.Scene.FindAllWithTag(Teams.Tag(2), red);
        // Kept in alphabetical order, because the names found are sorted before they are compared.
        string[] bases = { "Hive", "HollowFactory", "HollowYard" };
        Assert.Equal(bases, red.Where(o => o.Has<UnitFactory>()).Select(o => o.Name).Order());
        // Bases sort before machines, and no frame runs until the last one has been detonated, so
        // the whole red side is gone in the step that follows.
        foreach (var target in red.OrderBy(o => o.Has<UnitFactory>() ? 0 : 1)) target.Get<Information>()!.Detonate(player);
        t.Step();
        Assert.Equal(0, t.Scene.CountWithTag(Teams.Tag(2)));
        var message = player.Get<Player3D>()!.userInterface!.Get<Game.Hud.SharedCanvas>()!.messageText!;
        Assert.StartsWith("Round won!", message.Text);
        // Half a second more than the 20 seconds after which the red side returns.
        t.StepSeconds(20.5f);
        Assert.Equal(bases, Roots(t.Scene, o => o.Has<UnitFactory>() && o.Tag == Teams.Tag(2)).Select(o => o.Name).Order());
        Assert.Equal("Round 2: the red side is back!", message.Text);
    }

    [Fact]
    public void Ten_minutes_of_single_player_with_a_player_who_moves_and_fires_are_quiet_and_the_room_stays_bounded()
    {
        using var t = SinglePlayer();
        var player = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        int frame = 0;
        // Feeds the input for each frame. The axis swings between -0.4 and 0.4 over about 483
        // frames, some 8 seconds, so the player goes to and fro. Fire is held for 70 of every 120
        // frames.
        t.Backend.NextInput += input =>
        {
            frame++;
            input.SetAxis("Vertical", 0.4f * MathF.Sin(frame * 0.013f));
            input.SetKey(KeyCode.Mouse0, frame % 120 < 70);
            input.AddTouch(new Touch(0, new Vector2(900, 500), new Vector2(3, 0), TouchPhase.Moved));
        };
        int start = t.Scene.Objects.Count;
        var counts = new List<int>();
        var carriers = new List<int>();
        bool podOnGlacier = false;
        for (int minute = 0; minute < 10; minute++)
        {
            // Twenty rounds of 3 seconds make up the minute.
            for (int second = 0; second < 60; second += 3)
            {
                // Every few seconds the player turns to the nearest red machine and goes on firing.
                var red = Roots(t.Scene, o => o.Tag == Teams.Tag(2) && o.Has<AIUnit>())
                    .OrderBy(o => Vector3.Distance(o.Transform.Position, player.Transform.Position)).FirstOrDefault();
                if (red != null) player.Transform.Rotation = Rotations.LookRotation(red.Transform.Position - player.Transform.Position);
                t.StepSeconds(3);
                // Once true this stays true. A drop counts as lying on the glacier when its centre
                // is within one unit of 1.2 above the top.
                podOnGlacier |= Roots(t.Scene, o => o.Name.EndsWith("Pod", StringComparison.Ordinal) || o.Name == "BarrelDrop")
                    .Any(o => MathF.Abs(o.Transform.Position.Y - (IceCaveRoom.GlacierTop + 1.2f)) < 1);
            }
            counts.Add(t.Scene.Objects.Count);
            carriers.Add(Roots(t.Scene, o => o.Name == "GuardCarrier").Count);
            Assert.True(t.Scene.CountWithTag(Teams.Tag(2)) > 0, $"minute {minute + 1}: the red side is gone");
        }
        output.WriteLine($"objects: {start} at the start, then each minute {string.Join(", ", counts)}; guard carriers {string.Join(", ", carriers)}");
        Assert.True(counts.Max() < 3500, $"the room grew from {start} to {counts.Max()} objects");
        // Compares the mean of minutes 8 to 10 with that of minutes 2 to 4, leaving out the first,
        // when the room is still filling. From a mean of 2000 the later one must stay under 2200.
        Assert.True(counts.TakeLast(3).Average() < counts.Skip(1).Take(3).Average() * 1.1f, "the room keeps growing");
        Assert.True(player.SceneObject.Get<PlayerScore>()!.score > 0, "the player brought nothing down");
        Assert.True(podOnGlacier, "no sky drop came to rest on the glacier");
    }

    [Fact]
    public void A_client_that_joins_sees_the_rooms_machines_appear_and_move_the_guard_carrier_among_them()
    {
        using var host = Room(seed: 7);
        using var client = Room(seed: 8);
        var manager = host.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!.netManager!;
        Assert.True(manager.StartHost());
        // The host must already be listening, since the client needs the port it really got.
        client.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!.ClientConnect("127.0.0.1", manager.LocalPort);
        TestHost.StepUntil([host, client], () => Roots(client.Scene, o => o.Has<Player3D>()).Count == 2, 600, "the client's avatar and the host's on the client");

        TestHost.StepUntil([host, client], () => Roots(client.Scene, o => o.Has<AIUnit>()).Count >= 4 && Roots(client.Scene, o => o.Name == "GuardCarrier").Count > 0,
            1200, "machines and the guard carrier on the client");
        var units = Roots(client.Scene, o => o.Has<AIUnit>());
        var before = units.ToDictionary(u => u, u => u.Transform.Position);
        TestHost.StepAll([host, client], 120);
        // One machine that has moved more than 5 units in these 120 frames will do, as others may
        // be standing still or gone.
        Assert.Contains(units, u => u.Exists() && Vector3.Distance(before[u], u.Transform.Position) > 5);
        var carrier = Roots(client.Scene, o => o.Name == "GuardCarrier").First().Get<AIUnit>()!;
        // NetId is the same on both sides, so it finds the host's own copy of this carrier. Single
        // also fails the test if there is none or more than one.
        var onHost = Roots(host.Scene, o => o.Name == "GuardCarrier").Single(o => o.Get<AIUnit>()!.NetId == carrier.NetId);
        Assert.True(Vector3.Distance(carrier.Transform.Position, onHost.Transform.Position) < 3, "the client's guard carrier is where the host's is");
    }
}
