/*
 * Runs the real fireworks scene with the game's content and works its user interface as a player
 * would: the bar, the wild card dialog and its show, lighting everything, tilt and the menu.
 * Sandbox loads the scene and steps it once; the tests then call the screen's methods, click
 * buttons or press keys. What they check is the screen's own state, the objects shown, the time
 * scale and the stored preferences. Stored values are read back through a newly opened preferences
 * object, so that they must have reached the file.
 */
using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Fireworks;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Fireworks;

public class SandboxScreenTests
{
    /// <summary>
    /// The order matters: the hook runs after the content is registered but before the scene loads,
    /// so preferences set there are in place when the screen starts. Passing a folder lets two
    /// hosts in turn share one store.
    /// </summary>
    static TestHost Sandbox(TempFolder? data = null, Action<TestHost>? before = null)
    {
        var t = new TestHost(seed: 13, dataFolder: data);
        GameContent.Register(t.Host);
        before?.Invoke(t);
        t.Host.LoadSceneNow(SceneNames.Fireworks);
        t.Step();
        return t;
    }

    static UserInterface Screen(TestHost t) => t.Scene.FindWithTag(Tags.UserInterface)!.Get<UserInterface>()!;
    static SceneObject Named(TestHost t, string name) => t.Scene.Find(name)!;
    /// <summary>
    /// Gives false for an object hidden by itself or by a parent and also for a name that isn't
    /// found, so the names used in negative checks must be kept in step with the scene.
    /// </summary>
    static bool Shown(TestHost t, string name) => t.Scene.Find(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// A stored -1 stands for a first visit, where nothing is written beforehand. The counter goes
    /// up to 99999, and the visit after that sets it to 5 rather than 100000 or 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(41, 42)]
    [InlineData(99998, 99999)]
    [InlineData(99999, 5)]
    public void Each_visit_counts_and_stores_the_play_counter(int stored, int expected)
    {
        using var t = Sandbox(before: h => { if (stored >= 0) h.Host.Preferences.SetInt(PrefKeys.NumTimesPlayed, stored); });
        Assert.Equal(expected, Screen(t).timesPlayed);
        var saved = new Engine.Storage.Preferences(t.Host.Preferences.Path, t.Host.Log);
        Assert.Equal(expected, saved.GetInt(PrefKeys.NumTimesPlayed));
        Assert.Equal(1, saved.GetInt(PrefKeys.SpecialFireworkType));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, saved.GetInt(PrefKeys.SpecialFireworksNum, -1));
    }

    [Fact]
    public void Without_specialty_fireworks_the_bar_offers_the_wild_card_also_after_hiding_and_showing()
    {
        using var t = Sandbox();
        var screen = Screen(t);
        Assert.True(Shown(t, "WildcardButton"));
        Assert.False(Shown(t, "SpecialFireworkBtn"));
        Assert.False(Shown(t, "ShowBarBtn"));
        // The handle is a toggle: the first call hides the bar, the second brings it back.
        screen.ShowHideHandle();
        Assert.True(screen.barHidden);
        Assert.False(Shown(t, "WildcardButton") || Shown(t, "PeonyRocketBtn") || Shown(t, "TopBar"));
        Assert.True(Shown(t, "ShowBarBtn"));
        screen.ShowHideHandle();
        Assert.True(Shown(t, "WildcardButton") && Shown(t, "PeonyRocketBtn"));
        // Showing the bar must not switch on everything it holds: with no specialty fireworks left
        // their button stays hidden, and so do the parts of the dialog.
        Assert.False(Shown(t, "SpecialFireworkBtn"));
        Assert.False(Shown(t, "DarkImage") || Shown(t, "ContinueBtn"));
    }

