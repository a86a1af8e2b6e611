using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown as a filled bar with a
/// handle and dragged left and right. Any change of <see cref="Value"/>, from the player or from
/// code, fires <see cref="OnValueChanged"/>; setting the value it already has fires nothing.
/// </summary>
public sealed class Slider : Widget, IPointerHandler
{
    float min, max = 1, value;

    public Action<float>? OnValueChanged { get; set; }

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => min;
        set { min = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Value = this.value; }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Constrain(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0;
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    public Color BackgroundColor { get; set; } = new(0.12f, 0.13f, 0.16f, 0.85f);
    public Color FillColor { get; set; } = new(0.25f, 0.6f, 1f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Draw the handle (off for bars such as health).</summary>
    public bool ShowHandle { get; set; } = true;

    /// <summary>Set the value without firing the handler.</summary>
    public void SetValueWithoutNotify(float v) => value = Constrain(v);

    float Constrain(float v)
    {
        if (!float.IsFinite(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    void SetFromPointer(Vector2 p)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - r.X) / r.Width;
    }

    void IPointerHandler.PointerDown(Vector2 position) => SetFromPointer(position);

    void IPointerHandler.PointerDrag(Vector2 position) => SetFromPointer(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
    }
}
