/*
 * Covers the basic rules of the scene model: tag lookup, the built-with-scene mark, transform
 * composition, templates and destruction. Most tests let a TestHost build a scene and then act on
 * t.Scene, stepping only where the passing of frames or game time matters; several effects, such
 * as losing a tag match on Destroy, are checked before any step. The transform test needs no scene
 * at all.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Scenes;

public class SceneModelTests
{
    [Fact]
    public void Tag_lookup_follows_creation_order_and_only_sees_active_live_objects()
    {
        using var t = new TestHost(s =>
        {
            s.Add(new SceneObject("A") { Tag = "Team2" });
            s.Add(new SceneObject("B") { Tag = "Team2" });
            s.Add(new SceneObject("C") { Tag = "Team3" });
        });
        var s = t.Scene;
        Assert.Equal("A", s.FindWithTag("Team2")!.Name);
        var a = s.FindWithTag("Team2")!;
        a.SetActive(false);
        Assert.Equal("B", s.FindWithTag("Team2")!.Name);
        a.SetActive(true);
        Assert.Equal("A", s.FindWithTag("Team2")!.Name); // back in its creation place
        s.Destroy(a);
        // No step has run since Destroy, so the object leaves the count at once and only B
        // remains.
        Assert.Equal(1, s.CountWithTag("Team2"));
        var c = s.FindWithTag("Team3")!;
        // Changing the tag moves C into the other group, where it follows B because it was created
        // later.
        c.Tag = "Team2";
        var all = new List<SceneObject>();
        s.FindAllWithTag("Team2", all);
        Assert.Equal(new[] { "B", "C" }, all.Select(o => o.Name));
        Assert.Null(s.FindWithTag("Nobody"));
    }

    [Fact]
    public void Objects_added_before_the_first_frame_are_built_with_the_scene_and_later_ones_are_not()
    {
        using var t = new TestHost(s => s.Add(new SceneObject("Built")).AddChild(new SceneObject("Child")));
        // Checked before the first step, which is the dividing line for this mark.
        Assert.All(t.Scene.Objects, o => Assert.True(o.IsBuiltWithScene, o.Name));
        t.Step();
        var later = t.Scene.Add(new SceneObject("Later"));
        // The parent was built with the scene, but the child does not inherit that mark.
        var child = t.Scene.Find("Built")!.AddChild(new SceneObject("LateChild"));
        Assert.False(later.IsBuiltWithScene);
        Assert.False(child.IsBuiltWithScene);
    }

    [Fact]
    public void Transforms_compose_with_parents_and_children_are_found_by_name()
    {
        var root = new SceneObject("Root");
        var gun = root.AddChild(new SceneObject("Gun"));
        var muzzle = gun.AddChild(new SceneObject("FirePoint"));
        gun.Transform.LocalPosition = new Vector3(1, 0, 0);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
        // A quarter turn about +Y takes +Z to +X and +X to -Z. The gun at (1, 0, 0) therefore
        // lands on (0, 0, -1), and the muzzle, at (1, 0, 2) from the root, on (2, 0, -1).
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // turn right

        AssertNear(new Vector3(0, 0, -1), gun.Transform.Position);
        AssertNear(new Vector3(2, 0, -1), muzzle.Transform.Position);
        AssertNear(Vector3.UnitX, root.Transform.Forward);
        AssertNear(-Vector3.UnitZ, root.Transform.Right);
        Assert.Same(muzzle, root.FindChild("Gun")!.FindChild("FirePoint"));

        muzzle.Transform.Position = Vector3.Zero; // world set through two parents
        AssertNear(Vector3.Zero, muzzle.Transform.Position);
    }

    [Fact]
    public void Templates_build_fresh_trees_with_their_own_rotation_and_deactivated_children_wait_for_creation()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var template = new Template("Flash", () =>
        {
            var o = new SceneObject("Flash");
            var hidden = o.AddChild(new SceneObject("Hidden"));
            // Switched off before Probe is added, so Create is held back until SetActive(true)
            // below.
            hidden.SetActive(false);
            hidden.Add<Probe>();
            return o;
        }, turned);
        using var t = new TestHost(_ => { });
        var a = t.Scene.Instantiate(template);
        var b = t.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Same(template, a.Template);
        // With no rotation passed, the template's own is used; b was given one explicitly.
        Assert.Equal(turned, a.Transform.Rotation);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        var probe = a.FindChild("Hidden")!.Get<Probe>()!;
        Assert.False(probe.wasCreated);
        a.FindChild("Hidden")!.SetActive(true);
        Assert.True(probe.wasCreated);
        Assert.NotNull(template.Peek<SceneObject>() ?? (object)template.Prototype);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_delayed_destroy_waits_for_game_time()
    {
        // With frames of 0.1 s the one-second delay lies between the two checks, at about 0.85 s
        // and 1.15 s of game time.
        using var t = new TestHost(_ => { }, frameTime: 0.1f);
        var parent = t.Scene.Add(new SceneObject("P"));
        var child = parent.AddChild(new SceneObject("C"));
        var later = t.Scene.Add(new SceneObject("Later"));
        t.Scene.Destroy(later, 1);
        t.Scene.Destroy(parent);
        // Already gone without a step, although only the parent was destroyed.
        Assert.False(child.Exists());
        t.StepSeconds(0.85f);
        Assert.True(later.Exists());
        t.StepSeconds(0.3f);
        Assert.False(later.Exists());
    }

    sealed class Probe : Component
    {
        public bool wasCreated;
        protected override void Create() => wasCreated = true;
    }

    /// <summary>
    /// Allows for the rounding left by the quarter turn, and reports both vectors on failure.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
