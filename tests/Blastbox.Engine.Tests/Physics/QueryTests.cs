/*
 * Checks ray casts and sphere overlaps against a fixed row of boxes along +X. Each test makes its
 * own row through Row and disposes it, so a change to one scene cannot reach another test. The
 * expected distances follow from unit boxes, whose faces lie 0.5 from their centres. Besides the
 * hits themselves, the tests cover layers, triggers, colliders changed between two queries, and
 * memory allocated by repeated queries.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using static Blastbox.Engine.Tests.Physics.PhysicsFixture;

namespace Blastbox.Engine.Tests.Physics;

public class QueryTests
{
    static TestScene Row() => new();

    /// <summary>Along +X from the origin: a near box at 5, a far box at 10, a trigger at 15 and a box on "IgnoreRaycast" at 20.</summary>
    sealed class TestScene : IDisposable
    {
        public readonly Testing.TestHost host;

        public TestScene()
        {
            host = Host(s =>
            {
                StaticBox(s, "Near", new Vector3(5, 0, 0));
                // Far is the one box with a rigid body, which lets a test tell hits with a body
                // from hits without one. Gravity is off so that it stays in the row.
                Box(s, "Far", new Vector3(10, 0, 0), b => b.UseGravity = false);
                StaticBox(s, "Trigger", new Vector3(15, 0, 0), trigger: true);
                StaticBox(s, "Hidden", new Vector3(20, 0, 0)).Layer = Layers.IgnoreRaycast;
            });
        }

        public PhysicsWorld Physics => host.Scene.Physics;

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void The_nearest_hit_is_the_near_box_and_all_hits_hold_every_box_the_ray_crosses()
    {
        using var row = Row();
        // The direction has length 3, yet the distance must come out in world units: the face of
        // Near is at 5 - 0.5 = 4.5, not at a third of that.
        Assert.True(row.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), 100, out var hit));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Null(hit.RigidBody);

        var hits = new List<RaycastHit>();
        Assert.Equal(3, row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, hits));
        // Sorted by name, so the test does not depend on the order in which RaycastAll reports
        // hits.
        Assert.Equal(new[] { "Far", "Near", "Trigger" }, hits.Select(h => h.SceneObject.Name).Order());
        var far = hits.Single(h => h.SceneObject.Name == "Far");
        Assert.Equal(9.5f, far.Distance, 1e-3f);
        Assert.NotNull(far.RigidBody);

        // Without triggers Near and Far remain. A range of 7 reaches Near at 4.5 but not Far at
        // 9.5, and Layers.Everything adds Hidden to the usual three.
        Assert.Equal(2, row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, hits, includeTriggers: false));
        Assert.Equal(1, row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 7, hits));
        Assert.Equal(4, row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, hits, Layers.Everything));
        // A range of 4 ends short of the face at 4.5, and a direction of zero length hits nothing.
        Assert.False(row.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4, out _));
        Assert.False(row.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_meet_it()
    {
        using var row = Row();
        // The origin is the centre of Near, so the first surface reported belongs to the next box
        // along the ray.
        Assert.True(row.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100, out var hit));
        Assert.Equal("Far", hit.SceneObject.Name);
        var hits = new List<RaycastHit>();
        row.Physics.RaycastAll(new Vector3(5, 0, 0), Vector3.UnitX, 100, hits, includeTriggers: false);
        Assert.Equal(new[] { "Far" }, hits.Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// At x = 7.5 the faces of Near (5.5) and Far (9.5) are both 2 away, so radius 2.1 finds both
    /// and 1.9 neither. The point (5.7, 0.7) is about 0.28 from the corner at (5.5, 0.5), beyond
    /// its radius of 0.2, although the sphere's bounding box overlaps the box.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 0.6f, "Near")]
    [InlineData(5, 0, 0, 3, "Near")] // the whole box within the sphere
    [InlineData(7.5f, 0, 0, 2.1f, "Far,Near")]
    [InlineData(7.5f, 0, 0, 1.9f, "")]
    [InlineData(5, 0.5f, 0.5f, 0.05f, "Near")] // a corner
    [InlineData(5.7f, 0.7f, 0, 0.2f, "")] // inside the corner's bounding box only
    [InlineData(17.5f, 0, 0, 2.1f, "Trigger")] // "Hidden" is on IgnoreRaycast
    public void Sphere_overlap_finds_exactly_the_colliders_in_range(float x, float y, float z, float radius, string expected)
    {
        using var row = Row();
        var found = new List<Collider>();
        row.Physics.OverlapSphere(new Vector3(x, y, z), radius, found);
        // Names are sorted and joined, so the order of discovery does not matter and an empty
        // result becomes an empty string.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.SceneObject.Name).Order()));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var row = Row();
        // Room for 8 is more than the three hits a query can find here, so the lists never grow
        // during the measurement.
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);
        void Queries()
        {
            row.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out _);
            row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, hits);
            row.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 3, found);
        }
        // One unmeasured round lets allocations that happen on first use take place before the
        // counting starts.
        Queries();
        // The runtime may allocate now and then on this thread on its own (tiered compilation
        // patching a call site); an allocation of the queries shows in every window.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Queries();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_collider_added_later_or_disabled_is_found_or_not_at_once()
    {
        using var row = Row();
        var extra = row.host.Scene.Add(new SceneObject("Extra"));
        extra.Transform.Position = new Vector3(2, 0, 0);
        var collider = extra.Add<SphereCollider>();
        // No step runs between adding the collider and the query, so the query itself has to take
        // account of the new collider and of the position set after the object was added.
        Assert.True(row.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out var hit));
        Assert.Equal("Extra", hit.SceneObject.Name);
        // Disabling must also count without a step; the ray then passes on to Near.
        collider.Enabled = false;
        Assert.True(row.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out hit));
        Assert.Equal("Near", hit.SceneObject.Name);
    }
}
