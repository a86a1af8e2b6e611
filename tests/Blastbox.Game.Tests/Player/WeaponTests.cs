/*
 * Checks how an avatar's weapons fire, spend ammunition and switch, each test in an Arena of its
 * own. Some tests hold or press keys and step frames, so the input path is covered too. Others
 * call CmdFireShot directly and set nextShotTime by hand to open or close the wait between shots.
 * The expected counts follow from Arena's starting 10, 20 and 30 rounds, with Gun0 alone unlocked.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Player;

public class WeaponTests
{
    /// <summary>
    /// The box is 0.5 deep and centred on z, so a shot along +z meets its front face at z - 0.25: a
    /// block at 5 is hit at 4.75.
    /// </summary>
    static SceneObject Block(Scene s, string name, float z)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        o.Add<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.5f));
        return s.Add(o);
    }

    [Fact]
    public void Holding_fire_shoots_once_per_rate_of_fire_and_spends_ammunition()
    {
        using var a = new Arena();
        a.Gun(0).rateOfFire = 0.5f;
        a.T.Hold(KeyCode.Mouse0);
        a.T.StepSeconds(1.2f);
        Assert.Equal(7, a.Player.ammo[0]); // at once, at 0.5 s and at 1.0 s
        Assert.Equal("Gun0: 7", a.Hud.ammoText!.Text);
    }

    [Fact]
    public void A_shot_needs_the_next_shot_time_strictly_past_and_a_count_of_at_least_one()
    {
        using var a = new Arena();
        // With the two times equal the shot must be refused, so the count stays at 10.
        a.Player.nextShotTime = a.T.GameTime;
        a.Player.CmdFireShot();
        Assert.Equal(10, a.Player.ammo[0]);

        // Arena has already stepped some frames, so 0 is in the past and only the ammunition count
        // decides the next shots.
        a.Player.nextShotTime = 0;
        a.Player.ammo[0] = 1;
        a.Player.CmdFireShot();
        Assert.Equal(0, a.Player.ammo[0]);
        a.Player.nextShotTime = 0;
        a.Player.CmdFireShot();
        Assert.Equal(0, a.Player.ammo[0]);

        // An infinite weapon with a count of 0 does not fire either; with 1 it fires and keeps 1.
        a.Gun(0).infiniteAmmo = true;
        // The count of an infinite weapon cannot show whether it fired, so an unchanged
        // nextShotTime is the sign of a refused shot.
        float before = a.Player.nextShotTime;
        a.Player.CmdFireShot();
        Assert.Equal(before, a.Player.nextShotTime);
        a.Player.ammo[0] = 1;
        a.Player.CmdFireShot();
        Assert.Equal(1, a.Player.ammo[0]);
        Assert.Equal(a.T.GameTime + a.Gun(0).rateOfFire, a.Player.nextShotTime, 4);
    }

    [Fact]
    public void The_ray_passes_walls_and_platforms_marking_each_and_stops_at_the_first_destructible()
    {
        // The furnish callback fills these in before the Arena constructor returns.
        Information crate = null!, behind = null!;
        using var a = new Arena(s =>
        {
            Block(s, "NorthWall", 5);
            Block(s, "PlatformA", 8);
            crate = Block(s, "Crate", 12).Add<Information>(i => i.health = 100);
            behind = Block(s, "Crate2", 16).Add<Information>(i => i.health = 100);
            Block(s, "Rock", 3.5f); // of no tested kind: passed over without a mark
        });
        a.T.Step();
        a.Player.CmdFireShot();
        a.T.Step();
        Assert.Equal(96, crate.health);
        Assert.Equal(100, behind.health);
        // The front faces at 4.75, 7.75 and 11.75 round to 4.8, 7.8 and 11.8. A mark on Rock would
        // add 3.2, and one on Crate2 15.8.
        var sparks = a.Scene.Objects.Where(o => o.Name == "Spark").Select(o => MathF.Round(o.Transform.Position.Z, 1)).OrderBy(z => z);
        Assert.Equal(new[] { 4.8f, 7.8f, 11.8f }, sparks);
    }

    [Fact]
    public void An_object_named_like_a_wall_that_is_destructible_is_damaged_not_passed()
    {
        Information wall = null!, crate = null!;
        using var a = new Arena(s =>
        {
            wall = Block(s, "CrackedWall", 5).Add<Information>(i => i.health = 10);
            crate = Block(s, "Crate", 10).Add<Information>(i => i.health = 10);
        });
        a.T.Step();
        a.Player.CmdFireShot();
        // The wall loses 4 of its 10, and the untouched crate behind it shows that the ray ended
        // there.
        Assert.Equal(6, wall.health);
        Assert.Equal(10, crate.health);
    }

    [Fact]
    public void A_projectile_weapon_launches_its_shot_along_the_muzzle_with_the_shooter_recorded()
    {
        using var a = new Arena();
        a.Gun(1).isActive = true;
        a.Player.localSwapWeapon();
        // Clears any wait left over, so the shot cannot be refused for time.
        a.Player.nextShotTime = 0;
        a.Player.CmdFireShot();
        var bolt = a.Scene.Find("Bolt")!;
        var shot = bolt.Get<Shot>()!;
        Assert.Same(a.Player.SceneObject, shot.parent);
        Assert.Equal(1, shot.team);
        // The muzzle is not turned and Bolt has no gravity, so its whole shotVelocity of 30 shows
        // in Z.
        Assert.Equal(30, bolt.Get<RigidBody>()!.Velocity.Z, 3);
        Assert.Equal(19, a.Player.ammo[1]);
    }

    [Fact]
    public void Switching_skips_locked_weapons_and_with_one_unlocked_reselects_it()
    {
        using var a = new Arena();
        // Blanks the label first; otherwise text left from start-up could pass for a rewrite.
        a.Hud.SetAmmoText("");
        a.T.Press(KeyCode.Q);
        a.T.Step();
        Assert.Equal(0, a.Player.selectedWeapon);
        Assert.True(a.Player.weapons[0].ActiveSelf);
        Assert.Equal("Gun0: 10", a.Hud.ammoText!.Text); // rewritten

        // From Gun0 the switch now passes the locked Gun1 and lands on Gun2; the next press wraps
        // round to Gun0.
        a.Gun(2).isActive = true;
        a.T.Press(KeyCode.Q);
        a.T.Step();
        Assert.Equal(2, a.Player.selectedWeapon);
        Assert.False(a.Player.weapons[0].ActiveSelf);
        Assert.True(a.Player.weapons[2].ActiveSelf);
        a.T.Press(KeyCode.Q);
        a.T.Step();
        Assert.Equal(0, a.Player.selectedWeapon);
    }

    [Fact]
    public void Add_ammo_feeds_the_named_weapon_or_else_the_first()
    {
        using var a = new Arena();
        a.Player.AddAmmo("Gun2", 5);
        a.Player.AddAmmo("gun2", 7); // names are case-sensitive
        a.Player.AddAmmo("Nothing", 1);
        // Gun0 gets its own 10 plus the 7 and the 1 that matched no name; Gun2 gets 30 + 5.
        Assert.Equal(new[] { 18, 20, 35 }, a.Player.ammo.ToArray());
        Assert.Equal("Gun0: 18", a.Hud.ammoText!.Text);
    }
}
