using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// How a scene is lit and what lies behind it: a sky from horizon to zenith with an optional sun
/// disc, clouds or stars; the sun; light from the sky above and from the ground below, so no
/// surface turns black; a fill light from the side away from the sun; and fog. See <see cref="Lighting"/>
/// for how the lights add up.
/// </summary>
public sealed class RenderSettings
{
    Vector3 lightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
    Vector3 fillDirection = Vector3.Normalize(new Vector3(-0.5f, -0.35f, -0.6f));

    /// <summary>Colour at the horizon (and the whole background when <see cref="SkyTop"/> equals it).</summary>
    public Color Background { get; set; } = new(0.55f, 0.7f, 0.85f);

    /// <summary>Colour at the top of the view; a gradient down to <see cref="Background"/>.</summary>
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.75f);

    /// <summary>Colour of the sky below the horizon (seen past the edge of the world).</summary>
    public Color SkyBottom { get; set; } = new(0.4f, 0.45f, 0.5f);

    /// <summary>Light from the sky: reaches every surface, most those facing up.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Light bounced off the ground: reaches every surface, most those facing down (undersides).</summary>
    public Color GroundAmbient { get; set; } = new(0.24f, 0.22f, 0.2f);

    /// <summary>Direction the sunlight travels (normalised when set).</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = Normalised(value, lightDirection);
    }

    /// <summary>The sun's colour and strength.</summary>
    public Color LightColor { get; set; } = new(1, 0.97f, 0.9f);

    /// <summary>Direction the fill light travels (normalised when set): a soft light from the side the sun leaves in shade.</summary>
    public Vector3 FillDirection
    {
        get => fillDirection;
        set => fillDirection = Normalised(value, fillDirection);
    }

    public Color FillColor { get; set; } = new(0.16f, 0.18f, 0.22f);

    /// <summary>Angular diameter of the sun's disc in the sky, in degrees (0: no disc, as under a roof or at night).</summary>
    public float SunSize { get; set; }

    /// <summary>Colour of the sun's disc and of the glow around it.</summary>
    public Color SunColor { get; set; } = new(1, 0.95f, 0.8f);

    /// <summary>Share of the sky covered by clouds, from 0 (clear) to 1 (overcast).</summary>
    public float Clouds { get; set; }

    public Color CloudColor { get; set; } = new(1, 1, 1);

    /// <summary>How fast the clouds drift, in cloud-layer repeats per minute.</summary>
    public float CloudSpeed { get; set; } = 0.3f;

    /// <summary>Brightness of the stars, from 0 (none) to 1 (a clear night).</summary>
    public float Stars { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);

    /// <summary>Fog begins at this distance from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 40;

    public float FogEnd { get; set; } = 250;

    static Vector3 Normalised(Vector3 value, Vector3 keep) =>
        value.LengthSquared() > 1e-8f && float.IsFinite(value.LengthSquared()) ? Vector3.Normalize(value) : keep;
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
