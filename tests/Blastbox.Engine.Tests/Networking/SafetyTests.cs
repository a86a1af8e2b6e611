/*
 * Checks that calls and poses arriving on the wrong side, too early, without authority or
 * malformed leave game state alone and produce the expected log text. Ordinary calls go through
 * the test behaviours, which exercises the sender's checks. Call builds the bytes directly, so a
 * message can skip those checks and reach the receiver's own, through ReceiveAsFromServer or a raw
 * peer's Send. Expected errors and warnings are announced before the action that logs them. Sent
 * messages need rig steps to arrive, so the tests pump or step before they look at the other
 * side's state.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class SafetyTests
{
    /// <summary>
    /// Frames one call as it travels: BeginCall writes the header, member hash and net id, args
    /// appends any arguments, and End needs the returned start to complete the length once the body
    /// is known.
    /// </summary>
    static byte[] Call(short kind, int hash, uint netId, Action<NetWriter>? args = null)
    {
        var w = new NetWriter();
        int start = Framing.BeginCall(w, kind, hash, netId);
        args?.Invoke(w);
        Framing.End(w, start);
        return w.ToArray();
    }

    static TestPawn RemotePlayerOnHost(NetRig rig) =>
        rig.Host.Scene.Objects.Select(o => o.Get<TestPawn>()).First(p => p.Exists() && !p.IsLocalPlayer)!;

    /// <summary>
    /// Takes both directions through both checks: first the method called on the wrong side, then
    /// the finished message handed to the wrong side. The texts differ ("Command function CmdKick"
    /// against "Command CmdFire"), which tells the sending check from the receiving one.
    /// </summary>
    [Fact]
    public void Wrong_side_use_logs_the_exact_error_texts()
    {
        using (var bare = new TestHost(s => s.Add(new SceneObject("Crate1")).Add<TestCrate>()))
        {
            bare.ExpectError("called on server.");
            NetRig.Crate(bare, 1).Kick(); // no network game at all: no client runs here
            Assert.Equal(new[] { "Command function CmdKick called on server." }, bare.Errors);
        }

        // Without a local client the host is purely a server, so a command started there has no
        // client side to come from.
        using var rig = new NetRig(localClient: false);
        rig.ExpectError("called on server.");
        rig.ExpectError("called on client.");
        NetRig.Crate(rig.Host, 1).Kick();
        Assert.Equal(new[] { "Command function CmdKick called on server." }, rig.Host.Errors);

        var client = rig.AddClient();
        var own = NetRig.LocalPlayer(client)!;
        own.Swap();
        Assert.Equal(new[] { "RPC Function RpcSwap called on client." }, client.Errors);

        NetRig.Manager(client).ReceiveAsFromServer(Call(MessageKinds.Command, TestPawn.kCmdCmdFire, own.NetId));
        Assert.Equal("Command CmdFire called on client.", client.Errors.Last());
        Assert.Equal(0, own.fired);

        var hostCopy = NetRig.PlayerWithId(rig.Host, own.NetId)!;
        var server = NetRig.Manager(rig.Host);
        server.ReceiveAsFromServer(Call(MessageKinds.ClientCall, TestPawn.kRpcRpcSwap, own.NetId));
        // A well-formed list change that would add 5 at index 0. Only its direction is wrong, so
        // the empty list asserted below shows that the direction check came before the change.
        var list = new NetWriter();
        Framing.WriteListChange(list, own.NetId, TestPawn.kListitems, SyncListOperation.Add, 0, 5);
        server.ReceiveAsFromServer(list.ToArray());
        // The whole error list is compared, in order: the entry from the Kick above comes first,
        // and any additional error would fail the test.
        Assert.Equal(new[] { "Command function CmdKick called on server.", "RPC RpcSwap called on server.", "SyncList items called on server." }, rig.Host.Errors);
        Assert.Equal((0, 0), (hostCopy.swapped, hostCopy.items.Count));
    }

    [Fact]
    public void A_command_before_the_connection_is_ready_is_dropped_with_an_error_and_unspawned_client_calls_with_a_warning()
    {
        using var rig = new NetRig();
        rig.ExpectError("Command CmdKick dropped: there is no ready connection to a host.");
        rig.ExpectWarning("Client call RpcFlash on 'Ball' dropped: the object has not been spawned.");
        // The client is used before its connection is ready. Once ready, the same Kick would
        // instead be stopped for lack of authority over the crate, and the error expected here
        // would not appear.
        var client = rig.AddClient(expectReady: false);
        NetRig.Crate(client, 1).Kick();
        Assert.Equal(new[] { "Command CmdKick dropped: there is no ready connection to a host." }, client.Errors);

        // Instantiate puts the ball in the host's scene without spawning it on the network, so
        // clients have no object that the call could address.
        var loose = rig.Host.Scene.Instantiate(NetRig.Ball);
        loose.Get<TestCrate>()!.Flash();
        Assert.Contains(rig.Host.Warnings, w => w.Contains("RpcFlash") && w.Contains("not been spawned"));
    }

    [Fact]
    public void Clients_hold_authority_over_their_own_player_only_and_forged_commands_are_dropped()
    {
        using var rig = new NetRig();
        rig.ExpectWarning("no authority over the object");
        var client = rig.AddClient();
        NetRig.Crate(client, 1).Kick();
        // The second Kick is deliberate: two refused calls must leave a single warning, so a
        // command repeated each frame does not flood the log.
        NetRig.Crate(client, 1).Kick();
        Assert.Single(client.Warnings, w => w.Contains("CmdKick") && w.Contains("no authority"));
        // Gives a command that had slipped out time to reach the host; without these steps the
        // zero below would prove nothing.
        rig.Step(5);
        Assert.Equal(0, NetRig.Crate(rig.Host, 1).kicked);

        var raw = rig.AddRaw();
        rig.PumpUntil(() => raw.Connected && rig.Host.Scene.Objects.Count(o => o.Get<TestPawn>() != null) == 3);
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        var clientCopy = NetRig.PlayerWithId(rig.Host, NetRig.LocalPlayer(client)!.NetId)!;
        // The raw peer has no scene to ask for its player, so it is found by elimination among the
        // three pawns on the host.
        var rawPlayer = rig.Host.Scene.Objects.Select(o => o.Get<TestPawn>()).First(p => p != null && p != hostOwn && p != clientCopy)!;
        raw.Send(Call(MessageKinds.Command, TestPawn.kCmdCmdFire, hostOwn.NetId));
        raw.Send(Call(MessageKinds.Command, TestPawn.kCmdCmdFire, clientCopy.NetId));
        raw.Send(Call(MessageKinds.Command, TestCrate.kCmdCmdKick, NetRig.Crate(rig.Host, 2).NetId));
        // The one command the raw peer may send. Its arrival shows that the connection still works
        // after three refusals and gives the wait below something to wait for.
        raw.Send(Call(MessageKinds.Command, TestPawn.kCmdCmdFire, rawPlayer.NetId));
        raw.Send(Call(MessageKinds.Command, 12345, rawPlayer.NetId)); // unknown member: ignored
        raw.Send(Call(MessageKinds.Command, TestPawn.kCmdCmdFire, 999)); // unknown object: ignored
        rig.PumpUntil(() => rawPlayer.fired == 1);
        rig.Step(3);
        Assert.Equal((0, 0, 0), (hostOwn.fired, clientCopy.fired, NetRig.Crate(rig.Host, 2).kicked));
        // Three refusals for the host's pawn, the client's pawn and the crate; the unknown member
        // and the unknown object add none of these warnings.
        Assert.Equal(3, rig.Host.Warnings.Count(w => w.Contains("no authority")));
        Assert.True(raw.Connected);
    }

    /// <summary>
    /// The limit is the number of malformed messages tolerated: with 3, the peer is still connected
    /// after the third and is dropped at the fourth.
    /// </summary>
    [Fact]
    public void A_peer_that_keeps_sending_malformed_messages_is_disconnected()
    {
        using var rig = new NetRig(configure: m => m.malformedMessageLimit = 3);
        rig.ExpectWarning("Dropped a malformed message");
        rig.ExpectWarning("too many malformed messages");
        var raw = rig.AddRaw();
        rig.PumpUntil(() => raw.Connected);
        raw.Send(new byte[] { 1 });                       // header cut short
        // The header is four bytes, length then kind, low byte first. This one announces a body of
        // nine bytes and brings one.
        raw.Send(new byte[] { 9, 0, 5, 0, 1 });           // length beyond the datagram
        raw.Send(Call(MessageKinds.ClientCall, TestPawn.kRpcRpcSwap, 1)); // a kind clients may not send
        rig.Step(3);
        Assert.True(raw.Connected);
        // The framing is valid here, one body byte as announced, but 0xFC is no packed-integer
        // prefix, so reading the member hash fails.
        raw.Send(new byte[] { 1, 0, 5, 0, 0xFC });       // bad packed prefix
        rig.PumpUntil(() => raw.Disconnected != null);
        Assert.Equal("too many malformed messages", raw.Reason);
        Assert.Contains(rig.Host.Warnings, w => w.StartsWith("Dropped a malformed message"));
        Assert.Contains(rig.Host.Warnings, w => w.Contains("too many malformed messages"));
        // Disconnecting also removes the peer's player, which leaves the host's own.
        rig.PumpUntil(() => NetRig.Count(rig.Host, "Player") == 1);
    }

    /// <summary>
    /// Covers both pose message kinds against the host's own player and another client's. A refused
    /// pose must neither move the host's copy nor be passed on to the other peers.
    /// </summary>
    [Theory]
    [InlineData(false, MessageKinds.Poses)]
    [InlineData(false, MessageKinds.CommandPose)]
    [InlineData(true, MessageKinds.Poses)]
    [InlineData(true, MessageKinds.CommandPose)]
    public void A_forged_pose_for_another_players_avatar_is_refused_and_goes_no_further(bool anotherClients, short kind)
    {
        using var rig = new NetRig();
        rig.ExpectWarning("no authority over the object");
        var other = rig.AddClient();
        var raw = rig.AddRaw();
        // Both peers must hold all three players first, or the lookup of the victim's copies below
        // would come back empty for one of them.
        rig.PumpUntil(() => raw.Connected && NetRig.Count(rig.Host, "Player") == 3 && NetRig.Count(other, "Player") == 3);
        var victim = anotherClients ? NetRig.LocalPlayer(other)! : NetRig.LocalPlayer(rig.Host)!;
        var copies = rig.Peers.Select(p => NetRig.PlayerWithId(p, victim.NetId)!.Transform).ToList();
        var w = new NetWriter();
        var forged = new PoseEntry(new System.Numerics.Vector3(50, 0, 0), System.Numerics.Quaternion.Identity, false, 0);
        if (kind == MessageKinds.Poses)
        {
            // A new sender has no confirmed poses to build on, so the entry travels in absolute
            // form and the host can decode it. The refusal is then about authority, not about an
            // unreadable entry.
            var stream = new PoseSender();
            stream.Open(w, 1);
            stream.Append(victim.NetId, CodedPose.Of(forged));
            stream.Close(w);
        }
        else
        {
            int start = Framing.Begin(w, kind);
            w.WriteNetId(victim.NetId);
            w.WriteByte(0);
            w.WriteFloat(50);
            w.WriteFloat(0);
            w.WriteFloat(0);
            Framing.End(w, start);
        }
        raw.Send(w.Span, kind == MessageKinds.Poses ? (byte)1 : (byte)0);
        // Leaves time for a wrongly accepted pose to be relayed as well, since the clients' copies
        // are checked too.
        rig.Step(20);
        Assert.All(copies, t => Assert.Equal(System.Numerics.Vector3.Zero, t.Position)); // the host's copy, the owner's, the other client's
        Assert.Contains(rig.Host.Warnings, x => x.Contains("Pose of") && x.Contains("no authority"));
        Assert.True(raw.Connected);
    }
}
