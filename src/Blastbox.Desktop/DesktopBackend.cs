using Blastbox.Desktop.Platform;
using Blastbox.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop;

/// <summary>Opens the game's window.</summary>
public static class DesktopBackend
{
    /// <summary>Open the window as the graphics settings say; null with a one-line reason when it cannot be opened.</summary>
    public static IBackend? Open(GameHost host, out string? problem)
    {
        var graphics = host.Display.Current;
        return Open(host, new WindowOptions
        {
            TargetFps = graphics.FrameRateCap,
            VSync = graphics.VSync,
            Antialiasing = graphics.Multisampling switch
            {
                MultisamplingChoice.On => true,
                MultisamplingChoice.Off => false,
                _ => null,
            },
        }, out problem);
    }

    /// <summary>Open the window with explicit options (the benchmark runs uncapped).</summary>
    public static DesktopWindow? Open(GameHost host, WindowOptions options, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem != null) return null;
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (!NativeHeap.KeepFreedMemory() && OperatingSystem.IsLinux()) host.Log.Info("The C library's heap keeps its own settings; a software renderer may draw slower.");
            // Multisampling belongs to the window's framebuffer, so it is decided before the window
            // opens, from the renderer the display offers (where the display can be asked).
            bool multisampling = options.Antialiasing ?? true;
            string? renderer = options.Antialiasing == null ? GraphicsInfo.ProbeRenderer() : null;
            if (renderer != null) multisampling = Multisampling.DefaultFor(renderer);
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            if (multisampling) flags |= ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindow(host.Display.Current.Width, host.Display.Current.Height, "Blastbox");
            if (!IsWindowReady())
            {
                problem = "the window could not be created";
                return null;
            }
            renderer = GraphicsInfo.Renderer();
            if (options.Antialiasing == null && multisampling && !Multisampling.DefaultFor(renderer))
                host.Log.Warning($"The renderer '{renderer}' draws in software; turning multisampling off (settings screen, or {Multisampling.Variable}=0) makes it faster.");
            string why = options.Antialiasing == null ? $"for the renderer '{renderer}'" : $"as chosen, on the renderer '{renderer}'";
            host.Log.Info($"Multisampling {(multisampling ? "on" : "off")} {why} (the settings screen or {Multisampling.Variable}=1 or 0 chooses).");
            host.Display.Opened(multisampling, Multisampling.DefaultFor(renderer));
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

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Open the sound device.</summary>
    public bool Audio { get; init; } = true;
}
