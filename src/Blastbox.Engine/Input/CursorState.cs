using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Input;

/// <summary>
/// What the game wants of the mouse cursor; the desktop backend applies it each frame. While the
/// game runs with the cursor locked or hidden, the mouse turns the view (mouse look: the cursor
/// is captured and the mouse stands in for a touch at the screen centre). While the game is paused
/// (time scale 0) the cursor is always shown and free, so menus can be used.
/// </summary>
public sealed class CursorState
{
    /// <summary>Keep the cursor captured in the window (mouse look).</summary>
    public bool Locked { get; set; }

    /// <summary>Draw the cursor.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Back to a free, visible cursor.</summary>
    public void Reset()
    {
        Locked = false;
        Visible = true;
    }

    /// <summary>Mouse look is on this frame.</summary>
    public bool MouseLook(Clock time) => time.TimeScale > 0 && (Locked || !Visible);

    /// <summary>The cursor is shown this frame.</summary>
    public bool Shown(Clock time) => !MouseLook(time);
}
