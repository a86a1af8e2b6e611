using Blastbox.Desktop.Platform;
using Blastbox.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop;

/// <summary>Opens the game's window.</summary>
public static class DesktopBackend
{
    /// <summary>Open the window; null with a one-line reason when it cannot be opened.</summary>
    public static IBackend? Open(GameHost host, out string? problem) =>
        Open(host, new WindowOptions
        {
            TargetFps = host.Settings.Fps,
            Antialiasing = Environment.GetEnvironmentVariable(MultisamplingVariable) != "0",
        }, out problem);

    /// <summary>Set to 0 to turn multisampling off (software renderers run a third faster without it).</summary>
    public const string MultisamplingVariable = "BLASTBOX_MSAA";

    /// <summary>Open the window with explicit options (the benchmark runs uncapped).</summary>
    public static DesktopWindow? Open(GameHost host, WindowOptions options, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem != null) return null;
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindow(host.Settings.Width, host.Settings.Height, "Blastbox");
            if (!IsWindowReady())
            {
                problem = "the window could not be created";
                return null;
            }
            return new DesktopWindow(host, options);
        }
        catch (DllNotFoundException e)
        {
            problem = $"the window library could not be loaded ({e.Message})";
            return null;
        }
    }
}

/// <summary>How the window runs.</summary>
public sealed record WindowOptions
{
    /// <summary>Frames per second to hold (0 = as fast as it can).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4x multisampling.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Open the sound device.</summary>
    public bool Audio { get; init; } = true;
}
