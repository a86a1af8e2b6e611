/*
 * Runs the whole MainGame scene and checks the overlay's buttons and touch stick against it. Room
 * loads the scene with its opening dialog still up; Play then starts a single-player game, which
 * brings the avatar and its HUD. From there the tests feed in keys, clicks and made-up touches
 * frame by frame, and read the result from the time scale, the active state of the objects and the
 * avatar's input.
 */
using System.Numerics;
using Blastbox.Content;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Hud;

public class MobileCanvasTests
{
    static (TestHost t, MobileCanvas overlay) Room()
    {
        var t = new TestHost(seed: 5, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        GameContent.Register(t.Host);
        t.Host.LoadSceneNow(SceneNames.MainGame);
        t.Step();
        return (t, t.Scene.Find("MobileCanvas")!.Get<MobileCanvas>()!);   // hidden (so untagged) under the opening dialog
    }

    static void Play(TestHost t)
    {
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        // The avatar turns up some frames after the game is started. Code that looks up the player
        // or the HUD by tag must therefore come after this wait.
        t.StepUntil(() => t.Scene.FindWithTag(Tags.Player) != null, 2);
        t.Step(2);
    }

    [Fact]
    public void The_pause_and_wild_card_buttons_are_there_whenever_the_pointer_is_free_and_act_once_there_is_a_hud()
    {
        var (t, overlay) = Room();
        // A deconstructed tuple can't be declared with using, so this second variable is what
        // disposes the host at the end of the test.
        using var owner = t;
        Assert.True(overlay.buttonBar!.ActiveInHierarchy);   // the opening dialog: pointer free, no HUD yet
        Assert.False(overlay.pauseButton!.Interactable);

        Play(t);
        Assert.False(overlay.buttonBar.ActiveInHierarchy);   // mouse look: nothing to click
        var hud = t.Scene.FindWithTag(Tags.UserInterface)!.Get<SharedCanvas>()!;
        t.Press(KeyCode.Escape);
        // Time stops about a fifth of a second after the pause begins, so 0.3 s is enough to see
        // the scale at 0.
        t.StepSeconds(0.3f);
        Assert.Equal(0, t.Host.Time.TimeScale);
        Assert.True(overlay.buttonBar.ActiveInHierarchy);   // on the pause screen, which hides the overlay itself
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.True(overlay.wildcardButton!.Interactable);

        overlay.wildcardButton.Click();
        t.Step();
        var ad = hud.adCanvas!.Get<AdCanvas>()!;
        Assert.True(ad.continueDialog[0].ActiveInHierarchy);
        Assert.False(overlay.buttonBar.ActiveInHierarchy);   // out of the dialog's way
        ad.CancelBtnClick();
        // Cancelling the dialog ends the pause as well, which is why the next Escape pauses afresh
        // instead of resuming.
        Assert.Equal(1, t.Host.Time.TimeScale);
        Assert.False(hud.pauseCanvas!.ActiveSelf);

        t.Press(KeyCode.Escape);
        t.StepSeconds(0.3f);
        overlay.pauseButton.Click();   // on the pause screen the button resumes
        t.StepSeconds(0.5f);
        Assert.Equal(1, t.Host.Time.TimeScale);
        Assert.False(hud.pauseCanvas.ActiveSelf);
    }

    [Fact]
    public void On_screen_controls_appear_only_for_real_touches_and_the_stick_moves_the_avatar()
    {
        var (t, overlay) = Room();
        using var owner = t;
        Play(t);
        var stick = overlay.elements[0];
        t.Host.MouseTouch.Enabled = true;   // the desktop: a touch of finger 0 is the mouse
        t.NextFrame(i => i.AddTouch(new Touch(MouseTouch.FingerId, new Vector2(900, 400), Vector2.Zero, TouchPhase.Began)));
        t.Step(2);
        Assert.False(stick.ActiveSelf);

        // Finger 3 is not the mouse's finger id, so the same position now counts as a real touch
        // and brings up the stick.
        t.NextFrame(i => i.AddTouch(new Touch(3, new Vector2(900, 400), Vector2.Zero, TouchPhase.Began)));
        t.Step(2);
        Assert.True(stick.ActiveSelf);

        var centre = stick.Get<TouchStick>()!.ScreenRect;
        // Despite its name, centre is the stick's whole rectangle. Half the width keeps the push
        // free of any sideways part, and Y plus the full height is the top edge, giving an input
        // of 1 upwards.
        var at = new Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height);   // pushed to the top edge
        t.NextFrame(i => i.AddTouch(new Touch(4, at, Vector2.Zero, TouchPhase.Began)));
        t.Step();
        // NextFrame supplies input for one frame, so a finger that stays down has to be sent
        // again.
        t.NextFrame(i => i.AddTouch(new Touch(4, at, Vector2.Zero, TouchPhase.Stationary)));
        t.Step();
        var avatar = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        Assert.Equal(1, avatar.m_Input.Y, 2);
        t.NextFrame(i => i.AddTouch(new Touch(4, at, Vector2.Zero, TouchPhase.Ended)));
        t.Step(2);
        Assert.Equal(0, avatar.m_Input.Y);
    }
}
