using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Fireworks;

/// <summary>Fireworks are each device's own; what a shot does to them follows where the shot is resolved.</summary>
public class NetworkFireworksTests
{
    static void Rockets(Scene s)
    {
        s.Host.Templates.Register(syncedBolt);                              // projectiles spawn on every device by name
        foreach (var z in new[] { 6f, 12f })
        {
            var o = s.Instantiate(FireworkKit.Rocket, new Vector3(0, 0, z), Quaternion.Identity);
            o.Name = "Rocket" + z;
            o.Get<BoxCollider>()!.Size = new Vector3(3, 3, 0.5f);
        }
    }

    /// <summary>A bolt as the game's projectiles are: its copies on other devices follow the host's poses.</summary>
    static readonly Template syncedBolt = new("SyncedBolt", () =>
    {
        var o = Arena.Bolt.Build();
        o.Name = "SyncedBolt";
        o.Add<Engine.Networking.PositionSync>();
        return o;
    });

    static Firework Rocket(Arena a, float z) => a.Scene.Find("Rocket" + z)!.Get<Firework>()!;

    [Fact]
    public void A_clients_projectile_lights_the_firework_on_both_devices_and_its_ray_on_the_host_only()
    {
        using var host = new Arena(Rockets);
        using var client = new Arena(Rockets, joining: host);
        var mineOnClient = client.Player;
        var mineOnHost = host.Players().Single(p => !p.IsLocalPlayer);

        client.T.Hold(KeyCode.Mouse0);                                      // the ray weapon in hand
        client.StepBoth(host, () => Rocket(host, 6).launchStarted);
        client.T.Release(KeyCode.Mouse0);
        Testing.TestHost.StepAll(new[] { client.T, host.T }, 20);
        Assert.False(Rocket(client, 6).launchStarted);                      // rays are resolved on the host alone

        foreach (var avatar in new[] { mineOnClient, mineOnHost })
        {
            var gun = avatar.weapons[1].Get<PlayerGun>()!;
            gun.isActive = true;
            gun.shot = syncedBolt;
        }
        client.T.Press(KeyCode.Q);
        client.StepBoth(host, () => mineOnHost.selectedWeapon == 1);
        var far = (onHost: Rocket(host, 12), onClient: Rocket(client, 12));
        client.T.Hold(KeyCode.Mouse0);
        client.StepBoth(host, () => far.onHost.launchStarted && far.onClient.launchStarted);
        Assert.Empty(host.T.Errors);
        Assert.Empty(client.T.Errors);
    }
}
