/*
 * Copies an effect's colour and size settings into a snapshot, which then turns each particle's
 * progress into a colour and a diameter.
 */
namespace Blastbox.Engine.Rendering;

/// <summary>An effect's colour and size over a particle's life, read once for all its particles.</summary>
internal readonly struct ParticleLook
{
    readonly Color start, end, mid;
    readonly bool hasMid;
    readonly float midPoint, startSize, endSize;

    public ParticleLook(ParticleEffectData d)
    {
        start = d.startColor;
        end = d.endColor;
        hasMid = d.midColor.HasValue;
        mid = d.midColor ?? default;
        // Kept off 0 and 1 because ColorAt divides by both midPoint and 1 - midPoint.
        midPoint = Math.Clamp(d.midPoint, 0.001f, 0.999f);
        startSize = d.startSize;
        endSize = d.endSize;
    }

    public Color ColorAt(float progress)
    {
        if (!hasMid) return Color.Lerp(start, end, progress);
        float m = midPoint;
        // With midPoint 0.25, progress 0.1 gives 0.4 between start and mid; 0.625 gives 0.5
        // between mid and end.
        return progress < m ? Color.Lerp(start, mid, progress / m) : Color.Lerp(mid, end, (progress - m) / (1 - m));
    }

    public float SizeAt(float progress) => startSize + (endSize - startSize) * progress;
}
