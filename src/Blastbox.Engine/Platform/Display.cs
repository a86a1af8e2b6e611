using Blastbox.Engine.Storage;

namespace Blastbox.Engine.Platform;

/// <summary>
/// The graphics settings in force and the player's own: the settings screen changes them through
/// <see cref="Choose"/>, the window applies them when told. Multisampling belongs to the window's
/// framebuffer, so a new choice takes effect at the next start.
/// </summary>
public sealed class Display
{
    /// <summary>The settings the window runs with now.</summary>
    public GraphicsSettings Current { get; private set; } = new();

    /// <summary>The player's settings as stored (a run's overrides are not in them).</summary>
    public GraphicsSettings Stored { get; private set; } = new();

    /// <summary>This run's window draws with multisampling (fixed when it opened).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>What <see cref="MultisamplingChoice.Auto"/> gives on this display (known once a window is open).</summary>
    public bool AutoMultisampling { get; private set; }

    /// <summary>A window is open and applies the settings.</summary>
    public bool HasWindow { get; private set; }

    /// <summary>Raised after <see cref="Current"/> changed; the window applies it.</summary>
    public event Action? Changed;

    /// <summary>Start a run: the stored settings, and what the run starts with.</summary>
    public void Start(GraphicsSettings stored, GraphicsSettings forRun)
    {
        Stored = stored;
        Current = forRun;
    }

    /// <summary>The window opened: whether it is multisampled, and what the automatic choice would give here.</summary>
    public void Opened(bool multisampled, bool auto)
    {
        HasWindow = true;
        Multisampled = multisampled;
        AutoMultisampling = auto;
    }

    /// <summary>
    /// The player changed a setting: it applies now (multisampling at the next start) and is
    /// stored and saved; only the changed setting is stored, so a run's overrides stay out of the store.
    /// </summary>
    public void Choose(Func<GraphicsSettings, GraphicsSettings> change, Preferences prefs)
    {
        Current = change(Current);
        Stored = change(Stored);
        Stored.Write(prefs);
        prefs.Save();
        Changed?.Invoke();
    }

    /// <summary>Multisampling as a choice gives it on this display.</summary>
    public bool Gives(MultisamplingChoice choice) => choice switch
    {
        MultisamplingChoice.On => true,
        MultisamplingChoice.Off => false,
        _ => AutoMultisampling,
    };

    /// <summary>The chosen multisampling differs from what this run's window has: it changes at the next start.</summary>
    public bool MultisamplingAtNextStart => HasWindow && Gives(Current.Multisampling) != Multisampled;
}
