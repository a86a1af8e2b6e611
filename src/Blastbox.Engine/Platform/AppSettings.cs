using System.Globalization;
using System.Net;

namespace Blastbox.Engine.Platform;

/// <summary>
/// What a user may set outside the game: command-line options, with environment variables as
/// fallbacks. <see cref="Parse"/> reports the first bad option as a one-line error.
/// </summary>
public sealed record AppSettings
{
    public const int DefaultPort = 7777;
    public const int DefaultDiscoveryPort = 47777;
    /// <summary>Loopback: announcements stay on this machine unless the user names the LAN's broadcast address.</summary>
    public const string DefaultBroadcastAddress = "127.255.255.255";
    public const int DefaultMaxPlayers = 8;

    public bool Headless { get; init; }
    public long Frames { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    /// <summary>A fixed frame time: a headless run steps by it as fast as it goes, a window steps the game by it every frame; null keeps real time at <see cref="Fps"/>.</summary>
    public float? FrameTime { get; init; }
    /// <summary>Frame-rate cap of the window and of paced headless runs.</summary>
    public int Fps { get; init; } = 60;
    /// <summary>A dedicated host: no window, no player of its own (implies <see cref="Headless"/>).</summary>
    public bool Server { get; init; }
    /// <summary>Join this host at once, without the room's opening dialog.</summary>
    public Networking.HostAddress? Connect { get; init; }
    public string? InputScript { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window's width or height was given (option or variable): it overrides the stored one for this run.</summary>
    public bool WidthGiven { get; init; }
    public bool HeightGiven { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The frame-rate cap was given: it overrides the stored one for this run.</summary>
    public bool FpsGiven { get; init; }
    /// <summary>Multisampling forced on or off by <see cref="Multisampling.Variable"/>; null lets the settings decide.</summary>
    public bool? MultisamplingForced { get; init; }
    /// <summary>A value of <see cref="Multisampling.Variable"/> that means neither (warned about, then ignored).</summary>
    public string? UnknownMultisampling { get; init; }
    public int Port { get; init; } = DefaultPort;
    public int DiscoveryPort { get; init; } = DefaultDiscoveryPort;
    public string BroadcastAddress { get; init; } = DefaultBroadcastAddress;
    /// <summary>Most players in a hosted game, the host included.</summary>
    public int MaxPlayers { get; init; } = DefaultMaxPlayers;
    public bool ShowHelp { get; init; }

    public const string Usage = """
        Usage: Blastbox [options]
          --headless              run without a window (no drawing, no sound), in real time
          --frames N              stop after N frames (0 = run until quit)
          --scene NAME            open this scene instead of the main menu
          --seed N                seed the random numbers (repeatable runs)
          --data-dir DIR          keep preferences, profiles and logs in DIR   [BLASTBOX_DATA_DIR]
          --frame-time SECONDS    step a headless run by this fixed time, as fast as it goes
                                  (without it a headless run keeps real time at --fps); in a
                                  window, the game steps by it each frame (repeatable recordings)
          --fps N                 frame-rate cap of headless runs (default 60) and, for this run,
                                  of the window (over the settings screen's cap)
          --server                a dedicated host: no window, no player; hosts --scene (default
                                  the Classic Room) on --port and announces it on the LAN
          --connect ADDR[:PORT]   join the host at ADDR (port default --port) without the dialog
          --input FILE            scripted input for a headless run (see README)
          --screenshot FILE       write a PNG of the last frame (with --frames)
          --width N --height N    window size for this run (over the settings)  [BLASTBOX_WIDTH, BLASTBOX_HEIGHT]
          --fullscreen            start fullscreen (F11 toggles)              [BLASTBOX_FULLSCREEN=1]
          (environment only)      4x multisampling for this run, 1 or 0       [BLASTBOX_MSAA]
          --port N                network game port (default 7777)            [BLASTBOX_PORT]
          --discovery-port N      LAN discovery port (default 47777)          [BLASTBOX_DISCOVERY_PORT]
          --broadcast-address A   where LAN announcements go (default 127.255.255.255, this machine only)
                                                                              [BLASTBOX_BROADCAST_ADDRESS]
          --max-players N         most players in a hosted game (default 8)    [BLASTBOX_MAX_PLAYERS]
          --help                  show this text
        """;

    /// <summary>Parse the command line; on a bad option returns null and sets the error.</summary>
    public static AppSettings? Parse(string[] args, Func<string, string?> environment, out string? error)
    {
        error = null;
        var s = new AppSettings
        {
            DataDir = environment(Storage.DataFolder.EnvironmentVariable),
        };
        var given = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string arg = args[i];
                given.Add(arg);
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
                s = arg switch
                {
                    "--headless" => s with { Headless = true },
                    "--frames" => s with { Frames = ParseLong(arg, Next(), 0) },
                    "--scene" => s with { Scene = Next() },
                    "--seed" => s with { Seed = (int)ParseLong(arg, Next(), int.MinValue, int.MaxValue), SeedGiven = true },
                    "--data-dir" => s with { DataDir = ParsePath(arg, Next(), "a folder") },
                    "--frame-time" => s with { FrameTime = ParseFrameTime(Next()) },
                    "--fps" => s with { Fps = (int)ParseLong(arg, Next(), 1, 1000), FpsGiven = true },
                    "--server" => s with { Server = true, Headless = true },
                    "--connect" => s with { Connect = ParseConnect(Next()) },
                    "--input" => s with { InputScript = ParsePath(arg, Next(), "a file") },
                    "--screenshot" => s with { Screenshot = ParsePath(arg, Next(), "a file") },
                    "--width" => s with { Width = (int)ParseLong(arg, Next(), 320, 16384), WidthGiven = true },
                    "--height" => s with { Height = (int)ParseLong(arg, Next(), 240, 16384), HeightGiven = true },
                    "--fullscreen" => s with { Fullscreen = true },
                    "--port" => s with { Port = (int)ParseLong(arg, Next(), 1, 65535) },
                    "--discovery-port" => s with { DiscoveryPort = (int)ParseLong(arg, Next(), 1, 65535) },
                    "--broadcast-address" => s with { BroadcastAddress = ParseAddress(Next()) },
                    "--max-players" => s with { MaxPlayers = (int)ParseLong(arg, Next(), 1, 64) },
                    "--help" or "-h" => s with { ShowHelp = true },
                    _ => throw new FormatException($"unknown option '{arg}' (try --help)"),
                };
            }
            s = FromEnvironment(s, environment, given);
        }
        catch (FormatException e)
        {
            error = Diagnostics.Printable.Of(e.Message, 300);
            return null;
        }
        if (s.Server && s.Connect != null)
        {
            error = "--server hosts a game and --connect joins one: give only one of them";
            return null;
        }
        return s;
    }

    /// <summary>Environment fallbacks, each read only when its option was not given.</summary>
    static AppSettings FromEnvironment(AppSettings s, Func<string, string?> environment, HashSet<string> given)
    {
        string? Env(string option, string name) => !given.Contains(option) && environment(name) is { Length: > 0 } v ? v : null;
        if (Env("--width", "BLASTBOX_WIDTH") is { } w) s = s with { Width = (int)ParseLong("BLASTBOX_WIDTH", w, 320, 16384), WidthGiven = true };
        if (Env("--height", "BLASTBOX_HEIGHT") is { } h) s = s with { Height = (int)ParseLong("BLASTBOX_HEIGHT", h, 240, 16384), HeightGiven = true };
        if (environment(Multisampling.Variable) is { } msaa && !string.IsNullOrWhiteSpace(msaa))
            s = Multisampling.Forced(msaa) is { } forced ? s with { MultisamplingForced = forced } : s with { UnknownMultisampling = Diagnostics.Printable.Of(msaa, 40) };
        if (Env("--fullscreen", "BLASTBOX_FULLSCREEN") is "1" or "true") s = s with { Fullscreen = true };
        if (Env("--port", "BLASTBOX_PORT") is { } p) s = s with { Port = (int)ParseLong("BLASTBOX_PORT", p, 1, 65535) };
        if (Env("--discovery-port", "BLASTBOX_DISCOVERY_PORT") is { } d) s = s with { DiscoveryPort = (int)ParseLong("BLASTBOX_DISCOVERY_PORT", d, 1, 65535) };
        if (Env("--broadcast-address", "BLASTBOX_BROADCAST_ADDRESS") is { } b) s = s with { BroadcastAddress = ParseAddress(b) };
        if (Env("--max-players", "BLASTBOX_MAX_PLAYERS") is { } m) s = s with { MaxPlayers = (int)ParseLong("BLASTBOX_MAX_PLAYERS", m, 1, 64) };
        return s;
    }

    /// <summary>Options that are valid but do nothing together, one line each, for the log.</summary>
    public IEnumerable<string> Warnings()
    {
        if (UnknownMultisampling != null) yield return $"{Multisampling.Variable}={UnknownMultisampling} is neither 1 nor 0; the graphics settings decide";
        if (Headless && Screenshot != null) yield return "--screenshot writes nothing in a headless run (there is no window to capture)";
    }

    static string ParsePath(string name, string text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException($"{name} wants {what}, not an empty name");
        if (text.Contains('\0')) throw new FormatException($"{name} wants {what} whose name holds no NUL character");
        return text;
    }

    static long ParseLong(string name, string text, long min, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
            throw new FormatException($"{name} wants a whole number from {min} to {max}, not '{text}'");
        return v;
    }

    static float ParseFrameTime(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v > 0 && v <= 1))
            throw new FormatException($"--frame-time wants seconds between 0 and 1, not '{text}'");
        return v;
    }

    static Networking.HostAddress ParseConnect(string text) =>
        Networking.HostAddress.Parse(text, out var problem) ?? throw new FormatException($"--connect: {problem}");

    static string ParseAddress(string text)
    {
        if (!IPAddress.TryParse(text, out var ip) || ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            throw new FormatException($"the broadcast address must be an IPv4 address, not '{text}'");
        return ip.ToString();
    }
}
