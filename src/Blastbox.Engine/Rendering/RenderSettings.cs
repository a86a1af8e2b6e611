using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>How a scene is lit and what lies behind it: sky, ambient light, one directional light, fog.</summary>
public sealed class RenderSettings
{
    Vector3 lightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));

    /// <summary>Colour at the horizon (and the whole background when <see cref="SkyTop"/> equals it).</summary>
    public Color Background { get; set; } = new(0.55f, 0.7f, 0.85f);

    /// <summary>Colour at the top of the view; a gradient down to <see cref="Background"/>.</summary>
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.75f);

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Direction the light travels (normalised when set).</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : lightDirection;
    }

    public Color LightColor { get; set; } = new(1, 0.97f, 0.9f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);

    /// <summary>Fog begins at this distance from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 40;

    public float FogEnd { get; set; } = 250;

    /// <summary>Live particles the scene aims to stay under; above 60% of it, new particles are thinned out.</summary>
    public int ParticleBudget { get; set; } = 14000;

    /// <summary>Particles alive in the scene's effects now.</summary>
    public int LiveParticles { get; internal set; }

    /// <summary>Share of new particles to make now: 1 well under the budget, falling to 0 at it.</summary>
    public float ParticleShare()
    {
        float soft = ParticleBudget * 0.6f;
        if (LiveParticles <= soft) return 1;
        return Math.Clamp((ParticleBudget - LiveParticles) / (ParticleBudget - soft), 0, 1);
    }
}