    [Fact]
    public void The_wild_card_freezes_the_world_and_after_Continue_its_show_grants_thirty_and_time_runs_again()
    {
        // Declared outside both hosts so that the folder outlives the first one and the second
        // finds its preferences.
        using var data = new TempFolder();
        using (var t = Sandbox(data))
        {
            var screen = Screen(t);
            screen.WildCardClicked();
            Assert.Equal(0, t.Host.Time.TimeScale);
            Assert.Contains(t.LogLines, l => l.Text == "WildcardCalled");
            Assert.True(screen.dialogUp);
            Assert.Equal("Wild Card", Named(t, "DialogTitle").Get<Label>()!.Text);
            Assert.Equal("Watch a short video and earn 30 specialty fireworks", Named(t, "DialogDesc").Get<Label>()!.Text);

            screen.HandleContinueClick();
            Assert.False(Shown(t, "DarkImage"));
            Assert.True(screen.videoStepRequested);
            Assert.True(Shown(t, "ShowOverlay"));
            // The show has to advance while the time scale is 0, so it can't depend on scaled
            // time; its fireworks are recognised by the endings of their names.
            t.StepSeconds(1);
            Assert.Equal(0, t.Host.Time.TimeScale);                  // the world waits while the show plays
            Assert.Contains(t.Scene.Objects, o => o.Name.EndsWith("Peony") || o.Name.EndsWith("Ring") || o.Name.EndsWith("Burst"));
            // The grant comes at the end of the show, not on Continue, and the wild card button
            // gives way to the specialty button.
            t.StepUntil(() => !screen.videoStepRequested, 8);
            Assert.Equal(1, t.Host.Time.TimeScale);
            Assert.Equal(30, screen.specialFireworksLeft);
            Assert.Equal("30", Named(t, "SpecialtyCount").Get<Label>()!.Text);
            Assert.True(Shown(t, "SpecialFireworkBtn"));
            Assert.False(Shown(t, "WildcardButton") || Shown(t, "ShowOverlay"));

            // Pulls one from the stock, 30 to 29, and the new count must be stored at once for the
            // next visit to find.
            screen.AttachFireworkToPlayer();                          // one Finale into the hand
            var hand = t.Scene.FindWithTag(Tags.Player)!.Get<Game.Fireworks.Player>()!;
            Assert.Equal("Finale", hand.heldFirework!.Name);
            Assert.Equal(new Vector3(0, 1.5f, 15), hand.heldFirework.Transform.Position);
            Assert.Equal(29, screen.specialFireworksLeft);
        }
        using (var again = Sandbox(data))
        {
            Assert.Equal(29, Screen(again).specialFireworksLeft);      // the next visit starts from the stored count
            Assert.True(Shown(again, "SpecialFireworkBtn"));
            Assert.Same(FireworkTemplates.Finale, Screen(again).specialFirework);
            Assert.Same(FireworkIcons.Finale, Named(again, "SpecialFireworkBtn").Get<Image>()!.Sprite);
        }
    }

    [Fact]
    public void The_show_can_be_skipped_and_a_suppressed_dialog_goes_straight_to_it()
    {
        // With this preference at 1 the click skips the dialog and requests the show directly.
        using var t = Sandbox(before: h => h.Host.Preferences.SetInt(PrefKeys.DoNotShowWildCardAgain, 1));
        var screen = Screen(t);
        screen.WildCardClicked();
        Assert.False(screen.dialogUp);
        Assert.False(Shown(t, "DarkImage"));
        Assert.True(screen.videoStepRequested);
        t.Step(5);
        // Skipping still pays the full thirty and lets time run again.
        Named(t, "SkipBtn").Get<Button>()!.Click();
        Assert.Equal(30, screen.specialFireworksLeft);
        Assert.Equal(1, t.Host.Time.TimeScale);

        // The second show is asked for directly and raises the stock from 30 to 60. Escape would
        // otherwise open the menu, so the key press must be used up by the skip.
        screen.ShowAd();                                              // Esc skips a show and opens nothing else
        t.Press(KeyCode.Escape);
        t.Step();
        Assert.False(screen.videoStepRequested);
        Assert.Equal(60, screen.specialFireworksLeft);
        Assert.False(Shown(t, "SandboxMenu"));
    }

    [Fact]
    public void Cancel_with_the_box_ticked_stores_the_choice_and_resumes()
    {
        using var t = Sandbox();
        var screen = Screen(t);
        screen.WildCardClicked();
        // The tick is stored even though the dialog is cancelled; cancelling grants nothing and
        // starts no show.
        Named(t, "DoNotShowCheckBox").Get<Toggle>()!.IsOn = true;
        screen.HandleCancelClick();
        Assert.Equal(1, t.Host.Time.TimeScale);
        Assert.False(screen.dialogUp || screen.videoStepRequested);
        Assert.Equal(0, screen.specialFireworksLeft);
        Assert.Equal(1, new Engine.Storage.Preferences(t.Host.Preferences.Path, t.Host.Log).GetInt(PrefKeys.DoNotShowWildCardAgain));
    }

    [Fact]
    public void A_pull_at_one_leaves_none_and_a_pull_at_none_is_refused()
    {
        using var t = Sandbox(before: h => h.Host.Preferences.SetInt(PrefKeys.SpecialFireworksNum, 1));
        var screen = Screen(t);
        Assert.True(Shown(t, "SpecialFireworkBtn"));
        // The last one may be pulled, taking the count from 1 to 0 and hiding the button. The next
        // pull returns false and must not store a negative count.
        Assert.True(screen.PullSpecialFirework());
        Assert.False(Shown(t, "SpecialFireworkBtn"));
        Assert.Equal("0", Named(t, "SpecialtyCount").Get<Label>()!.Text);
        Assert.False(screen.PullSpecialFirework());
        Assert.Equal(0, new Engine.Storage.Preferences(t.Host.Preferences.Path, t.Host.Log).GetInt(PrefKeys.SpecialFireworksNum, -1));
    }

