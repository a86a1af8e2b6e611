/*
 * Paints a white 64-pixel sprite whose alpha comes from the nearer of two strokes joined at (-0.2,
 * -0.5), leaving its colour to the caller's tint.
 */
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;
using static Blastbox.Engine.UI.SpriteShapes;

namespace Blastbox.Desktop.UI;

/// <summary>The tick a toggle shows when it is on.</summary>
internal static class CheckMark
{
    const int Size = 64;

    public static readonly Sprite Sprite = Blastbox.Engine.UI.Sprite.Paint("Check", Size, (u, v) =>
        Color.White.WithAlpha(Cover(0.16f - MathF.Min(Segment(u, v, -0.65f, 0.0f, -0.2f, -0.5f), Segment(u, v, -0.2f, -0.5f, 0.7f, 0.6f)), Size)));
}
