using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Audio;

/// <summary>The ears of the scene: sound is heard while at least one listener is enabled.</summary>
[Tracked]
public sealed class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>The volume the scene is heard at: the first enabled listener's, or 0 with none.</summary>
    public static float HeardVolume(Scene? scene)
    {
        if (scene == null) return 0;
        var listeners = scene.Tracked<AudioListener>();
        return listeners.Count > 0 ? Math.Clamp(listeners[0].Volume, 0, 1) : 0;
    }
}
