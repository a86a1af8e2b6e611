using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Player;

public class NetworkPlayTests
{
    [Fact]
    public void A_clients_held_fire_is_decided_on_the_host_and_its_ammunition_and_switch_reach_both_peers()
    {
        using var host = new Arena();
        using var client = new Arena(joining: host);
        var mineOnClient = client.Player;
        var mineOnHost = host.Players().Single(p => !p.IsLocalPlayer);
        Assert.Equal(2, host.Players().Count);
        Assert.Equal(new[] { 10, 20, 30 }, mineOnClient.ammo.Take(3));

        client.T.Hold(KeyCode.Mouse0);
        client.StepBoth(host, () => mineOnClient.ammo[0] <= 8);
        client.T.Release(KeyCode.Mouse0);
        TestHost.StepAll([host.T, client.T], 30);
        Assert.Equal(mineOnHost.ammo[0], mineOnClient.ammo[0]); // the host decided, the list came back
        Assert.True(mineOnHost.ammo[0] < 10);
        Assert.Equal(10, host.Player.ammo[0]); // the host's own avatar did not fire

        // Switching: unlock on both copies, switch on the client; the host's copy follows.
        mineOnClient.weapons[2].Get<Game.Player.PlayerGun>()!.isActive = true;
        mineOnHost.weapons[2].Get<Game.Player.PlayerGun>()!.isActive = true;
        client.T.Press(KeyCode.Q);
        client.StepBoth(host, () => mineOnHost.selectedWeapon == 2);
        Assert.Equal(2, mineOnClient.selectedWeapon);
        Assert.True(mineOnHost.weapons[2].ActiveSelf);

        // And the host's own switch reaches the client's copy of the host's avatar.
        host.Gun(2).isActive = true;
        var hostOnClient = client.Players().Single(p => !p.IsLocalPlayer);
        hostOnClient.weapons[2].Get<Game.Player.PlayerGun>()!.isActive = true;
        host.T.Press(KeyCode.Q);
        host.StepBoth(client, () => hostOnClient.selectedWeapon == 2);
    }

    static void Crate(Scene s)
    {
        var crate = s.Add(new SceneObject("Crate"));
        crate.Transform.Position = new Vector3(0, 0, 20);
        crate.Add<BoxCollider>();
        crate.Add<Information>(i => i.health = 5);
    }

    [Fact]
    public void A_crate_the_host_destroys_vanishes_on_the_client_and_a_client_hit_only_counts_on_the_host()
    {
        using var host = new Arena(Crate);
        using var client = new Arena(Crate, joining: host);
        var onHost = host.Scene.Find("Crate")!;
        var onClient = client.Scene.Find("Crate")!;
        Assert.Equal(onHost.Get<Information>()!.NetId, onClient.Get<Information>()!.NetId);

        // The client's shot is decided on the host: the host's crate takes the damage and detonates.
        client.T.Hold(KeyCode.Mouse0);
        client.StepBoth(host, () => !onHost.Exists());
        client.StepBoth(host, () => !onClient.Exists());
    }
}