    [Fact]
    public void Ignite_all_lights_idle_fireworks_and_unfired_launchers_only()
    {
        using var t = Sandbox();
        // Sets up each state side by side: idle fireworks from the spawner, an unfired cake, a
        // candle already firing and a fountain already lit.
        t.StepSeconds(3);                                            // the spawner has laid some out
        var cake = t.Scene.Instantiate(FireworkTemplates.Cake, new Vector3(0, -1.5f, 5), Quaternion.Identity).Get<FireworkLauncher>()!;
        var fired = t.Scene.Instantiate(FireworkTemplates.RomanCandle, new Vector3(4, -1.5f, 5), Quaternion.Identity).Get<FireworkLauncher>()!;
        t.Step();
        fired.IgniteFuse();
        var fountain = t.Scene.Instantiate(FireworkTemplates.Fountain, new Vector3(-4, -1.5f, 5), Quaternion.Identity).Get<Firework>()!;
        t.Step();
        fountain.IgniteFuse();
        t.StepSeconds(0.3f);
        // The candle keeps firing as time passes, so its count is noted here and compared with no
        // step in between; a difference could only come from lighting everything.
        int candleShots = fired.shotsFired;
        var found = new List<SceneObject>();
        t.Scene.FindAllWithTag(Tags.Firework, found);
        // Must be gathered before the call, while the fireworks are still unlit. Launchers have no
        // Firework component and drop out as null. A scheduled detonation counts as lit, because
        // not every kind sets launchStarted.
        var idle = found.Select(o => o.Get<Firework>()).Where(f => f != null && !f.launchStarted && !f.IsInvoking("Detonate")).ToList();
        Assert.NotEmpty(idle);

        Screen(t).IgniteAllFireworks();
        Assert.All(idle, f => Assert.True(f!.launchStarted || f.IsInvoking("Detonate"), f.SceneObject.Name));
        Assert.Equal(1, cake.shotsFired);
        Assert.Equal(candleShots, fired.shotsFired);
        Assert.True(fountain.IsInvoking("Detonate"));
        t.StepSeconds(0.2f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Tilt_steers_gravity_from_the_accelerometer_every_fifth_of_a_second_and_off_restores_it()
    {
        using var t = Sandbox();
        var screen = Screen(t);
        var world = t.Scene.Physics;
        t.NextFrame(i => i.Acceleration = new Vector3(0.5f, -0.8f, 0.3f));
        // Well over a tick passes with the device tilted, to show that the reading is ignored
        // while tilt is off.
        t.StepSeconds(2.5f);
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);        // tilt starts off
        screen.ToggleTilt();
        Assert.True(Shown(t, "TiltToggleOn"));
        Assert.False(Shown(t, "TiltToggleOff"));
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);        // nothing until the next tick
        // Just longer than the fifth of a second between readings, so one is sure to be taken.
        // From (0.5, -0.8, 0.3) it gives x = 5, ten times the reading, and y = -0.8 × 9.81 =
        // -7.848; the third component is dropped and z stays 0.
        t.StepSeconds(0.25f);
        Assert.Equal(5, world.Gravity.X, 3);
        Assert.Equal(-0.8f * 9.81f, world.Gravity.Y, 3);
        Assert.Equal(0, world.Gravity.Z);
        // Switching off restores normal gravity within the call, without waiting for a tick as
        // switching on does.
        screen.ToggleTilt();
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);
        Assert.True(Shown(t, "TiltToggleOff"));
    }

    [Fact]
    public void Escape_opens_the_menu_that_freezes_the_world_and_resumes_at_the_former_speed()
    {
        using var t = Sandbox();
        // Slow motion is set first so that resuming has a speed other than 1 to return to; a menu
        // that simply set 1 would fail here.
        t.Press(KeyCode.Space);
        t.Step();
        Assert.Equal(0.25f, t.Host.Time.TimeScale);                    // slow motion
        Assert.True(Shown(t, "SlowMotionSign"));
        t.Press(KeyCode.Escape);
        t.Step();
        Assert.True(Shown(t, "SandboxMenu"));
        Assert.Equal(0, t.Host.Time.TimeScale);
        Named(t, "ResumeBtn").Get<Button>()!.Click();
        Assert.False(Shown(t, "SandboxMenu"));
        Assert.Equal(0.25f, t.Host.Time.TimeScale);
        // Leaving through the menu is tried from a frozen world with slow motion behind it. The
        // main menu must run at 1, keeping neither the 0 nor the 0.25.
        t.Press(KeyCode.Escape);
        t.Step();
        Named(t, "MainMenuBtn").Get<Button>()!.Click();
        t.Step();
        Assert.Equal(SceneNames.MainMenu, t.Host.ActiveScene!.Name);
        Assert.Equal(1, t.Host.Time.TimeScale);
    }
}
