using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Makes its object's widget (usually an <see cref="Image"/>) a button: a press tints it with
/// <see cref="PressedColor"/>, the pointer over it with <see cref="HoverColor"/>; releasing over it
/// clicks. <see cref="OnPress"/> fires at the press itself.
/// </summary>
[Tracked]
public sealed class Button : Component, IPointerHandler
{
    public Action? OnClick { get; set; }

    /// <summary>Fired when a pointer goes down on the button (before any click).</summary>
    public Action? OnPress { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The touch that presses this button also counts as a touch on the world from the press on,
    /// for buttons that hand something to a drag (taking an item from a bar).
    /// </summary>
    public bool HandsTouchToWorld { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.88f, 0.92f, 1f);
    public Color PressedColor { get; set; } = new(0.65f, 0.68f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>The image on the button's object, if any (where a status light's sprite goes).</summary>
    public Image? Image => SceneObject.Get<Image>();

    /// <summary>The tint of the current look: disabled, pressed, hovered or normal.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledColor
        : SceneObject.Scene != null && Host.Ui.IsPressing(SceneObject) ? PressedColor
        : SceneObject.Scene != null && Host.Ui.IsHovered(SceneObject) ? HoverColor
        : NormalColor;

    /// <summary>Click it from code, as a player would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    void IPointerHandler.PointerDown(Vector2 position) => OnPress?.Invoke();

    void IPointerHandler.PointerDrag(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        if (over) OnClick?.Invoke();
    }
}
