using Blastbox.Engine.Storage;

namespace Blastbox.Engine.Platform;

/// <summary>Multisampling as the player chose it: as suits the renderer (a GPU on, a software renderer off), on, or off.</summary>
public enum MultisamplingChoice
{
    Auto,
    On,
    Off,
}

/// <summary>
/// The window's graphics settings: size (kept for when it is not fullscreen), fullscreen,
/// multisampling, vertical sync and the frame-rate cap. The player's choice lives in the
/// preferences store; the command line and the environment override it for one run.
/// </summary>
public sealed record GraphicsSettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720, DefaultFrameRateCap = 60;
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384, MaxFrameRateCap = 1000;

    // Preference keys, all ints.
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullscreenKey = "Fullscreen";
    public const string MultisamplingKey = "Multisampling", VSyncKey = "VSync", FrameRateCapKey = "FrameRateCap";

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public MultisamplingChoice Multisampling { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the window holds at most; 0 for no cap.</summary>
    public int FrameRateCap { get; init; } = DefaultFrameRateCap;

    /// <summary>The player's settings from the store; a missing or impossible value reads as its default.</summary>
    public static GraphicsSettings Read(Preferences prefs)
    {
        int Int(string key, int fallback, int min, int max)
        {
            int v = prefs.GetInt(key, fallback);
            return v >= min && v <= max ? v : fallback;
        }
        return new GraphicsSettings
        {
            Width = Int(WidthKey, DefaultWidth, MinWidth, MaxSide),
            Height = Int(HeightKey, DefaultHeight, MinHeight, MaxSide),
            Fullscreen = Int(FullscreenKey, 0, 0, 1) == 1,
            Multisampling = (MultisamplingChoice)Int(MultisamplingKey, (int)MultisamplingChoice.Auto, 0, 2),
            VSync = Int(VSyncKey, 1, 0, 1) == 1,
            FrameRateCap = Int(FrameRateCapKey, DefaultFrameRateCap, 0, MaxFrameRateCap),
        };
    }

    /// <summary>Put the settings in the store (the caller saves it).</summary>
    public void Write(Preferences prefs)
    {
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        prefs.SetInt(MultisamplingKey, (int)Multisampling);
        prefs.SetInt(VSyncKey, VSync ? 1 : 0);
        prefs.SetInt(FrameRateCapKey, FrameRateCap);
    }

    /// <summary>
    /// What one run starts with: these settings, with what the command line or the environment
    /// gave put over them (size, fullscreen, frame-rate cap, multisampling).
    /// </summary>
    public GraphicsSettings ForRun(AppSettings run) => this with
    {
        Width = run.WidthGiven ? run.Width : Width,
        Height = run.HeightGiven ? run.Height : Height,
        Fullscreen = Fullscreen || run.Fullscreen,
        FrameRateCap = run.FpsGiven ? run.Fps : FrameRateCap,
        Multisampling = run.MultisamplingForced switch
        {
            true => MultisamplingChoice.On,
            false => MultisamplingChoice.Off,
            null => Multisampling,
        },
    };
}
