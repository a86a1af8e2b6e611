using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Builders for scene code: each makes a widget object under a parent, placed at an anchor point
/// of the parent, moved from it by an offset (at) and sized in reference pixels (origin
/// bottom-left, y up). Calls name what follows the anchor: at:, size:, fontSize:, onClick: ...
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A canvas object (add it to the scene yourself).</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, float referenceWidth = 1280, float referenceHeight = 720)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Add<Canvas>(c => { c.SortOrder = sortOrder; c.ReferenceWidth = referenceWidth; c.ReferenceHeight = referenceHeight; });
        return obj;
    }

    /// <summary>A plain (or sprite) image.</summary>
    public static Image Image(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 at, Vector2 size, Sprite? sprite = null, float cornerRadius = 0)
    {
        var image = Child(parent, name).Add<Image>(i => { i.Color = color; i.Sprite = sprite; i.CornerRadius = cornerRadius; });
        image.Place(anchor, at, size);
        return image;
    }

    /// <summary>An image stretched over the whole parent (a backdrop that also blocks presses).</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        var image = Child(parent, name).Add<Image>(i => i.Color = color);
        image.Stretch(Vector2.Zero, Vector2.One);
        return image;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        float fontSize = 24, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var label = Child(parent, name).Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
            l.Color = color ?? Rendering.Color.White;
        });
        label.Place(anchor, at, size);
        return label;
    }

    /// <summary>A rounded button with a centred caption in a child label named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 24)
    {
        var obj = Child(parent, name);
        var image = obj.Add<Image>(i => { i.Color = color ?? new Color(0.2f, 0.36f, 0.7f); i.CornerRadius = 10; });
        image.Place(anchor, at, size);
        var button = obj.Add<Button>(b => b.OnClick = onClick);
        if (text.Length > 0)
        {
            var caption = Child(obj, "Text").Add<Label>(l => { l.Text = text; l.FontSize = fontSize; });
            caption.Stretch(Vector2.Zero, Vector2.One, 6, 2, 6, 2);
        }
        return button;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, Action<float>? onValueChanged = null)
    {
        var slider = Child(parent, name).Add<Slider>(s =>
        {
            s.MaxValue = max;
            s.MinValue = min;
            s.WholeNumbers = wholeNumbers;
            s.Value = value;
            s.OnValueChanged = onValueChanged;
        });
        slider.Place(anchor, at, size);
        return slider;
    }

    public static Toggle Toggle(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        bool isOn = false, Action<bool>? onValueChanged = null)
    {
        var toggle = Child(parent, name).Add<Toggle>(t =>
        {
            t.Text = text;
            t.IsOn = isOn;
            t.OnValueChanged = onValueChanged;
        });
        toggle.Place(anchor, at, size);
        return toggle;
    }

    public static TextField TextField(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size,
        string placeholder = "", Action<string>? onEndEdit = null)
    {
        var field = Child(parent, name).Add<TextField>(f =>
        {
            f.Text = text;
            f.Placeholder = placeholder;
            f.OnEndEdit = onEndEdit;
        });
        field.Place(anchor, at, size);
        return field;
    }

    /// <summary>An empty object under the parent, on the UI layer (a group to show and hide together).</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        parent.AddChild(obj);
        return obj;
    }
}
