/*
 * Plays small networked games through NetRig, with a host and its clients in one process, to pin
 * what each peer sees of players, commands, client calls, synced state, spawns, disconnects and
 * refusals. A change on one peer reaches another only as frames are stepped, so the tests act,
 * pump until the far copy has changed, and then check. Copies of one player are matched across
 * peers by net id. Warnings a test provokes are declared beforehand.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class NetworkGameTests
{
    [Fact]
    public void Host_and_client_each_get_one_player_object_per_connection_with_its_owner()
    {
        using var rig = new NetRig();
        var client = rig.AddClient();
        Assert.Equal(2, NetRig.Count(rig.Host, "Player"));
        // A client that is ready need not have every player yet, so the lookups below wait for
        // both.
        rig.PumpUntil(() => NetRig.Count(client, "Player") == 2);
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        var clientOwn = NetRig.LocalPlayer(client)!;
        Assert.NotEqual(hostOwn.NetId, clientOwn.NetId);
        Assert.False(NetRig.PlayerWithId(client, hostOwn.NetId)!.IsLocalPlayer);
        Assert.False(NetRig.PlayerWithId(rig.Host, clientOwn.NetId)!.IsLocalPlayer);
        Assert.True(clientOwn.HasAuthority && hostOwn.HasAuthority);
        // Authority lies with the owning client: even the host has none over its copy of that
        // player.
        Assert.False(NetRig.PlayerWithId(rig.Host, clientOwn.NetId)!.HasAuthority);
        Assert.Equal((true, true), (hostOwn.IsServer, hostOwn.IsClient));
        Assert.Equal((false, true), (clientOwn.IsServer, clientOwn.IsClient));
        // Crates are built separately by each peer, so their net ids have to come out equal for
        // messages to find the right one.
        Assert.Equal(NetRig.Crate(rig.Host, 2).NetId, NetRig.Crate(client, 2).NetId);
    }

    [Fact]
    public void A_command_runs_at_once_on_the_host_and_travels_as_its_ten_bytes_from_a_client()
    {
        using var rig = new NetRig(localClient: false); // a server only, so the first player gets net id 3
        var client = rig.AddClient();
        var own = NetRig.LocalPlayer(client)!;
        Assert.Equal(3u, own.NetId);
        own.Fire();
        // The player's exact pose goes first (a 30-byte body of kind 28 for net id 3), then the command's own ten bytes (TestPawn:Cmd:CmdFire).
        var queued = Convert.ToHexString(NetRig.Manager(client).QueuedToServer);
        // Two hex digits a byte: a 4-byte header with a 30-byte body, then the ten bytes of the
        // command, make 88 digits.
        Assert.Equal(2 * (34 + 10), queued.Length);
        // Numbers are little-endian: 1E00 is the length 30, 1C00 the kind 28, and 03 the net id.
        Assert.StartsWith("1E001C0003", queued);
        // Length 6 and kind 5, then five bytes for the packed command number and one for net id 3.
        Assert.EndsWith("06000500FBF078F5C803", queued);
        own.Fire(); // once a frame: the second command goes alone
        Assert.EndsWith("06000500FBF078F5C80306000500FBF078F5C803", Convert.ToHexString(NetRig.Manager(client).QueuedToServer));
        // The client does not run its own command; the count rises only on the host's copy.
        Assert.Equal(0, own.fired);
        var hostCopy = NetRig.PlayerWithId(rig.Host, 3)!;
        rig.PumpUntil(() => hostCopy.fired == 2);

        using var host = new NetRig();
        var hostOwn = NetRig.LocalPlayer(host.Host)!;
        hostOwn.Fire();
        Assert.Equal(1, hostOwn.fired);
        // Run in place, the host's command leaves nothing in the queue to the clients.
        Assert.Equal(0, NetRig.Manager(host.Host).QueuedToClients);
    }

    [Fact]
    public void A_command_with_an_object_reference_names_the_hosts_copy()
    {
        using var rig = new NetRig();
        var client = rig.AddClient();
        var own = NetRig.LocalPlayer(client)!;
        own.Hit(NetRig.Crate(client, 1).SceneObject);
        // Sent second, so that a null lastHit after two hits shows that the null arrived, and
        // arrived last.
        own.Hit(null);
        var hostCopy = NetRig.PlayerWithId(rig.Host, own.NetId)!;
        rig.PumpUntil(() => hostCopy.hits == 2);
        Assert.Null(hostCopy.lastHit);

        own.Hit(NetRig.Crate(client, 1).SceneObject);
        rig.PumpUntil(() => hostCopy.hits == 3);
        // The client passed its own crate, but only the net id travels, and the host looks up its
        // own object by it.
        Assert.Same(NetRig.Crate(rig.Host, 1).SceneObject, hostCopy.lastHit);

        // It has no networked component, so there is no net id by which it could travel.
        var local = new SceneObject("Local effect");
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        hostOwn.Hit(rig.Host.Scene.Add(local));
        Assert.Same(local, hostOwn.lastHit); // in place on the host the object itself arrives
    }

    [Fact]
    public void A_client_call_runs_on_the_hosts_local_client_and_on_remote_clients()
    {
        using var rig = new NetRig();
        var client = rig.AddClient();
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        var remoteCopy = NetRig.PlayerWithId(client, hostOwn.NetId)!;
        hostOwn.Swap();
        NetRig.Crate(rig.Host, 1).Flash();
        Assert.Equal(0, hostOwn.swapped); // not run directly: the local client runs it when it arrives
        rig.PumpUntil(() => remoteCopy.swapped == 1 && NetRig.Crate(client, 1).flashed == 1);
        Assert.Equal(1, hostOwn.swapped);
        Assert.Equal(1, NetRig.Crate(rig.Host, 1).flashed);
    }

    [Fact]
    public void Sync_vars_and_list_changes_reach_clients_and_client_changes_stay_local()
    {
        using var rig = new NetRig();
        var client = rig.AddClient();
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        var copy = NetRig.PlayerWithId(client, hostOwn.NetId)!;
        hostOwn.Score = 990;
        hostOwn.Speed = 25;
        hostOwn.items.Add(10);
        hostOwn.items.Add(300);
        // Overwrites an entry added in the same frame: the client must apply the changes in order
        // to end with 10 and 299, not 300.
        hostOwn.items[1] = 299;
        rig.PumpUntil(() => copy.Score == 990 && copy.Speed == 25 && copy.items.SequenceEqual(new[] { 10, 299 }));

        copy.Score = 5;
        copy.items.Add(1);
        // Nothing is expected to arrive, so there is no condition to wait for; 20 frames give a
        // stray change time to show up.
        rig.Step(20);
        Assert.Equal(990, hostOwn.Score);
        Assert.Equal(2, hostOwn.items.Count);
        Assert.Equal(5, copy.Score); // until the server next sends it
        // A different value makes the server send the variable again, which replaces the client's
        // own 5.
        hostOwn.Score = 980;
        rig.PumpUntil(() => copy.Score == 980);
    }

    [Fact]
    public void Spawned_objects_appear_move_and_vanish_on_clients_and_a_late_joiner_gets_the_world()
    {
        using var rig = new NetRig();
        var early = rig.AddClient();
        var scene = rig.Host.Scene;
        var ball = scene.Instantiate(NetRig.Ball, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Instantiate makes the object on the host alone; Spawn is what makes it appear on the
        // clients.
        scene.Network.Spawn(ball);
        var spark = scene.Instantiate(NetRig.Spark);
        scene.Network.Spawn(spark);
        rig.PumpUntil(() => NetRig.Count(early, "Ball") == 1 && NetRig.Count(early, "Spark") == 1);
        var earlyBall = early.Scene.Find("Ball")!;
        // The position comes with the spawn itself, as the ball has not moved yet.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), earlyBall.Position);

        ball.Position = new(5, 2, 3);
        // A small tolerance, because the client's copy follows the host's position and need not
        // land on it exactly.
        rig.PumpUntil(() => System.Numerics.Vector3.Distance(earlyBall.Position, new(5, 2, 3)) < 1e-3f);
        Assert.True(earlyBall.Get<PositionSync>()!.IsFollowing);

        scene.Destroy(NetRig.Crate(rig.Host, 1).SceneObject);
        scene.Destroy(spark);
        // Changed before the late client joins, which must find this value in the state it is
        // sent.
        NetRig.LocalPlayer(rig.Host)!.Speed = 7;
        rig.PumpUntil(() => early.Scene.Find("Crate1") == null && NetRig.Count(early, "Spark") == 0);
        var burning = scene.Instantiate(NetRig.Spark, new(0, 4, 0), System.Numerics.Quaternion.Identity);
        scene.Network.Spawn(burning);

        var late = rig.AddClient();
        // The late client built this crate with its own room, so it must have removed it on
        // learning that the host's is gone.
        Assert.Null(late.Scene.Find("Crate1"));
        Assert.NotNull(late.Scene.Find("Crate2"));
        Assert.Equal(new System.Numerics.Vector3(5, 2, 3), late.Scene.Find("Ball")!.Position);
        Assert.Equal(new System.Numerics.Vector3(0, 4, 0), late.Scene.Find("Spark")!.Position);
        scene.Destroy(burning);
        rig.PumpUntil(() => NetRig.Count(late, "Spark") == 0 && NetRig.Count(early, "Spark") == 0);
        Assert.Equal(3, NetRig.Count(late, "Player"));
        Assert.Equal(7, NetRig.PlayerWithId(late, NetRig.LocalPlayer(rig.Host)!.NetId)!.Speed);

        // Destroying a copy on a client concerns that client alone: the host and the other client
        // keep theirs.
        late.Scene.Destroy(late.Scene.Find("Ball"));
        rig.Step(5);
        Assert.NotNull(scene.Find("Ball"));
        Assert.NotNull(early.Scene.Find("Ball"));
        scene.Destroy(ball);
        rig.PumpUntil(() => early.Scene.Find("Ball") == null);
    }

    [Fact]
    public void A_clients_own_player_pose_reaches_the_host_and_the_other_clients()
    {
        using var rig = new NetRig();
        var a = rig.AddClient();
        var b = rig.AddClient();
        var own = NetRig.LocalPlayer(a)!;
        own.Transform.Position = new(4, 0, -2);
        rig.PumpUntil(() =>
            NetRig.PlayerWithId(rig.Host, own.NetId)!.Transform.Position == new System.Numerics.Vector3(4, 0, -2) &&
            NetRig.PlayerWithId(b, own.NetId)!.Transform.Position == new System.Numerics.Vector3(4, 0, -2));
        // The host passes the pose on to others, but that must not move the owner's own player.
        Assert.Equal(new System.Numerics.Vector3(4, 0, -2), own.Transform.Position);
    }

    [Fact]
    public void A_client_leaving_removes_its_player_everywhere()
    {
        using var rig = new NetRig();
        var a = rig.AddClient();
        var b = rig.AddClient();
        rig.PumpUntil(() => NetRig.Count(b, "Player") == 3);
        NetRig.Manager(a).StopClient();
        // Leaving by choice does not count as a lost connection.
        Assert.False(NetRig.Manager(a).ConnectionLost);
        rig.PumpUntil(() => NetRig.Count(rig.Host, "Player") == 2 && NetRig.Count(b, "Player") == 2);
        Assert.Equal(0, NetRig.Count(a, "Player"));
    }

    [Fact]
    public void A_client_whose_host_stops_or_vanishes_ends_in_the_connection_lost_state()
    {
        using var rig = new NetRig();
        rig.ExpectWarning("Connection to the host lost: the host stopped the game.");
        var a = rig.AddClient();
        var m = NetRig.Manager(a);
        NetRig.Manager(rig.Host).StopHost();
        rig.PumpUntil(() => m.ConnectionLost);
        Assert.Equal("the host stopped the game", m.LastDisconnectReason);
        Assert.False(m.IsNetworkActive);
        Assert.Equal(0, NetRig.Count(a, "Player"));

        using var rig2 = new NetRig();
        rig2.ExpectWarning("Connection to the host lost: the host stopped answering.");
        var b = rig2.AddClient();
        var mb = NetRig.Manager(b);
        // Only the client is stepped, so its host sends nothing more. The rig's short disconnect
        // timeout ends the wait, and 400 frames bound it.
        for (int i = 0; i < 400 && !mb.ConnectionLost; i++) b.Step(); // the host stops answering
        Assert.True(mb.ConnectionLost);
        Assert.Equal("the host stopped answering", mb.LastDisconnectReason);
    }

    [Fact]
    public void The_library_keeps_wall_clock_time_while_the_game_is_paused_and_beyond_the_frame_cap()
    {
        using var rig = new NetRig(); // a one-second disconnect timeout
        var client = rig.AddClient();
        var host = NetRig.Manager(rig.Host);
        rig.Host.Host.Time.TimeScale = 0;
        float paused = rig.Host.GameTime;
        rig.Host.RealSecondsPerFrame = client.RealSecondsPerFrame = 0.3; // longer than a frame may count
        rig.Step(20);
        Assert.Equal(2, host.ConnectionCount); // six paused seconds: the pings kept it

        // Only the host steps: 5 frames of 0.3 s pass the one-second timeout, and the host's own
        // client is the one connection left.
        for (int i = 0; i < 5; i++) rig.Host.Step(); // the client falls silent for 1.5 s
        Assert.Equal(1, host.ConnectionCount);
        // Game time stood still throughout, so the timeout cannot have been measured with it.
        Assert.Equal(paused, rig.Host.GameTime);
    }

    [Fact]
    public void Connection_and_net_ids_wrap_before_leaving_what_the_wire_carries_and_skip_those_in_use()
    {
        using var rig = new NetRig();
        var m = NetRig.Manager(rig.Host);
        var joined = new List<int>();
        m.ServerConnected += c => joined.Add(c.Connection.Id);
        // Both counters are set to their highest value, so the first client gets it and the second
        // forces the wrap.
        m.NextConnectionIdForTests = int.MaxValue;
        m.NextNetIdForTests = uint.MaxValue;
        var a = rig.AddClient();
        var b = rig.AddClient();
        // The connection id wraps to 1, not to 0 or a negative number.
        Assert.Equal(new[] { int.MaxValue, 1 }, joined);
        var aOwn = NetRig.LocalPlayer(a)!;
        var bOwn = NetRig.LocalPlayer(b)!;
        Assert.Equal(uint.MaxValue, aOwn.NetId);
        Assert.Equal(4u, bOwn.NetId); // 1 and 2 are the crates, 3 the host's player
        rig.PumpUntil(() => NetRig.PlayerWithId(b, uint.MaxValue) != null);

        aOwn.Fire();
        bOwn.Fire();
        rig.PumpUntil(() => NetRig.PlayerWithId(rig.Host, uint.MaxValue)!.fired == 1 && NetRig.PlayerWithId(rig.Host, 4)!.fired == 1);
        // Commands from the players with the highest and the wrapped id were both accepted without
        // a complaint.
        Assert.Empty(rig.Host.Warnings);
    }

    [Fact]
    public void Connections_are_refused_from_another_version_and_when_full_and_from_another_room_with_the_hosts_named()
    {
        using var rig = new NetRig(configure: m => m.maxConnections = 2);
        // Changes the version number alone and keeps the rest of the key, so the refusal can only
        // come from that.
        string previous = NetworkManager.ConnectionKey.Replace($"Blastbox/{NetworkManager.ProtocolVersion}/", $"Blastbox/{NetworkManager.ProtocolVersion - 1}/");
        var older = rig.AddRaw(key: previous);
        // Wrong in both version and room: the version is judged first, and such a refusal names no
        // room.
        var foreign = rig.AddRaw(key: "Blastbox/0/old", room: "IceRoom");
        var raws = Enumerable.Range(0, 12).Select(_ => rig.AddRaw(room: "IceRoom")).ToList();
        rig.PumpUntil(() => older.Disconnected != null && foreign.Disconnected != null && raws.All(r => r.Disconnected != null));
        Assert.Equal(("the host runs another version of the game", null), (older.Reason, older.HostRoom));
        Assert.Equal(("the host runs another version of the game", null), (foreign.Reason, foreign.HostRoom));
        Assert.All(raws, r => Assert.Equal(("the host is in another room", "Test"), (r.Reason, r.HostRoom)));
        // A client that knocks in a loop fills no log: a few lines, then one now and then.
        Assert.Equal(10, rig.Host.LogLines.Count(l => l.Text.StartsWith("Refused 127.0.0.1:") && l.Text.EndsWith("it is in room 'IceRoom', this game plays 'Test'.")));

        // The layer's own client is told the host's room; a refusal it may follow is no warning.
        var elsewhere = NetRig.Manager(rig.AddClient(expectReady: false, room: "IceRoom"));
        rig.PumpUntil(() => elsewhere.ConnectionLost);
        Assert.Equal(("the host is in another room", "Test"), (elsewhere.LastDisconnectReason, elsewhere.HostRoom));
        Assert.False(elsewhere.IsNetworkActive);

        // A full game says so before it says where it plays.
        rig.ExpectWarning("Connection to the host lost: the game is full.");
        // The host's own client counts towards the limit of two, so this one fills the game.
        rig.AddClient();
        var third = NetRig.Manager(rig.AddClient(expectReady: false, room: "IceRoom"));
        rig.PumpUntil(() => third.ConnectionLost);
        // This client is in the wrong room as well, yet it hears only that the game is full and
        // gets no room to follow.
        Assert.Equal(("the game is full", null), (third.LastDisconnectReason, third.HostRoom));
    }

    [Fact]
    public void A_host_that_cannot_listen_says_why_in_one_line_and_the_librarys_words_come_without_a_stack_trace()
    {
        using var rig = new NetRig();
        // A separate game outside the rig, so that it can try to host on the port the rig still
        // holds.
        using var second = new TestHost(_ => { });
        second.ExpectWarning("network library: [B]Bind exception");
        second.ExpectWarning($"Cannot host: port {rig.Port} is in use by another program.");
        var hub = second.Scene.Add(new SceneObject("Hub")).Add<NetworkManager>(m => m.networkPort = rig.Port);
        Assert.False(hub.StartHost());
        Assert.False(hub.IsNetworkActive);
        Assert.Equal($"port {rig.Port} is in use by another program", hub.StartProblem);
        // Failing to host is reported as warnings, not as an error.
        Assert.Empty(second.Errors);
        Assert.Contains($"Cannot host: port {rig.Port} is in use by another program.", second.Warnings);
        // Exactly one line from the library, cut down to its message: no line break and no " at "
        // from a stack trace.
        var library = Assert.Single(second.Warnings, w => w.StartsWith("network library: "));
        Assert.Contains("Address already in use", library);
        Assert.DoesNotContain("\n", library);
        Assert.DoesNotContain(" at ", library);
        Assert.DoesNotContain(rig.Host.Warnings, w => w.StartsWith("network library: "));

        // The using declaration disposes the rig again at the end of the test, so NetRig.Dispose
        // has to bear a second call.
        rig.Dispose(); // the port is free again: the next start works and clears the problem
        Assert.True(hub.StartHost());
        Assert.Null(hub.StartProblem);
    }
}
