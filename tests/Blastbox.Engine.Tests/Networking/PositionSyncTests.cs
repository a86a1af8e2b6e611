using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class PositionSyncTests
{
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
        sync.Follow(0.2f);
        Assert.Equal(new Vector3(1, 0, 0), sync.Transform.Position);

        sync.Receive(clock, 0.10f, new Vector3(40, 0, 0), Quaternion.Identity, epoch: 1);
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
        rig.PumpUntil(() => { Walk(); return onHost.Transform.Position.X > 2; });

        var pit = new Vector3(0, 0, -50);
        onHost.SceneObject.Get<PositionSync>()!.Teleport(pit);
        for (int i = 0; i < 60; i++)
        {
            Walk();
            rig.Step();
            Assert.True(onHost.Transform.Position.Z < -49, $"frame {i}: the host's copy went back to {onHost.Transform.Position}");
        }
        Assert.Equal(-50, own.Transform.Position.Z);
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
        var client = rig.AddClient();
        Assert.Equal(10, NetRig.LocalPlayer(rig.Host)!.Transform.Position.X);
        Assert.Equal(20, NetRig.LocalPlayer(client)!.Transform.Position.X);
    }
}
