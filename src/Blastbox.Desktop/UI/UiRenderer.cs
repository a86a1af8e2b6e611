/*
 * Paints a UiSystem's draw list with raylib. Draw stores the screen height that ToRaylib needs,
 * then sends each widget by its type to a drawing method; later entries cover earlier ones and the
 * focus ring comes last. Those methods convert the widget's rectangle once and then work in
 * top-left coordinates, sharing FillRect, OutlineRect and DrawSprite. The font and the sprite
 * textures live as long as the renderer, so it is created after the window opens and disposed
 * before it closes.
 */
using System.Numerics;
using Blastbox.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Blastbox.Engine.Rendering.Color;
using Image = Blastbox.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Blastbox.Desktop.UI;

/// <summary>
/// Draws the UI's widgets in their layout order over the 3D view. Widget rectangles are kept with
/// the origin at the bottom-left; the window library's is at the top-left, so y is flipped here.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    const float Spacing = 1;

    readonly UiFont font = new();
    readonly SpriteTextures sprites = new();
    int screenHeight;

    /// <summary>The UI's typeface, for other overlays drawn with the UI.</summary>
    public UiFont Font => font;

    public void Draw(UiSystem ui, int width, int height)
    {
        // Set before any widget is drawn: ToRaylib reads it, and a stale height would shift
        // everything vertically after a resize.
        screenHeight = height;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image: DrawImage(image); break;
                case Label label: DrawLabel(label); break;
                case Slider slider: DrawSlider(slider); break;
                case Toggle toggle: DrawToggle(toggle); break;
                case TextField field: DrawTextField(field); break;
            }
        }
        if (ui.FocusWidget is { } focus) DrawFocus(focus);
    }

    /// <summary>The menu focus: a bright double ring just outside the control, over everything else.</summary>
    void DrawFocus(Widget widget)
    {
        float pad = 5 * widget.Scale;
        // A negative inset grows the rectangle: at scale 1 the bright ring's rectangle lies 5
        // pixels outside the control and the dark one's 7.
        var r = Inset(ToRaylib(widget.ScreenRect), -pad);
        float corner = 12 * widget.Scale;
        OutlineRect(Inset(r, -2 * widget.Scale), corner, MathF.Max(1, 2 * widget.Scale), new Color(0, 0, 0, 0.6f));
        OutlineRect(r, corner, MathF.Max(2, 3 * widget.Scale), focusColor);
    }

    static readonly Color focusColor = new(1f, 0.86f, 0.25f);

    void DrawImage(Image image)
    {
        var tint = image.SceneObject.Get<Button>()?.CurrentTint ?? Color.White;
        var color = image.Color * tint;
        var r = ToRaylib(image.ScreenRect);
        // A sprite replaces the plain box entirely, so corner radius and outline have no effect on
        // such an image.
        if (image.Sprite != null)
        {
            DrawSprite(image.Sprite, r, color, image.PreserveAspect, image.Rotation);
            return;
        }
        FillRect(r, image.CornerRadius * image.Scale, color);
        if (image.OutlineWidth > 0) OutlineRect(r, image.CornerRadius * image.Scale, image.OutlineWidth * image.Scale, image.OutlineColor * tint);
    }

    void DrawLabel(Label label)
    {
        if (label.Text.Length == 0) return;
        var r = ToRaylib(label.ScreenRect);
        float size = label.FontSize * label.Scale;
        var measured = font.Measure(label.Text, size, Spacing);
        // The alignment's number is read as row * 3 + column: 5 gives column 2 and row 1,
        // right-aligned and vertically centred. Reordering the enum would move text.
        int a = (int)label.Alignment;
        float x = (a % 3) switch { 0 => r.X, 1 => r.X + (r.Width - measured.X) / 2, _ => r.X + r.Width - measured.X };
        float y = (a / 3) switch { 0 => r.Y, 1 => r.Y + (r.Height - measured.Y) / 2, _ => r.Y + r.Height - measured.Y };
        if (label.Shadow)
        {
            // The shadow's offset grows with the text, 2 pixels at size 28, and never drops below
            // 1.
            float d = MathF.Max(1, size / 14);
            font.Draw(label.Text, new Vector2(x + d, y + d), size, Spacing, new Color(0, 0, 0, label.Color.A * 0.7f));
        }
        font.Draw(label.Text, new Vector2(x, y), size, Spacing, label.Color);
    }

    void DrawSlider(Slider slider)
    {
        var r = ToRaylib(slider.ScreenRect);
        float barHeight = slider.ShowHandle ? r.Height * 0.36f : r.Height;
        var bar = new Rectangle(r.X, r.Y + (r.Height - barHeight) / 2, r.Width, barHeight);
        float radius = barHeight / 2;
        FillRect(bar, radius, slider.BackgroundColor);
        float t = Math.Clamp(slider.NormalizedValue, 0, 1);
        // The fill is at least as wide as the bar is high, so its round ends keep their shape: a
        // 200 by 20 bar at 0.05 gets 20 pixels, not 10.
        if (t > 0) FillRect(new Rectangle(bar.X, bar.Y, MathF.Max(barHeight, bar.Width * t), bar.Height), radius, slider.FillColor);
        if (!slider.ShowHandle) return;
        // The centre travels the full width, so at 0 and 1 half of the handle hangs over the bar's
        // end.
        var centre = new Vector2(r.X + r.Width * t, r.Y + r.Height / 2);
        var handle = slider.HandleColor * (slider.IsPressed ? 0.8f : slider.IsHovered ? 1.0f : 0.92f);
        if (!slider.Interactable) handle = handle.WithAlpha(0.5f);
        DrawCircleV(centre, r.Height * 0.42f, Rl(new Color(0, 0, 0, 0.35f)));
        DrawCircleV(centre, r.Height * 0.36f, Rl(handle));
    }

    void DrawToggle(Toggle toggle)
    {
        var r = ToRaylib(toggle.ScreenRect);
        // The box is a square on the shorter side, placed at the left and centred vertically; the
        // outline, tick and text gap scale with it.
        float box = MathF.Min(r.Height, r.Width);
        var b = new Rectangle(r.X, r.Y + (r.Height - box) / 2, box, box);
        var fill = toggle.IsHovered ? toggle.BoxColor * 1.4f : toggle.BoxColor;
        FillRect(b, box * 0.2f, fill);
        OutlineRect(b, box * 0.2f, MathF.Max(1, box * 0.06f), toggle.IsOn ? toggle.CheckColor : new Color(0.6f, 0.62f, 0.7f));
        if (toggle.IsOn) DrawSprite(CheckMark.Sprite, Inset(b, box * 0.12f), toggle.CheckColor, true);
        if (toggle.Text.Length == 0) return;
        float size = toggle.FontSize * toggle.Scale;
        var measured = font.Measure(toggle.Text, size, Spacing);
        font.Draw(toggle.Text, new Vector2(b.X + box * 1.3f, r.Y + (r.Height - measured.Y) / 2), size, Spacing,
            toggle.Interactable ? toggle.TextColor : toggle.TextColor.WithAlpha(0.5f));
    }

    void DrawTextField(TextField field)
    {
        var r = ToRaylib(field.ScreenRect);
        float corner = MathF.Min(8 * field.Scale, r.Height / 2);
        FillRect(r, corner, field.BackgroundColor);
        bool focused = field.IsFocused;
        OutlineRect(r, corner, MathF.Max(1, 2 * field.Scale), focused ? field.FocusColor : new Color(0.45f, 0.47f, 0.55f));
        float size = field.FontSize * field.Scale;
        float pad = 10 * field.Scale;
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        // With neither text nor placeholder a space is measured instead, so the caret still gets a
        // line's height.
        var measured = font.Measure(shown.Length > 0 ? shown : " ", size, Spacing);
        float x = r.X + pad, y = r.Y + (r.Height - measured.Y) / 2;
        // Clips long text and the caret to the field. Any new exit below must still reach
        // EndScissorMode, or later widgets are clipped too.
        BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        if (shown.Length > 0) font.Draw(shown, new Vector2(x, y), size, Spacing, empty ? field.TextColor.WithAlpha(0.4f) : field.TextColor);
        // The caret is on for half a second and off for the next: at 1.2 s, 2.4 truncates to 2 and
        // it shows; at 1.7 s, 3 hides it.
        if (focused && (int)(GetTime() * 2) % 2 == 0)
        {
            // In an empty field the measured width is the placeholder's, so the caret goes to the
            // start instead.
            float caretX = empty ? x : x + measured.X + 2;
            DrawRectangleRec(new Rectangle(caretX, y, MathF.Max(2, field.Scale * 2), measured.Y), Rl(field.TextColor));
        }
        EndScissorMode();
    }

    void DrawSprite(Sprite sprite, Rectangle r, Color color, bool preserveAspect, float rotation = 0)
    {
        var texture = sprites.Get(sprite);
        var dest = r;
        if (preserveAspect)
        {
            // The smaller ratio makes both sides fit: a 64 by 64 sprite in a 100 by 32 area gets k
            // = 0.5, so it is 32 by 32 with 34 pixels free left and right.
            float k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            float w = sprite.Width * k, h = sprite.Height * k;
            dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        if (rotation != 0)
        {
            // Turned about its centre: the destination is placed by its middle.
            var half = new Vector2(dest.Width / 2, dest.Height / 2);
            dest = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
            // The angle reaches raylib unchanged and is read there as degrees.
            DrawTexturePro(texture, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, half, rotation, Rl(color));
            return;
        }
        DrawTexturePro(texture, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0, Rl(color));
    }

    static void FillRect(Rectangle r, float corner, Color color)
    {
        if (color.A <= 0) return;
        // Corners of half a pixel or less would not be visible, so a plain rectangle is drawn.
        if (corner <= 0.5f) DrawRectangleRec(r, Rl(color));
        else DrawRectangleRounded(r, Roundness(r, corner), 8, Rl(color));
    }

    static void OutlineRect(Rectangle r, float corner, float width, Color color)
    {
        if (color.A <= 0 || width <= 0) return;
        if (corner <= 0.5f) DrawRectangleLinesEx(r, width, Rl(color));
        else DrawRectangleRoundedLinesEx(r, Roundness(r, corner), 8, width, Rl(color));
    }

    /// <summary>
    /// Turns a radius in pixels into raylib's 0 to 1 share of the shorter side: 10 on a 100 by 40
    /// rectangle gives 0.5. The floor of 1 prevents a division by zero on an empty rectangle.
    /// </summary>
    static float Roundness(Rectangle r, float corner) => Math.Clamp(2 * corner / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);

    /// <summary>
    /// Flips y to the top edge: a rectangle at y 10, 30 high, on a 720-pixel screen starts at 680.
    /// </summary>
    Rectangle ToRaylib(Rect r) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    static Raylib_cs.Color Rl(Color c) => Rendering.SceneRenderer.ToRaylib(c);

    public void Dispose()
    {
        font.Dispose();
        sprites.Dispose();
    }
}
