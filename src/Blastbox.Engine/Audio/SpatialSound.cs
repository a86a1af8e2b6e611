using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Audio;

/// <summary>
/// How loud and from which side a spatial source is heard by the scene's listener: full volume
/// up to the source's minimum distance, falling as min / distance beyond it and faded linearly to
/// silence at its maximum distance; panned by the direction to the source across the listener's
/// right axis, less so as the source comes within its minimum distance (one held in the hand
/// sounds from the middle).
/// </summary>
public static class SpatialSound
{
    /// <summary>Volume factor 0..1 at <paramref name="distance"/> for a source heard fully within <paramref name="min"/> and not at all from <paramref name="max"/>.</summary>
    public static float Gain(float distance, float min, float max)
    {
        if (!(distance > min)) return 1;          // also a NaN distance
        if (distance >= max) return 0;
        return min / distance * (max - distance) / (max - min);
    }

    /// <summary>Stereo pan -1 (left) .. 1 (right) of a source at <paramref name="source"/> for a listener at <paramref name="ear"/> whose right is <paramref name="right"/>.</summary>
    public static float Pan(Vector3 ear, Vector3 right, Vector3 source, float min)
    {
        var to = source - ear;
        float distance = to.Length();
        if (!(distance > 1e-4f)) return 0;
        float side = Vector3.Dot(to, right) / distance;
        float near = min > 0 ? MathF.Min(1, distance / min) : 1;
        return Math.Clamp(side * near, -1, 1);
    }

    /// <summary>Every spatial source that sounds follows the scene's first listener (once a frame, after the objects have moved).</summary>
    internal static void Update(Scene scene)
    {
        var sources = scene.Tracked<AudioSource>();
        if (sources.Count == 0) return;
        var ear = AudioListener.Current(scene)?.Transform;
        for (int i = 0; i < sources.Count; i++) sources[i].Follow(ear);
    }
}
