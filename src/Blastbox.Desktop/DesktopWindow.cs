using Blastbox.Desktop.Audio;
using Blastbox.Desktop.Input;
using Blastbox.Desktop.Platform;
using Blastbox.Desktop.Rendering;
using Blastbox.Desktop.UI;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop;

/// <summary>
/// The game in a native window: polls the devices into the frame's input, draws the scene and its
/// UI, plays sounds, and writes the screenshot asked for on the command line. Every call into the
/// window library happens on the thread that opened the window.
/// </summary>
public sealed class DesktopWindow : IBackend
{
    readonly GameHost host;
    readonly DesktopInput input = new();
    readonly SceneRenderer scene;
    readonly UiRenderer ui = new();
    readonly DeviceAudio? audio;
    readonly FrameStatsDisplay frameStats = new();
    double targetFrameSeconds;
    double frameStart = -1;
    float lastWork;
    string? captureNext;
    (int, int) chosenSize;
    bool mouseLook;
    bool closed;
    bool drawFailed;

    internal DesktopWindow(GameHost host, WindowOptions options)
    {
        this.host = host;
        Multisampling = options.Antialiasing ?? false;
        SetWindowMinSize(640, 360);
        // The frame rate is held here rather than by the window library, so the work of a frame can be told from the wait.
        SetTargetFPS(0);
        targetFrameSeconds = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        SetExitKey(KeyboardKey.Null);   // Esc is the game's pause key
        if (host.Display.Current.Fullscreen) ToggleBorderlessWindowed();
        host.Display.Changed += ApplyDisplay;
        chosenSize = (host.Display.Current.Width, host.Display.Current.Height);
        scene = new SceneRenderer(host.Materials);
        host.MouseTouch.Enabled = true;
        host.Screen.Resize(GetScreenWidth(), GetScreenHeight());

        var (gpu, memory) = GraphicsInfo.Read(host.SystemInfo.SystemMemoryMB);
        host.SystemInfo = host.SystemInfo with { GraphicsDeviceName = gpu, GraphicsMemoryMB = SystemInfo.RatedGraphicsMemory(gpu, memory) };

        audio = options.Audio ? DeviceAudio.Open() : null;
        if (audio != null)
        {
            audio.Warm(host.Sounds.All);
            host.Audio = audio;
        }
        else host.Log.Info("No sound device; playing silently.");
    }

    public bool CloseRequested => closed || WindowShouldClose();

    /// <summary>How long frames took: the interval between them and the work inside them.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>The window draws with 4x multisampling.</summary>
    public bool Multisampling { get; }

    /// <summary>Scripted input applied over the devices' (for demonstrations: a controller's name, key presses).</summary>
    public InputScript? Script { get; set; }

    /// <summary>Shapes, triangles and particles drawn in the last frame.</summary>
    public (int objects, long triangles, int particles) LastFrame => (scene.DrawnObjects, scene.DrawnTriangles, scene.DrawnParticles);

    public float BeginFrame(GameHost host)
    {
        double now = GetTime();
        float interval = frameStart < 0 ? 0 : (float)(now - frameStart);
        if (frameStart >= 0) FrameTimes.Add(interval * 1000, lastWork * 1000);   // the frame that just ended
        frameStart = now;
        host.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        ApplyCursor();
        host.Input.BeginFrame();
        input.Poll(host);
        Script?.Apply(host.Time.FrameCount, host.Input, host.VirtualInput);
        return host.Settings.FrameTime ?? interval;
    }

    public void EndFrame(GameHost host)
    {
        // After the frame, so a key the UI took (a text field's, a binding being captured) does not count.
        if (host.KeyBindings.IsPressed(host.Input, "Fullscreen"))
        {
            bool fullscreen = !host.Display.Current.Fullscreen;
            host.Display.Choose(s => s with { Fullscreen = fullscreen }, host.Preferences);
        }
        if (host.KeyBindings.IsPressed(host.Input, "FrameStats")) frameStats.Shown = !frameStats.Shown;
        int width = GetScreenWidth(), height = GetScreenHeight();
        BeginDrawing();
        var active = host.ActiveScene;
        if (active != null)
        {
            try
            {
                scene.Draw(active, width, height);
                host.Ui.Layout(active, host.Screen);
                ui.Draw(host.Ui, width, height);
                frameStats.Draw(FrameTimes, ui.Font);
            }
            catch (Exception e)
            {
                if (!drawFailed) host.Log.Error($"Drawing the frame failed: {e}");   // once; later frames keep trying
                drawFailed = true;
            }
        }
        else ClearBackground(Color.Black);
        if (ScreenshotDue()) Screenshot.Write(host.Settings.Screenshot!, host.Log, Multisampling);
        if (captureNext != null) Screenshot.Write(captureNext, host.Log, Multisampling);
        captureNext = null;
        EndDrawing();
        audio?.Update(AudioListener.HeardVolume(active));
        double worked = GetTime() - frameStart;
        lastWork = (float)worked;
        if (targetFrameSeconds > worked) WaitTime(targetFrameSeconds - worked);
    }

    /// <summary>Write the next frame drawn to a PNG at that path (the benchmark's pictures).</summary>
    public void CaptureNextFrame(string path) => captureNext = path;

    bool ScreenshotDue()
    {
        var path = host.Settings.Screenshot;
        if (path == null) return false;
        long frames = host.Settings.Frames;
        return frames > 0 ? host.Time.FrameCount == frames : host.QuitRequested;
    }

    /// <summary>The graphics settings changed: size, fullscreen, vertical sync and the frame-rate cap apply now.</summary>
    void ApplyDisplay()
    {
        var g = host.Display.Current;
        // A borderless window the size of the screen: real fullscreen misreports sizes under some X servers.
        bool leftFullscreen = false;
        if (g.Fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
            leftFullscreen = !g.Fullscreen;
        }
        // A size the player dragged the window to stays until another size is chosen.
        if (!g.Fullscreen && (leftFullscreen || (g.Width, g.Height) != chosenSize)) SetWindowSize(g.Width, g.Height);
        chosenSize = (g.Width, g.Height);
        if (g.VSync != IsWindowState(ConfigFlags.VSyncHint))
        {
            if (g.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        targetFrameSeconds = g.FrameRateCap > 0 ? 1.0 / g.FrameRateCap : 0;
    }

    void ApplyCursor()
    {
        bool look = host.Cursor.MouseLook(host.Time) && IsWindowFocused();
        if (look == mouseLook) return;
        mouseLook = look;
        if (look) DisableCursor();
        else EnableCursor();
        input.SkipMouseDelta();   // capturing and freeing re-centre the pointer
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        host.Display.Changed -= ApplyDisplay;
        if (FrameTimes.Count > 0) host.Log.Info(FrameTimes.Summary());
        host.Audio = SilentAudio.Instance;
        host.MouseTouch.Enabled = false;
        audio?.Dispose();
        ui.Dispose();
        scene.Dispose();
        CloseWindow();
    }
}
