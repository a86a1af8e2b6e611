/*
 * Plays the sky scraper room through a test host: its layout, its hunters and patrols, winning a
 * round, its pads and teleporters, a network game and a long run. Most tests load the room with
 * Room, start single player with Play, then step simulated time and look at the live objects.
 * Heights are worked out from the room's own LevelY, so the checks follow the tower if its levels
 * move. The network test steps two hosts together instead, and both must keep being stepped for
 * messages to pass.
 */
using System.Numerics;
using Blastbox.Content.Rooms.SkyScraper;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class SkyScraperRoomTests
{
    static TestHost Room(int seed = 419) => Rooms.Load(SceneNames.SpaceTower, seed);

    /// <summary>Single player, as the opening dialog's button starts it; the avatar once it is in.</summary>
    static Player3D Play(TestHost t)
    {
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        // The avatar does not exist straight after the button, so the room is stepped until an
        // object with the player tag turns up.
        t.StepUntil(() => t.Scene.FindWithTag(Tags.Player) != null, 2);
        return t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
    }

    static List<SceneObject> Live(TestHost t, Func<SceneObject, bool> which) => Rooms.Live(t, which);

    [Fact]
    public void The_atrium_is_open_round_the_origin_the_room_stays_in_pose_range_and_sky_drops_land_on_a_roof_or_fall_past_the_net()
    {
        using var t = Room();
        Rooms.AssertOpenRoundTheOrigin(t, 2.6f);
        foreach (var o in t.Scene.Objects)
        {
            var p = o.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 2048 && MathF.Abs(p.Z) < 2048 && MathF.Abs(p.Y) < 1024, $"{o.Name} at {p} is out of the pose range");
        }

        // Drops fall anywhere within 480 of the middle: each lands on something above the safety
        // net, or on nothing at all (the streets have no floor to catch them), never in between.
        int landed = 0, rays = 0;
        // Each axis takes 48 values, from -470 to 470 by 20, which makes 2304 rays. Each starts at
        // height 500 and reaches down to -500.
        for (float x = -470; x <= 470; x += 20)
            for (float z = -470; z <= 470; z += 20)
            {
                rays++;
                // A miss is a drop that falls past everything; it counts as a ray but not as a
                // landing.
                if (!t.Scene.Physics.Raycast(new Vector3(x, 500, z), -Vector3.UnitY, 1000, out var hit, includeTriggers: false)) continue;
                Assert.True(hit.Point.Y > SkyScraperRoom.SafetyNet, $"a drop at ({x}, {z}) lands at {hit.Point.Y}, below the safety net");
                landed++;
            }
        // At least 1037 of the 2304 drops must land. The cast to float keeps the division from
        // rounding down to 0.
        Assert.InRange(landed / (float)rays, 0.45f, 1);
    }

    [Fact]
    public void Hunters_rise_up_the_atrium_from_the_foundry_and_each_patrol_keeps_to_its_own_floor()
    {
        using var t = Room();
        Play(t);
        var foundry = t.Scene.Find("Foundry")!;
        Assert.True(foundry.Transform.Position.Y < SkyScraperRoom.LevelY(SkyScraperRoom.Foundry) + 10, "the foundry stands at the bottom");
        t.StepSeconds(12);
        var hunters = Live(t, o => o.Name == "Hunter" && o.Tag == Teams.Tag(2));
        Assert.NotEmpty(hunters);
        // A hunter above the offices' level has climbed there, as the foundry was just shown to
        // stand at the bottom.
        Assert.Contains(hunters, h => h.Transform.Position.Y > SkyScraperRoom.LevelY(SkyScraperRoom.Offices));

        t.StepSeconds(80);
        var patrols = Live(t, o => o.Name == "Patrol");
        // Patrols fly about 9 above their floor, so a height of 8 to 10 over it counts as that
        // floor's patrol.
        foreach (int floor in SkyScraperRoom.PatrolFloors)
            Assert.Contains(patrols, p => MathF.Abs(p.Transform.Position.Y - SkyScraperRoom.LevelY(floor) - 9) < 1);
        foreach (var patrol in patrols)
        {
            var p = patrol.Transform.Position;
            // Stricter than the check above: no patrol may be between floors, so each must be over
            // one patrol floor and at least 2 below the next level.
            Assert.Contains(SkyScraperRoom.PatrolFloors, f => p.Y > SkyScraperRoom.LevelY(f) && p.Y < SkyScraperRoom.LevelY(f + 1) - 2);
            // The larger of the two distances measures a square ring, not a circle: (30, -50)
            // gives 50. It must lie between the atrium's edge and the outer wall.
            float ring = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            Assert.InRange(ring, SkyScraperRoom.Atrium, SkyScraperRoom.Outer);
        }
    }

    [Fact]
    public void Once_the_player_brings_down_every_red_building_and_machine_the_round_is_won_and_the_buildings_come_back()
    {
        using var t = Room();
        var player = Play(t);
        t.StepSeconds(20);
        var red = Live(t, o => o.Tag == Teams.Tag(2));
        // Kept in alphabetical order, because the names found are sorted before they are compared.
        string[] buildings = { "Foundry", "GardenHangar", "OfficeHangar" };
        Assert.Equal(buildings, red.Where(o => o.Has<UnitFactory>()).Select(o => o.Name).Order());
        // Factories sort first with key 0, then the machines. The list was taken beforehand and no
        // step runs inside the loop, so the set of targets stays fixed.
        foreach (var target in red.OrderBy(o => o.Has<UnitFactory>() ? 0 : 1)) target.Get<Information>()!.Detonate(player.SceneObject);
        t.Step();
        Assert.Equal(0, t.Scene.CountWithTag(Teams.Tag(2)));
        Assert.StartsWith("Round won!", player.userInterface!.Get<Game.Hud.SharedCanvas>()!.messageText!.Text);
        t.StepSeconds(20.5f);
        Assert.Equal(buildings, Live(t, o => o.Has<UnitFactory>() && o.Tag == Teams.Tag(2)).Select(o => o.Name).Order());
    }

    [Fact]
    public void The_edge_pads_the_safety_net_and_the_teleporters_move_the_player_where_the_tower_says()
    {
        using var t = Room();
        var player = Play(t);
        var cage = t.Scene.FindWithTag(Tags.PenaltyBox)!.Transform.Position;
        void Put(Vector3 at)
        {
            // The velocity is cleared as well, or speed from the previous move would carry the
            // player off the new spot.
            player.Transform.Position = at;
            player.SceneObject.Get<RigidBody>()!.Velocity = Vector3.Zero;
        }

        // Backing onto the hazard pads at the offices' north edge.
        var pad = Live(t, o => o.Has<PenaltyMover>()).First(o => MathF.Abs(o.Transform.Position.Y - SkyScraperRoom.LevelY(SkyScraperRoom.Offices) - 1.5f) < 0.1f);
        Assert.True(pad.Transform.Position.Z > SkyScraperRoom.Outer - 8, "the pad is at the edge");
        Put(pad.Transform.Position);
        t.StepUntil(() => Vector3.Distance(player.Transform.Position, cage) < 1, 1);

        // Falling off the tower, past the roofs of the city, into the safety net.
        Put(new Vector3(300, SkyScraperRoom.SafetyNet - 5, 0));
        // Put has just taken the player far from the cage, so the earlier arrival cannot satisfy
        // this wait.
        t.StepUntil(() => Vector3.Distance(player.Transform.Position, cage) < 1, 2);

        // The express from the foundry reaches the roof; the roof's far pad stands on the building across the street.
        Put(new Vector3(56, SkyScraperRoom.LevelY(SkyScraperRoom.Foundry) + 2.2f, 56));
        t.StepUntil(() => player.Transform.Position.Y > SkyScraperRoom.LevelY(SkyScraperRoom.Roof), 1);
        t.StepSeconds(1);
        Put(new Vector3(-62, SkyScraperRoom.LevelY(SkyScraperRoom.Roof) + 2.2f, -40));
        t.StepUntil(() => Vector3.Distance(player.Transform.Position, City.SkyPort + new Vector3(0, 2.2f, 0)) < 0.5f, 1);
        // The ray starts 10 to the side of the pad and 5 above it, so a hit near the pad's height
        // shows a surface reaching beyond the pad itself.
        Assert.True(t.Scene.Physics.Raycast(City.SkyPort + new Vector3(10, 5, 10), -Vector3.UnitY, 10, out var roof, includeTriggers: false) && roof.Point.Y > City.SkyPort.Y - 0.5f, "the far pad stands on a roof");
    }

    [Fact]
    public void A_switch_pad_starts_its_generator_and_the_orbs_come_down_on_that_floor()
    {
        using var t = Room();
        var player = Play(t);
        var power = SkyScraperRoom.LevelY(SkyScraperRoom.Power);
        // Pads and generators are matched to the floor by height, the generator about 4 above it.
        // Single throws unless exactly one fits.
        var switchPad = Live(t, o => o.Name == "ActivationPad").Single(o => MathF.Abs(o.Transform.Position.Y - power) < 1);
        var generator = Live(t, o => o.Has<Generator>()).Single(o => MathF.Abs(o.Transform.Position.Y - power - 4) < 1).Get<Generator>()!;
        player.Transform.Position = switchPad.Transform.Position + new Vector3(0, 2, 0);
        t.StepUntil(() => generator.isActive, 1);
        player.Transform.Position = new Vector3(0, power + 2, -56);

        t.StepSeconds(14);
        var orbs = Live(t, o => o.Tag == "GeneratedOrb");
        Assert.NotEmpty(orbs);
        // Gravity tells the orbs that have been let go from those still floating.
        Assert.Contains(orbs, o => o.Get<RigidBody>()!.UseGravity);
        t.StepSeconds(6);
        // Every orb that got its weight back has come down on the power floor, under the garden's deck.
        foreach (var orb in Live(t, o => o.Tag == "GeneratedOrb" && o.Get<RigidBody>()!.UseGravity))
            Assert.InRange(orb.Transform.Position.Y, power, power + SkyScraperRoom.Storey - 2);
    }

    [Fact]
    public void A_client_that_joins_a_host_on_loopback_sees_the_towers_machines_appear_and_move_where_the_host_has_them()
    {
        using var host = Room(seed: 3);
        using var client = Room(seed: 4);
        var peers = new[] { host, client };
        var hostSetup = host.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!;
        // The host must be started first, since the client connects to the port it is listening
        // on.
        Assert.True(hostSetup.netManager!.StartHost());
        client.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!.ClientConnect("127.0.0.1", hostSetup.netManager.LocalPort);
        TestHost.StepUntil(peers, () => client.Scene.CountWithTag(Tags.Player) == 2 && host.Scene.CountWithTag(Tags.Player) == 2, waitingFor: "the client to join");

        // Gives null while the peer has no live unit of that name, which is what the waits below
        // test for.
        AIUnit? Unit(TestHost peer, string name) => Live(peer, o => o.Name == name).Select(o => o.Get<AIUnit>()!).FirstOrDefault();
        TestHost.StepUntil(peers, () => Unit(client, "Hunter") != null, 600, "a hunter on the client");
        var onClient = Unit(client, "Hunter")!;
        // Each peer has its own object for the same unit; the shared NetId pairs them up.
        var onHost = Live(host, o => o.Get<AIUnit>()?.NetId == onClient.NetId).Single();
        var start = onClient.Transform.Position;
        TestHost.StepAll(peers, 60);
        Assert.True(Vector3.Distance(start, onClient.Transform.Position) > 5, "it moves on the client");
        // The client may trail the host a little, so the two positions need only agree within 3.
        Assert.True(Vector3.Distance(onHost.Transform.Position, onClient.Transform.Position) < 3, "where the host has it");
        // The patrols come out of their hangars to the client too.
        TestHost.StepUntil(peers, () => Unit(client, "Patrol") != null, 1200, "a patrol on the client");
    }

    [Fact]
    public void Ten_minutes_of_play_and_the_room_keeps_a_bounded_number_of_objects_without_an_error()
    {
        using var t = Room(seed: 7);
        var player = Play(t);
        int start = t.Scene.Objects.Count, mostEarly = start, mostLate = start;
        for (int second = 0; second < 600; second++)
        {
            // Fly back and forth, turning, with the trigger held half the time.
            t.Hold(second % 2 == 0 ? KeyCode.W : KeyCode.S);
            t.Release(second % 2 == 0 ? KeyCode.S : KeyCode.W);
            // The trigger goes down at seconds 0, 4, 8 and up at 2, 6, 10, so it is held for two
            // seconds in every four.
            if (second % 4 == 0) t.Hold(KeyCode.Mouse0);
            if (second % 4 == 2) t.Release(KeyCode.Mouse0);
            for (int frame = 0; frame < 60; frame++)
            {
                // The drag always turns the same way, while its vertical part flips every five
                // seconds, so 300 frames up cancel 300 down and the view does not drift to one
                // end.
                t.NextFrame(i => i.AddTouch(new Touch(1, new Vector2(900, 500), new Vector2(6, second % 10 < 5 ? 1 : -1), TouchPhase.Moved)));
                t.Step();
            }
            if (second < 300) mostEarly = Math.Max(mostEarly, t.Scene.Objects.Count);
            else mostLate = Math.Max(mostLate, t.Scene.Objects.Count);
        }
        Assert.True(player.SceneObject.Exists());
        // Once the machines reach their caps the room holds steady: no more in the second five minutes than in the first.
        string counts = $"{start} objects at the start, at the most {mostEarly} in the first five minutes and {mostLate} in the next five";
        // Growth is bounded twice: the first half may add fewer than 1200 objects to the start,
        // and the second half's peak may pass the first's by fewer than 250, which a steady leak
        // would exceed.
        Assert.True(mostEarly < start + 1200, counts);
        Assert.True(mostLate < mostEarly + 250, counts);
        Assert.True(t.Scene.CountWithTag(Teams.Tag(2)) <= 30, "red machines stay under the cap");
    }
}
