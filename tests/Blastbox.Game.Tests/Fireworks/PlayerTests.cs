/*
 * Plays the touch controls of the sandbox: taking a firework from a bar button, dragging it,
 * dropping it and tapping it alight. Sandbox builds a small scene with the hand, a camera and one
 * button. Finger queues a touch for the coming frame and the next step consumes it, so a step
 * without a queued touch means that no finger is down. Taps are aimed by projecting the target
 * through the camera, which ties them to where the object stands at that moment.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Testing;
using static Blastbox.Game.Tests.Fireworks.FireworkKit;
using TouchPlayer = Blastbox.Game.Fireworks.Player;

namespace Blastbox.Game.Tests.Fireworks;

public class PlayerTests
{
    /// <summary>A sandbox without a screen: the hand, a camera looking along +z, and a bar button.</summary>
    static (TestHost t, TouchPlayer hand, AttachFirework button, Camera camera) Sandbox()
    {
        // Filled in by the scene callback below, which has to run before the tuple is returned.
        TouchPlayer hand = null!;
        AttachFirework button = null!;
        Camera camera = null!;
        var t = new TestHost(scene =>
        {
            hand = scene.Add(new SceneObject("Player") { Tag = Tags.Player }).Add<TouchPlayer>();
            var eye = scene.Add(new SceneObject("Camera"));
            eye.Transform.Position = new Vector3(0, 0, -10);
            camera = eye.Add<Camera>();
            button = scene.Add(new SceneObject("RocketBtn")).Add<AttachFirework>(a => { a.fireworkToAttach = Rocket; a.startXPosition = 2; });
        });
        t.Step();
        return (t, hand, button, camera);
    }

    /// <summary>
    /// Only queues the touch; the caller must step afterwards. Two calls before one step put two
    /// fingers into the same frame.
    /// </summary>
    static void Finger(TestHost t, int finger, Vector2 at, Vector2 delta, TouchPhase phase = TouchPhase.Moved) =>
        t.NextFrame(i => i.AddTouch(new Touch(finger, at, delta, phase)));

    [Fact]
    public void Take_drag_and_drop_a_firework_then_tap_it_to_light_it()
    {
        var (t, hand, button, camera) = Sandbox();
        // A deconstructed tuple can't be declared with using, so this second name for the host is
        // what disposes it.
        using var owner = t;
        button.AttachFireworkToPlayer();
        var held = hand.heldFirework!;
        var body = held.Get<RigidBody>()!;
        Assert.Equal(new Vector3(2, 1.5f, 15), held.Transform.Position);
        // The body is nearly weightless while held; its mass of 1 must come back on the drop.
        Assert.Equal(0.001f, body.Mass, 6);

        Finger(t, 0, new(640, 360), new(60, 0));
        // Were this finger followed too, its 900 px would add 900 / 60 × 1.3 = 19.5 and push x to
        // the bound at 12 instead of 3.3.
        Finger(t, 1, new(100, 100), new(900, 900));                  // a second finger changes nothing
        t.Step();
        // 60 px × 1/60 s × 1.3 along x; the depth is pulled into the area at once.
        Assert.Equal(new Vector3(3.3f, 1.5f, 12), held.Transform.Position);
        // Each frame asks for 3000 / 60 × 1.3 = 65 units, far past the area, so x stops at 12 and
        // depth at 0. Vertical finger movement changes z, while the height stays 1.5.
        for (int i = 0; i < 30; i++) { Finger(t, 0, new(640, 360), new(3000, -3000)); t.Step(); }
        Assert.Equal(new Vector3(12, 1.5f, 0), held.Transform.Position); // held at the bounds
        Assert.False(held.Get<Firework>()!.launchStarted);            // dragging never lights

        t.Step();                                                      // no finger: dropped
        Assert.Null(hand.heldFirework);
        Assert.True(body.UseGravity);
        Assert.Equal(1, body.Mass, 5);
        Assert.True(held.Get<Firework>()!.IsInvoking("ArmRocket"));

        // Stops the fall and puts the rocket straight ahead of the camera, so it is still at the
        // projected point when the tap arrives.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        held.Transform.Position = new Vector3(0, 0, 5);
        t.Step();
        var onScreen = camera.WorldToScreenPoint(held.Transform.Position);
        Finger(t, 0, new(onScreen.X, onScreen.Y), Vector2.Zero, TouchPhase.Began);
        t.Step();
        Assert.True(held.Get<Firework>()!.launchStarted);
    }

    [Fact]
    public void At_the_limit_no_new_firework_is_taken_and_the_held_one_stays()
    {
        var (t, hand, button, _) = Sandbox();
        using var owner = t;
        button.AttachFireworkToPlayer();
        var held = hand.heldFirework;
        // The held firework counts towards the cap, so one fewer dud fills it. They lie far below,
        // out of the way.
        for (int i = 0; i < hand.fireworkCap - 1; i++) t.Scene.Instantiate(Dud, new Vector3(i, -100, 0), Quaternion.Identity);
        button.AttachFireworkToPlayer();
        Assert.Same(held, hand.heldFirework);
        Assert.Equal(hand.fireworkCap, t.Scene.CountWithTag(Tags.Firework));
    }

    [Fact]
    public void Taking_a_second_firework_drops_the_first()
    {
        var (t, hand, button, _) = Sandbox();
        using var owner = t;
        button.AttachFireworkToPlayer();
        var first = hand.heldFirework!;
        button.AttachFireworkToPlayer();
        Assert.NotSame(first, hand.heldFirework);
        // No step comes in between: taking the second one must itself drop the first, with the
        // same effects as lifting the finger.
        Assert.True(first.Get<RigidBody>()!.UseGravity);
        Assert.True(first.Get<Firework>()!.IsInvoking("ArmRocket"));
    }

    [Fact]
    public void A_tap_on_a_launcher_that_has_fired_changes_nothing()
    {
        var (t, _, _, camera) = Sandbox();
        using var owner = t;
        var root = new SceneObject("Candle") { Tag = Tags.Firework };
        root.Add<BoxCollider>();
        root.AddChild(new SceneObject("Launcher"));
        var launcher = root.Add<FireworkLauncher>(l => { l.numShots = 3; l.fireworks.Add(Exploder); });
        t.Scene.Add(root);
        t.Step();
        var at = camera.WorldToScreenPoint(root.Transform.Position);
        Finger(t, 0, new(at.X, at.Y), Vector2.Zero, TouchPhase.Began);
        t.Step();
        Assert.Equal(1, launcher.shotsFired);
        // The finger rests on the launcher without a new press. Two of its three shots are left,
        // so an unchanged count can't come from having run out.
        Finger(t, 0, new(at.X, at.Y), Vector2.Zero, TouchPhase.Stationary);
        t.Step();
        Assert.Equal(1, launcher.shotsFired);
    }

    [Fact]
    public void With_the_camera_swung_round_a_drag_follows_the_finger_on_screen()
    {
        var (t, hand, button, camera) = Sandbox();
        using var owner = t;
        camera.Transform.Rotation = Rotations.Euler(0, 90, 0);       // looking along +x: screen right is -z
        button.AttachFireworkToPlayer();
        var held = hand.heldFirework!;
        // Starts inside the drag area so that clamping can't disturb the result. The 60 px must
        // come out as 1.3 along -z, giving 4.7; a drag along world axes would change x instead.
        held.Transform.Position = new Vector3(0, 1.5f, 6);
        Finger(t, 0, new(640, 360), new(60, 0));
        t.Step();
        Assert.Equal(0, held.Transform.Position.X, 3);
        Assert.Equal(6 - 1.3f, held.Transform.Position.Z, 3);
    }
}
