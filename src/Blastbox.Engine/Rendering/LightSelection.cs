using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Picks the point lights worth drawing: the ones that add the most light to what the camera sees,
/// judged by brightness, reach and distance from the eye. Fills a caller's buffer; allocates nothing.
/// </summary>
public static class LightSelection
{
    /// <summary>The renderer shades with at most this many point lights at once.</summary>
    public const int MaxLights = 8;

    /// <summary>How much a light matters to a view from the eye (0 for a dark light, or one beyond its cull distance).</summary>
    public static float Weight(PointLight light, Vector3 eye)
    {
        float intensity = light.CurrentIntensity;
        if (intensity <= 0 || light.Range <= 0) return 0;
        float distance = Vector3.Distance(light.Transform.Position, eye);
        if (light.CullDistance > 0 && distance > light.CullDistance) return 0;
        return intensity * light.Range / (light.Range + distance);
    }

    /// <summary>Put the strongest lights (at most the buffer's length) in the buffer, strongest first; returns how many.</summary>
    public static int Select(IReadOnlyList<PointLight> lights, Vector3 eye, PointLight[] chosen, float[] weights)
    {
        int capacity = Math.Min(chosen.Length, weights.Length);
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            float w = Weight(light, eye);
            if (w <= 0) continue;
            if (count == capacity && w <= weights[count - 1]) continue;
            int at = count < capacity ? count++ : count - 1;
            // Insertion into the sorted buffer: shift the weaker ones down.
            while (at > 0 && weights[at - 1] < w)
            {
                weights[at] = weights[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            weights[at] = w;
            chosen[at] = light;
        }
        return count;
    }
}
