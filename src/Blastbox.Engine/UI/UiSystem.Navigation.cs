using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Menus without a mouse: while the pointer is free, the arrow keys, Tab, the d-pad and the left
/// stick move a focus between the controls a click could reach (what a dialog's backdrop covers
/// is out of reach); Enter or controller button 0 presses the focused control; Escape or
/// controller button 1 clicks the topmost reachable cancel button. The first such key only shows
/// the focus; a mouse press hides it again. Keys the menus use are claimed from the game.
/// </summary>
public sealed partial class UiSystem
{
    const float StickPress = 0.5f, StickRest = 0.3f;
    const int StickLatched = -1;

    enum Move { None, Up, Down, Left, Right, Next, Previous }

    readonly List<SceneObject> reachable = new();
    SceneObject? selected;
    bool focusShown;
    int stickDirection;

    /// <summary>The control that has the menu focus, or null.</summary>
    public SceneObject? Selected => selected;

    /// <summary>The widget to draw the focus around this frame, or null when the focus is not shown.</summary>
    public Widget? FocusWidget => focusShown && selected != null && !selected.IsDestroyed && selected.ActiveInHierarchy ? FirstWidget(selected) : null;

    /// <summary>Give a control the focus from code (shown as when navigated to).</summary>
    public void Select(SceneObject? control)
    {
        selected = control;
        focusShown = control != null;
    }

