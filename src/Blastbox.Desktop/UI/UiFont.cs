/*
 * Wraps one font for measuring and drawing UI text. The constructor takes the first candidate that
 * exists and loads as valid, else keeps raylib's default font. It uploads a texture, so the window
 * has to be open first.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Blastbox.Engine.Rendering.Color;

namespace Blastbox.Desktop.UI;

/// <summary>
/// The UI's typeface: DejaVu Sans Bold when the system has it (rasterised once, large, and scaled
/// down smoothly), otherwise the window library's built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    const int AtlasSize = 48;

    static readonly string[] candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    readonly Font font;
    /// <summary>
    /// True only for a font loaded here; the default one belongs to raylib, so Dispose leaves it
    /// alone.
    /// </summary>
    readonly bool loaded;

    public UiFont()
    {
        font = GetFontDefault();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            // No character list and a count of 0 make raylib load its default character set.
            var f = LoadFontEx(path, AtlasSize, null!, 0);
            if (!IsFontValid(f)) continue;
            font = f;
            loaded = true;
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            break;
        }
    }

    public Vector2 Measure(string text, float size, float spacing) => MeasureTextEx(font, text, size, spacing);

    /// <summary>
    /// The position is rounded to whole pixels so that glyphs do not smear across two.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float size, float spacing, Color color) =>
        DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, spacing, Rendering.SceneRenderer.ToRaylib(color));

    public void Dispose()
    {
        if (loaded) UnloadFont(font);
    }
}
