/*
 * Checks how PositionSync carries one object's pose to its copies on other peers. The first three
 * tests drive a single component by hand: a PoseClock observes one pair of sender and local times,
 * Receive hands in stamped poses, and Follow(now) places the transform where the sender was
 * interpolationDelay earlier. The remaining tests run a host and clients in a NetRig, where Step
 * or PumpUntil must run before a change on one peer can be seen on another. They cover teleports,
 * start positions, objects at rest, malformed messages and poses that cannot be sent.
 */
using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class PositionSyncTests
{
    /// <summary>
    /// Both clocks agree here, so Follow(1.125) shows sender time 1.125 - 0.1 = 1.025, half-way
    /// between the poses stamped 1.00 and 1.05. That gives X = 0.5 and half of the quarter turn.
    /// Had the late pose at 1.02 been kept, X would come out far from 0.5.
    /// </summary>
    [Fact]
    public void A_follower_interpolates_between_poses_a_fixed_delay_behind_and_holds_the_newest()
    {
        using var t = new TestHost(_ => { });
        var sync = t.Scene.Add(new SceneObject("Ball")).Add<PositionSync>(p => p.interpolationDelay = 0.1f);
        var clock = new PoseClock();
        clock.Observe(senderTime: 1, now: 1);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        sync.Receive(clock, 1.00f, Vector3.Zero, Quaternion.Identity);
        sync.Receive(clock, 1.05f, new Vector3(1, 0, 0), turned);
        sync.Receive(clock, 1.02f, new Vector3(9, 9, 9), Quaternion.Identity); // late: dropped

        sync.Follow(1.125f);
        Assert.Equal(0.5f, sync.Transform.Position.X, 3);
        Assert.Equal(MathF.PI / 4, 2 * MathF.Acos(sync.Transform.Rotation.W), 3);
        sync.Follow(5);
        Assert.Equal(new Vector3(1, 0, 0), sync.Transform.Position);
    }

    /// <summary>
    /// Plain interpolation over the three-second gap would put X at 2.8 / 3, about 0.93. A gap this
    /// long has to count as rest, with the motion squeezed in near the newer pose.
    /// </summary>
    [Fact]
    public void After_a_quiet_spell_motion_starts_from_rest()
    {
        using var t = new TestHost(_ => { });
        var sync = t.Scene.Add(new SceneObject("Ball")).Add<PositionSync>(p => p.interpolationDelay = 0.1f);
        var clock = new PoseClock();
        clock.Observe(0, 0);
        sync.Receive(clock, 0, Vector3.Zero, Quaternion.Identity);
        sync.Receive(clock, 3, new Vector3(1, 0, 0), Quaternion.Identity);
        sync.Follow(2.9f); // 2.8 on the sender's clock: still resting, not most of the way across the gap
        Assert.Equal(Vector3.Zero, sync.Transform.Position);
    }

    [Fact]
    public void A_follower_undoes_moves_of_its_own_and_a_new_epoch_jumps_instead_of_gliding()
    {
        using var t = new TestHost(_ => { });
        var sync = t.Scene.Add(new SceneObject("Ball")).Add<PositionSync>(p => p.interpolationDelay = 0.1f);
        var clock = new PoseClock();
        clock.Observe(0, 0);
        sync.Receive(clock, 0.00f, Vector3.Zero, Quaternion.Identity);
        sync.Receive(clock, 0.05f, new Vector3(1, 0, 0), Quaternion.Identity);
        sync.Follow(0.2f);
        sync.Transform.Position = new Vector3(0, 9, 0); // a contact or a device here: not the authority's word
        // The time is the same as in the call before, so nothing new is due for playback. The
        // transform must still be written again, or the local move would stay.
        sync.Follow(0.2f);
        Assert.Equal(new Vector3(1, 0, 0), sync.Transform.Position);

        sync.Receive(clock, 0.10f, new Vector3(40, 0, 0), Quaternion.Identity, epoch: 1);
        // Playback time is 0.15 - 0.1 = 0.05, the stamp of the pose before the jump. The new epoch
        // therefore has to take effect ahead of its own stamp of 0.10.
        sync.Follow(0.15f); // half-way in time, yet all the way there: a jump
        Assert.Equal(new Vector3(40, 0, 0), sync.Transform.Position);
    }

    [Fact]
    public void The_hosts_teleport_of_a_clients_player_reaches_its_owner_and_late_poses_never_pull_it_back()
    {
        using var rig = new NetRig();
        var a = rig.AddClient();
        var b = rig.AddClient();
        var own = NetRig.LocalPlayer(a)!;
        var onHost = NetRig.PlayerWithId(rig.Host, own.NetId)!;
        var onB = NetRig.PlayerWithId(b, own.NetId)!;
        void Walk() => own.Transform.Position += new Vector3(0.1f, 0, 0);
        // The owner walks each time the condition is evaluated. Waiting for the host's copy to
        // pass 2 proves that poses are flowing before the teleport interrupts them.
        rig.PumpUntil(() => { Walk(); return onHost.Transform.Position.X > 2; });

        var pit = new Vector3(0, 0, -50);
        onHost.SceneObject.Get<PositionSync>()!.Teleport(pit);
        for (int i = 0; i < 60; i++)
        {
            Walk();
            rig.Step();
            // Poses the owner sent before it learned of the teleport still carry Z = 0 and can
            // arrive after it. Checking in each frame catches even a brief return, which a check
            // after the loop would miss.
            Assert.True(onHost.Transform.Position.Z < -49, $"frame {i}: the host's copy went back to {onHost.Transform.Position}");
        }
        Assert.Equal(-50, own.Transform.Position.Z);
        // The pit lies at X = 0 and 60 walks of 0.1 add up to 6. Steps taken before the teleport
        // arrives are overwritten, which the lower bound allows for. An owner that kept its old X
        // of more than 2 would end above 8.
        Assert.InRange(own.Transform.Position.X, 5, 7); // it walked on from the pit
        rig.Step(20);
        Assert.True(Vector3.Distance(own.Transform.Position, onHost.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(own.Transform.Position, onB.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Players_appear_at_the_start_positions_in_turn()
    {
        using var rig = new NetRig(configure: m =>
        {
            foreach (var x in new[] { 10f, 20f })
                m.startPositions.Add(m.SceneObject.Scene!.Add(new SceneObject("Start") { Position = new Vector3(x, 0, 0) }));
        });
        // The host's own player has already taken the first turn, so this client gets the second
        // position.
        var client = rig.AddClient();
        Assert.Equal(10, NetRig.LocalPlayer(rig.Host)!.Transform.Position.X);
        Assert.Equal(20, NetRig.LocalPlayer(client)!.Transform.Position.X);
    }

    [Fact]
    public void Objects_at_rest_send_nothing_and_their_copies_stand_exactly_where_they_stopped_also_on_a_client_joining_later()
    {
        using var rig = new NetRig(furnish: scene => scene.Add(new SceneObject("Post")).Add<PositionSync>());
        var client = rig.AddClient();
        var raw = rig.AddRaw();
        rig.PumpUntil(() => raw.Connected && NetRig.Count(client, "Player") == 3);
        var ball = rig.Host.Scene.Instantiate(NetRig.Ball, new(1, 2, 3), Quaternion.Identity);
        rig.Host.Scene.Network.Spawn(ball);
        var post = rig.Host.Scene.Find("Post")!;
        // The values are chosen not to fall on quantized steps, while Z ends near 1996.5, still
        // inside the range that is quantized. Poses in motion are thus rounded, and the exact
        // equality below needs an exact pose once the objects stop.
        for (int frame = 0; frame < 40; frame++)
        {
            float t = frame * 0.0731f;
            ball.Transform.SetPositionAndRotation(new Vector3(3 * MathF.Cos(t) + 0.1234567f, 2 + t, 700.3f * t), Quaternion.CreateFromYawPitchRoll(t, 0.5f * t, 0.1f));
            post.Transform.SetPositionAndRotation(new Vector3(-5.55555f * t, 0.333f, 2), Quaternion.CreateFromYawPitchRoll(-t, 0, 0));
            rig.Step();
        }
        rig.Step(30);
        void AssertExact(SceneObject original, TestHost peer)
        {
            var copy = peer.Scene.Objects.First(o => o.Name == original.Name && !o.IsDestroyed).Transform;
            Assert.Equal(original.Transform.Position, copy.Position);
            Assert.Equal(original.Transform.Rotation, copy.Rotation);
        }
        AssertExact(ball, client);
        AssertExact(post, client);

        // Drops what was recorded during the motion and the settling, so the check covers only the
        // 120 frames at rest.
        raw.Received.Clear();
        rig.Step(120);
        Assert.DoesNotContain(raw.ReceivedKinds(), k => k is MessageKinds.Poses or MessageKinds.RestPose);

        // Nothing moves any more, so the newcomer cannot learn these places from ongoing motion.
        var late = rig.AddClient();
        rig.Step(3);
        AssertExact(ball, late);
        AssertExact(post, late);
    }

    [Theory]
    [InlineData("form 3")]
    [InlineData("steps without a baseline")]
    [InlineData("steps wider than the field")]
    [InlineData("more entries than bytes")]
    [InlineData("bytes after the entries")]
    [InlineData("a raw position that is not a number")]
    [InlineData("a time that is not a number")]
    public void A_malformed_pose_message_is_dropped_with_a_warning_and_moves_nothing(string fault)
    {
        using var rig = new NetRig();
        rig.ExpectWarning("Dropped a malformed message");
        var raw = rig.AddRaw();
        rig.PumpUntil(() => raw.Connected && NetRig.Count(rig.Host, "Player") == 2);
        // With two players on the host, the one that is not local belongs to the raw connection.
        // The message thus concerns the sender's own player, which leaves the fault as the reason
        // to drop it.
        var avatar = rig.Host.Scene.Objects.Select(o => o.Get<TestPawn>()).First(p => p.Exists() && !p.IsLocalPlayer)!;
        var w = new NetWriter();
        int start = Framing.Begin(w, MessageKinds.Poses);
        w.WriteFloat(fault == "a time that is not a number" ? float.NaN : 1);
        w.WriteUInt16(0);
        w.WriteUInt16(fault == "more entries than bytes" ? (ushort)9 : (ushort)1);
        var bits = new BitWriter();
        bits.Begin(w);
        bits.Write(false);                     // a net id of its own
        bits.Write(31, 5);
        bits.Write(avatar.NetId, 32);
        // Faults outside the entry's body use form 1, so the entry stays the same and only the
        // time, the count or the tail differs. Form 3 is written with the same body as form 1.
        int form = fault switch { "form 3" => 3, "steps without a baseline" or "steps wider than the field" => 0, "a raw position that is not a number" => 2, _ => 1 };
        bits.Write((uint)form, 2);
        bits.Write(false);                     // no rotation
        if (form == 0)
        {
            bits.Write(fault == "steps without a baseline" ? 0u : 1u, 4);
            bits.Write(true);                  // the baseline's epoch
            bits.Write(fault == "steps wider than the field" ? 23u : 1u, 5);
            bits.Write(0, 3 * 23);
        }
        else
        {
            bits.Write(0, 7);
            if (form == 2) for (int i = 0; i < 3; i++) bits.WriteFloat(float.NaN);
            else bits.Write(0, 62);
        }
        bits.End();
        // Written before Framing.End, so the four extra bytes count as part of this message and
        // not as the start of another.
        if (fault == "bytes after the entries") w.WriteInt32(0);
        Framing.End(w, start);
        raw.Send(w.Span, 1);
        rig.Step(10);
        Assert.Contains(rig.Host.Warnings, x => x.StartsWith("Dropped a malformed message"));
        Assert.Equal(Vector3.Zero, avatar.Transform.Position);
        Assert.True(raw.Connected);
    }

    [Fact]
    public void An_object_that_cannot_be_placed_on_the_wire_is_not_sent_and_said_once()
    {
        using var rig = new NetRig();
        rig.ExpectWarning("cannot be sent");
        var client = rig.AddClient();
        var ball = rig.Host.Scene.Instantiate(NetRig.Ball, new(1, 2, 3), Quaternion.Identity);
        rig.Host.Scene.Network.Spawn(ball);
        rig.PumpUntil(() => NetRig.Count(client, "Ball") == 1);
        ball.Transform.Position = new Vector3(float.NaN, 0, 0);
        rig.Step(30);
        // The position stays NaN for 30 frames, so a warning repeated per frame would fail here.
        // The client keeps the last pose that could be sent.
        Assert.Single(rig.Host.Warnings, x => x.Contains("cannot be sent"));
        Assert.Equal(new Vector3(1, 2, 3), client.Scene.Find("Ball")!.Position);
    }
}
