using System.Numerics;

namespace Blastbox.Engine.UI;

/// <summary>
/// A control that reacts to a pointer (mouse or touch) pressed on its object's widget or on a
/// widget below it. Positions are screen pixels, origin bottom-left.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False: presses pass through to the world (the press still lands on no widget beneath).</summary>
    bool Interactable { get; }

    void PointerDown(Vector2 position);

    /// <summary>The pointer moved while held (called every frame it is held).</summary>
    void PointerDrag(Vector2 position);

    /// <summary>The pointer was released; <paramref name="over"/> says whether it was still over the control.</summary>
    void PointerUp(Vector2 position, bool over);

    /// <summary>The touch that pressed this control also counts as a touch on the world (a drag that starts here).</summary>
    bool HandsTouchToWorld => false;
}
