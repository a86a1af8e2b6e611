/*
 * Checks which shapes VisibleSet collects for a camera, at what level of detail and in what order.
 * View builds a scene of cubes in front of a fixed camera, and Seen collects a fresh set and turns
 * it into object names with their detail level, 0 being the finest. Tests then change layers,
 * renderers or the camera and collect again without a step, so Collect must read the current
 * state. Shapes are traced back to objects by their matrix, so cubes in one scene need different
 * places or sizes.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class VisibleSetTests
{
    const int Hidden = 7;

    /// <summary>
    /// A 1280x720 view from the origin along +Z (60° high, so ±30° up and down and about ±45.8°
    /// across), drawing to 100 units and every layer but <see cref="Hidden"/>; unit cubes where asked.
    /// </summary>
    static TestHost View(out Camera camera, params (string name, Vector3 at, float size)[] cubes)
    {
        // A lambda cannot capture an out parameter, so the camera goes through a local first.
        Camera cam = null!;
        var t = new TestHost(scene =>
        {
            cam = scene.Add(new SceneObject("Eye")).Add<Camera>(c => { c.FarClip = 100; c.CullingMask = ~(1 << Hidden); });
            foreach (var (name, at, size) in cubes)
            {
                var obj = scene.Add(new SceneObject(name));
                obj.Transform.Position = at;
                obj.Add<MeshRenderer>(r => r.Size = new Vector3(size));
            }
        });
        t.Step();
        camera = cam;
        return t;
    }

    /// <summary>
    /// Leaves overlay shapes out, and lists names in the order the set returned them. Objects
    /// without a MeshRenderer, such as the eye, are skipped in the search.
    /// </summary>
    static Dictionary<string, int> Seen(TestHost t, Camera camera)
    {
        var set = new VisibleSet();
        set.Collect(t.Scene, camera);
        var seen = new Dictionary<string, int>();
        foreach (var shape in set.Shapes)
            seen[t.Scene.Objects.First(o => o.Get<MeshRenderer>() is { } r && r.ShapeMatrix == shape.World).Name] = shape.Lod;
        return seen;
    }

    /// <summary>
    /// A lod of -1 means the shape is left out. At z = 10 the view is 10.26 wide to a side, and a
    /// unit cube's bounding sphere has a radius of 0.87. At x = 11.3 the centre is 0.72 outside the
    /// slanted edge plane, so the sphere still reaches in; at 11.7 it is 1.0 outside and does not.
    /// Detail goes by size against distance: 12 at 60 gets level 0, 1 at 60 gets level 2.
    /// </summary>
    [Theory]
    [InlineData("near, large on screen", 0, 0, 2, 1, 0)]
    [InlineData("mid distance", 0, 0, 10, 1, 1)]
    [InlineData("far, a few pixels", 0, 0, 60, 1, 2)]
    [InlineData("big and far", 0, 0, 60, 12, 0)]
    [InlineData("behind the eye", 0, 0, -5, 1, -1)]
    [InlineData("straddling the eye", 0, 0, -0.5f, 2, 0)]
    [InlineData("small, the eye within its bounds", 0.1f, 0, 0.3f, 0.8f, -1)]
    [InlineData("small, just clear of the eye", 0, 0, 0.8f, 0.8f, 0)]
    [InlineData("beyond the far plane", 0, 0, 102, 1, -1)]
    [InlineData("reaching back over the far plane", 0, 0, 100.5f, 2, 2)]
    [InlineData("above the view", 0, 7, 10, 1, -1)]
    [InlineData("below, touching the edge", 0, -6.1f, 10, 1, 1)]
    [InlineData("across: inside thanks to the wide screen", 9.5f, 0, 10, 1, 1)]
    [InlineData("across: its bounding sphere pokes in", 11.3f, 0, 10, 1, 1)]
    [InlineData("across: outside", 11.7f, 0, 10, 1, -1)]
    public void A_shape_is_kept_when_its_bounds_reach_into_the_view_at_a_detail_for_its_size_on_screen(string where, float x, float y, float z, float size, int lod)
    {
        using var t = View(out var camera, (where, new Vector3(x, y, z), size));
        var seen = Seen(t, camera);
        if (lod < 0) Assert.Empty(seen);
        else Assert.Equal(lod, seen[where]);
    }

    [Fact]
    public void The_set_follows_the_camera_and_leaves_out_hidden_layers_and_switched_off_renderers()
    {
        using var t = View(out var camera, ("Ahead", new Vector3(0, 0, 10), 1), ("Behind", new Vector3(0, 0, -10), 1),
            ("OnHiddenLayer", new Vector3(1, 0, 10), 1), ("Off", new Vector3(-1, 0, 10), 1), ("Inactive", new Vector3(0, 1, 10), 1));
        t.Scene.Find("OnHiddenLayer")!.Layer = Hidden;
        t.Scene.Find("Off")!.Get<MeshRenderer>()!.Enabled = false;
        t.Scene.Find("Inactive")!.SetActive(false);
        Assert.Equal(new[] { "Ahead" }, Seen(t, camera).Keys);

        // Half a turn about Y makes the camera look along -Z, so the two cubes swap roles.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(new[] { "Behind" }, Seen(t, camera).Keys);

        // Looking along -Z from 50, the cubes at 10 and -10 are 40 and 60 away. From 13 they are 3
        // and 23 away, and only the nearer gains detail.
        camera.Transform.Position = new Vector3(0, 0, 50);   // both ahead now, and both far
        Assert.Equal(new Dictionary<string, int> { ["Ahead"] = 2, ["Behind"] = 2 }, Seen(t, camera));
        camera.Transform.Position = new Vector3(0, 0, 13);   // close to one of them
        Assert.Equal(new Dictionary<string, int> { ["Ahead"] = 0, ["Behind"] = 2 }, Seen(t, camera));
    }

    /// <summary>
    /// A cull distance of 0 means no limit. At 26 even the bounding sphere of a unit cube ends at
    /// 26 - 0.87 = 25.13, past the limit of 25; at 25.4 the cube still reaches inside it.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true)]      // no cull distance: seen as far as the far plane
    [InlineData(20, 25, true)]
    [InlineData(25.4f, 25, true)]  // its bounds still reach within the distance
    [InlineData(26, 25, false)]
    public void A_detail_with_a_cull_distance_is_left_out_once_all_of_it_lies_farther_off(float distance, float cull, bool seen)
    {
        using var t = View(out var camera, ("Detail", new Vector3(0, 0, distance), 1));
        t.Scene.Find("Detail")!.Get<MeshRenderer>()!.CullDistance = cull;
        Assert.Equal(seen, Seen(t, camera).ContainsKey("Detail"));
    }

    [Fact]
    public void World_shapes_come_grouped_by_material_nearest_first_and_what_the_player_holds_comes_apart()
    {
        var wood = new Material("Wood", 4, (_, _) => Color.White);
        var stone = new Material("Stone", 4, (_, _) => Color.White);
        // Plain keeps the default material. It stands farther off than NearWood and Stone yet is
        // expected first, which shows that material outranks distance.
        using var t = View(out var camera, ("FarWood", new Vector3(0, 0, 30), 1), ("Plain", new Vector3(1, 0, 20), 1), ("NearWood", new Vector3(0, 0, 5), 1),
            ("Stone", new Vector3(-1, 0, 8), 1), ("MidWood", new Vector3(0, 1, 12), 1), ("Held", new Vector3(0.2f, -0.2f, 0.5f), 0.2f));
        foreach (var (name, material) in new[] { ("FarWood", wood), ("NearWood", wood), ("MidWood", wood), ("Stone", stone) })
            t.Scene.Find(name)!.Get<MeshRenderer>()!.Material = material;
        t.Scene.Find("Held")!.Get<MeshRenderer>()!.Overlay = true;

        var set = new VisibleSet();
        set.Collect(t.Scene, camera);
        string NameOf(VisibleShape s) => t.Scene.Objects.First(o => o.Get<MeshRenderer>() is { } r && r.ShapeMatrix == s.World).Name;
        var world = set.Shapes.ToArray().Select(NameOf).ToArray();
        // Groups follow the material Id, so the test accepts either order of wood and stone.
        // Within wood the distances are 5, about 12 and 30.
        var order = wood.Id < stone.Id ? new[] { "Plain", "NearWood", "MidWood", "FarWood", "Stone" } : new[] { "Plain", "Stone", "NearWood", "MidWood", "FarWood" };
        Assert.Equal(order, world);
        Assert.Equal(new[] { "Held" }, set.OverlayShapes.ToArray().Select(NameOf));
    }
}
