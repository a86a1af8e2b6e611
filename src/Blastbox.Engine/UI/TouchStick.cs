using System.Numerics;

namespace Blastbox.Engine.UI;

/// <summary>
/// An on-screen stick: dragging from its centre sets two virtual axes (-1..1, y up) for as long as
/// it is held; the knob (a child widget) follows the finger within the stick's radius.
/// </summary>
public sealed class TouchStick : Widget, IPointerHandler
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    public bool Interactable { get; set; } = true;

    /// <summary>Moved with the finger; its offset is in reference pixels.</summary>
    public Widget? Knob { get; set; }

    /// <summary>The stick's current value, each axis -1..1.</summary>
    public Vector2 Value { get; private set; }

    void IPointerHandler.PointerDown(Vector2 position) => Follow(position);

    void IPointerHandler.PointerDrag(Vector2 position) => Follow(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        Value = Vector2.Zero;
        if (Knob != null) Knob.Offset = Vector2.Zero;
        Host.VirtualInput.ReleaseUiAxis(HorizontalAxis);
        Host.VirtualInput.ReleaseUiAxis(VerticalAxis);
    }

    protected override void OnDisable()
    {
        if (Value == Vector2.Zero) return;
        ((IPointerHandler)this).PointerUp(default, false);
    }

    void Follow(Vector2 position)
    {
        var r = ScreenRect;
        float radius = MathF.Max(1, MathF.Min(r.Width, r.Height) / 2);
        var d = (position - new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)) / radius;
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        Value = d;
        if (Knob != null) Knob.Offset = d * radius / MathF.Max(0.01f, Scale);
        Host.VirtualInput.SetUiAxis(HorizontalAxis, d.X);
        Host.VirtualInput.SetUiAxis(VerticalAxis, d.Y);
    }
}
