/*
 * Exercises the fireworks that set off others: a launcher with a row of shots, a controller that
 * keeps the floor stocked and a sequence of bursts. Each test opens its own host, builds its
 * objects in code, steps the simulation and then judges the result by counting objects by name or
 * tag. The templates from the kit are told apart only by the names their objects carry, so those
 * names are part of what the tests rely on.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Tests.Support;
using static Blastbox.Game.Tests.Fireworks.FireworkKit;

namespace Blastbox.Game.Tests.Fireworks;

public class LauncherTests
{
    static readonly Template final = new("Final", () => new SceneObject("Final"));

    /// <summary>
    /// Gravity is off so the cake stays at the origin, which the copy test relies on for its
    /// position. The step after adding it lets the launcher set itself up before a test lights it.
    /// </summary>
    static FireworkLauncher Launcher(Testing.TestHost t, int numShots = 10)
    {
        var root = new SceneObject("Cake") { Tag = Tags.Firework };
        root.Add<RigidBody>(b => b.UseGravity = false);
        root.Add<BoxCollider>();
        foreach (var name in new[] { "Launcher1", "Launcher2", "EngineSmoke" }) root.AddChild(new SceneObject(name)).Transform.LocalPosition = new Vector3(0, 1, 0);
        var launcher = root.Add<FireworkLauncher>(l =>
        {
            l.numShots = numShots;
            l.fireworks.Add(Exploder);
            l.finalExplosion = final;
            l.multiplierObject = Copy;
        });
        t.Scene.Add(root);
        t.Step();
        return launcher;
    }

    [Fact]
    public void A_launcher_fires_its_shots_lit_then_ends_in_its_final_explosion_and_cannot_restart()
    {
        using var t = Host();
        var launcher = Launcher(t);
        var smoke = launcher.SceneObject.FindChild("EngineSmoke")!;
        Assert.False(smoke.ActiveSelf);
        launcher.IgniteFuse();
        Assert.True(smoke.ActiveSelf);
        Assert.Equal(1, launcher.shotsFired);
        // Both ways of lighting are tried on a launcher that is already firing; the count must
        // stay at 1.
        launcher.IgniteFuse();                                       // again, and a shot while it fires
        Contacts.Collide(launcher.SceneObject, Shot(t.Scene));
        Assert.Equal(1, launcher.shotsFired);

        int fired = 0;
        var seen = new HashSet<SceneObject>();
        // Runs as the stop condition, so it looks at the scene again and again. The set makes each
        // shell count once, and a shell must already have its detonation scheduled when first met.
        bool FinalMade()
        {
            foreach (var o in t.Scene.Objects)
                if (o.Name == "Exploder" && seen.Add(o)) { fired++; Assert.True(o.Get<Firework>()!.IsInvoking("Detonate")); }
            return t.Count("Final") > 0;
        }
        t.StepUntil(FinalMade, 7);
        Assert.Equal(10, launcher.shotsFired);
        // Shells that have blown up stay in the tally; the second term adds only those not in the
        // set, so none counts twice.
        Assert.Equal(10, fired + t.Scene.Objects.Count(o => o.Name == "Exploder" && !seen.Contains(o)));
        Assert.False(launcher.SceneObject.Exists());                  // gone in the step of its last shot
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void A_multiplier_shot_copies_a_launcher_without_starting_it_and_a_plain_shot_starts_it()
    {
        using var t = Host();
        var launcher = Launcher(t, numShots: 1);
        // The launcher stands at the origin, so the copy is expected one unit along x, with no
        // shot fired.
        Contacts.Trigger(launcher.SceneObject, Shot(t.Scene, multiplier: true));
        Assert.Equal(0, launcher.shotsFired);
        Assert.Equal(new Vector3(1, 0, 0), t.Scene.Find("Copy")!.Transform.Position);
        Contacts.Collide(launcher.SceneObject, Shot(t.Scene));
        Assert.Equal(1, t.Count("Final"));                            // a single shot is also the last
        Assert.False(launcher.SceneObject.Exists());
    }

    [Fact]
    public void The_spawner_keeps_idle_fireworks_on_the_floor_up_to_its_cap()
    {
        using var t = Host();
        var spawner = t.Scene.Add(new SceneObject("Spawner")).Add<GameController>(g => { g.fireworkUnitCap = 5; g.fireworks.Add(Rocket); });
        t.StepSeconds(4);
        var placed = new List<SceneObject>();
        t.Scene.FindAllWithTag(Tags.Firework, placed);
        Assert.Equal(5, placed.Count);
        foreach (var p in placed)
        {
            Assert.Equal(GameController.FloorHeight, p.Transform.Position.Y, 3);
            Assert.InRange(p.Transform.Position.X, -10, 10);
            Assert.InRange(p.Transform.Position.Z, 1, 20);
            Assert.False(p.Get<Firework>()!.launchStarted);
        }
        // Two of five are removed, leaving three; a second is enough for the spawner to fill up to
        // the cap again.
        t.Scene.Destroy(placed[0]);
        t.Scene.Destroy(placed[1]);
        t.StepSeconds(1);
        Assert.Equal(5, t.Scene.CountWithTag(Tags.Firework));
    }

    /// <summary>
    /// The number given counts the bursts after the first: 5 gives 1 + 5 = 6, and 0 still gives 1.
    /// The first comes in the opening step, the others within two seconds.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(0, 1)]
    public void A_burst_sequence_sets_off_one_more_burst_than_it_is_told_then_goes(int more, int bursts)
    {
        using var t = Host();
        var sequence = t.Scene.Add(new SceneObject("Sequence"));
        sequence.Transform.Position = new Vector3(0, 20, 0);
        sequence.Add<ExplosionSequence>(s => { s.fireWorks.Add(Boom); s.numberOfExplosions = more; });
        t.Step();
        Assert.Equal(1, t.Count("Boom"));
        t.StepSeconds(2);
        Assert.Equal(bursts, t.Count("Boom"));
        Assert.False(sequence.Exists());
        foreach (var boom in t.Scene.Objects.Where(o => o.Name == "Boom"))
        {
            // Measures the largest offset on one axis, so bursts may fill a cube: (3, 3, 3) passes
            // although it is about 5.2 away. The extra 0.001 absorbs rounding.
            var d = Vector3.Abs(boom.Transform.Position - sequence.Transform.Position);
            Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= 3.001f, $"a burst {d} away");
        }
    }
}
