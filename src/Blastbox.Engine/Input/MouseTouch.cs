using System.Numerics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Input;

/// <summary>
/// On the desktop the mouse stands in for a finger. With the cursor free, holding the left or
/// right button is a touch at the pointer: it begins on the press, moves with the mouse and ends
/// in the frame of the release. In mouse look (<see cref="CursorState.MouseLook"/>) the mouse is a
/// touch resting at the screen centre that moves by the mouse's motion, so dragging looks around;
/// the buttons then only act as keys (Mouse0 fires).
/// </summary>
public sealed class MouseTouch
{
    /// <summary>The finger id the mouse's touch carries.</summary>
    public const int FingerId = 0;

    bool touching;
    bool looking;

    /// <summary>Turn the mouse into a touch (the desktop backend switches this on).</summary>
    public bool Enabled { get; set; }

    /// <summary>The touch the mouse made this frame came from a button press (not mouse look).</summary>
    public bool PressTouch { get; private set; }

    /// <summary>Add this frame's mouse touch, if any, to the input.</summary>
    public void Apply(InputState input, CursorState cursor, Clock time, ScreenInfo screen)
    {
        PressTouch = false;
        if (!Enabled || input.TouchCount > 0) { touching = looking = false; return; }

        bool look = cursor.MouseLook(time);
        if (look)
        {
            var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
            var delta = looking ? input.MouseDelta : Vector2.Zero;   // the capture's first frame jumps
            var phase = !looking ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            input.AddTouch(new Touch(FingerId, centre, delta, phase));
            input.MouseLookTouch = true;
            looking = true;
            touching = false;
            return;
        }
        if (looking)
        {
            looking = false;
            input.AddTouch(new Touch(FingerId, new Vector2(screen.Width / 2f, screen.Height / 2f), Vector2.Zero, TouchPhase.Ended));
            return;
        }

        bool held = input.GetKey(KeyCode.Mouse0) || input.GetKey(KeyCode.Mouse1);
        bool pressed = input.GetKeyDown(KeyCode.Mouse0) || input.GetKeyDown(KeyCode.Mouse1);
        if (held || pressed)
        {
            TouchPhase phase = !touching ? TouchPhase.Began
                : input.MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            // A press released within the frame begins and ends at once: it still counts as a tap.
            if (!held) phase = touching ? TouchPhase.Ended : TouchPhase.Began;
            input.AddTouch(new Touch(FingerId, input.MousePosition, touching ? input.MouseDelta : Vector2.Zero, phase));
            touching = held;
            PressTouch = true;
        }
        else if (touching)
        {
            input.AddTouch(new Touch(FingerId, input.MousePosition, input.MouseDelta, TouchPhase.Ended));
            touching = false;
            PressTouch = true;
        }
    }
}
