/*
 * Follows graphics settings through their three layers: what the preferences file stores, what the
 * command line and environment override for one run, and what a player chooses while running.
 * GraphicsSettings reads and writes the file and ForRun lays a run's overrides on top. The host's
 * Display holds the result in force, and its Choose changes both that and the file. The rule under
 * test throughout is that overrides affect the run but never reach the file.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Platform;

public class GraphicsSettingsTests
{
    /// <summary>
    /// Shared by the tests as the player's saved choice; variations are made with "with" copies, so
    /// this instance stays unchanged.
    /// </summary>
    static readonly GraphicsSettings stored = new()
    {
        Width = 1600, Height = 900, Fullscreen = false, Multisampling = MultisamplingChoice.On, VSync = false, FrameRateCap = 120,
    };

    /// <summary>
    /// Builds a new Preferences over the same file on each call, so reading through it shows what
    /// was really saved and not what another instance holds in memory.
    /// </summary>
    static Preferences Store(TempFolder folder) => new(folder.File(Preferences.FileName), new Log { EchoToStandardError = false });

    [Fact]
    public void Settings_survive_the_preferences_file_and_impossible_values_read_as_defaults()
    {
        using var folder = new TempFolder();
        var prefs = Store(folder);
        Assert.Equal(new GraphicsSettings(), GraphicsSettings.Read(prefs));   // nothing stored yet
        stored.Write(prefs);
        Assert.True(prefs.Save());
        Assert.Equal(stored, GraphicsSettings.Read(Store(folder)));

        // Every key gets a number outside what its setting accepts, such as 2 for an on/off value
        // or a width of 100. Reading must fall back to the default for each one.
        foreach (var (key, bad) in new[] { (GraphicsSettings.WidthKey, 100), (GraphicsSettings.HeightKey, 99999), (GraphicsSettings.FullscreenKey, 2),
                     (GraphicsSettings.MultisamplingKey, 7), (GraphicsSettings.VSyncKey, -1), (GraphicsSettings.FrameRateCapKey, -30) })
            prefs.SetInt(key, bad);
        prefs.SetFloat(GraphicsSettings.FrameRateCapKey, 60.5f);   // the wrong kind of value
        prefs.Save();
        Assert.Equal(new GraphicsSettings(), GraphicsSettings.Read(Store(folder)));
    }

    /// <summary>
    /// The command line beats the environment, and the environment beats the stored value: with 900
    /// stored, BLASTBOX_HEIGHT=600 gives 600, and adding --height 500 gives 500.
    /// </summary>
    [Theory]
    [InlineData("", "", 1600, 900, false, MultisamplingChoice.On, 120)]
    [InlineData("--width 1000", "", 1000, 900, false, MultisamplingChoice.On, 120)]
    [InlineData("", "BLASTBOX_HEIGHT=600", 1600, 600, false, MultisamplingChoice.On, 120)]
    [InlineData("--height 500", "BLASTBOX_HEIGHT=600", 1600, 500, false, MultisamplingChoice.On, 120)]
    [InlineData("--fullscreen", "", 1600, 900, true, MultisamplingChoice.On, 120)]
    [InlineData("", "BLASTBOX_FULLSCREEN=1", 1600, 900, true, MultisamplingChoice.On, 120)]
    [InlineData("--fps 30", "", 1600, 900, false, MultisamplingChoice.On, 30)]
    [InlineData("", "BLASTBOX_MSAA=0", 1600, 900, false, MultisamplingChoice.Off, 120)]
    [InlineData("", "BLASTBOX_MSAA=maybe", 1600, 900, false, MultisamplingChoice.On, 120)]
    public void The_command_line_and_the_environment_override_the_stored_settings_for_a_run(
        string args, string env, int width, int height, bool fullscreen, MultisamplingChoice multisampling, int cap)
    {
        var vars = env.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { [env.Split('=')[0]] = env.Split('=')[1] };
        // Removing empty entries makes an empty string into no arguments; a plain split would pass
        // one empty argument.
        var run = AppSettings.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), k => vars.GetValueOrDefault(k), out var error)!;
        Assert.Null(error);
        // VSync has no override in these rows, so it must come through as stored.
        var expected = stored with { Width = width, Height = height, Fullscreen = fullscreen, Multisampling = multisampling, FrameRateCap = cap };
        Assert.Equal(expected, stored.ForRun(run));
        // An unreadable multisampling value is no error: the stored choice stands and a warning
        // names the value. Comparing both sides also proves that the other rows do not raise it.
        Assert.Equal(env.EndsWith("maybe"), run.Warnings().Any(w => w.Contains("BLASTBOX_MSAA=maybe")));
    }

    [Fact]
    public void A_players_choice_applies_at_once_and_is_saved_without_the_runs_overrides()
    {
        using var folder = new TempFolder();
        var prefs = Store(folder);
        // The file must be written before the host is made over the same folder, since the host
        // takes its stored settings from there.
        stored.Write(prefs);
        prefs.Save();
        var run = AppSettings.Parse(["--width", "1000", "--fps", "30"], _ => null, out _)!;
        using var t = new TestHost(dataFolder: folder, settings: run);
        var display = t.Host.Display;
        // Width 1000 and cap 30 come from the run, height 900 from the file.
        Assert.Equal((1000, 900, 30), (display.Current.Width, display.Current.Height, display.Current.FrameRateCap));
        int told = 0;
        display.Changed += () => told++;

        display.Choose(s => s with { VSync = true }, t.Host.Preferences);
        Assert.Equal(1, told);
        Assert.True(display.Current.VSync);
        Assert.Equal(1000, display.Current.Width);                       // the run's width stays in force
        // The change was applied to the stored settings: had it been applied to the ones in force,
        // the file would now hold 1000 and 30.
        Assert.Equal(stored with { VSync = true }, GraphicsSettings.Read(Store(folder)));   // and stays out of the file

        // Choosing a size explicitly replaces the run's width of 1000. The cap was not chosen, so
        // the file keeps 120 and not the run's 30.
        display.Choose(s => s with { Width = 1920, Height = 1080 }, t.Host.Preferences);
        Assert.Equal((1920, 1080), (display.Current.Width, display.Current.Height));
        Assert.Equal((1920, 1080, 120), (GraphicsSettings.Read(Store(folder)) is var saved ? (saved.Width, saved.Height, saved.FrameRateCap) : default));

        Assert.False(display.MultisamplingAtNextStart);                  // no window: nothing waits for a start
        // The window opened multisampled and the stored choice is On, so the two agree and no
        // restart is needed.
        display.Opened(multisampled: true, auto: false);
        Assert.False(display.MultisamplingAtNextStart);
        display.Choose(s => s with { Multisampling = MultisamplingChoice.Auto }, t.Host.Preferences);
        Assert.True(display.MultisamplingAtNextStart);                   // auto means off here, and this window has it
    }
}
