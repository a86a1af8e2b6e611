using Blastbox.Desktop.Platform;
using Blastbox.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop;

/// <summary>Opens the game's window.</summary>
public static class DesktopBackend
{
    /// <summary>Open the window; null with a one-line reason when it cannot be opened.</summary>
    public static IBackend? Open(GameHost host, out string? problem)
    {
        string? setting = Environment.GetEnvironmentVariable(Multisampling.Variable);
        var forced = Multisampling.Forced(setting);
        if (forced == null && !string.IsNullOrWhiteSpace(setting))
            host.Log.Warning($"{Multisampling.Variable}={setting} is neither 1 nor 0; the renderer decides.");
        return Open(host, new WindowOptions { TargetFps = host.Settings.Fps, Antialiasing = forced }, out problem);
    }

    /// <summary>Open the window with explicit options (the benchmark runs uncapped).</summary>
    public static DesktopWindow? Open(GameHost host, WindowOptions options, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem != null) return null;
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            // Multisampling belongs to the window's framebuffer, so it is decided before the window
            // opens, from the renderer the display offers (where the display can be asked).
            bool multisampling = options.Antialiasing ?? true;
            string? renderer = options.Antialiasing == null ? GraphicsInfo.ProbeRenderer() : null;
            if (renderer != null) multisampling = Multisampling.DefaultFor(renderer);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            if (multisampling) flags |= ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindow(host.Settings.Width, host.Settings.Height, "Blastbox");
            if (!IsWindowReady())
            {
                problem = "the window could not be created";
                return null;
            }
            if (options.Antialiasing == null)
            {
                renderer = GraphicsInfo.Renderer();
                if (multisampling && !Multisampling.DefaultFor(renderer))
                    host.Log.Warning($"The renderer '{renderer}' draws in software; {Multisampling.Variable}=0 turns multisampling off and makes it faster.");
                host.Log.Info($"Multisampling {(multisampling ? "on" : "off")} for the renderer '{renderer}' ({Multisampling.Variable}=1 or 0 forces it).");
            }
            return new DesktopWindow(host, options with { Antialiasing = multisampling });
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

    /// <summary>4x multisampling: on, off, or null for the renderer's default (hardware on, software off).</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>Open the sound device.</summary>
    public bool Audio { get; init; } = true;
}
