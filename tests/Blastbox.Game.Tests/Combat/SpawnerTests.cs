/*
 * Exercises the components that put new objects into a room: the Generator, the GenerationPad, the
 * UnitFactory and the ObjectShooter. Each test places one of them in an Arena, steps game time and
 * counts its products by tag through Live, so the tag is what links a producer to its output and
 * to its limit. Item templates are weightless, which keeps a product's velocity as it was given.
 * Time windows allow about a frame of slack, so changing a test's frameTime means checking its
 * bounds again.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Combat;

public class SpawnerTests
{
    const string Made = "Made";

    static Template Item(string name) => new(name, () =>
    {
        var o = new SceneObject(name) { Tag = Made };
        o.Add<RigidBody>(b => b.UseGravity = false);
        o.Add<SphereCollider>();
        return o;
    });

    static readonly Template itemA = Item("A"), itemB = Item("B"), itemC = Item("C");

    /// <summary>
    /// Builds a new list on each call, so a result is a snapshot and doesn't follow later births or
    /// deaths.
    /// </summary>
    static List<SceneObject> Live(Scene scene, string tag = Made)
    {
        var found = new List<SceneObject>();
        scene.FindAllWithTag(tag, found);
        return found;
    }

    /// <summary>
    /// The fire point is turned 90 degrees about y, so products leave along +x. Equal minimum and
    /// maximum times fix the interval at 0.5 s. The configure action runs last and can override
    /// these defaults.
    /// </summary>
    static Generator AddGenerator(Scene s, Action<Generator>? configure = null)
    {
        var root = s.Add(new SceneObject("Generator"));
        root.Transform.Position = new Vector3(0, 50, 0);
        var point = root.AddChild(new SceneObject("FirePoint"));
        point.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        return root.Add<Generator>(g =>
        {
            g.generatedObjectTag = Made;
            g.objectsToCreate = new List<Template> { itemA, itemB, itemC };
            g.firePoints.Add(point);
            g.minGenerationTime = g.maxGenerationTime = 0.5f;
            configure?.Invoke(g);
        });
    }

    [Fact]
    public void A_generator_produces_its_templates_in_turn_along_the_fire_points_forward()
    {
        Generator generator = null!;
        using var arena = new Arena(s => generator = AddGenerator(s));
        // Called directly, without activation or waiting. Four calls over three templates use
        // indices 0, 1, 2, 0 and leave curIndex at 1.
        generator.CmdGenerateObject();
        generator.CmdGenerateObject();
        generator.CmdGenerateObject();
        generator.CmdGenerateObject();
        Assert.Equal(new[] { "A", "B", "C", "A" }, Live(arena.Scene).Select(o => o.Name));
        var v = Live(arena.Scene)[0].Get<RigidBody>()!.Velocity;
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), v) < 1e-3f); // the default 3 units a second along +x
        Assert.Equal(1, generator.curIndex);
    }

    [Fact]
    public void Activations_each_switch_production_off_15_seconds_later_and_do_not_extend_each_other()
    {
        Generator generator = null!;
        // The limit of 1000 is far above what 30 s at two a second can make, so only the switching
        // on and off can stop production.
        using var arena = new Arena(s => generator = AddGenerator(s, g => g.maxObjects = 1000), frameTime: 0.05f);
        var t = arena.T;
        t.StepSeconds(3);
        Assert.Empty(Live(t.Scene)); // inactive from the start
        float start = t.GameTime;
        var produced = new List<float>();
        int seen = 0;
        // 30 x 20 = 600 steps of 0.05 s cover 30 s.
        for (int i = 0; i < 30 * 20; i++)
        {
            float now = t.GameTime - start;
            // The tolerance of 0.01 s is smaller than the 0.05 s frame, so each mark matches a
            // single step.
            if (MathF.Abs(now - 0) < 0.01f || MathF.Abs(now - 10) < 0.01f || MathF.Abs(now - 16) < 0.01f) generator.Activate();
            t.Step();
            int count = Live(t.Scene).Count;
            // Stamps each newly seen object with the current time. It relies on the count only
            // growing, which holds because nothing is destroyed here.
            for (; seen < count; seen++) produced.Add(t.GameTime - start);
        }
        // The activation at 0 ends production at 15, although another came at 10.
        Assert.Contains(produced, p => p > 14 && p <= 15.05f);
        Assert.DoesNotContain(produced, p => p > 15.05f && p < 16);
        Assert.Contains(produced, p => p >= 16 && p < 17);
        // Production resumes at 16 but stops at 25, when the activation at 10 runs out, not at 16
        // + 15 = 31.
        Assert.Contains(produced, p => p > 24 && p <= 25.05f);
        Assert.DoesNotContain(produced, p => p > 25.05f);
    }

    [Fact]
    public void A_generator_waits_while_its_tag_has_max_objects_and_a_projectile_hit_can_switch_it_on()
    {
        Generator generator = null!;
        using var arena = new Arena(s => generator = AddGenerator(s, g => { g.maxObjects = 3; g.hitActivation = true; }), frameTime: 0.05f);
        var t = arena.T;
        var shot = t.Scene.Add(new SceneObject("Shot"));
        shot.Add<Shot>();
        // A rock has no Shot component, so hitting the generator with it changes nothing.
        Contacts.Collide(generator.SceneObject, t.Scene.Add(new SceneObject("Rock")));
        Assert.False(generator.isActive);
        Contacts.Collide(generator.SceneObject, shot);
        Assert.True(generator.isActive);
        // At one every 0.5 s there is time for about eight objects, so a count of 3 shows the
        // limit at work.
        t.StepSeconds(4);
        Assert.Equal(3, Live(t.Scene).Count);
        t.Scene.Destroy(Live(t.Scene)[0]);
        t.StepSeconds(1.1f);
        Assert.Equal(3, Live(t.Scene).Count);

        // About 5 s have passed since the hit, well within the 15 s of activity, so the lack of
        // new objects comes from the missing tag and not from the switch-off.
        generator.generatedObjectTag = null; // no tag to count: nothing is made
        t.Scene.Destroy(Live(t.Scene)[0]);
        t.StepSeconds(2);
        Assert.Equal(2, Live(t.Scene).Count);
    }

    /// <summary>
    /// The item appears at the fire point, one unit above the pad; timed selects the one-minute
    /// wait.
    /// </summary>
    static GenerationPad AddPad(Scene s, bool timed)
    {
        var root = s.Add(new SceneObject("Pad"));
        var point = root.AddChild(new SceneObject("FirePoint"));
        point.Transform.LocalPosition = new Vector3(0, 1, 0);
        return root.Add<GenerationPad>(p => { p.firePoint = point; p.randomObjects.Add(itemA); p.timedGeneration = timed; });
    }

    /// <summary>
    /// Each row gives the allowed wait in seconds: up to 2 s untimed, 60 to 62 s timed, plus one
    /// frame of 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2.05f)]
    [InlineData(true, 60f, 62.05f)]
    public void A_pad_refills_soon_after_its_item_is_taken_or_a_minute_later_when_timed(bool timed, float earliest, float latest)
    {
        GenerationPad pad = null!;
        using var arena = new Arena(s => pad = AddPad(s, timed), frameTime: 0.05f);
        var t = arena.T;
        t.StepUntil(() => Live(t.Scene).Count == 1, timed ? 68 : 7);
        var first = Live(t.Scene)[0];
        Assert.Same(first, pad.currentObject);
        Assert.Equal(new Vector3(0, 1, 0), first.Transform.Position);
        // Longer than the untimed refill, so a pad that ignored its current item would show a
        // second one by now.
        t.StepSeconds(5);
        Assert.Single(Live(t.Scene)); // one at a time

        t.Scene.Destroy(first);
        // The wait is measured from the moment the item goes, not from when it was made.
        float taken = t.GameTime;
        t.StepUntil(() => Live(t.Scene).Count == 1, 70);
        Assert.InRange(t.GameTime - taken, earliest, latest);
    }

    [Fact]
    public void A_factory_makes_red_units_of_team_2_that_hunt_after_their_dispersal_and_waits_at_its_limit()
    {
        UnitFactory factory = null!;
        var hunter = TestUnits.Template("Hunter");
        using var arena = new Arena(s =>
        {
            var root = s.Add(new SceneObject("Factory"));
            var door = root.AddChild(new SceneObject("LaunchPoint"));
            // Far from the origin, with prey 400 units away, so a unit without a target is
            // dispersing and not short of candidates.
            door.Transform.Position = new Vector3(300, 20, 0);
            factory = root.Add<UnitFactory>(f => { f.team = 2; f.launchables.Add(hunter); f.launchPoint = door; f.maxUnits = 4; });
        }, frameTime: 0.05f);
        var t = arena.T;
        var prey = TestUnits.Marker(t.Scene, "Ally", new Vector3(300, 20, 400), Teams.Tag(1));
        t.StepUntil(() => Live(t.Scene, Teams.Tag(2)).Count == 1, 1.5f);
        var first = Live(t.Scene, Teams.Tag(2))[0].Get<AIUnit>()!;
        Assert.Equal(2, first.team);
        Assert.All(first.teamMarks, m => Assert.Equal(AIUnit.HostileColor, m.Get<MeshRenderer>()!.Color));
        t.StepSeconds(9.5f);
        Assert.Null(first.target); // still dispersing
        // 9.5 + 2.5 = 12 s after the unit was first seen, the dispersal must be over. Either the
        // ally or the player is a valid target.
        t.StepSeconds(2.5f);
        Assert.True(first.target == prey || first.target == t.Scene.FindWithTag(Tags.Player), "it hunts once dispersed");

        // Even at the slowest pace the other three units need only 3 x 4 = 12 s, so after 32 s a
        // count of 4 means the factory is holding back.
        t.StepSeconds(20);
        Assert.Equal(4, Live(t.Scene, Teams.Tag(2)).Count); // 2 to 4 s apart, then the limit
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_shooter_throws_from_the_plane_x_1600_along_its_rotation_and_each_object_lasts_60_seconds()
    {
        ObjectShooter shooter = null!;
        using var arena = new Arena(s =>
        {
            var root = s.Add(new SceneObject("Shooter"));
            root.Transform.SetPositionAndRotation(new Vector3(5, 5, 5), Rotations.Euler(0, -90, 0)); // facing -x
            shooter = root.Add<ObjectShooter>(o => o.randomObjects.AddRange(new[] { itemA, itemB }));
        }, frameTime: 0.1f);
        var t = arena.T;
        t.StepUntil(() => Live(t.Scene).Count == 1, 1.2f);
        var thrown = Live(t.Scene)[0];
        var p = thrown.Transform.Position;
        var v = thrown.Get<RigidBody>()!.Velocity;
        // The throw may happen during the step that reveals it, so the object may have flown for
        // one 0.1 s frame; 0.11 leaves a margin. The shooter's own x of 5 plays no part in where
        // it starts.
        Assert.InRange(p.X, 1600 - v.Length() * 0.11f, 1600); // at most one frame of flight from the plane
        Assert.InRange(p.Y, -500, 500);
        Assert.InRange(p.Z, -500, 500);
        Assert.InRange(v.Length(), 39.9f, 120.1f);
        Assert.True(v.X < 0 && MathF.Abs(v.Y) < 1e-3f);
        t.StepSeconds(5.9f);
        Assert.Equal(2, Live(t.Scene).Count); // the next 5 to 6 s later
        // 5.9 + 53.8 = 59.7 s after the first throw it must still exist; 0.4 s later, at 60.1 s,
        // it must be gone.
        t.StepSeconds(53.8f);
        Assert.True(thrown.Exists());
        t.StepSeconds(0.4f);
        Assert.False(thrown.Exists(), "gone 60 s after it was thrown");
    }
}
