/*
 * Checks where UI widgets land on screen and which of them a pointer position hits. The tests
 * build a canvas in a TestHost, add widgets to it and step the host before they read ScreenRect or
 * call HitTest. Offsets and sizes are given in canvas units that scale with the window, while
 * rectangles and pointer positions are in window pixels from the bottom-left corner.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The callback sets canvas while the host is being constructed, so it is filled in before the
    /// return. The caller owns the host and has to dispose it, which the tests do through a using
    /// local.
    /// </summary>
    static (TestHost host, SceneObject canvas) Canvas(int width = 1280, int height = 720)
    {
        SceneObject canvas = null!;
        var host = new TestHost(scene => { canvas = scene.Add(Ui.Canvas("Canvas")); });
        host.Host.Screen.Resize(width, height);
        return (host, canvas);
    }

    /// <summary>
    /// The point of the widget that matches the anchor is what gets placed. With anchor (0, 1) in
    /// the 2560 x 1440 window the scale is 2, so x is 16 * 2 = 32 and y is 1440 - 32 - 100 = 1308.
    /// </summary>
    [Theory]
    // window, anchor, offset, size -> expected rectangle in pixels (origin bottom-left)
    [InlineData(1280, 720, 0f, 1f, 16f, -16f, 100f, 50f, 16f, 654f, 100f, 50f)]       // top-left corner, inset
    [InlineData(2560, 1440, 0f, 1f, 16f, -16f, 100f, 50f, 32f, 1308f, 200f, 100f)]    // same layout, twice the window
    [InlineData(1280, 720, 0.5f, 0f, 0f, 24f, 420f, 22f, 430f, 24f, 420f, 22f)]       // bottom centre, pivot on the anchor
    [InlineData(1920, 720, 1f, 1f, -20f, -20f, 64f, 64f, 1836f, 636f, 64f, 64f)]      // wide window: scale by height, anchored right
    public void Widgets_are_placed_from_their_anchor_and_scale_with_the_window(int w, int h, float ax, float ay, float ox, float oy, float sw, float sh,
        float x, float y, float rw, float rh)
    {
        var (host, canvas) = Canvas(w, h);
        using var owner = host;
        var image = Ui.Image(canvas, "Box", Color.White, new Vector2(ax, ay), at: new(ox, oy), size: new(sw, sh));
        host.Step();
        var r = image.ScreenRect;
        // Rounding takes out float error from the scaling, so the whole-pixel expectations can be
        // compared directly.
        Assert.Equal(new Rect(x, y, rw, rh), new Rect(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)));
    }

    [Fact]
    public void Stretched_children_follow_their_parent_rectangle()
    {
        var (host, canvas) = Canvas(2560, 1440);
        using var owner = host;
        var panel = Ui.Image(canvas, "Panel", Color.Gray, Ui.TopLeft, at: new(10, -10), size: new(300, 200));
        var fill = Ui.Backdrop(panel.SceneObject, "Fill", Color.Black);
        // The borders are canvas units too: 5 becomes 10 pixels on each side at scale 2, which
        // shrinks the panel's 600 x 400 to 580 x 380.
        fill.Stretch(Vector2.Zero, Vector2.One, left: 5, bottom: 5, right: 5, top: 5);
        host.Step();
        Assert.Equal(new Rect(20, 1440 - 20 - 400, 600, 400), panel.ScreenRect);
        Assert.Equal(new Rect(30, 1440 - 20 - 400 + 10, 580, 380), fill.ScreenRect);
    }

    [Fact]
    public void Hit_test_finds_the_topmost_active_target()
    {
        var (host, canvas) = Canvas();
        using var owner = host;
        var under = Ui.Image(canvas, "Under", Color.Red, Ui.Middle, at: Vector2.Zero, size: new(200, 200));
        var over = Ui.Button(canvas, "Over", "Press", Ui.Middle, at: Vector2.Zero, size: new(100, 100));
        var label = Ui.Label(canvas, "Caption", "text", Ui.Middle, at: Vector2.Zero, size: new(300, 300));
        var ui = host.Host.Ui;
        host.Step();

        Assert.True(ui.HitTest(new Vector2(640, 360), out var w, out var handler, out _));
        Assert.Same(over.Image, w);                      // the label on top is not a pointer target
        Assert.Same(over, handler);
        // 80 pixels right of centre is past the button's half width of 50 but still within the
        // image's 100.
        Assert.True(ui.HitTest(new Vector2(640 + 80, 360), out w, out handler, out _));
        Assert.Same(under, w);                           // outside the button, the image beneath
        Assert.Null(handler);
        Assert.False(ui.HitTest(new Vector2(10, 10), out _, out _, out _));

        over.SceneObject.SetActive(false);               // hidden = inactive
        host.Step();
        Assert.True(ui.HitTest(new Vector2(640, 360), out w, out _, out _));
        Assert.Same(under, w);
        Assert.NotNull(label);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top()
    {
        // Top is added first, so the order of adding cannot be what puts it in front. Both images
        // cover the window's centre, which leaves the canvas sortOrder to decide the hit.
        using var host = new TestHost(scene =>
        {
            var top = scene.Add(Ui.Canvas("Top", sortOrder: 5));
            var bottom = scene.Add(Ui.Canvas("Bottom", sortOrder: 0));
            Ui.Image(top, "A", Color.White, Ui.Middle, at: Vector2.Zero, size: new(50, 50));
            Ui.Image(bottom, "B", Color.White, Ui.Middle, at: Vector2.Zero, size: new(50, 50));
        });
        host.Step();
        Assert.True(host.Host.Ui.HitTest(new Vector2(640, 360), out var w, out _, out _));
        Assert.Equal("A", w!.SceneObject.Name);
    }
}
