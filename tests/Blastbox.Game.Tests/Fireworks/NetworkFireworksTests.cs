using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Fireworks;

/// <summary>
/// Fireworks are each device's own. A projectile lights them on every device by itself; a ray or
/// beam resolved on the host lights a firework built with the scene, and the host tells the clients.
/// </summary>
public class NetworkFireworksTests
{
    static void Fireworks(Scene s)
    {
        s.Host.Templates.Register(syncedBolt);                              // projectiles spawn on every device by name
        foreach (var z in new[] { 6f, 12f })
        {
            var o = s.Instantiate(FireworkKit.Rocket, new Vector3(0, 0, z), Quaternion.Identity);
            o.Name = "Rocket" + z;
            o.Get<BoxCollider>()!.Size = new Vector3(3, 3, 0.5f);
        }
        var cake = s.Add(new SceneObject("Cake") { Tag = Tags.Firework });
        cake.Transform.Position = new Vector3(0, 0, 9);
        cake.Add<BoxCollider>(c => c.Size = new Vector3(3, 3, 0.5f));
        cake.AddChild(new SceneObject("Launcher"));
        cake.Add<FireworkLauncher>(l => { l.numShots = 3; l.fireworks.Add(FireworkKit.Exploder); });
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

    static FireworkLauncher Cake(Arena a) => a.Scene.Find("Cake")!.Get<FireworkLauncher>()!;

    [Fact]
    public void A_clients_ray_lights_a_firework_and_then_a_launcher_on_both_devices_and_its_projectile_lights_one_on_both_by_itself()
    {
        using var host = new Arena(Fireworks);
        using var client = new Arena(Fireworks, joining: host);
        var mineOnClient = client.Player;
        var mineOnHost = host.Players().Single(p => !p.IsLocalPlayer);

        var near = (onHost: Rocket(host, 6), onClient: Rocket(client, 6));
        var cake = (onHost: Cake(host), onClient: Cake(client));
        client.T.Hold(KeyCode.Mouse0);                                      // the ray weapon in hand: the nearest rocket
        client.StepBoth(host, () => near.onClient.launchStarted);
        Assert.True(near.onHost.launchStarted);
        client.StepBoth(host, () => cake.onClient.shotsFired > 0);         // once the rocket has flown, the cake behind it
        client.T.Release(KeyCode.Mouse0);
        Assert.True(cake.onHost.shotsFired > 0);

        foreach (var avatar in new[] { mineOnClient, mineOnHost })
        {
            var gun = avatar.weapons[1].Get<PlayerGun>()!;
            gun.isActive = true;
            gun.shot = syncedBolt;
        }
        client.StepBoth(host, () => !cake.onHost.SceneObject.Exists() && !cake.onClient.SceneObject.Exists(), 300);
        client.T.Press(KeyCode.Q);
        client.StepBoth(host, () => mineOnHost.selectedWeapon == 1);
        var far = (onHost: Rocket(host, 12), onClient: Rocket(client, 12));
        client.T.Hold(KeyCode.Mouse0);
        client.StepBoth(host, () => far.onHost.launchStarted && far.onClient.launchStarted);
        Assert.Empty(host.T.Errors.Concat(host.T.Warnings).Concat(client.T.Errors).Concat(client.T.Warnings));
    }

    [Fact]
    public void The_hosts_beam_lights_the_firework_on_a_client_whose_own_copy_of_the_beam_misses_it()
    {
        using var host = new Arena(Fireworks);
        using var client = new Arena(Fireworks, joining: host);
        Rocket(client, 6).Transform.Position += new Vector3(20, 0, 0);    // out of the beam on the client's screen
        var laser = host.Gun(2);
        laser.isActive = true;
        laser.isLaser = true;
        laser.laserDamage = 1;
        host.Player.localSwapWeapon();                                      // past the locked second weapon
        host.Player.weapons[2].Transform.LocalPosition = new Vector3(0, 0, 1);
        Testing.TestHost.StepAll([client.T, host.T], 2);
        host.Player.LocalFireLaser();                                       // one tick, on the host alone
        host.Player.LocalStopLaser();
        Assert.True(Rocket(host, 6).launchStarted);
        client.StepBoth(host, () => Rocket(client, 6).launchStarted, 30);
        Assert.False(Rocket(client, 12).launchStarted);                    // only the one the host's beam met
    }
}
