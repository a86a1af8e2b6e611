using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>
/// A check box with an optional caption to its right. A click flips <see cref="IsOn"/>; any change,
/// from the player or from code, fires <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Widget, IPointerHandler
{
    bool isOn;
    string text = "";

    public Action<bool>? OnValueChanged { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Caption drawn right of the box.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 22;

    public Color BoxColor { get; set; } = new(0.12f, 0.13f, 0.16f, 0.9f);
    public Color CheckColor { get; set; } = new(0.3f, 0.85f, 0.4f);
    public Color TextColor { get; set; } = Color.White;

    public void SetIsOnWithoutNotify(bool on) => isOn = on;

    void IPointerHandler.PointerDown(Vector2 position)
    {
    }

    void IPointerHandler.PointerDrag(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        if (over) IsOn = !IsOn;
    }
}
