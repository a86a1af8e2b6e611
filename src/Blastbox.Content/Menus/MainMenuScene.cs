using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Combat;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Menus;

/// <summary>The main menu: the four rooms, the fireworks sandbox, the device information dialog and exit, over a slowly turning display.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        look.Background = new Color(0.1f, 0.12f, 0.2f);
        look.SkyTop = new Color(0.02f, 0.03f, 0.08f);
        look.Ambient = new Color(0.3f, 0.3f, 0.4f);
        look.LightDirection = new Vector3(-0.3f, -1f, 0.5f);

        BuildDisplay(scene);

        var canvas = scene.Add(Ui.Canvas("MenuCanvas"));
        var menu = canvas.Add<MainMenu>();
        var title = Ui.Label(canvas, "Title", "BLASTBOX", Ui.Top, at: new(0, -90), size: new(900, 120), fontSize: 104, color: Palette.Accent);
        title.Shadow = true;
        var tagline = Ui.Label(canvas, "Tagline", "blast it, light it, share it", Ui.Top, at: new(0, -178), size: new(900, 40), fontSize: 26, color: Palette.TextDim);
        menu.menuElements.Add(title.SceneObject);
        menu.menuElements.Add(tagline.SceneObject);
        menu.highScoreText = Ui.Label(canvas, "HighScoreText", "", Ui.Top, at: new(0, -222), size: new(600, 36), fontSize: 26, color: Palette.Gold);
        menu.menuElements.Add(menu.highScoreText.SceneObject);

        var rooms = new (string caption, Action handler, Color color)[]
        {
            ("Classic Room", menu.ClassicRoomBtnHandler, Palette.ButtonGreen),
            ("Earth Orbit", menu.EarthOrbitHandler, Palette.ButtonBlue),
            ("Sky Scraper", menu.SkyScrapperHandler, Palette.ButtonBlue),
            ("Ice Cave", menu.IceCaveBtnHandler, Palette.ButtonBlue),
            ("Fireworks Sandbox", menu.FireworksSandboxBtnHandler, new Color(0.55f, 0.22f, 0.6f)),
        };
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
        menu.phoneSpecs = DeviceDialog.Build(canvas, canvas);
    }

    static void BuildDisplay(Scene scene)
    {
        var camera = scene.Add(new SceneObject("MenuCamera"));
        camera.Transform.SetPositionAndRotation(new Vector3(0, 3, -11), Rotations.LookRotation(new Vector3(0, -0.12f, 1)));
        camera.Add<Camera>(c => c.FieldOfView = 55);

        scene.Add(Shapes.Visual("Stage", MeshShape.Cylinder, new Vector3(0, -0.25f, 0), new Vector3(26, 0.5f, 26), Palette.Floor));
        Turntable(scene, new Vector3(-6.8f, 0, 1), 14, (PropTemplates.BigCrate, new Vector3(-0.6f, 1.1f, 0.4f)), (PropTemplates.SmallCrate, new Vector3(1.2f, 0.6f, -0.8f)));
        Turntable(scene, new Vector3(6.8f, 0, 1), -11, (PropTemplates.Barrel, new Vector3(-0.7f, 0.7f, 0)), (PropTemplates.Barrel, new Vector3(0.7f, 0.7f, 0.6f)), (PropTemplates.SmallCrate, new Vector3(0.2f, 0.6f, -1.3f)));
    }

    /// <summary>A turning stand of props: only their looks, so they carry no physics or health.</summary>
    static void Turntable(Scene scene, Vector3 at, float speed, params (Template template, Vector3 offset)[] props)
    {
        var table = scene.Add(new SceneObject("Turntable"));
        table.Transform.Position = at;
        table.Add<Rotate>(r => r.speed = speed);
        foreach (var (template, offset) in props)
        {
            var prop = template.Build();
            foreach (var part in prop.Transform.Children.ToList())
                if (part.SceneObject.Has<MeshRenderer>()) table.AddChild(part.SceneObject).Transform.LocalPosition += offset;
        }
    }
}
