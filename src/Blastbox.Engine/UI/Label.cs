using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>Text in its rectangle. Lines break at '\n'. Not a pointer target unless asked.</summary>
public sealed class Label : Widget
{
    public Label() => RaycastTarget = false;

    string text = "";

    /// <summary>The text shown (null reads as empty).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 24;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A dark drop shadow, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
