/*
 * Builds the menu screen in one pass: the live stage goes in first, then a canvas carrying a
 * MainMenu component, which the rest of the code fills in. The title, tagline, score and buttons
 * are gathered in that component's menuElements list, while the loading image and the device
 * dialog are kept out of it and handed over through fields of their own. The buttons call handlers
 * on the same component, so it has to exist before they are made.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Combat;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Menus;

/// <summary>The main menu: the four rooms, the fireworks sandbox, the device information dialog and exit, over a live scene (<see cref="MenuStage"/>).</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        MenuStage.Build(scene);

        var canvas = scene.Add(Ui.Canvas("MenuCanvas"));
        var menu = canvas.Add<MainMenu>();
        var title = Ui.Label(canvas, "Title", "BLASTBOX", Ui.Top, at: new(0, -90), size: new(900, 120), fontSize: 104, color: Palette.Accent);
        title.Shadow = true;
        var tagline = Ui.Label(canvas, "Tagline", "blast it, light it, share it", Ui.Top, at: new(0, -178), size: new(900, 40), fontSize: 26, color: Palette.Text);
        tagline.Shadow = true;
        menu.menuElements.Add(title.SceneObject);
        menu.menuElements.Add(tagline.SceneObject);
        menu.highScoreText = Ui.Label(canvas, "HighScoreText", "", Ui.Top, at: new(0, -222), size: new(600, 36), fontSize: 26, color: Palette.Gold);
        menu.menuElements.Add(menu.highScoreText.SceneObject);

        // Each handler is bound to the menu instance above. Array order is screen order, top to
        // bottom.
        var rooms = new (string caption, Action handler, Color color)[]
        {
            ("Classic Room", menu.ClassicRoomBtnHandler, Palette.ButtonGreen),
            ("Earth Orbit", menu.EarthOrbitHandler, Palette.ButtonBlue),
            ("Sky Scraper", menu.SkyScrapperHandler, Palette.ButtonBlue),
            ("Ice Cave", menu.IceCaveBtnHandler, Palette.ButtonBlue),
            ("Fireworks Sandbox", menu.FireworksSandboxBtnHandler, new Color(0.55f, 0.22f, 0.6f)),
        };
        // Rows are 72 apart and 60 high, leaving a gap of 12: the first sits at 112, the fifth at
        // 112 - 4 * 72 = -176. A sixth would come 72 nearer the bottom buttons.
        for (int i = 0; i < rooms.Length; i++)
        {
            var (caption, handler, color) = rooms[i];
            var b = Ui.Button(canvas, caption.Replace(" ", "") + "Btn", caption, Ui.Middle, at: new(0, 112 - i * 72), size: new(380, 60), onClick: handler, color: color, fontSize: 30);
            menu.menuElements.Add(b.SceneObject);
        }
        menu.menuElements.Add(Ui.Button(canvas, "DeviceBtn", "Device info", Ui.Bottom, at: new(-130, 50), size: new(220, 54), onClick: menu.PhoneSpecsHandler, color: Palette.PanelLight, fontSize: 24).SceneObject);
        menu.menuElements.Add(Ui.Button(canvas, "ExitBtn", "Exit", Ui.Bottom, at: new(130, 50), size: new(220, 54), onClick: menu.ExitBtnHandler, color: Palette.ButtonRed, fontSize: 24).SceneObject);

        var loading = Ui.Image(canvas, "LoadingImage", Palette.Panel, Ui.Middle, at: Vector2.Zero, size: new(420, 120), cornerRadius: 16);
        Ui.Label(loading.SceneObject, "Text", "Loading...", Ui.Middle, at: Vector2.Zero, size: new(400, 60), fontSize: 40, color: Palette.Accent);
        menu.loadingImage = loading.SceneObject;
        // The canvas is passed twice: as the dialog's parent, and as the main menu object its
        // PhoneSpecs component refers to.
        menu.phoneSpecs = DeviceDialog.Build(canvas, canvas);
    }
}
