using System.Numerics;
using Blastbox.Content;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class ClassicRoomTests
{
    static TestHost Room()
    {
        var t = new TestHost(seed: 311, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        GameContent.Register(t.Host);
        t.Host.LoadSceneNow(SceneNames.MainGame);
        t.Step();
        return t;
    }

    [Fact]
    public void Single_player_puts_an_armed_avatar_in_the_room_and_its_blaster_sets_off_a_barrel()
    {
        using var t = Room();
        t.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>();
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(5); // the props' physics starts and they settle
        var player = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        Assert.True(player.IsLocalPlayer);
        Assert.Equal(1000, player.health);
        Assert.Equal("Blaster: 999", player.userInterface!.FindChild("StatusPanel")!.FindChild("AmmoText")!.Get<Engine.UI.Label>()!.Text);

        var barrel = t.Scene.Objects.First(o => o.Name == "Barrel" && !o.IsDestroyed);
        var muzzle = player.weapons[0].FindChild("FirePoint")!;
        // Turn the avatar so that the ray from the muzzle, along the avatar's forward, meets the barrel.
        for (int i = 0; i < 5; i++)
            player.Transform.Rotation = Rotations.LookRotation(barrel.Transform.Position - muzzle.Transform.Position);
        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => !barrel.Exists(), 3);
        t.Step();
        Assert.NotNull(t.Scene.Find("BigExplosion"));
        Assert.NotNull(t.Scene.Find("BlasterFlash"));
        Assert.NotNull(t.Scene.Find("BlasterBeam"));
    }
}
