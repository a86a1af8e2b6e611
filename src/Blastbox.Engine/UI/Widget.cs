using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Base of every widget: a rectangle placed within its parent widget's rectangle (or the canvas).
/// Anchors are fractions of the parent (0..1, origin bottom-left); the pivot is a fraction of the
/// widget itself; <see cref="Offset"/> moves the pivot from the anchor point and <see cref="Size"/>
/// adds to the anchors' span, both in reference pixels. Anchors at one point give a fixed size;
/// anchors apart stretch with the parent. A hidden widget is an inactive object.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Takes pointer presses (and keeps them from the world and from widgets beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Where the widget is on screen in pixels (origin bottom-left), as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference pixel of its canvas, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1;

    /// <summary>Place it at one anchor point of the parent, its pivot on that point unless given.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Offset = offset;
        Size = size;
    }

    /// <summary>Stretch it over a part of the parent, inset by margins (left, bottom, right, top) in reference pixels.</summary>
    public void Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(bottom + top));
        Offset = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>This widget's rectangle within a parent rectangle, both in the same units.</summary>
    public Rect LayoutIn(Rect parent, float scale)
    {
        var pMin = parent.Min;
        var pSize = parent.Size;
        var aMin = pMin + pSize * AnchorMin;
        var aMax = pMin + pSize * AnchorMax;
        var size = aMax - aMin + Size * scale;
        var pivotAt = aMin + (aMax - aMin) * Pivot + Offset * scale;
        var min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The pointer is over this widget (desktop mouse), as the UI saw it this frame.</summary>
    public bool IsHovered => SceneObject.Scene != null && Host.Ui.IsHovered(SceneObject);

    /// <summary>A pointer that pressed this widget (or the control on its object) is still down over it.</summary>
    public bool IsPressed => SceneObject.Scene != null && Host.Ui.IsPressing(SceneObject);
}
