using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Lays out the active scene's canvases and routes pointers to widgets, once per frame before the
/// scene runs (headless too). A press reaches the topmost active widget under it that is a pointer
/// target; the touch (and, for the mouse, its button) is then hidden from the game for as long as
/// it is held, so a press on a widget never also counts as a touch on the world.
/// </summary>
public sealed partial class UiSystem
{
    const int MaxPointers = 10;

    struct Capture
    {
        public bool Active { get; set; }
        public int Finger { get; set; }
        public IPointerHandler? Handler { get; set; }
        public SceneObject? Object { get; set; }
        public bool Over { get; set; }
        public bool ToWorld { get; set; }
        public bool FromMouse { get; set; }
    }

    readonly Capture[] captures = new Capture[MaxPointers];
    readonly int[] claims = new int[MaxPointers];
    Log? log;
    SceneObject? hovered;

    /// <summary>The text field that has the keyboard, or null.</summary>
    public TextField? Focused { get; private set; }

    public bool IsHovered(SceneObject obj) => hovered == obj;

    /// <summary>A pointer that went down on this object's control is held and still over it.</summary>
    public bool IsPressing(SceneObject obj)
    {
        for (int i = 0; i < MaxPointers; i++)
            if (captures[i].Active && captures[i].Object == obj && captures[i].Over) return true;
        return false;
    }

    /// <summary>Some pointer is held on a widget.</summary>
    public bool IsCapturing
    {
        get
        {
            for (int i = 0; i < MaxPointers; i++) if (captures[i].Active) return true;
            return false;
        }
    }

    /// <summary>Give the keyboard to a text field (null takes it away); the old one ends editing.</summary>
    public void SetFocus(TextField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old == null) return;
        try { old.EndEdit(); }
        catch (Exception e) { Report(old.SceneObject, e); }
    }

    /// <summary>The pointer pass of one frame: layout, hover, presses, drags, releases, typing.</summary>
    public void Process(GameHost host)
    {
        log = host.Log;
        var scene = host.ActiveScene;
        var input = host.Input;
        if (scene == null) { Reset(); return; }
        Layout(scene, host.Screen);

        if (Focused != null && (!Focused.IsActiveAndEnabled || Focused.SceneObject.Scene != scene || !Focused.Interactable))
            SetFocus(null);

        CaptureKeys(input);
        bool mouse = host.MouseTouch.Enabled && host.Cursor.Shown(host.Time);
        hovered = null;
        if (mouse && HitTest(input.MousePosition, out _, out var hoverHandler, out var hoverObject) && hoverHandler != null && hoverHandler.Interactable)
            hovered = hoverObject;

        int claimCount = 0;
        var touches = input.Touches;
        DropStaleCaptures(touches);
        int pointers = CaptureMode == InputCapture.KeysAndMouse ? 0 : touches.Count;   // a listening control takes the mouse buttons
        for (int i = 0; i < pointers; i++)
        {
            var t = touches[i];
            bool fromMouse = host.MouseTouch.Enabled && t.FingerId == MouseTouch.FingerId;
            if (fromMouse && !host.MouseTouch.PressTouch) continue;   // the mouse-look touch is the world's
            int slot = Find(t.FingerId);
            if (t.Phase == TouchPhase.Began && slot < 0)
            {
                if (Press(t, fromMouse, input, out bool toWorld) && !toWorld && claimCount < MaxPointers)
                    claims[claimCount++] = t.FingerId;
                continue;
            }
            if (slot < 0) continue;
            ref var c = ref captures[slot];
            if (c.Object != null && (c.Object.IsDestroyed || !c.Object.ActiveInHierarchy)) { c.Handler = null; c.Object = null; }
            bool over = c.Object != null && HitTest(t.Position, out _, out _, out var nowOver) && nowOver == c.Object;
            c.Over = over;
            if (!c.ToWorld)
            {
                if (claimCount < MaxPointers) claims[claimCount++] = t.FingerId;
                if (c.FromMouse) ClaimMouse(input);
            }
            var handler = c.Handler;
            var obj = c.Object;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                c = default;
                if (handler != null) Up(handler, t.Position, over && t.Phase == TouchPhase.Ended, obj);
            }
            else if (handler != null) Drag(handler, t.Position, obj);
        }
        for (int i = 0; i < claimCount; i++) input.ClaimTouch(claims[i]);

        if (Focused != null)
        {
            var field = Focused;
            try { field.TakeTyping(input); }
            catch (Exception e) { Report(field.SceneObject, e); }
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
                SetFocus(null);
            input.ClaimKeyboard();
        }
        Navigate(host);
    }

    /// <summary>Forget presses, hover and focus (the scene changed).</summary>
    public void Reset()
    {
        Array.Clear(captures);
        hovered = null;
        Focused = null;
        selected = null;
        focusShown = false;
        CaptureMode = InputCapture.None;
        captureCancelled = null;
    }

    bool Press(Touch t, bool fromMouse, InputState input, out bool toWorld)
    {
        toWorld = false;
        if (!HitTest(t.Position, out _, out var handler, out var obj))
        {
            SetFocus(null);
            return false;
        }
        if (Focused != null && handler != Focused) SetFocus(null);
        if (handler != null && !handler.Interactable) handler = null;
        focusShown = false;   // the mouse took over; the next menu key shows the focus again
        if (handler != null && obj != null && IsControl(obj)) selected = obj;
        toWorld = handler?.HandsTouchToWorld ?? false;
        int slot = Find(-1);
        if (slot >= 0)
            captures[slot] = new Capture { Active = true, Finger = t.FingerId, Handler = handler, Object = handler != null ? obj : null, Over = true, ToWorld = toWorld, FromMouse = fromMouse };
        if (fromMouse && !toWorld) ClaimMouse(input);
        if (handler != null)
        {
            try { handler.PointerDown(t.Position); }
            catch (Exception e) { Report(obj, e); }
        }
        return true;
    }

    static void ClaimMouse(InputState input)
    {
        input.ClaimKey(KeyCode.Mouse0);
        input.ClaimKey(KeyCode.Mouse1);
        input.ClaimKey(KeyCode.Mouse2);
    }

    void Drag(IPointerHandler handler, Vector2 position, SceneObject? obj)
    {
        try { handler.PointerDrag(position); }
        catch (Exception e) { Report(obj, e); }
    }

    void Up(IPointerHandler handler, Vector2 position, bool over, SceneObject? obj)
    {
        try { handler.PointerUp(position, over); }
        catch (Exception e) { Report(obj, e); }
    }

    int Find(int finger)
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (finger < 0 ? !captures[i].Active : captures[i].Active && captures[i].Finger == finger) return i;
        }
        return -1;
    }

    /// <summary>A held pointer whose touch vanished without an end (focus lost, scene change) is let go.</summary>
    void DropStaleCaptures(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (!captures[i].Active) continue;
            bool seen = false;
            for (int k = 0; k < touches.Count && !seen; k++) seen = touches[k].FingerId == captures[i].Finger;
            if (!seen) captures[i] = default;
        }
    }

    void Report(SceneObject? obj, Exception e) => log?.Error($"UI handler on '{obj?.Name}' failed: {e}");
}
