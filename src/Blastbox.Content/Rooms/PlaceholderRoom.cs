using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms;

/// <summary>A room that is not built yet: says so plainly and offers the way back.</summary>
public static class PlaceholderRoom
{
    /// <summary>
    /// Returns a builder that keeps the title; nothing is created until the builder is run with a
    /// scene.
    /// </summary>
    public static Action<Scene> For(string title) => scene =>
    {
        scene.Rendering.Background = new Color(0.08f, 0.09f, 0.14f);
        scene.Rendering.SkyTop = new Color(0.02f, 0.02f, 0.05f);
        var camera = scene.Add(new SceneObject("Camera"));
        camera.Transform.Position = new Vector3(0, 2, -8);
        camera.Add<Camera>();
        // Centred on the origin and half a unit thick, so its top lies at 0.25, below the camera's
        // height of 2.
        scene.Add(Shapes.Block("Plinth", new Vector3(0, 0, 0), new Vector3(3, 0.5f, 3), Palette.Cover));

        var canvas = scene.Add(Ui.Canvas("PlaceholderCanvas"));
        var panel = Ui.Image(canvas, "Panel", Palette.Panel, Ui.Middle, at: Vector2.Zero, size: new(640, 300), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", title, Ui.Top, at: new(0, -60), size: new(600, 70), fontSize: 54, color: Palette.Accent);
        Ui.Label(panel, "Note", "This room is still under construction.", Ui.Middle, at: new(0, 0), size: new(600, 40), fontSize: 26, color: Palette.Text);
        var back = Ui.Button(panel, "BackBtn", "Main menu", Ui.Bottom, at: new(0, 40), size: new(260, 56), color: Palette.ButtonBlue, fontSize: 26);
        // Assigned once the button exists, because the lambda refers to it.
        back.OnClick = () => back.Scene.Host.LoadScene(SceneNames.MainMenu);
    };
}