    void Navigate(GameHost host)
    {
        var input = host.Input;
        if (selected != null && !IsReachable(selected)) selected = null;
        if (Focused != null || CaptureMode != InputCapture.None || !host.Cursor.Shown(host.Time)) return;

        var move = ReadMove(input, out var moveKey);
        bool submit = Pressed(input, KeyCode.Return, out var submitKey) || Pressed(input, KeyCode.KeypadEnter, out submitKey)
            || Pressed(input, KeyCode.JoystickButton0, out submitKey);
        bool back = Pressed(input, KeyCode.Escape, out var backKey) || Pressed(input, KeyCode.JoystickButton1, out backKey);

        if (back && ClickCancel()) input.ClaimKey(backKey);
        if (move == Move.None && !submit) return;

        CollectReachable();
        if (reachable.Count == 0) return;
        if (moveKey != KeyCode.None) input.ClaimKey(moveKey);
        if (submit) input.ClaimKey(submitKey);
        if (selected == null || !focusShown)
        {
            selected ??= FirstFocus(host.Screen.Width, host.Screen.Height);
            focusShown = true;
            return;
        }
        if (submit) { Press(selected); return; }
        if (selected.Get<Slider>() is { } slider && (move is Move.Left or Move.Right))
        {
            float step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) / 20;
            slider.Value += move == Move.Right ? step : -step;
            return;
        }
        selected = move is Move.Next or Move.Previous ? Cycle(move == Move.Next) : Nearest(move) ?? selected;
    }

    Move ReadMove(InputState input, out KeyCode key)
    {
        if (Pressed(input, KeyCode.UpArrow, out key) || Pressed(input, KeyCode.JoystickButton11, out key)) return Move.Up;
        if (Pressed(input, KeyCode.DownArrow, out key) || Pressed(input, KeyCode.JoystickButton13, out key)) return Move.Down;
        if (Pressed(input, KeyCode.LeftArrow, out key) || Pressed(input, KeyCode.JoystickButton14, out key)) return Move.Left;
        if (Pressed(input, KeyCode.RightArrow, out key) || Pressed(input, KeyCode.JoystickButton12, out key)) return Move.Right;
        if (Pressed(input, KeyCode.Tab, out key))
            return input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? Move.Previous : Move.Next;
        key = KeyCode.None;
        return Stick(input);
    }

    /// <summary>The left stick moves once per push; it must come back to rest before the next.</summary>
    Move Stick(InputState input)
    {
        float x = input.GetAxisRaw("Horizontal"), y = input.GetAxisRaw("Vertical");
        if (MathF.Abs(x) < StickRest && MathF.Abs(y) < StickRest) { stickDirection = 0; return Move.None; }
        if (stickDirection != 0 || MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPress) return Move.None;
        var move = MathF.Abs(y) >= MathF.Abs(x) ? (y > 0 ? Move.Up : Move.Down) : (x > 0 ? Move.Right : Move.Left);
        stickDirection = (int)move;
        return move;
    }

    static bool Pressed(InputState input, KeyCode key, out KeyCode which)
    {
        which = input.GetKeyDown(key) ? key : KeyCode.None;
        return which != KeyCode.None;
    }

    static void Press(SceneObject control)
    {
        if (control.Get<Button>() is { } button) button.Click();
        else if (control.Get<Toggle>() is { } toggle) toggle.IsOn = !toggle.IsOn;
        else control.Get<TextField>()?.Focus();
    }

    /// <summary>Click the topmost reachable cancel button; false when there is none.</summary>
    bool ClickCancel()
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i].SceneObject.Get<Button>() is not { IsCancel: true } button) continue;
            if (!button.Interactable || !IsReachable(button.SceneObject)) continue;
            selected = button.SceneObject;
            button.Click();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The closest reachable control in a direction: one in line with the focus (in the same row
    /// for left and right, the same column for up and down) wins over any that is not, and one
    /// that lies more beside the focus than ahead of it is not in that direction at all.
    /// </summary>
    SceneObject? Nearest(Move move)
    {
        bool vertical = move is Move.Up or Move.Down;
        var dir = move switch { Move.Up => Vector2.UnitY, Move.Down => -Vector2.UnitY, Move.Left => -Vector2.UnitX, _ => Vector2.UnitX };
        var fromRect = FirstWidget(selected!)!.ScreenRect;
        var from = Centre(selected!);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in reachable)
        {
            if (c == selected) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var r = FirstWidget(c)!.ScreenRect;
            bool inLine = vertical
                ? r.X < fromRect.X + fromRect.Width && fromRect.X < r.X + r.Width
                : r.Y < fromRect.Y + fromRect.Height && fromRect.Y < r.Y + r.Height;
            if (!inLine && across > along) continue;   // more beside than ahead: not that way
            float score = inLine ? along + across / 2 : OutOfLine + along + across * 2;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    const float OutOfLine = 1e6f;

    /// <summary>Where the focus starts: the control nearest the top middle of the screen (a dialog's first choice, not a corner button).</summary>
    SceneObject FirstFocus(float width, float height)
    {
        var best = reachable[0];
        float bestScore = float.MaxValue;
        foreach (var c in reachable)
        {
            var p = Centre(c);
            float score = 2 * MathF.Abs(p.X - width / 2) + (height - p.Y);
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>The next (or previous) reachable control in reading order, wrapping round.</summary>
    SceneObject Cycle(bool forward)
    {
        int at = reachable.IndexOf(selected!);
        int n = reachable.Count;
        return reachable[((at < 0 ? (forward ? -1 : 0) : at) + (forward ? 1 : -1) + n) % n];
    }

    /// <summary>Every control a click could reach, in reading order (top to bottom, then left to right).</summary>
    void CollectReachable()
    {
        reachable.Clear();
        for (int i = 0; i < drawList.Count; i++)
        {
            var obj = drawList[i].SceneObject;
            if (FirstWidget(obj) != drawList[i] || !IsReachable(obj)) continue;
            reachable.Add(obj);
        }
        reachable.Sort(static (a, b) =>
        {
            var ra = FirstWidget(a)!.ScreenRect;
            var rb = FirstWidget(b)!.ScreenRect;
            float ta = MathF.Round(ra.Y + ra.Height), tb = MathF.Round(rb.Y + rb.Height);
            return ta != tb ? tb.CompareTo(ta) : ra.X.CompareTo(rb.X);
        });
    }

    /// <summary>An active, interactable control whose centre a press would land on.</summary>
    bool IsReachable(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || !IsControl(obj)) return false;
        var widget = FirstWidget(obj);
        if (widget == null || !widget.RaycastTarget) return false;
        return HitTest(Centre(obj), out _, out _, out var hit) && hit == obj;
    }

    static bool IsControl(SceneObject obj)
    {
        if (obj.Get<IPointerHandler>() is not Component { Enabled: true } c) return false;
        return c switch
        {
            Button b => b.Interactable,
            Toggle t => t.Interactable,
            Slider s => s.Interactable,
            TextField f => f.Interactable,
            _ => false,
        };
    }

    static Widget? FirstWidget(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Widget w && !w.IsDestroyed) return w;
        return null;
    }

    static Vector2 Centre(SceneObject obj)
    {
        var r = FirstWidget(obj)?.ScreenRect ?? default;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
