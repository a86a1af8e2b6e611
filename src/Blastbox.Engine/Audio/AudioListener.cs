using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Audio;

/// <summary>
/// The ears of the scene: sound is heard while at least one listener is enabled, and spatial
/// sources are heard from the first one's place and facing.
/// </summary>
[Tracked]
public sealed class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>The first enabled listener of the scene, or null.</summary>
    public static AudioListener? Current(Scene? scene)
    {
        if (scene == null) return null;
        var listeners = scene.Tracked<AudioListener>();
        return listeners.Count > 0 ? listeners[0] : null;
    }

    /// <summary>The volume the scene is heard at: the first enabled listener's, or 0 with none.</summary>
    public static float HeardVolume(Scene? scene) => Current(scene) is { } ear ? Math.Clamp(ear.Volume, 0, 1) : 0;
}
