/*
 * Checks that the graphics section shows the current display settings, steps through its lists and
 * stores each choice at once. Screen builds the real section on a bare canvas, optionally with
 * settings parsed from command-line arguments. The tests press the menu's methods and compare
 * three places: the text on screen, the display's current state and the stored preferences.
 */
using Blastbox.Content.Player;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Menus;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Menus;

public class GraphicsMenuTests
{
    /// <summary>
    /// The menu is filled in by the scene callback, and the caller has to dispose the returned
    /// host.
    /// </summary>
    static (TestHost t, GraphicsMenu menu) Screen(AppSettings? run = null)
    {
        GraphicsMenu menu = null!;
        var t = new TestHost(scene =>
        {
            var canvas = scene.Add(Ui.Canvas("Canvas"));
            menu = GraphicsSection.Build(Ui.Child(canvas, "Panel"));
        }, settings: run);
        t.Step();
        return (t, menu);
    }

    [Fact]
    public void The_section_steps_through_sizes_and_caps_and_stores_each_change()
    {
        // 1500 x 800 is chosen because it is missing from the list of sizes.
        var (t, menu) = Screen(AppSettings.Parse(["--width", "1500", "--height", "800"], _ => null, out _));
        using var host = t;
        Assert.Equal("1500 x 800", menu.sizeText!.Text);               // what the run was given shows
        menu.NextSize();                                                // a size not in the list steps to the next bigger one
        Assert.Equal("1600 x 900", menu.sizeText.Text);
        // Once a listed size is chosen, 1500 x 800 is no longer a stop. The two steps back from
        // 1600 x 900 move through listed sizes alone and end at 1280 x 720.
        menu.PreviousSize();
        menu.PreviousSize();
        Assert.Equal("1280 x 720", menu.sizeText.Text);
        Assert.Equal((1280, 720), (t.Host.Preferences.GetInt(GraphicsSettings.WidthKey), t.Host.Preferences.GetInt(GraphicsSettings.HeightKey)));

        Assert.Equal("60", menu.frameRateText!.Text);
        for (int i = 0; i < 12; i++) menu.NextFrameRate();             // past the last entry: it stays at no cap
        Assert.Equal("No cap", menu.frameRateText.Text);
        Assert.Equal(0, t.Host.Display.Current.FrameRateCap);
        // No cap is kept as 0 but sits at the end of the list, so one step back gives the highest
        // real cap, 240.
        menu.PreviousFrameRate();
        Assert.Equal(240, t.Host.Preferences.GetInt(GraphicsSettings.FrameRateCapKey));

        menu.fullscreenToggle!.IsOn = true;                             // a player's click
        menu.vsyncToggle!.IsOn = false;
        Assert.Equal((true, false), (t.Host.Display.Current.Fullscreen, t.Host.Display.Current.VSync));
        Assert.Equal((1, 0), (t.Host.Preferences.GetInt(GraphicsSettings.FullscreenKey), t.Host.Preferences.GetInt(GraphicsSettings.VSyncKey)));
    }

    [Fact]
    public void A_new_multisampling_choice_is_stored_and_the_screen_says_it_waits_for_the_next_start()
    {
        var (t, menu) = Screen();
        using var host = t;
        // Tells the display what its window was opened with. The menu compares the choice with
        // this to decide whether the note is needed, and Show redraws its texts.
        t.Host.Display.Opened(multisampled: false, auto: false);
        menu.Show();
        Assert.Equal(("Auto: off", ""), (menu.multisamplingText!.Text, menu.multisamplingNote!.Text));
        menu.NextMultisampling();
        Assert.Equal(("On", "Changes at the next start"), (menu.multisamplingText.Text, menu.multisamplingNote.Text));
        Assert.Equal((int)MultisamplingChoice.On, t.Host.Preferences.GetInt(GraphicsSettings.MultisamplingKey));
        // The first step back from On returns to Auto and the second reaches Off, which matches
        // the open window, so the note disappears.
        menu.PreviousMultisampling();
        menu.PreviousMultisampling();
        Assert.Equal(("Off", ""), (menu.multisamplingText.Text, menu.multisamplingNote.Text));   // what this window has already
    }
}
