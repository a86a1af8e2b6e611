/*
 * Tests how Information loses health, detonates, drops or multiplies objects, reports its killer
 * and puts its body to sleep. The tests enter at three depths: TakeDamage and Detonate for the
 * bare health rules, CmdHandleHit for judging the striking object, and Contacts for the whole
 * route including the damage flags. That last route sends a command, which is refused outside a
 * network game, so the test that needs it to succeed runs in an Arena. Crate and ShotObject build
 * the two sides of a hit, and the probe components record who is told about it.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class InformationTests
{
    /// <summary>
    /// The templates can be shared by all the tests because they hold factories: an instance is
    /// built afresh and no scene state stays behind. The tag lets a test count detonations with
    /// CountWithTag.
    /// </summary>
    static readonly Template boom = new("Boom", () => { var o = new SceneObject("Boom") { Tag = Tags.Explosion }; o.Add<Explosion>(); return o; });
    static readonly Template coin = new("Coin", () => new SceneObject("Coin"));
    static readonly Template copyTemplate = new("Copy", () => new SceneObject("Copy"));

    /// <summary>
    /// The body starts kinematic and weightless, so the crate holds its place at (1, 2, 3) until
    /// Information starts its physics. configure runs last and can override the health and
    /// explosion set before it.
    /// </summary>
    static Information Crate(Scene s, float health = 10, Action<Information>? configure = null)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Add<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        obj.Add<BoxCollider>();
        return s.Add(obj).Add<Information>(i => { i.health = health; i.explosion = boom; configure?.Invoke(i); });
    }

    static Shot ShotObject(Scene s, Action<Shot>? configure = null)
    {
        var obj = new SceneObject("Shot");
        obj.Add<SphereCollider>();
        return s.Add(obj).Add<Shot>(configure);
    }

    [Fact]
    public void Health_of_exactly_zero_survives_and_the_next_hit_detonates()
    {
        using var t = new TestHost(_ => { });
        var crate = Crate(t.Scene, 10);
        t.Step();
        // 10 - 10 leaves exactly 0, which is still alive; only a value below zero detonates, so
        // the next 0.01 is enough.
        crate.TakeDamage(10, null);
        Assert.Equal(0, crate.health);
        Assert.True(crate.SceneObject.Exists());
        crate.TakeDamage(0.01f, null);
        Assert.False(crate.SceneObject.Exists());
        Assert.Equal(1, t.Scene.CountWithTag(Tags.Explosion));
        // The score is the health the crate began with, not the -0.01 it ended on.
        Assert.Equal(10, crate.scoreValue);
    }

    [Fact]
    public void About_79_in_100_detonations_drop_an_item_and_none_without_a_drop_list()
    {
        // The fixed seed makes the count repeatable. The range below is also wide, a little over
        // four standard deviations (about 18 drops) either side of the mean.
        using var t = new TestHost(_ => { }, seed: 1234);
        int drops = 0;
        for (int i = 0; i < 2000; i++)
        {
            var crate = Crate(t.Scene, 1, c => c.dropObjects.Add(coin));
            crate.Detonate(null);
            t.Step();
            drops += t.Scene.Find("Coin") != null ? 1 : 0;
            // The scene is emptied after each round, or Find would see an old coin and count it
            // again. ToList takes a copy because destroying objects may change the list being
            // walked.
            foreach (var o in t.Scene.Objects.ToList()) t.Scene.Destroy(o);
            t.Step();
        }
        Assert.InRange(drops, 1500, 1660); // 79 % of 2000 is 1580

        var bare = Crate(t.Scene, 1);
        bare.Detonate(null);
        t.Step();
        Assert.Null(t.Scene.Find("Coin"));
    }

    [Fact]
    public void The_drop_threshold_is_a_draw_above_20()
    {
        // 0..20 make no drop (21 outcomes), 21..99 drop (79 outcomes).
        Assert.Equal(79, Enumerable.Range(0, 100).Count(Information.DrawMakesDrop));
        // These two draws pin the comparison as strict: accepting 20 as well would give 80
        // outcomes in 100 instead of 79.
        Assert.False(Information.DrawMakesDrop(20));
        Assert.True(Information.DrawMakesDrop(21));
    }

    [Fact]
    public void Detonation_spawns_at_every_spawn_point_and_a_second_hit_in_the_same_frame_does_nothing()
    {
        using var t = new TestHost(_ => { });
        var points = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var p = t.Scene.Add(new SceneObject("Point"));
            p.Transform.Position = new Vector3(i * 10, 0, 0);
            points.Add(p);
        }
        var crate = Crate(t.Scene, 1, c => { c.spawnObject = copyTemplate; c.spawnPoints = points; });
        // The first hit takes health from 1 to -4 and detonates. If the second were also acted on,
        // there would be four copies and two explosions instead of two and one.
        crate.TakeDamage(5, null);
        crate.TakeDamage(5, null);
        t.Step();
        var copies = t.Scene.Objects.Where(o => o.Name == "Copy").ToList();
        // Comparing the sequence checks the order too: copies appear in the order of the spawn
        // points.
        Assert.Equal(new[] { 0f, 10f }, copies.Select(c => c.Transform.Position.X));
        Assert.Equal(1, t.Scene.CountWithTag(Tags.Explosion));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Multiplier_shot_makes_one_copy_five_units_along_x_without_damage_and_is_destroyed(bool notDestroyable)
    {
        using var t = new TestHost(_ => { });
        var crate = Crate(t.Scene, 10, c => c.multiplyObject = copyTemplate);
        // Damage of 50 would destroy a crate with 10 health, so the unchanged health shows that
        // multiplying replaces the damage. The theory covers both flag values because a multiplier
        // shot is used up even when marked as not destroyable.
        var shot = ShotObject(t.Scene, s => { s.isMultiplier = true; s.shotDamage = 50; s.shotNotDestroyable = notDestroyable; });
        crate.CmdHandleHit(shot.SceneObject);
        t.Step();
        Assert.Equal(10, crate.health);
        Assert.False(shot.SceneObject.Exists());
        var copy = Assert.Single(t.Scene.Objects, o => o.Name == "Copy");
        // The copy stands at the crate's (1, 2, 3) plus 5 along x.
        Assert.Equal(new Vector3(6, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Without_a_multiply_object_a_multiplier_shot_is_an_ordinary_hit()
    {
        using var t = new TestHost(_ => { });
        var crate = Crate(t.Scene, 10);
        var shot = ShotObject(t.Scene, s => { s.isMultiplier = true; s.shotDamage = 4; });
        // With nothing to multiply, the hit falls through to the damage path: 10 - 4 = 6.
        crate.CmdHandleHit(shot.SceneObject);
        Assert.Equal(6, crate.health);
    }

    [Fact]
    public void A_non_destroyable_shot_damages_and_survives_an_ordinary_one_is_destroyed()
    {
        using var t = new TestHost(_ => { });
        var crate = Crate(t.Scene, 10);
        var tough = ShotObject(t.Scene, s => { s.shotDamage = 3; s.shotNotDestroyable = true; });
        var plain = ShotObject(t.Scene, s => s.shotDamage = 3);
        crate.CmdHandleHit(tough.SceneObject);
        crate.CmdHandleHit(plain.SceneObject);
        // Both shots count, 10 - 3 - 3 = 4; the flag decides only whether the shot itself remains.
        Assert.Equal(4, crate.health);
        Assert.True(tough.SceneObject.Exists());
        Assert.False(plain.SceneObject.Exists());
        // An object that is neither shot nor explosion, and a null one, must both be ignored
        // without an exception.
        crate.CmdHandleHit(t.Scene.Add(new SceneObject("Rock")));
        crate.CmdHandleHit(null);
        Assert.Equal(4, crate.health);
    }

    /// <summary>
    /// Sits on the crate and is reached through IUnit, recording the attackers that a unit would be
    /// told about.
    /// </summary>
    sealed class UnitProbe : Component, IUnit
    {
        public List<SceneObject> attackers = new();
        public void UnitAttacked(SceneObject attacker) => attackers.Add(attacker);
    }

    /// <summary>
    /// Takes the dropper's place on the object tagged GameController and keeps the reports in
    /// order, so a test can tell first kill from second.
    /// </summary>
    sealed class DropperProbe : Component, IUnitDestroyedHandler
    {
        public List<(SceneObject unit, SceneObject? by)> destroyed = new();
        public void UnitDestroyed(SceneObject unit, SceneObject? destroyingUnit) => destroyed.Add((unit, destroyingUnit));
    }

    [Fact]
    public void An_explosion_kill_reports_no_attacker_and_a_shot_kill_reports_its_parent()
    {
        using var t = new TestHost(_ => { });
        var dropper = t.Scene.Add(new SceneObject("GameController") { Tag = Tags.GameController }).Add<DropperProbe>();
        var shooter = t.Scene.Add(new SceneObject("Shooter"));

        var first = Crate(t.Scene, 5);
        var unit = first.SceneObject.Add<UnitProbe>();
        var blast = t.Scene.Instantiate(boom);
        // The blast does 10 damage against 5 health. It has no parent to name, so the handler gets
        // a null destroyer and the unit's UnitAttacked is not called.
        first.CmdHandleHit(blast);
        Assert.Equal((first.SceneObject, (SceneObject?)null), Assert.Single(dropper.destroyed));
        Assert.Empty(unit.attackers);
        Assert.True(blast.Exists()); // the explosion object is left alone

        var second = Crate(t.Scene, 0.5f);
        var secondUnit = second.SceneObject.Add<UnitProbe>();
        var shot = ShotObject(t.Scene, s => s.shotDamage = 1);
        // The parent must be set before the hit, since the shot's parent is what gets reported as
        // the attacker, not the shot itself.
        shot.SetParent(shooter, Teams.Players);
        second.CmdHandleHit(shot.SceneObject);
        Assert.Equal(shooter, secondUnit.attackers.Single());
        Assert.Equal(shooter, dropper.destroyed[1].by);
    }

    [Fact]
    public void Physics_starts_between_2_3_and_4_3_seconds_and_timed_self_detonation_has_no_attacker()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        var crate = Crate(t.Scene, 10, c => c.detonateInTime = true);
        var drifter = Crate(t.Scene, 10, c => c.dontUseGravity = true);
        var body = crate.SceneObject.Get<RigidBody>()!;
        // The start time is random, so the test looks just outside its range: still kinematic at
        // 2.25 seconds, simulating by 4.35.
        t.StepSeconds(2.25f);
        Assert.True(body.IsKinematic);
        t.StepSeconds(2.1f);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.False(drifter.SceneObject.Get<RigidBody>()!.UseGravity);
        // This brings the clock to 19.85 seconds, just short of the 20 second fuse; the next 0.3
        // carries it past, to 20.15.
        t.StepSeconds(15.5f);
        Assert.True(crate.SceneObject.Exists());
        t.StepSeconds(0.3f);
        Assert.False(crate.SceneObject.Exists()); // 20 s after start
    }

    [Fact]
    public void Sleep_comes_45_seconds_after_the_last_collision_unless_the_preference_says_otherwise()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.1f);
        var crate = Crate(t.Scene, 100);
        var wall = t.Scene.Add(new SceneObject("Wall"));
        wall.Transform.Position = new Vector3(100, 0, 0);
        wall.Add<BoxCollider>();
        t.StepSeconds(40);
        // Without a restart the crate would fall asleep at 45 seconds. The collision at 40 moves
        // that to 85, which the checks at 84.8 and 85.2 enclose.
        Contacts.Collide(crate.SceneObject, wall);
        t.StepSeconds(44.8f);
        Assert.False(crate.rbSleeping);
        t.StepSeconds(0.4f);
        Assert.True(crate.rbSleeping);
        Assert.True(crate.SceneObject.Get<RigidBody>()!.IsSleeping);

        // A plain collision restarts the timer but does not wake a sleeper; a shot does.
        Contacts.Collide(crate.SceneObject, wall);
        Assert.True(crate.rbSleeping);
        Contacts.Collide(crate.SceneObject, ShotObject(t.Scene).SceneObject);
        Assert.False(crate.rbSleeping);

        // The new time is set before WakePhysics restarts the timer. Sleeping after 5.2 seconds
        // shows that the preference has replaced the usual 45.
        t.Host.Preferences.SetFloat(PrefKeys.PhysicsSleepTime, 5);
        crate.WakePhysics();
        t.StepSeconds(5.2f);
        Assert.True(crate.rbSleeping);
    }

    [Fact]
    public void Never_sleep_raises_the_flag_but_keeps_the_body_simulating()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.25f);
        var crate = Crate(t.Scene, 10, c => c.neverSleep = true);
        t.StepSeconds(46);
        // rbSleeping only says that the timer has run out. With neverSleep it no longer matches
        // the state of the body, so code that needs the real state must ask the RigidBody.
        Assert.True(crate.rbSleeping);
        Assert.False(crate.SceneObject.Get<RigidBody>()!.IsSleeping);
    }

    [Fact]
    public void Trigger_and_collision_contacts_report_hits_by_the_damage_flags_and_only_for_shots_and_blasts()
    {
        using var a = new Arena();
        var byTrigger = Crate(a.Scene, 10);
        // The two crates have opposite flags: the first keeps the defaults and is hurt by
        // triggers, this one only by collisions.
        var byCollision = Crate(a.Scene, 10, c => { c.takeTriggerDamage = false; c.takeColliderDamage = true; });
        var blast = a.Scene.Instantiate(boom);
        blast.Add<SphereCollider>(c => c.IsTrigger = true);
        var shot = ShotObject(a.Scene, s => s.shotDamage = 3);
        var rock = a.Scene.Add(new SceneObject("Rock"));
        rock.Add<BoxCollider>();
        a.T.Step();
        Contacts.Trigger(blast, byTrigger.SceneObject);
        Contacts.Trigger(blast, byCollision.SceneObject);
        // The blast's 10 damage leaves exactly 0, which the crate survives, so its health can
        // still be read here.
        Assert.Equal(0, byTrigger.health);
        Assert.Equal(10, byCollision.health);
        Contacts.Collide(shot.SceneObject, byCollision.SceneObject);
        Contacts.Collide(rock, byCollision.SceneObject);
        // Only the shot counts, 10 - 3 = 7; the rock hits the same crate by the same route and
        // takes nothing off.
        Assert.Equal(7, byCollision.health);
    }

    [Fact]
    public void Without_a_network_game_the_hit_command_is_refused_with_its_error()
    {
        using var t = new TestHost(_ => { });
        // Announced before the contact that causes it. The message is still recorded in Errors,
        // where the last line finds it.
        t.ExpectError("Command function CmdHandleHit called on server.");
        var crate = Crate(t.Scene, 10);
        var blast = t.Scene.Instantiate(boom);
        blast.Add<SphereCollider>(c => c.IsTrigger = true);
        Contacts.Trigger(blast, crate.SceneObject);
        Assert.Equal(10, crate.health);
        Assert.Contains("Command function CmdHandleHit called on server.", t.Errors);
    }

    [Fact]
    public void A_hit_makes_the_object_blink_and_its_colours_come_back()
    {
        using var t = new TestHost(_ => { }, frameTime: 0.02f);
        var crate = Crate(t.Scene, 10);
        // The renderer is on a child, so HitFlash has to look below its own object to find the
        // colours it changes.
        var look = crate.SceneObject.AddChild(new SceneObject("Look")).Add<Engine.Rendering.MeshRenderer>(m => m.Color = Engine.Rendering.Color.Red);
        crate.SceneObject.Add<HitFlash>();
        t.Step();
        crate.TakeDamage(1, null);
        t.Step();
        Assert.NotEqual(Engine.Rendering.Color.Red, look.Color);
        // Ten frames of 0.02 seconds are enough for the blink to end and the renderer's own colour
        // to be put back.
        t.StepSeconds(0.2f);
        Assert.Equal(Engine.Rendering.Color.Red, look.Color);
    }
}
