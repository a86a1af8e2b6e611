using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Platform;

public class AppSettingsTests
{
    static readonly Func<string, string?> noEnv = _ => null;

    [Fact]
    public void Options_parse_and_the_environment_is_the_fallback()
    {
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
        Assert.True(s.Server && s.Headless);
        Assert.Equal((30, (float?)null), (s.Fps, s.FrameTime));
        Assert.Equal(0.05f, AppSettings.Parse(new[] { "--headless", "--frame-time", "0.05" }, noEnv, out _)!.FrameTime);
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
    public void Bad_options_give_a_one_line_error(string option, string? value, string expected)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(AppSettings.Parse(args, noEnv, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }
}
