/*
 * Builds the avatar's HUD canvas and the screens that open over it, and fills in the components
 * that drive them. SharedCanvas is the hub: it receives the health bar, the texts and the pause,
 * wild card and custom pause screens. HudFeedback holds the hit and blast overlays, WeaponList the
 * weapon rows, and PauseMenu and SettingsMenu their own screens. Creation order matters
 * throughout, because later objects are drawn over earlier ones: blast effects first, then
 * crosshair and panels, then the full-screen dialogs.
 */
using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Common;
using Blastbox.Content.Weapons;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Player;

/// <summary>The avatar's HUD canvas: health, ammunition, gold, score, messages, crosshair, and the pause screens.</summary>
public static class HudBuilder
{
    /// <summary>
    /// Expects the avatar's root object, which it only passes on to the pause and wild card
    /// screens. It returns the controller icon beside the canvas because the avatar's joystick
    /// component, not the HUD, takes charge of it.
    /// </summary>
    public static (SceneObject canvas, SceneObject controllerIcon) Build(SceneObject avatar)
    {
        var canvas = Ui.Canvas("HUD", sortOrder: 10);
        canvas.Tag = Tags.UserInterface;
        canvas.Add<LocalPlayerHud>();
        var hud = canvas.Add<SharedCanvas>();

        var feedback = Feedback(canvas);
        Ui.Image(canvas, "CrosshairH", new Color(1, 1, 1, 0.85f), Ui.Middle, at: Vector2.Zero, size: new(18, 2));
        Ui.Image(canvas, "CrosshairV", new Color(1, 1, 1, 0.85f), Ui.Middle, at: Vector2.Zero, size: new(2, 18));
        // Made here and not in Feedback, so that it comes after the two crosshair bars and is
        // drawn over them.
        feedback.hitMarker = Overlay(Ui.Image(canvas, "HitMarker", Color.White, Ui.Middle, at: Vector2.Zero, size: new(34, 34), sprite: Icons.HitMarker));

        var status = Ui.Image(canvas, "StatusPanel", Palette.Panel, Ui.BottomLeft, at: new(20, 20), size: new(380, 118), cornerRadius: 12).SceneObject;
        Ui.Label(status, "HealthCaption", "HEALTH", Ui.TopLeft, at: new(16, -10), size: new(150, 24), fontSize: 18, alignment: TextAlignment.MiddleLeft, color: Palette.TextDim);
        // The bar runs from 0 to 1, so it takes health as a fraction of the maximum and not as
        // points. It starts full.
        hud.healthSlider = Ui.Slider(status, "HealthBar", Ui.TopLeft, at: new(16, -38), size: new(348, 22), min: 0, max: 1, value: 1);
        // A slider used as a gauge: it takes no input and shows no handle.
        hud.healthSlider.Interactable = false;
        hud.healthSlider.ShowHandle = false;
        hud.healthSlider.FillColor = new Color(0.25f, 0.85f, 0.35f);
        hud.ammoText = Ui.Label(status, "AmmoText", "", Ui.BottomLeft, at: new(16, 10), size: new(348, 40), fontSize: 28, alignment: TextAlignment.MiddleLeft);

        var purse = Ui.Image(canvas, "GoldPanel", Palette.Panel, Ui.TopRight, at: new(-20, -20), size: new(230, 56), cornerRadius: 12).SceneObject;
        Ui.Image(purse, "Coin", Color.White, Ui.Left, at: new(14, 0), size: new(30, 30), sprite: Icons.Disc("Coin", Palette.Gold));
        hud.goldCollectedText = Ui.Label(purse, "GoldText", "Gold: 0", Ui.Left, at: new(54, 0), size: new(170, 40), fontSize: 26, alignment: TextAlignment.MiddleLeft, color: Palette.Gold);
        hud.scoreText = Ui.Label(canvas, "ScoreText", "", Ui.Top, at: new(0, -24), size: new(400, 40), fontSize: 28);
        hud.messageText = Ui.Label(canvas, "MessageText", "", Ui.Middle, at: new(0, 120), size: new(800, 50), fontSize: 32, color: Palette.Accent);
        hud.messageText.Shadow = true;
        WeaponPanel(canvas);
        var icon = Ui.Image(canvas, "ControllerIcon", Palette.TextDim, Ui.TopLeft, at: new(20, -20), size: new(48, 48), sprite: Icons.Disc("Pad", Palette.TextDim)).SceneObject;

        // Comes after the HUD's own widgets so that it covers them. It needs hud because the
        // Continue button calls UnpauseGame on it.
        var pause = PauseScreen(canvas, hud, avatar);
        hud.pauseCanvas = pause;
        hud.adCanvas = WildcardDialogs.Build(canvas, avatar);
        hud.customPauseCanvas = CustomPauseDialog(canvas);
        return (canvas, icon);
    }

