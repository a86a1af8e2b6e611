using System.Numerics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

public sealed partial class UiSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Widget> drawList = new();

    /// <summary>Root canvases of the last layout, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Active widgets of the last layout in drawing order (the last is on top).</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    /// <summary>Work out every widget's screen rectangle and the drawing order.</summary>
    public void Layout(Scene scene, ScreenInfo screen)
    {
        canvases.Clear();
        drawList.Clear();
        var all = scene.Tracked<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Transform.Parent?.SceneObject.GetInParent<Canvas>() != null) continue;   // nested: a plain container
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
        var window = new Rect(0, 0, screen.Width, screen.Height);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Scale = Canvas.ScaleFor(screen.Width, screen.Height, canvas.ReferenceWidth, canvas.ReferenceHeight);
            canvas.ScreenRect = window;
            Visit(canvas.SceneObject, window, canvas.Scale);
        }
    }

    void Visit(SceneObject obj, Rect parent, float scale)
    {
        var rect = parent;
        bool first = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || w.IsDestroyed) continue;
            w.ScreenRect = w.LayoutIn(parent, scale);
            w.Scale = scale;
            if (first) { rect = w.ScreenRect; first = false; }
            if (w.IsActiveAndEnabled) drawList.Add(w);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy) Visit(child, rect, scale);
        }
    }

    /// <summary>
    /// The topmost pointer-target widget at a screen point (pixels, origin bottom-left), the
    /// control that takes its presses (on its object or the nearest parent with one) and that
    /// control's object. False when no widget is there.
    /// </summary>
    public bool HitTest(Vector2 point, out Widget? widget, out IPointerHandler? handler, out SceneObject? handlerObject)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled || !w.ScreenRect.Contains(point)) continue;
            widget = w;
            for (var t = w.Transform; t != null; t = t.Parent)
            {
                var h = t.SceneObject.Get<IPointerHandler>();
                if (h is Component { Enabled: true }) { handler = h; handlerObject = t.SceneObject; return true; }
                if (t.SceneObject.Has<Canvas>()) break;
            }
            handler = null;
            handlerObject = null;
            return true;
        }
        widget = null;
        handler = null;
        handlerObject = null;
        return false;
    }

    /// <summary>Whether a screen point is over a pointer-target widget (the world should ignore it).</summary>
    public bool IsOverWidget(Vector2 point) => HitTest(point, out _, out _, out _);
}
