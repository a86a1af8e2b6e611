/*
 * Builds two canvases that share one MobileCanvas component: the lower (sort order 5) holds the
 * stick and fire button, the upper (30) the round buttons. The component sits on the lower canvas
 * but keeps references to both, and the round buttons call its handlers, so it has to be created
 * before them.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;

namespace Blastbox.Content.Rooms;

/// <summary>
/// A room's overlay beside the HUD: a movement stick and a fire button for touch screens, and the
/// pause and wild-card buttons on a bar of their own at the right edge, above every dialog.
/// </summary>
public static class MobileOverlay
{
    public static void Add(Scene scene)
    {
        var canvas = Ui.Canvas("MobileCanvas", sortOrder: 5);
        canvas.Tag = Tags.MobileCanvas;
        canvas.Add<AdSetup>();
        var overlay = canvas.Add<MobileCanvas>();

        var stick = Ui.Child(canvas, "MoveStick");
        var stickBase = stick.Add<Image>(i => { i.Color = new Color(1, 1, 1, 0.35f); i.Sprite = Icons.Disc("StickBase", Color.White); });
        stickBase.Place(Ui.BottomLeft, new Vector2(60, 170), new Vector2(200, 200));
        var knob = Ui.Image(stick, "Knob", new Color(1, 1, 1, 0.75f), Ui.Middle, at: Vector2.Zero, size: new(90, 90), sprite: Icons.Disc("StickKnob", Color.White));
        var control = stick.Add<TouchStick>(s => s.Knob = knob);
        // The image and the touch control sit on the same object with the same rectangle; move or
        // resize both together.
        control.Place(Ui.BottomLeft, new Vector2(60, 170), new Vector2(200, 200));
        overlay.elements.Add(stick);

        var fire = Ui.Button(canvas, "FireBtn", "FIRE", Ui.BottomRight, at: new(-60, 260), size: new(150, 150), color: new Color(0.85f, 0.2f, 0.15f, 0.6f), fontSize: 30);
        // The press is reported under this input name; no click handler is passed.
        fire.VirtualButton = "Fire1";
        fire.Image!.CornerRadius = 75;
        // The label stays null if the button has no child called "Text".
        overlay.uiText = fire.SceneObject.FindChild("Text")?.Get<Label>();
        overlay.elements.Add(fire.SceneObject);
        scene.Add(canvas);

        var barCanvas = scene.Add(Ui.Canvas("OverlayButtons", sortOrder: 30));
        barCanvas.Add<OverlayButtonBar>(b => b.overlay = overlay);
        var bar = Ui.Child(barCanvas, "Buttons");
        overlay.buttonBar = bar;
        overlay.pauseButton = RoundButton(bar, "PauseBtn", new Vector2(-20, -96), Icons.Pause, overlay.PauseBtnHandler);
        // Tops at 96 and 166 down are 70 apart, so 60-high buttons leave a gap of 10.
        overlay.wildcardButton = RoundButton(bar, "WildcardBtn", new Vector2(-20, -166), Icons.Star("Wildcard", Palette.Gold), overlay.WildcardBtnHandler);
    }

    static Button RoundButton(SceneObject bar, string name, Vector2 offset, Sprite icon, Action click)
    {
        var button = Ui.Button(bar, name, "", Ui.TopRight, at: offset, size: new(60, 60), onClick: click, color: Palette.Panel);
        button.Image!.CornerRadius = 30;
        // The icon ignores pointer hits, so a touch on it reaches the button beneath.
        Ui.Image(button.SceneObject, "Icon", Color.White, Ui.Middle, at: Vector2.Zero, size: new(34, 34), sprite: icon).RaycastTarget = false;
        return button;
    }
}
