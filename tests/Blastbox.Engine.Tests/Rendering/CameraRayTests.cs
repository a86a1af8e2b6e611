/*
 * Checks that the camera's two conversions, screen point to ray and world point to screen, agree
 * with each other and with a known view of 1280 by 720 pixels. The Camera helper puts one camera
 * into a new host, and Hit intersects a ray with a sphere to show what lies under a pixel. A last
 * test covers which camera a scene treats as its main one.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class CameraRayTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a "using"
    /// variable.
    /// </summary>
    static (TestHost host, Camera camera) Camera(Vector3 at, Quaternion rotation)
    {
        Camera camera = null!;
        var host = new TestHost(scene =>
        {
            var obj = new SceneObject("Cam");
            obj.Transform.SetPositionAndRotation(at, rotation);
            camera = obj.Add<Camera>();
            scene.Add(obj);
        });
        host.Step();
        return (host, camera);
    }

    /// <summary>Distance along the ray to a sphere, or null when it misses.</summary>
    static float? Hit(Ray ray, Vector3 centre, float radius)
    {
        var oc = ray.Origin - centre;
        // Solves t² + 2bt + c = 0, which holds only for a direction of unit length.
        float b = Vector3.Dot(oc, ray.Direction), c = oc.LengthSquared() - radius * radius;
        float d = b * b - c;
        if (d < 0) return null;
        // Takes the nearer crossing. From (0, 2, 0) along +X to a sphere of radius 1 at (6, 2, 0),
        // b is -6, c is 35 and d is 1, so t is 5. A negative t, from a sphere behind the origin or
        // around it, counts as a miss.
        float t = -b - MathF.Sqrt(d);
        return t >= 0 ? t : null;
    }

    /// <summary>
    /// Half the height, 360 pixels, spans tan 30°, so at depth 10 a pixel offset of 360 is 5.77
    /// units, 240 is 3.85 and 540 is 8.66.
    /// </summary>
    [Theory]
    // screen point (origin bottom-left, 1280x720, fov 60) -> the sphere it must hit
    [InlineData(640f, 360f, 0f, 0f, 10f)]        // centre: straight ahead along +Z
    [InlineData(1000f, 360f, 5.77f, 0f, 10f)]    // right of centre: +X
    [InlineData(640f, 600f, 0f, 3.85f, 10f)]     // above centre: +Y
    [InlineData(100f, 80f, -8.66f, -4.49f, 10f)] // near the bottom-left corner
    public void Rays_through_screen_points_hit_what_is_drawn_there(float sx, float sy, float x, float y, float z)
    {
        var (host, camera) = Camera(Vector3.Zero, Quaternion.Identity);
        using var owner = host;
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1, ray.Direction.Length(), 4);
        Assert.NotNull(Hit(ray, new Vector3(x, y, z), 0.1f));
        var back = camera.WorldToScreenPoint(new Vector3(x, y, z));
        // The sphere centres are rounded to two decimals, which shifts the result by under a
        // pixel; three leaves room for that.
        Assert.InRange(back.X, sx - 3, sx + 3);
        Assert.InRange(back.Y, sy - 3, sy + 3);
    }

    [Fact]
    public void A_turned_camera_looks_along_its_own_forward()
    {
        // Turned a quarter to the right (about +Y): forward is +X, and screen right is world -Z.
        var (host, camera) = Camera(new Vector3(0, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        using var owner = host;
        var centre = camera.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(new Vector3(0, 2, 0), centre.Origin);
        Assert.Equal(1, centre.Direction.X, 4);
        Assert.Equal(5, Hit(centre, new Vector3(6, 2, 0), 1)!.Value, 3);
        // The point is 560 pixels right of centre, about 42 degrees off the forward axis, which
        // gives a Z near -0.67. That ray passes about 4 units from the sphere's centre and so
        // misses it.
        Assert.True(camera.ScreenPointToRay(new Vector2(1200, 360)).Direction.Z < -0.5f);
        Assert.Null(Hit(camera.ScreenPointToRay(new Vector2(1200, 360)), new Vector3(6, 2, 0), 1));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one()
    {
        using var host = new TestHost(scene =>
        {
            scene.Add(new SceneObject("A")).Add<Camera>(c => c.Enabled = false);
            scene.Add(new SceneObject("B")).Add<Camera>();
        });
        Assert.Equal("B", host.Scene.MainCamera!.SceneObject.Name);
        // The main camera is looked up afresh: turning off the only enabled one gives null at
        // once, without a step.
        host.Scene.MainCamera.Enabled = false;
        Assert.Null(host.Scene.MainCamera);
    }
}
