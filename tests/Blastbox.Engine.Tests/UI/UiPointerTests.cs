/*
 * Checks who receives a touch or a mouse press: the UI or the game world behind it. Build makes
 * one centred button and a TouchWatcher that records what a game component can see. The tests
 * queue input for the next frame, step the host to deliver it, and compare the button's callbacks
 * with the watcher's record. Where a touch begins decides its owner for the rest of the drag,
 * unless the button hands it on.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// The button spans 540 to 740 by 310 to 410 pixels, so the first point is its centre and the
    /// second lies well outside it.
    /// </summary>
    static readonly Vector2 onButton = new(640, 360), offButton = new(100, 100);

    /// <summary>Records the touches the game sees in its own frame.</summary>
    sealed class TouchWatcher : Component
    {
        /// <summary>
        /// Collects over all frames, so a touch held for two frames adds two entries.
        /// </summary>
        public readonly List<Touch> seen = new();
        public bool fire;
        protected override void Update()
        {
            seen.AddRange(Input.Touches);
            // Latches: once Fire1 has been seen it stays true, so a check after several steps
            // covers all of them.
            fire |= VirtualInput.GetButton("Fire1");
        }
    }

    static (TestHost host, Button button, TouchWatcher world) Build()
    {
        Button button = null!;
        TouchWatcher world = null!;
        var host = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("Canvas"));
            button = Ui.Button(canvas, "Button", "Go", Ui.Middle, at: Vector2.Zero, size: new(200, 100));
            world = scene.Add(new SceneObject("World")).Add<TouchWatcher>();
        });
        // Steps once so the button is laid out before the first touch arrives.
        host.Step();
        return (host, button, world);
    }

    /// <summary>
    /// The id is fixed at 0, so successive calls describe one finger going down, moving and
    /// lifting. The touch is queued for the next frame and needs a Step to take effect.
    /// </summary>
    static void Touch(TestHost host, TouchPhase phase, Vector2 at, Vector2 delta = default) =>
        host.NextFrame(i => i.AddTouch(new Touch(0, at, delta, phase)));

    [Theory]
    [InlineData(true, 1)]    // released over the button: a click
    [InlineData(false, 0)]   // dragged off before release: no click
    public void A_press_on_a_button_clicks_on_release_and_never_reaches_the_world(bool releaseOver, int clicks)
    {
        var (host, button, world) = Build();
        using var owner = host;
        int clicked = 0, pressed = 0;
        button.OnClick = () => clicked++;
        button.OnPress = () => pressed++;

        Touch(host, TouchPhase.Began, onButton);
        host.Step();
        Assert.Equal(1, pressed);
        Assert.True(button.SceneObject.Get<Image>()!.IsPressed);
        Touch(host, TouchPhase.Moved, releaseOver ? onButton : offButton, new Vector2(5, 0));
        host.Step();
        Touch(host, TouchPhase.Ended, releaseOver ? onButton : offButton);
        host.Step();

        Assert.Equal(clicks, clicked);
        // Holds for the dragged-off row too: a touch that began on the button stays with the UI
        // even after it leaves.
        Assert.Empty(world.seen);
    }

    [Fact]
    public void Touches_off_every_widget_reach_the_world()
    {
        var (host, button, world) = Build();
        using var owner = host;
        Touch(host, TouchPhase.Began, offButton);
        host.Step();
        // The delta is the distance between the two points: 640 - 100 = 540 and 360 - 100 = 260.
        Touch(host, TouchPhase.Moved, onButton, new Vector2(540, 260));   // a drag that began on the world stays the world's
        host.Step();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved }, world.seen.Select(t => t.Phase));
        Assert.False(button.SceneObject.Get<Image>()!.IsPressed);
    }

    [Fact]
    public void A_button_that_hands_its_touch_on_lets_the_world_drag_it()
    {
        var (host, button, world) = Build();
        using var owner = host;
        button.HandsTouchToWorld = true;
        int pressed = 0;
        button.OnPress = () => pressed++;
        Touch(host, TouchPhase.Began, onButton);
        host.Step();
        Touch(host, TouchPhase.Moved, offButton, new Vector2(-540, -260));
        host.Step();
        Assert.Equal(1, pressed);
        // The world gets both the Began and the Moved touch, although the button also reported its
        // press.
        Assert.Equal(2, world.seen.Count);
    }

    [Fact]
    public void The_mouse_pressed_on_a_widget_does_not_fire()
    {
        var (host, button, world) = Build();
        using var owner = host;
        // Makes the mouse act as a touch, so one press can be checked both as Fire1 and as a
        // touch.
        host.Host.MouseTouch.Enabled = true;
        int clicked = 0;
        button.OnClick = () => clicked++;
        // The button is held for three frames, so a leak in a later frame than the first would be
        // caught as well.
        host.NextFrame(i => { i.SetMouse(onButton, Vector2.Zero); i.SetKey(KeyCode.Mouse0, true); });
        host.Step(3);
        Assert.False(world.fire);
        Assert.Empty(world.seen);
        host.NextFrame(i => i.SetKey(KeyCode.Mouse0, false));
        host.Step();
        Assert.Equal(1, clicked);

        host.NextFrame(i => { i.SetMouse(offButton, Vector2.Zero); i.SetKey(KeyCode.Mouse0, true); });
        host.Step();
        Assert.True(world.fire);                  // off the UI the same press fires and touches the world
        // Single also proves that the earlier press on the widget left no touch behind.
        Assert.Equal(TouchPhase.Began, world.seen.Single().Phase);
    }
}
