using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// The root of a UI: widgets are scene objects below the canvas's object. Layouts are made in
/// reference pixels and scaled to the window (by the smaller of the two ratios), so the canvas
/// always covers the whole window and its anchors stay at the window's edges.
/// </summary>
[Tracked]
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280;
    public float ReferenceHeight { get; set; } = 720;

    /// <summary>Canvases draw in increasing order; a higher one is on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1;

    /// <summary>The window in pixels (origin bottom-left), as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    internal static float ScaleFor(float screenWidth, float screenHeight, float refWidth, float refHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / MathF.Max(1, refWidth), screenHeight / MathF.Max(1, refHeight)));
}
