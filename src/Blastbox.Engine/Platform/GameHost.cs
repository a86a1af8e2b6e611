using Blastbox.Engine.Audio;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Platform;

/// <summary>
/// Everything a running game shares: clock, random numbers, input, preferences, files, log,
/// settings and the registries, plus the current scene. One host per game (or per test).
/// </summary>
public sealed class GameHost : IDisposable
{
    string? pendingScene;
    object? pendingHandover;
    double lastRealSeconds;
    volatile bool quitRequested;

    public GameHost(AppSettings settings, string dataPath, Log? log = null, IRealClock? realClock = null)
    {
        Settings = settings;
        RealClock = realClock ?? SystemClock.Instance;
        lastRealSeconds = RealClock.Seconds;
        DataPath = dataPath;
        Log = log ?? new Log();
        Random = new RandomSource(settings.Seed);
        VirtualInput = new VirtualInput(Input);
        Files = new FileStore(dataPath, Log);
        KeyBindingsFile.Load(KeyBindingsPath, KeyBindings, Log);
        VirtualInput.Bind(KeyBindings);
        KeyBindings.Changed += () => VirtualInput.Bind(KeyBindings);
        Preferences = new Preferences(Path.Combine(dataPath, Preferences.FileName), Log);
        var graphics = GraphicsSettings.Read(Preferences);
        Display.Start(graphics, graphics.ForRun(settings));
        Screen.Resize(Display.Current.Width, Display.Current.Height);
        SystemInfo = SystemInfo.Read();
    }

    public AppSettings Settings { get; }
    public string DataPath { get; }
    public Log Log { get; }
    public Clock Time { get; } = new();

    /// <summary>The wall clock: what the network library runs on, and what paced runs wait for.</summary>
    public IRealClock RealClock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public VirtualInput VirtualInput { get; }

    /// <summary>The player's keyboard and mouse keys, read from the data folder at start.</summary>
    public KeyBindings KeyBindings { get; } = new();

    public string KeyBindingsPath => Path.Combine(DataPath, KeyBindingsFile.FileName);
    public Preferences Preferences { get; }

    /// <summary>The graphics settings in force and the player's own; the window applies them.</summary>
    public Display Display { get; } = new();

    public FileStore Files { get; }
    public ScreenInfo Screen { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public TemplateRegistry Templates { get; } = new();

    /// <summary>The content's sounds, for the backend to prepare at start.</summary>
    public SoundBank Sounds { get; } = new();

    /// <summary>The content's materials, for the backend to prepare at start.</summary>
    public MaterialBank Materials { get; } = new();

    /// <summary>What the game wants of the mouse cursor (locked, visible); the backend applies it.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>The mouse as a touch (the desktop backend enables it).</summary>
    public MouseTouch MouseTouch { get; } = new();

    /// <summary>Layout and pointer routing of the active scene's canvases.</summary>
    public UiSystem Ui { get; } = new();

    /// <summary>Where sounds go; silent unless the backend has a sound device.</summary>
    public IAudioOutput Audio { get; set; } = SilentAudio.Instance;

    /// <summary>Device figures; the backend replaces the graphics part when it has a window.</summary>
    public SystemInfo SystemInfo { get; set; }

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public bool QuitRequested => quitRequested;

    /// <summary>What the process returns when the game ends (0 unless a quit said otherwise).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Replace the current scene with the named one at the end of this frame; the new scene's <see cref="Scene.Handover"/> is the given value.</summary>
    public void LoadScene(string name, object? handover = null)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene?.Name}'.");
            return;
        }
        pendingScene = name;
        pendingHandover = handover;
    }

    /// <summary>Load a scene at once (start-up and tests). False when no scene has that name.</summary>
    public bool LoadSceneNow(string name, object? handover = null)
    {
        var build = Scenes.Find(name);
        if (build == null)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        ActiveScene?.Unload();
        Ui.Reset();
        Cursor.Reset(); // every scene starts with a free, visible pointer
        var scene = new Scene(this, name) { Handover = handover };
        ActiveScene = scene;
        try { build(scene); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        return true;
    }

    /// <summary>Ask the game to end after this frame (safe from any thread: a signal handler calls it).</summary>
    public void Quit(int exitCode = 0)
    {
        if (exitCode != 0) ExitCode = exitCode;
        quitRequested = true;
    }

    /// <summary>Run one frame of that many seconds: the backend has filled <see cref="Input"/> already.</summary>
    public void RunFrame(float frameSeconds)
    {
        double now = RealClock.Seconds;
        int steps = Time.BeginFrame(frameSeconds, now - lastRealSeconds);
        lastRealSeconds = now;
        InputStage.Run(this);
        VirtualInput.BeginFrame();
        ActiveScene?.RunFrame(steps);
        if (pendingScene != null)
        {
            var (name, handover) = (pendingScene, pendingHandover);
            pendingScene = null;
            pendingHandover = null;
            LoadSceneNow(name, handover);
        }
    }

    /// <summary>Clean exit: unload the scene and save the preferences.</summary>
    public void Shutdown()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        Preferences.SaveIfChanged();
    }

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
    }
}