    /// <summary>The hit and blast reactions under the rest of the HUD (the hit marker goes over the crosshair).</summary>
    static HudFeedback Feedback(SceneObject canvas)
    {
        var feedback = canvas.Add<HudFeedback>();
        // The colour's alpha is 0, so activating the object alone shows nothing; the flash appears
        // only once its alpha is raised too.
        feedback.blastFlash = Overlay(Ui.Backdrop(canvas, "BlastFlash", new Color(1f, 0.85f, 0.6f, 0)));
        var vignette = Overlay(Ui.Backdrop(canvas, "DamageVignette", Color.White));
        vignette.Sprite = Icons.DamageVignette;
        // Lets the sprite stretch to the screen's shape, so the darkened edges stay at the edges
        // on a wide or narrow window.
        vignette.PreserveAspect = false;
        feedback.damageVignette = vignette;
        feedback.damageHint = Overlay(Ui.Image(canvas, "DamageHint", Color.White, Ui.Middle, at: new(0, 150), size: new(90, 90), sprite: Icons.DamageHint));
        // The hit sound plays from the canvas, at half volume.
        feedback.tick = canvas.Add<AudioSource>(a => { a.Clip = Sounds.HitTick; a.Volume = 0.5f; });
        return feedback;
    }

    /// <summary>Shown over the view without taking the pointer.</summary>
    static Image Overlay(Image image)
    {
        // Without this, a full-screen overlay would catch the clicks meant for the buttons beneath
        // it.
        image.RaycastTarget = false;
        // Starts hidden; whoever holds the returned image must activate its object to show it.
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Every weapon with its count, a compact list above the health panel (the held weapon fills
    /// the bottom right): locked ones greyed, the one in hand marked.
    /// </summary>
    static void WeaponPanel(SceneObject canvas)
    {
        const float Row = 21;
        int count = WeaponNames.All.Length;
        // Its bottom edge at 148 is 10 above the top of the status panel (20 + 118 = 138). The
        // height is the rows plus 7 units of padding above and below, so seven weapons give 7 * 21
        // + 14 = 161.
        var panel = Ui.Image(canvas, "WeaponPanel", Palette.Panel, Ui.BottomLeft, at: new(20, 148), size: new(270, count * Row + 14), cornerRadius: 10).SceneObject;
        var list = panel.Add<WeaponList>(l =>
        {
            l.selectedColor = Palette.Accent;
            l.unlockedColor = Palette.Text;
            l.lockedColor = new Color(Palette.TextDim.R, Palette.TextDim.G, Palette.TextDim.B, 0.45f);
        });
        // One blank label per name, in the order of WeaponNames.All, so rows[i] belongs to weapon
        // i. WeaponList supplies the text and the colours.
        for (int i = 0; i < count; i++)
            list.rows.Add(Ui.Label(panel, "Weapon" + i, "", Ui.TopLeft, at: new(14, -7 - i * Row), size: new(246, Row), fontSize: 16, alignment: TextAlignment.MiddleLeft));
    }

    /// <summary>
    /// Builds the pause menu with its settings and controls screens as children of one root, so
    /// hiding the root hides them all. The menu component is added first because the buttons and
    /// both screens are wired to it.
    /// </summary>
    static SceneObject PauseScreen(SceneObject canvas, SharedCanvas hud, SceneObject avatar)
    {
        var root = Ui.Child(canvas, "PauseScreen");
        var menu = root.Add<PauseMenu>(m => m.player = avatar);
        // Made before the buttons so that it lies behind them. The title and the hint are its
        // children and so show and hide with it.
        menu.pauseImage = Ui.Backdrop(root, "PauseImage", new Color(0.02f, 0.03f, 0.06f, 0.72f)).SceneObject;
        Ui.Label(menu.pauseImage, "Title", "PAUSED", Ui.Top, at: new(0, -110), size: new(600, 80), fontSize: 64, color: Palette.Accent);
        Ui.Label(menu.pauseImage, "Hint", "Esc resumes  -  Backspace quits to the menu  -  arrows or a controller move the focus", Ui.Bottom, at: new(0, 40), size: new(800, 30), fontSize: 20, color: Palette.TextDim);
        var resume = Ui.Button(root, "ContinueBtn", "Continue", Ui.Middle, at: new(0, 120), size: new(320, 60), onClick: hud.UnpauseGame, color: Palette.ButtonGreen, fontSize: 28);
        resume.IsCancel = true;
        menu.continueBtn = resume.SceneObject;
        menu.settingsBtn = Ui.Button(root, "SettingsBtn", "Settings", Ui.Middle, at: new(0, 40), size: new(320, 60), onClick: menu.SettingsMenuHandler, color: Palette.ButtonBlue, fontSize: 28).SceneObject;
        menu.controlsBtn = Ui.Button(root, "ControlsBtn", "Controls", Ui.Middle, at: new(0, -40), size: new(320, 60), onClick: menu.ControlsMenuHandler, color: Palette.ButtonBlue, fontSize: 28).SceneObject;
        menu.exitBtn = Ui.Button(root, "ExitBtn", "Exit to menu", Ui.Middle, at: new(0, -120), size: new(320, 60), onClick: menu.ExitGame, color: Palette.ButtonRed, fontSize: 28).SceneObject;
        // The two sub-screens come after the buttons and so are drawn over them.
        menu.settingsMenu = SettingsScreen(root, menu, avatar);
        menu.controlsMenu = ControlsScreen.Build(root, menu);
        return root;
    }

    static SceneObject SettingsScreen(SceneObject pauseRoot, PauseMenu pause, SceneObject avatar)
    {
        var panel = Ui.Image(pauseRoot, "SettingsScreen", Palette.PanelLight.WithAlpha(0.98f), Ui.Middle, at: Vector2.Zero, size: new(1150, 560), cornerRadius: 16).SceneObject;
        // SettingsMenu gets the pause root as an object, and its Back button calls SettingsMenu
        // itself; the controls screen's Back button goes straight to PauseMenu.
        var settings = panel.Add<SettingsMenu>(s => { s.pauseMenu = pauseRoot; s.player = avatar; });
        Ui.Label(panel, "Title", "Settings", Ui.Top, at: new(0, -40), size: new(600, 60), fontSize: 44, color: Palette.Accent);
        // The handler takes no argument, so the lambda drops the slider's value. Storing the
        // slider in the component is therefore needed, not just handy.
        settings.lookSenseSlider = Row(panel, "Look sensitivity", 0, 0.05f, 2f, false, _ => settings.OnLookChange());
        settings.xSenseSlider = Row(panel, "Strafe speed", 1, 5, 60, true, _ => settings.OnXSenseChange());
        settings.ySenseSlider = Row(panel, "Forward speed", 2, 5, 120, true, _ => settings.OnYSenseChange());
        // The player reads this as a sleep time in seconds, while the code calls the same slider
        // physics quality.
        settings.physicsQualitySlider = Row(panel, "Physics sleep time (s)", 3, 5, 120, true, _ => settings.OnPhysicsChange());
        // Starts at x 715, just right of the play settings, whose value texts end at 612 + 80 =
        // 692.
        GraphicsSection.Build(panel);
        Ui.Button(panel, "ResetBtn", "Reset", Ui.Bottom, at: new(-130, 40), size: new(220, 56), onClick: settings.ResetBtnClick, color: Palette.ButtonRed, fontSize: 26);
        Ui.Button(panel, "BackBtn", "Back", Ui.Bottom, at: new(130, 40), size: new(220, 56), onClick: settings.BackBtnClick, color: Palette.ButtonBlue, fontSize: 26).IsCancel = true;
        return panel;
    }

    /// <summary>
    /// Makes one setting: a caption, a slider and a text that follows it. The slider starts at its
    /// minimum and SettingsMenu has to set the stored value. Rows are 80 apart, so row 3 sits at
    /// -120 - 240 = -360.
    /// </summary>
    static Slider Row(SceneObject panel, string caption, int row, float min, float max, bool whole, Action<float> changed)
    {
        float y = -120 - row * 80;
        Ui.Label(panel, caption + "Label", caption, Ui.TopLeft, at: new(40, y), size: new(300, 40), fontSize: 24, alignment: TextAlignment.MiddleLeft);
        var slider = Ui.Slider(panel, caption + "Slider", Ui.TopLeft, at: new(340, y), size: new(260, 26), min: min, max: max, value: min, wholeNumbers: whole);
        var value = Ui.Label(panel, caption + "Value", "", Ui.TopLeft, at: new(612, y), size: new(80, 40), fontSize: 22, alignment: TextAlignment.MiddleLeft, color: Palette.TextDim);
        // Whole-number sliders show no decimals; others show two, so 0.5 reads "0.50".
        string Shown(float v) => whole ? ((int)v).ToString() : v.ToString("0.00");
        value.Text = Shown(slider.Value); // a stored value equal to the start value changes nothing, so show it now
        // Set only after the slider is built, so its start value does not reach the setting's
        // handler. It is assigned, not added: giving the returned slider another OnValueChanged
        // would stop the text from following it.
        slider.OnValueChanged = v =>
        {
            value.Text = Shown(v);
            changed(v);
        };
        return slider;
    }

    /// <summary>
    /// A dialog with two buttons, both handled by CustomPause on the panel. It is returned active;
    /// showing and hiding it is left to the holder.
    /// </summary>
    static SceneObject CustomPauseDialog(SceneObject canvas)
    {
        var panel = Ui.Image(canvas, "CustomPause", Palette.PanelLight, Ui.Middle, at: Vector2.Zero, size: new(520, 300), cornerRadius: 16).SceneObject;
        var dialog = panel.Add<CustomPause>();
        var resume = Ui.Button(panel, "ResumeBtn", "Restart", Ui.Middle, at: new(0, 40), size: new(340, 64), onClick: dialog.ResumeBtnHandler, color: Palette.ButtonGreen, fontSize: 28);
        // The dialog keeps the label so that it can change the button's words. If no such label is
        // found, the field is null and the build goes on.
        dialog.resumeBtnText = resume.SceneObject.FindChild("Text")?.Get<Label>();
        Ui.Button(panel, "ExitBtn", "Main menu", Ui.Middle, at: new(0, -50), size: new(340, 64), onClick: dialog.ExitGameBtnHandler, color: Palette.ButtonRed, fontSize: 28);
        return panel;
    }
}
