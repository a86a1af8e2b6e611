/*
 * Draws a two-line timing panel from the recent figures of FrameTimes while Shown is true. Draw
 * measures the cached lines first, because the panel behind them is sized from the text and has to
 * be painted before it. The strings and the tint change only once nextRefresh has passed; frames
 * in between reuse them.
 */
using System.Globalization;
using System.Numerics;
using Blastbox.Engine.Diagnostics;
using static Raylib_cs.Raylib;
using Color = Blastbox.Engine.Rendering.Color;

namespace Blastbox.Desktop.UI;

/// <summary>
/// The frame rate and frame times in the top-left corner, shown and hidden by the "FrameStats" key
/// (F3). Its text is rebuilt a few times a second, not every frame.
/// </summary>
internal sealed class FrameStatsDisplay
{
    const float RefreshSeconds = 0.25f;
    const float FontSize = 18;

    static readonly Color background = new(0, 0, 0, 0.6f);
    static readonly Color good = new(0.55f, 1f, 0.55f), poor = new(1f, 0.85f, 0.3f), bad = new(1f, 0.4f, 0.35f);

    string line1 = "", line2 = "";
    Color tint = good;
    double nextRefresh;

    public bool Shown { get; set; }

    public void Draw(FrameTimes times, UiFont font)
    {
        if (!Shown) return;
        double now = GetTime();
        if (now >= nextRefresh || line1.Length == 0)
        {
            nextRefresh = now + RefreshSeconds;
            var (fps, interval, work, worstWork) = times.Recent();
            line1 = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps   {interval:0.0} ms per frame");
            line2 = string.Create(CultureInfo.InvariantCulture, $"work {work:0.0} ms (worst {worstWork:0.0})");
            // Compares the unrounded rate, so 57.8 reads as 58 fps on screen yet still gets the
            // poor tint.
            tint = fps >= 58 ? good : fps >= 45 ? poor : bad;
        }
        var size1 = font.Measure(line1, FontSize, 1);
        var size2 = font.Measure(line2, FontSize, 1);
        // Leaves 8 pixels on both sides of the wider line, as the panel starts at x 8 and the text
        // at 16.
        float width = MathF.Max(size1.X, size2.X) + 16;
        DrawRectangleRounded(new Raylib_cs.Rectangle(8, 8, width, size1.Y + size2.Y + 14), 0.2f, 6, Rendering.SceneRenderer.ToRaylib(background));
        font.Draw(line1, new Vector2(16, 12), FontSize, 1, tint);
        font.Draw(line2, new Vector2(16, 14 + size1.Y), FontSize, 1, Color.White);
    }
}
