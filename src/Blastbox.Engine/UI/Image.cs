using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>A coloured rectangle, or a sprite tinted by <see cref="Color"/>.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture drawn in the rectangle; none draws a plain (optionally rounded) rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Rounding of a plain rectangle's corners, in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of an outline around a plain rectangle, in reference pixels (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Turn of a sprite about the rectangle's centre, in degrees clockwise on screen.</summary>
    public float Rotation { get; set; }
}
