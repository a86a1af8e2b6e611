using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>
/// A one-line text box. A click gives it the keyboard: typed characters go in, Backspace removes
/// the last one, Return (or a click elsewhere) ends editing. While it has the keyboard, the game
/// sees no keyboard keys. Changes of <see cref="Text"/>, typed or set from code, fire
/// <see cref="OnValueChanged"/>; the end of editing fires <see cref="OnEndEdit"/>.
/// </summary>
public sealed class TextField : Widget, IPointerHandler
{
    string text = "";
    string placeholder = "";

    public Action<string>? OnValueChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }

    public bool Interactable { get; set; } = true;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == text) return;
            text = value;
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set => placeholder = value ?? "";
    }

    /// <summary>Most characters it takes (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    public float FontSize { get; set; } = 22;
    public Color TextColor { get; set; } = Color.White;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.11f, 0.14f, 0.9f);
    public Color FocusColor { get; set; } = new(0.35f, 0.65f, 1f);

    /// <summary>It has the keyboard.</summary>
    public bool IsFocused => SceneObject.Scene != null && Host.Ui.Focused == this;

    public void SetTextWithoutNotify(string value) => text = value ?? "";

    /// <summary>Give it the keyboard from code.</summary>
    public void Focus()
    {
        if (SceneObject.Scene != null && Interactable && IsActiveAndEnabled) Host.Ui.SetFocus(this);
    }

    /// <summary>This frame's typing, called by the UI while it has the keyboard.</summary>
    internal void TakeTyping(InputState input)
    {
        foreach (char c in input.TypedText)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            Text = text + c;
        }
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) Text = text[..^1];
    }

    internal void EndEdit() => OnEndEdit?.Invoke(text);

    void IPointerHandler.PointerDown(Vector2 position) => Focus();

    void IPointerHandler.PointerDrag(Vector2 position)
    {
    }

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
    }
}
