/*
 * Checks how AppSettings.Parse turns command-line options and environment variables into settings.
 * The environment comes in as a lookup function, so the tests pass a dictionary or noEnv and never
 * touch the real process environment. Parse returns null and sets a one-line error when input is
 * unusable; otherwise the error is null, and combinations that are merely pointless are listed by
 * Warnings(). The last test covers SystemInfo's rating of graphics memory by renderer name.
 */
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Platform;

public class AppSettingsTests
{
    /// <summary>
    /// Answers null for every name, which Parse takes as "not set", so only options and defaults
    /// count.
    /// </summary>
    static readonly Func<string, string?> noEnv = _ => null;

    [Fact]
    public void Options_parse_and_the_environment_is_the_fallback()
    {
        // These two have no matching option in the first call below, so they must come through;
        // the later call with --port 9100 shows that an option beats the 9000 given here.
        var env = new Dictionary<string, string> { ["BLASTBOX_PORT"] = "9000", ["BLASTBOX_DATA_DIR"] = "/tmp/x" };
        var s = AppSettings.Parse(new[] { "--headless", "--frames", "10", "--scene", "MainGame", "--seed", "4", "--broadcast-address", "127.255.255.255" },
            k => env.GetValueOrDefault(k), out var error)!;
        Assert.Null(error);
        Assert.True(s.Headless);
        Assert.Equal(10, s.Frames);
        Assert.Equal("MainGame", s.Scene);
        Assert.Equal(4, s.Seed);
        Assert.Equal(9000, s.Port);
        Assert.Equal("/tmp/x", s.DataDir);
        Assert.Equal("127.255.255.255", s.BroadcastAddress);
        Assert.Equal(9100, AppSettings.Parse(new[] { "--port", "9100" }, k => env.GetValueOrDefault(k), out _)!.Port);
        // Neither the options nor the environment name a player count or a frame rate, so 8 and 60
        // are the defaults.
        Assert.Equal(8, s.MaxPlayers);
        Assert.Equal(4, AppSettings.Parse(new[] { "--max-players", "4" }, noEnv, out _)!.MaxPlayers);
        Assert.Null(s.FrameTime); // paced in real time
        Assert.Equal(60, s.Fps);
        Assert.False(s.Server);
    }

    [Fact]
    public void A_server_is_headless_and_paced_unless_a_frame_time_is_given()
    {
        var s = AppSettings.Parse(new[] { "--server", "--fps", "30" }, noEnv, out _)!;
        // Only --server was given; Headless follows from it.
        Assert.True(s.Server && s.Headless);
        Assert.Equal((30, (float?)null), (s.Fps, s.FrameTime));
        Assert.Equal(0.05f, AppSettings.Parse(new[] { "--headless", "--frame-time", "0.05" }, noEnv, out _)!.FrameTime);
        // Serving and connecting exclude each other, so the whole parse fails instead of one
        // option winning.
        Assert.Null(AppSettings.Parse(new[] { "--server", "--connect", "127.0.0.1" }, noEnv, out var error));
        Assert.Contains("only one", error);
    }

    [Theory]
    [InlineData("--frames", "many", "--frames")]
    [InlineData("--port", "70000", "--port")]
    [InlineData("--broadcast-address", "not-an-ip", "IPv4")]
    [InlineData("--max-players", "0", "--max-players")]
    [InlineData("--bogus", null, "unknown option")]
    [InlineData("--scene", null, "needs a value")]
    [InlineData("--fps", "0", "--fps")]
    [InlineData("--data-dir", "", "--data-dir wants a folder, not an empty name")]
    [InlineData("--data-dir", " ", "--data-dir wants a folder, not an empty name")]
    [InlineData("--data-dir", "a\0b", "--data-dir wants a folder whose name holds no NUL character")]
    [InlineData("--input", "", "--input wants a file, not an empty name")]
    [InlineData("--screenshot", "", "--screenshot wants a file, not an empty name")]
    public void Bad_options_give_a_one_line_error(string option, string? value, string expected)
    {
        // A null value leaves the option as the last argument with nothing after it, which is how
        // "needs a value" is reached. An empty string is different: it is passed on as a value and
        // refused for being empty.
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(AppSettings.Parse(args, noEnv, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void An_environment_value_is_read_only_when_its_option_is_not_given()
    {
        // The port is not a number, so reading it at all must fail the parse. The first call gives
        // both options and succeeds; the second leaves out --port, falls back to the variable, and
        // gets an error that names the variable and not the option.
        var env = new Dictionary<string, string> { ["BLASTBOX_PORT"] = "abc", ["BLASTBOX_WIDTH"] = "1" };
        Assert.Equal(9100, AppSettings.Parse(new[] { "--port", "9100", "--width", "800" }, k => env.GetValueOrDefault(k), out var error)!.Port);
        Assert.Null(error);
        Assert.Null(AppSettings.Parse(new[] { "--width", "800" }, k => env.GetValueOrDefault(k), out error));
        Assert.Equal("BLASTBOX_PORT wants a whole number from 1 to 65535, not 'abc'", error);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot writes nothing in a headless run (there is no window to capture)")]
    [InlineData(new[] { "--input", "a.txt" }, null)]   // a window applies the script over the devices' input
    [InlineData(new[] { "--headless", "--input", "a.txt" }, null)]
    [InlineData(new[] { "--screenshot", "a.png" }, null)]
    public void Options_that_do_nothing_together_are_named(string[] args, string? warning)
    {
        // Parse must succeed for each of these rows, as a useless combination is reported but does
        // not stop the run. A null expectation means no warnings at all.
        var warnings = AppSettings.Parse(args, noEnv, out _)!.Warnings().ToList();
        if (warning == null) Assert.Empty(warnings);
        else Assert.Equal(warning, Assert.Single(warnings));
    }

    [Fact]
    public void A_given_frame_time_is_marked_so_that_a_window_steps_by_it()
    {
        Assert.Null(AppSettings.Parse(Array.Empty<string>(), noEnv, out _)!.FrameTime);
        // A frame time on its own does not make the run headless, and it is accepted with a window
        // without a warning.
        var s = AppSettings.Parse(new[] { "--frame-time", "0.02" }, noEnv, out _)!;
        Assert.False(s.Headless);
        Assert.Equal(0.02f, s.FrameTime);
        Assert.DoesNotContain(s.Warnings(), w => w.Contains("frame-time"));
    }

    /// <summary>
    /// Software renderers are rated 0 whatever they report, so 24102 becomes 0. Hardware keeps its
    /// figure, 12288 staying 12288, except that a negative report such as -5 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData("Mesa/X.org llvmpipe (LLVM 15.0.6, 256 bits)", 24102, 0)]
    [InlineData("Microsoft Basic Render Driver", 4096, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 12288, 12288)]
    [InlineData("AMD Radeon RX 580", -5, 0)]
    public void A_software_renderer_has_no_graphics_memory_of_its_own_to_be_rated_by(string renderer, int reported, int rated) =>
        Assert.Equal(rated, SystemInfo.RatedGraphicsMemory(renderer, reported));
}

