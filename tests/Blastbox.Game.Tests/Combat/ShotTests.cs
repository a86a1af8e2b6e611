/*
 * Checks the life of a projectile: arming, impact, trigger contact, guidance and removal, along
 * with the volumes and timers that remove other objects. Projectile and Thing build bare objects
 * in a TestHost scene, and most tests then raise contacts by hand through Contacts, so the outcome
 * doesn't depend on anything flying into anything. Time still matters, because arming and expiry
 * run on stepped game time; a contact means one thing before half a second and another after it.
 * Objects made by Thing share one spot away from the origin, where projectiles start.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class ShotTests
{
    /// <summary>
    /// Carries a Stick so that a test can see which object the effect was attached to.
    /// </summary>
    static readonly Template flashTemplate = new("Flash", () => { var o = new SceneObject("Flash"); o.Add<Stick>(); return o; });

    /// <summary>
    /// Gravity is off so that only the shot's own behaviour moves it. The configure action is
    /// handed to Add, so a test's settings are in place before the first step.
    /// </summary>
    static Shot Projectile(Scene s, Action<Shot>? configure = null)
    {
        var obj = new SceneObject("Projectile");
        obj.Add<RigidBody>(b => b.UseGravity = false);
        obj.Add<SphereCollider>();
        return s.Add(obj).Add<Shot>(configure);
    }

    /// <summary>
    /// Stands at x = 50, clear of projectiles at the origin, so the contacts a test raises by hand
    /// aren't mixed with real ones.
    /// </summary>
    static SceneObject Thing(Scene s, string name, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = new Vector3(50, 0, 0);
        obj.Add<BoxCollider>();
        return s.Add(obj);
    }

    [Fact]
    public void A_projectile_arms_at_half_a_second_and_is_gone_after_30_seconds()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        var shot = Projectile(t.Scene);
        t.Step(); // starts
        // The two checks straddle the arming time: 0.4 s is too early, 0.4 + 0.15 = 0.55 s is past
        // it.
        t.StepSeconds(0.4f);
        Assert.False(shot.armed);
        t.StepSeconds(0.15f);
        Assert.True(shot.armed);
        var wall = Thing(t.Scene, "Wall");
        Contacts.Collide(shot.SceneObject, wall); // a plain projectile is not removed by a wall
        // 0.55 + 29.3 = 29.85 s, or 29.9 s with the starting step, is just inside the 30 s life;
        // another 0.2 s ends it.
        t.StepSeconds(29.3f);
        Assert.True(shot.SceneObject.Exists());
        t.StepSeconds(0.2f);
        Assert.False(shot.SceneObject.Exists());
    }

    [Fact]
    public void Impact_detonation_skips_explosions_damages_destructibles_and_leaves_its_effect_on_what_it_hit()
    {
        using var t = new TestHost(_ => { });
        var shooter = t.Scene.Add(new SceneObject("Shooter"));
        var shot = Projectile(t.Scene, s => { s.detonateOnImpact = true; s.detonation = flashTemplate; s.shotDamage = 3; });
        // The parent must be set before the contacts below, since it is what makes the shot ignore
        // its shooter.
        shot.SetParent(shooter, 2);
        t.Step();

        Contacts.Collide(shot.SceneObject, Thing(t.Scene, "Blast", Tags.Explosion));
        Assert.True(shot.SceneObject.Exists());
        Assert.Null(t.Scene.Find("Flash"));

        Contacts.Collide(shot.SceneObject, shooter); // its own parent: ignored
        Assert.True(shot.SceneObject.Exists());

        var crate = Thing(t.Scene, "Crate").Add<Information>(i => i.health = 10);
        // The first contact that counts: 10 - 3 = 7 health left, and the shot is used up by it.
        Contacts.Collide(shot.SceneObject, crate.SceneObject);
        Assert.Equal(7, crate.health);
        Assert.False(shot.SceneObject.Exists());
        var flash = t.Scene.Find("Flash")!;
        Assert.Same(crate.SceneObject, flash.Get<Stick>()!.stickObject);
        // Moving the crate after the hit proves that the flash follows it rather than staying
        // where it was made.
        crate.Transform.Position = new Vector3(0, 9, 0);
        t.Step();
        Assert.Equal(new Vector3(0, 9, 0), flash.Transform.Position);
    }

    [Fact]
    public void An_unarmed_impact_on_a_player_leaves_the_projectile_flying_and_an_armed_one_is_destroyed()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        var player = Thing(t.Scene, "Avatar", Tags.Player);
        player.Add<Player3D>();
        var shot = Projectile(t.Scene, s => { s.detonateOnImpact = true; s.detonation = flashTemplate; });
        // One step of 0.05 s starts the shot but leaves it well short of arming.
        t.Step();
        Contacts.Collide(shot.SceneObject, player);
        Assert.True(shot.SceneObject.Exists());
        Assert.NotNull(t.Scene.Find("Flash")); // the effect is made all the same
        // 0.05 + 0.55 = 0.6 s in all, so the same contact now finds the shot armed and destroys
        // it.
        t.StepSeconds(0.55f);
        Contacts.Collide(shot.SceneObject, player);
        Assert.False(shot.SceneObject.Exists());
    }

    [Fact]
    public void Trigger_contacts_count_only_with_trigger_detonation_and_never_for_players_or_effects()
    {
        using var t = new TestHost(_ => { });
        var shot = Projectile(t.Scene, s => { s.detonateOnImpact = true; s.triggerDetonation = true; });
        var player = Thing(t.Scene, "Avatar", Tags.Player);
        var effect = Thing(t.Scene, "Spark");
        effect.Layer = GameLayers.Vfx;
        t.Step();
        Contacts.Trigger(player, shot.SceneObject);
        Contacts.Trigger(effect, shot.SceneObject);
        Assert.True(shot.SceneObject.Exists());
        // An ordinary object sets the shot off, which shows that the two contacts before it were
        // ignored for what they were and not because triggers had no effect.
        Contacts.Trigger(Thing(t.Scene, "Pad"), shot.SceneObject);
        Assert.False(shot.SceneObject.Exists());
    }

    [Fact]
    public void Guided_projectiles_choose_among_other_teams_and_players_only_when_not_team_1()
    {
        // The fixed seed makes the random choices repeatable, and 200 rounds give each candidate
        // ample chance to come up. The scene isn't stepped, so targets are chosen only by the
        // direct FindTarget calls.
        using var t = new TestHost(_ => { }, seed: 5);
        var red = Thing(t.Scene, "Red", Teams.Tag(2));
        var blue = Thing(t.Scene, "Blue", Teams.Tag(3));
        Thing(t.Scene, "Ally", Teams.Tag(1));
        var player = Thing(t.Scene, "Avatar", Tags.Player);

        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var mine = Projectile(t.Scene, s => s.isGuided = true);
            mine.SetParent(null, Teams.Players);
            mine.FindTarget();
            seen.Add(mine.target!.Name);
            var theirs = Projectile(t.Scene, s => s.isGuided = true);
            theirs.SetParent(null, 2);
            theirs.FindTarget();
            seen.Add("2->" + theirs.target!.Name);
        }
        // The set must match exactly, which rules out wrong targets as well as missing ones: team
        // 1 never picks Ally or Avatar, and team 2 never picks Red. In ordinal order the digit 2
        // sorts before the letters.
        Assert.Equal(new[] { "2->Ally", "2->Avatar", "2->Blue", "Blue", "Red" }, seen.OrderBy(x => x, StringComparer.Ordinal));

        // A live target is kept; with no candidates there is none.
        var keeper = Projectile(t.Scene, s => s.isGuided = true);
        keeper.SetParent(null, Teams.Players);
        keeper.target = blue;
        keeper.FindTarget();
        Assert.Same(blue, keeper.target);
        // With both gone, only Ally and Avatar remain, and neither is a candidate for a team 1
        // shot.
        t.Scene.Destroy(red);
        t.Scene.Destroy(blue);
        var lonely = Projectile(t.Scene, s => s.isGuided = true);
        lonely.SetParent(null, Teams.Players);
        lonely.FindTarget();
        Assert.Null(lonely.target);
    }

    [Fact]
    public void A_guided_projectile_turns_towards_its_target_each_frame()
    {
        using var t = new TestHost(_ => { });
        var target = Thing(t.Scene, "Red", Teams.Tag(2));
        // The shot starts out facing +z, so a target on the x axis asks for a quarter turn.
        target.Transform.Position = new Vector3(20, 0, 0);
        var shot = Projectile(t.Scene, s => { s.isGuided = true; s.shotVelocity = 10; });
        shot.SetParent(null, Teams.Players);
        t.Step();
        shot.target = target;
        t.StepSeconds(2);
        // A dot product above 0.9 means the nose is within about 26 degrees of +x. The speed check
        // shows that turning doesn't slow the shot.
        Assert.True(Vector3.Dot(shot.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.True(shot.SceneObject.Get<RigidBody>()!.Velocity.Length() > 9.9f);
    }

    [Fact]
    public void Removal_volumes_destroy_anything_but_the_player_and_timed_objects_go_on_time()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.1f);
        var volume = Thing(t.Scene, "KillZone");
        volume.Add<DestroyOnCollision>();
        var player = Thing(t.Scene, "Avatar", Tags.Player);
        var crate = Thing(t.Scene, "Crate");
        // The volume is touched once by collision and once by trigger; the player survives the
        // first and the crate is removed by the second.
        Contacts.Collide(volume, player);
        Contacts.Trigger(volume, crate);
        Assert.True(player.Exists());
        Assert.False(crate.Exists());

        var debris = t.Scene.Add(new SceneObject("Debris"));
        debris.Add<DestroyByTime>(d => d.time = 1);
        // 0.95 s is just before the one-second limit, and 0.95 + 0.2 = 1.15 s is past it.
        t.StepSeconds(0.95f);
        Assert.True(debris.Exists());
        t.StepSeconds(0.2f);
        Assert.False(debris.Exists());
    }
}
