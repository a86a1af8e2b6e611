/*
 * Fires the avatar's ray, laser and projectile at fireworks objects and checks that a hit sets
 * them off. Each test gives an Arena a callback that places a rocket, a launcher or both ahead on
 * the z axis, steps once, and then fires through the player's own methods. The outcome is read
 * from the rocket's launchStarted and the launcher's shotsFired, so the path from shot to reaction
 * is covered as a whole.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Tests.Support;
using static Blastbox.Game.Tests.Fireworks.FireworkKit;

namespace Blastbox.Game.Tests.Fireworks;

/// <summary>The avatar's ray, beam and projectiles light fireworks and start launchers.</summary>
public class ShotsReachFireworksTests
{
    /// <summary>
    /// The object is completed, child and launcher included, before it enters the scene. Its
    /// collider is 2 wide and 2 high, so a shot straight along z meets it without fine aiming.
    /// </summary>
    static FireworkLauncher Launcher(Scene s, float z)
    {
        var root = new SceneObject("Cake") { Tag = Tags.Firework };
        root.Transform.Position = new Vector3(0, 0, z);
        root.Add<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.5f));
        root.AddChild(new SceneObject("Launcher"));
        var launcher = root.Add<FireworkLauncher>(l => { l.numShots = 5; l.fireworks.Add(Exploder); });
        s.Add(root);
        return launcher;
    }

    static Firework Rocket(Scene s, float z)
    {
        var obj = s.Instantiate(FireworkKit.Rocket, new Vector3(0, 0, z), Quaternion.Identity);
        obj.Get<BoxCollider>()!.Size = new Vector3(2, 2, 0.5f);
        return obj.Get<Firework>()!;
    }

    [Fact]
    public void A_ray_shot_lights_the_first_firework_it_meets_and_stops_there_then_starts_a_launcher()
    {
        Firework rocket = null!;
        FireworkLauncher launcher = null!;
        using var a = new Arena(s => { rocket = Rocket(s, 6); launcher = Launcher(s, 12); });
        a.T.Step();
        a.Player.CmdFireShot();
        Assert.True(rocket.launchStarted);
        // The rocket stands at z 6 and the launcher behind it at z 12, so a count of 0 shows that
        // the ray ended at the nearer one.
        Assert.Equal(0, launcher.shotsFired);
        Assert.Single(a.Scene.Objects, o => o.Name == "Spark");

        a.Scene.Destroy(rocket.SceneObject);
        a.T.Step();
        // Clears the wait between shots; otherwise the earlier shot could hold this one back.
        a.Player.nextShotTime = 0;
        a.Player.CmdFireShot();
        Assert.Equal(1, launcher.shotsFired);
        a.Player.nextShotTime = 0;
        a.Player.CmdFireShot();                                        // a fired launcher ignores it
        Assert.Equal(1, launcher.shotsFired);
    }

    [Fact]
    public void The_laser_beam_starts_a_launcher_it_touches()
    {
        FireworkLauncher launcher = null!;
        using var a = new Arena(s => launcher = Launcher(s, 8));
        var laser = a.Gun(2);
        laser.isActive = true;
        laser.isLaser = true;
        laser.laserDamage = 1;
        a.Player.localSwapWeapon();                                    // past the locked second weapon
        a.Player.weapons[2].Transform.LocalPosition = new Vector3(0, 0, 1);   // the beam starts outside the avatar
        a.T.Step();
        a.Player.LocalFireLaser();                                     // its first tick runs at once
        a.Player.LocalStopLaser();
        // No step runs between starting and stopping the laser, so this one shot must come from
        // the tick inside LocalFireLaser.
        Assert.Equal(1, launcher.shotsFired);
    }

    [Fact]
    public void A_projectile_that_strikes_an_idle_firework_lights_it()
    {
        Firework rocket = null!;
        using var a = new Arena(s => rocket = Rocket(s, 6));
        a.Gun(1).isActive = true;
        a.Player.localSwapWeapon();
        a.T.Step();
        a.Player.nextShotTime = 0;
        a.Player.CmdFireShot();
        // Unlike the ray, the projectile has to travel to z 6, so the flag is awaited over several
        // steps.
        a.T.StepUntil(() => rocket.launchStarted, 1);
        Assert.Empty(a.T.Errors);
    }
}
