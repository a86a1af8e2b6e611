using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Menus;

/// <summary>
/// The settings screen's graphics section: window size, fullscreen, multisampling, vertical sync
/// and the frame-rate cap. A change applies at once (multisampling at the next start, which the
/// screen says) and is kept in the preferences store. It shows what is in force, so a size or cap
/// given on the command line shows until the player picks another.
/// </summary>
public sealed class GraphicsMenu : Component
{
    public static readonly (int width, int height)[] WindowSizes =
        { (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    /// <summary>Caps offered, lowest first; 0 (no cap) comes last.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 75, 90, 120, 144, 165, 240, 0 };

    public Label? sizeText;
    public Toggle? fullscreenToggle;
    public Label? multisamplingText;
    public Label? multisamplingNote;
    public Toggle? vsyncToggle;
    public Label? frameRateText;

    bool showing;

    Display Display => Host.Display;

    protected override void Start() => Show();

    protected override void OnEnable() => Show();

    /// <summary>Show the settings in force (the toggles' handlers see no change and store nothing).</summary>
    public void Show()
    {
        var g = Display.Current;
        showing = true;
        if (fullscreenToggle.Exists()) fullscreenToggle.IsOn = g.Fullscreen;
        if (vsyncToggle.Exists()) vsyncToggle.IsOn = g.VSync;
        showing = false;
        if (sizeText.Exists()) sizeText.Text = $"{g.Width} x {g.Height}";
        if (frameRateText.Exists()) frameRateText.Text = g.FrameRateCap > 0 ? g.FrameRateCap.ToString() : "No cap";
        if (multisamplingText.Exists()) multisamplingText.Text = MultisamplingName(g.Multisampling);
        if (multisamplingNote.Exists()) multisamplingNote.Text = MultisamplingNote();
    }

    public void NextSize() => StepSize(1);

    public void PreviousSize() => StepSize(-1);

    public void OnFullscreenChange(bool on) => Change(s => s with { Fullscreen = on });

    public void OnVSyncChange(bool on) => Change(s => s with { VSync = on });

    public void NextMultisampling() => StepMultisampling(1);

    public void PreviousMultisampling() => StepMultisampling(2);

    void StepMultisampling(int step)
    {
        var choice = (MultisamplingChoice)(((int)Display.Current.Multisampling + step) % 3);
        Change(s => s with { Multisampling = choice });
    }

    public void NextFrameRate() => StepFrameRate(1);

    public void PreviousFrameRate() => StepFrameRate(-1);

    void StepSize(int step)
    {
        var g = Display.Current;
        var (width, height) = Step(WindowSizes, (width: g.Width, height: g.Height), step, static s => (long)s.width * s.height);
        Change(s => s with { Width = width, Height = height });
    }

    void StepFrameRate(int step)
    {
        int cap = Step(FrameRateCaps, Display.Current.FrameRateCap, step, static c => c == 0 ? int.MaxValue : c);
        Change(s => s with { FrameRateCap = cap });
    }

    /// <summary>The next entry up or down the list, or the nearest listed one past a value that is not in it; the ends stay put.</summary>
    static T Step<T>(T[] list, T current, int step, Func<T, long> order)
    {
        int at = Array.IndexOf(list, current);
        if (at >= 0) return list[Math.Clamp(at + step, 0, list.Length - 1)];
        long value = order(current);
        if (step > 0)
        {
            foreach (var t in list) if (order(t) > value) return t;
            return list[^1];
        }
        for (int i = list.Length - 1; i >= 0; i--) if (order(list[i]) < value) return list[i];
        return list[0];
    }

    void Change(Func<GraphicsSettings, GraphicsSettings> change)
    {
        if (showing) return;
        Display.Choose(change, Prefs);
        Show();
    }

    string MultisamplingName(MultisamplingChoice choice) => choice switch
    {
        MultisamplingChoice.On => "On",
        MultisamplingChoice.Off => "Off",
        _ => !Display.HasWindow ? "Auto" : Display.AutoMultisampling ? "Auto: on" : "Auto: off",
    };

    string MultisamplingNote()
    {
        if (Host.Settings.MultisamplingForced != null) return $"{Multisampling.Variable} decides it for this run";
        return Display.MultisamplingAtNextStart ? "Changes at the next start" : "";
    }
}
