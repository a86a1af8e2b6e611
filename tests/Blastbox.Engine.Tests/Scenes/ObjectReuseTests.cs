/*
 * Checks that trees built from a Template with a PoolSize are handed out again after being
 * destroyed, and then behave as if newly built. The tests mostly follow one path: Instantiate,
 * step, Destroy, step twice, Instantiate again, then compare references to tell a reused tree from
 * a fresh one. The two steps matter, because one frame removes the tree and another must pass
 * before it can be taken. Lives and Holder carry state that has to be restored, while Hooked
 * carries state that rules reuse out.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Scenes;

public class ObjectReuseTests
{
    sealed class Lives : Component
    {
        public int creates, starts, updates;
        /// <summary>
        /// Grows by one entry per Update, so leftovers from an earlier life would break the later
        /// check for exactly 1, 2.
        /// </summary>
        public readonly List<int> seen = new();

        protected override void Create() => creates++;
        protected override void Start() => starts++;
        protected override void Update()
        {
            updates++;
            seen.Add(updates);
        }
    }

    /// <summary>
    /// Gives every build the same known values (tag "Shot", a tip at (0, 0, 1)), which the tests
    /// disturb and then expect to find again after reuse.
    /// </summary>
    static Template Pooled(string name, int size = 2) => new(name, () =>
    {
        var root = new SceneObject(name) { Tag = "Shot", Layer = 3 };
        root.Add<Lives>();
        root.AddChild(new SceneObject("Tip")).Transform.LocalPosition = new Vector3(0, 0, 1);
        return root;
    }) { PoolSize = size };

    [Fact]
    public void A_destroyed_tree_comes_back_after_a_frame_as_new_and_lives_its_whole_life_again()
    {
        var template = Pooled("Dart");
        using var t = new TestHost(_ => { });
        var scene = t.Scene;
        var first = scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        long firstId = first.Id;
        t.Step(3);
        // From here the first life leaves its marks: a moved child, another tag and an off-and-on
        // toggle. None of them may show in the second life.
        first.Transform.GetChild(0).LocalPosition = new Vector3(9, 9, 9);
        first.Tag = "Other";
        first.SetActive(false);
        first.SetActive(true);
        scene.Destroy(first);
        t.Step();

        // Removed at the end of that frame, then it waits a frame: a tree taken now is built fresh.
        var fresh = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, fresh);
        // This is the frame of waiting, after which Instantiate returns the first tree instead of
        // building one.
        t.Step();
        var again = scene.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        // The fresh tree was made after the first life began, so an id kept from that life would
        // be lower than fresh.Id.
        Assert.True(again.Id > fresh.Id, "numbered as a newcomer");
        Assert.Equal("Shot", again.Tag);
        Assert.Same(fresh, scene.FindWithTag("Shot"));   // in creation order, the reused one comes last
        Assert.Equal(2, scene.CountWithTag("Shot"));
        Assert.Equal(new Vector3(0, 0, 1), again.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0, 2, 1), again.Transform.GetChild(0).Position);

        var lives = again.Get<Lives>()!;
        // One create, not two: the counter was put back to zero before Create ran again inside
        // Instantiate. Start and Update wait for the next step.
        Assert.Equal((1, 0, 0), (lives.creates, lives.starts, lives.updates));
        Assert.Empty(lives.seen);
        t.Step(2);
        Assert.Equal((1, 1, 2), (lives.creates, lives.starts, lives.updates));
        Assert.Equal(new[] { 1, 2 }, lives.seen);
        Assert.NotEqual(firstId, again.Id);
    }

    [Fact]
    public void Each_pool_is_capped_and_emptied_when_its_scene_unloads()
    {
        var template = Pooled("Dart", size: 2);
        using var t = new TestHost(_ => { });
        // ToList makes the five trees now and once; a lazy query would instantiate again on each
        // enumeration.
        var made = Enumerable.Range(0, 5).Select(i => t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
        t.Step();
        foreach (var o in made) t.Scene.Destroy(o);
        t.Step(2);
        Assert.Equal(2, t.Scene.Pools.Count);
        var reused = Enumerable.Range(0, 3).Select(i => t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
        // Five trees were destroyed but the cap kept two, so the third request finds the pool
        // empty and gets a new tree.
        Assert.Equal(2, reused.Count(made.Contains));

        // Held before Load, because t.Scene refers to the newly loaded scene afterwards.
        var old = t.Scene;
        t.Load(_ => { });
        Assert.Equal(0, old.Pools.Count);
        Assert.DoesNotContain(t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity), made);
    }

    [Fact]
    public void A_delayed_destroy_meant_for_an_earlier_life_spares_the_next_one()
    {
        var template = Pooled("Dart", size: 1);
        using var t = new TestHost(_ => { });
        var obj = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Scene.Destroy(obj, 1);   // its first life was meant to end in a second
        t.Step();
        t.Scene.Destroy(obj);      // it ended sooner
        t.Step(2);
        var next = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Without this the last check would prove nothing, since a different object would escape
        // the old timer anyway.
        Assert.Same(obj, next);
        // Runs past the one-second mark set in the first life, so a timer tied only to the object
        // would destroy it here.
        t.StepSeconds(1.5f);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void A_tree_that_changed_shape_is_not_kept()
    {
        var template = Pooled("Dart");
        using var t = new TestHost(_ => { });
        var lost = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        lost.Transform.GetChild(0).SetParent(null);   // its tip went its own way
        var grown = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        grown.Add<Lives>();
        t.Step();
        t.Scene.Destroy(lost);
        t.Scene.Destroy(grown);
        t.Step(2);
        // Two trees fit a PoolSize of 2, so the cap is not what keeps them out: one lacks its
        // child and the other has a second Lives.
        Assert.Equal(0, t.Scene.Pools.Count);
    }

    sealed class Hooked : Component
    {
        public Action? onHit;
    }

    [Fact]
    public void A_template_whose_parts_cannot_be_reset_is_refused_with_the_reason_and_built_fresh()
    {
        var template = new Template("Hooked", () =>
        {
            var o = new SceneObject("Hooked");
            var h = o.Add<Hooked>();
            h.onHit = () => h.Enabled = false; // a delegate made for each build, holding that build's component
            return o;
        }) { PoolSize = 4 };
        // The refusal can be read from the template before any scene exists.
        Assert.Contains("Hooked.onHit holds a delegate made for each build", template.Reset.Refusal);

        using var t = new TestHost(_ => { });
        t.ExpectWarning("'Hooked' is not reused: Hooked.onHit holds a delegate made for each build");
        var first = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        t.Scene.Destroy(first);
        t.Step(2);
        Assert.NotSame(first, t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        // Two Instantiate calls have been made by now, yet the reason is logged once.
        Assert.Single(t.Warnings, w => w.Contains("is not reused"));
    }

    /// <summary>
    /// Covers different kinds of state: a list of tree parts, a direct reference into the tree, an
    /// array and a private set.
    /// </summary>
    sealed class Holder : Component
    {
        public List<SceneObject> parts = new();
        public Transform? tip;
        public int[] counts = new int[3];
        readonly HashSet<int> seen = new();
        /// <summary>
        /// Also records n, so asking twice changes the answer: the first Saw(5) is false and the
        /// second true.
        /// </summary>
        public bool Saw(int n) => !seen.Add(n);
    }

    [Fact]
    public void Lists_and_references_into_the_tree_point_at_the_reused_trees_own_parts_and_owned_collections_start_over()
    {
        var template = new Template("Holder", () =>
        {
            var o = new SceneObject("Holder");
            var tip = o.AddChild(new SceneObject("Tip"));
            var h = o.Add<Holder>();
            h.parts.Add(tip);
            h.tip = tip.Transform;
            h.counts[1] = 7;
            return o;
        }) { PoolSize = 1 };
        Assert.Null(template.Reset.Refusal);
        using var t = new TestHost(_ => { });
        var obj = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var h = obj.Get<Holder>()!;
        // The list now holds the tip and the root; after reuse only the tip may remain.
        h.parts.Add(obj);
        h.counts[1] = 99;
        h.Saw(5);
        t.Scene.Destroy(obj);
        t.Step(2);
        Assert.Same(obj, t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        var tip = obj.FindChild("Tip")!;
        Assert.Equal(new[] { tip }, h.parts);
        Assert.Same(tip.Transform, h.tip);
        Assert.Equal(new[] { 0, 7, 0 }, h.counts);
        // A shared array would let one tree's writes alter the values that later resets start
        // from.
        Assert.NotSame(template.Peek<Holder>()!.counts, h.counts);
        Assert.False(h.Saw(5));
    }
}
