using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Light that shines from its object in every direction and falls off to nothing at
/// <see cref="Range"/>. With a <see cref="FadeTime"/> it is a flash: full at start, fading out
/// over that many seconds. Only the few brightest lights near the camera are drawn (see <see cref="LightSelection"/>).
/// </summary>
[Tracked]
public sealed class PointLight : Component
{
    float age;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness at the centre (1 = the colour at full strength).</summary>
    public float Intensity { get; set; } = 1;

    /// <summary>World units at which the light reaches nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>Shines only while the camera is within this distance of it (0: at any distance): a light
    /// that walls hide from afar costs nothing there.</summary>
    public float CullDistance { get; set; }

    /// <summary>Seconds over which the light fades out after it starts (0 = steady).</summary>
    public float FadeTime { get; set; }

    /// <summary>Fade on real time rather than game time (a show that plays while the game is frozen).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Brightness now, after the fade.</summary>
    public float CurrentIntensity
    {
        get
        {
            if (FadeTime <= 0) return Intensity;
            float left = 1 - age / FadeTime;
            return left <= 0 ? 0 : Intensity * left * left;
        }
    }

    protected override void Update()
    {
        if (FadeTime > 0) age += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
    }
}
