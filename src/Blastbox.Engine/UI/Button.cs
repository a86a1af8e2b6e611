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

    /// <summary>The way back out of its screen: Escape or controller button 1 clicks it while it can be reached.</summary>
    public bool IsCancel { get; set; }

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

    /// <summary>An on-screen control: the named virtual button is held for as long as the button is pressed.</summary>
    public string? VirtualButton { get; set; }

    void IPointerHandler.PointerDown(Vector2 position)
    {
        if (VirtualButton != null) Host.VirtualInput.SetUiButton(VirtualButton, true);
        OnPress?.Invoke();
    }

    void IPointerHandler.PointerDrag(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        if (VirtualButton != null) Host.VirtualInput.SetUiButton(VirtualButton, false);
        if (over) OnClick?.Invoke();
    }
}
