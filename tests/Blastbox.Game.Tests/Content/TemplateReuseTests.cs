/*
 * Checks that a pooled object comes back from its pool in the state of a newly built one.
 * Reflection gathers the templates held in static fields of the content assembly into one array,
 * which the tests share; its names also feed the theory, one case per template. Each case plays an
 * object through a life in a small walled scene, destroys it, takes it back from the pool and
 * compares it with a new build.
 */
using System.Numerics;
using System.Reflection;
using Blastbox.Content;
using Blastbox.Content.Common;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class TemplateReuseTests
{
    /// <summary>Every template of the game's content that opts in to reuse, wherever it is declared.</summary>
    static readonly Template[] pooled = typeof(GameContent).Assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => f.FieldType == typeof(Template) || f.FieldType == typeof(Template[]))
        .SelectMany(f => f.GetValue(null) switch { Template t => [t], Template[] many => many, _ => Array.Empty<Template>() })
        .Where(t => t.PoolSize > 0)
        .Distinct()
        .ToArray();

    /// <summary>
    /// Cases carry a name, which the theory looks up again with Single, so two pooled templates
    /// sharing a name would make that lookup throw.
    /// </summary>
    public static TheoryData<string> PooledNames => new(pooled.Select(t => t.Name));

    [Fact]
    public void The_content_pools_its_shots_and_effects_and_every_pooled_template_can_be_reset()
    {
        // Assert.All passes on an empty array, so these expected names also show that the
        // reflection scan found something.
        foreach (var name in new[] { "AllyBolt", "HostileBolt", "HitSpark", "BlasterFlash", "BlasterBeam", "Rocket", "Wreckage", "WreckPieces", "Hunter2", "Drone1" })
            Assert.Contains(pooled, t => t.Name == name);
        Assert.All(pooled, t => Assert.True(t.Reset.Refusal == null, $"{t.Name}: {t.Reset.Refusal}"));
    }

    /// <summary>A floor and a wall ahead, so shots strike something and burst.</summary>
    static void Yard(Scene scene)
    {
        scene.Add(Shapes.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), Color.White));
        scene.Add(Shapes.Block("Wall", new Vector3(0, 2, 8), new Vector3(20, 4, 1), Color.White));
    }

    [Theory]
    [MemberData(nameof(PooledNames))]
    public void A_reused_tree_is_field_for_field_a_fresh_build(string name)
    {
        var template = pooled.Single(t => t.Name == name);
        using var game = new TestHost(Yard);
        var scene = game.Scene;
        // One full life: created, started, flown or played into the wall, destroyed.
        var used = scene.Instantiate(template, new Vector3(0, 1.5f, 0), Quaternion.Identity);
        var body = used.Get<RigidBody>();
        // At 20 units a second, a shot starting at z 0 meets the wall's near face at z 7.5 after
        // about 0.375 s.
        if (body != null) body.Velocity = Vector3.UnitZ * 20;
        game.Step(45);
        scene.Destroy(used);
        game.Step(2); // removed, then a frame in the pool before it may be taken
        game.StepSeconds(template.ReuseDelay);

        var reused = scene.Pools.Take(template);
        // Being the same object matters: had the pool built a new one, the comparison below would
        // prove nothing about the reset.
        Assert.Same(used, reused);
        var differences = FreshState.Differences(template.Prototype, template.Build(), reused!);
        Assert.True(differences.Count == 0, $"{name} differs from a fresh build:\n" + string.Join("\n", differences));
    }
}
