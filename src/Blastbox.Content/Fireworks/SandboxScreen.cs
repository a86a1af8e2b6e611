/*
 * Builds the sandbox's canvas and ties its widgets to the game components. Build first creates the
 * UserInterface, because later buttons take its methods as handlers and its fields receive the
 * widgets it has to reach. The show, slow motion and menu are passed in ready made and get their
 * overlay, sign and panel written back into them. BuildDialog, BuildShowOverlay and BuildMenu add
 * the layers that cover the screen. The canvas is returned without being put in a scene; the
 * caller does that.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// The sandbox's screen: the top bar of firework buttons with its handle, the special firework and
/// the wild card at its end, "light them all", tilt and slow motion below, the wild card's dialog,
/// the show's overlay and the menu.
/// </summary>
public static class SandboxScreen
{
    /// <summary>
    /// Buttons of 84 leave 10 free above and below in the bar, and a step of 94 leaves 10 between
    /// them.
    /// </summary>
    const float BarHeight = 104, ButtonSize = 84, Step = 94;
    static readonly Color barColor = new(0.04f, 0.05f, 0.1f, 0.72f);
    static readonly Color buttonColor = new(0.13f, 0.15f, 0.26f, 0.95f);

    public static SceneObject Build(SlowMotion slowMotion, SandboxMenu sandboxMenu, FireworkShow show)
    {
        var canvas = Ui.Canvas("SandboxCanvas", sortOrder: 10);
        canvas.Tag = Tags.UserInterface;
        var screen = canvas.Add<UserInterface>(u => u.fireworkShow = show);

        var bar = Ui.Image(canvas, "TopBar", barColor, Ui.Top, Vector2.Zero, new Vector2(1280, BarHeight)).SceneObject;
        // Anchors the bar to the whole top edge, replacing the fixed width of 1280. Size and
        // Offset then count from that edge: width 0 adds nothing to the stretch, and half the
        // height down brings the bar's top to the screen's.
        bar.Get<Image>()!.Stretch(new Vector2(0, 1), Vector2.One);
        bar.Get<Image>()!.Size = new Vector2(0, BarHeight);
        bar.Get<Image>()!.Offset = new Vector2(0, -BarHeight / 2);
        // This list takes the bar and each template's button; the special firework and the wild
        // card go into fields of their own.
        screen.topBarFireworks.Add(bar);
        var buttons = FireworkTemplates.Bar;
        // Centre of the first button. Its left edge is at 90, clear of the Menu button, which ends
        // at 78.
        float first = 132;
        for (int i = 0; i < buttons.Length; i++)
        {
            var template = buttons[i];
            // The button has to exist before AttachFirework can be added to it, yet its handler
            // needs that component. The lambda captures the variable, not its value, so a press
            // finds what is assigned two statements on. It must be declared inside the loop, or
            // all buttons would share the last one.
            var attach = (AttachFirework?)null;
            var button = IconButton(canvas, template.Name + "Btn", template.Peek<Info>()?.fireworkIcon, new Vector2(first + i * Step, -BarHeight / 2), buttonColor, () => attach?.AttachFireworkToPlayer());
            // Spreads the start positions evenly from -8 to 8: five buttons give -8, -4, 0, 4 and
            // 8. 16f keeps the division in floats, and the formula needs at least two templates,
            // as one would give 0 / 0.
            attach = button.SceneObject.Add<AttachFirework>(a => { a.fireworkToAttach = template; a.startXPosition = -8 + 16f * i / (buttons.Length - 1); });
            button.HandsTouchToWorld = true;
            Ui.Label(button.SceneObject, "Caption", Caption(template.Name), Ui.Bottom, new Vector2(0, 4), new Vector2(ButtonSize, 16), 13, color: Palette.TextDim, alignment: TextAlignment.MiddleCenter);
            screen.topBarFireworks.Add(button.SceneObject);
        }

        // Centre of the slot after the last button. The extra 18 widens the gap from 10 to 28;
        // with eight templates it comes to 132 + 752 + 18 = 902.
        float end = first + buttons.Length * Step + 18;
        // The screen puts the special firework's icon on this button's own image.
        var special = Ui.Button(canvas, "SpecialFireworkBtn", "", Ui.TopLeft, new Vector2(end, -BarHeight / 2), new Vector2(ButtonSize, ButtonSize), null, Color.White);
        // Centres the button on its point, as IconButton does for the others, so that -BarHeight /
        // 2 means the middle of the bar.
        special.Image!.Place(Ui.TopLeft, new Vector2(end, -BarHeight / 2), new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 0.5f));
        // Wired through OnPress like the firework buttons, while the wild card passes its handler
        // to Ui.Button.
        special.OnPress = screen.AttachFireworkToPlayer;
        special.HandsTouchToWorld = true;
        screen.specialFireworkBtn = special.SceneObject;
        var badge = Ui.Image(special.SceneObject, "CountBadge", Palette.Accent, Ui.TopRight, new Vector2(8, 8), new Vector2(38, 26), cornerRadius: 12);
        // Keeps the badge from catching touches meant for the button under it.
        badge.RaycastTarget = false;
        screen.specialtyCountText = Ui.Label(badge.SceneObject, "SpecialtyCount", "0", Ui.Middle, Vector2.Zero, new Vector2(38, 26), 18, color: Color.White);
        Ui.Label(special.SceneObject, "Caption", "Finale", Ui.Bottom, new Vector2(0, 4), new Vector2(ButtonSize, 16), 13, color: Palette.Text);

        // Occupies exactly the slot of the special firework, so the two can't usefully be visible
        // together; the screen holds both objects.
        var wild = Ui.Button(canvas, "WildcardButton", "", Ui.TopLeft, new Vector2(end, -BarHeight / 2), new Vector2(ButtonSize, ButtonSize), screen.WildCardClicked, new Color(0.75f, 0.45f, 0.08f), 20);
        wild.Image!.Place(Ui.TopLeft, new Vector2(end, -BarHeight / 2), new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 0.5f));
        Ui.Label(wild.SceneObject, "Mark", "?", Ui.Middle, new Vector2(0, 8), new Vector2(60, 50), 46, color: Color.White).Shadow = true;
        Ui.Label(wild.SceneObject, "Caption", "Wild Card", Ui.Bottom, new Vector2(0, 4), new Vector2(ButtonSize, 16), 13, color: Color.White);
        screen.wildcardButton = wild.SceneObject;

        // Hangs 4 below the bar, while its counterpart sits 4 below the screen's top, where the
        // bar would be. Both call the same handler, which therefore isn't told which one was
        // pressed.
        screen.hideButton = Ui.Button(canvas, "HideBarBtn", "Hide bar", Ui.Top, new Vector2(0, -BarHeight - 4), new Vector2(120, 30), screen.ShowHideHandle, Palette.PanelLight, 16).SceneObject;
        screen.showButton = Ui.Button(canvas, "ShowBarBtn", "Fireworks", Ui.Top, new Vector2(0, -4), new Vector2(140, 34), screen.ShowHideHandle, Palette.PanelLight, 18).SceneObject;

        var menuBtn = Ui.Button(canvas, "MenuBtn", "Menu", Ui.TopLeft, new Vector2(14, -BarHeight / 2 + 26), new Vector2(64, 40), sandboxMenu.MenuBtnHandler, Palette.PanelLight, 18);
        // With the pivot at the left middle, x 14 is the button's left edge, and its height runs
        // from 6 to 46 below the top, within the bar.
        menuBtn.Image!.Pivot = new Vector2(0, 0.5f);

        Ui.Button(canvas, "IgniteAllBtn", "Light them all!", Ui.BottomLeft, new Vector2(24, 36), new Vector2(250, 64), screen.IgniteAllFireworks, new Color(0.85f, 0.35f, 0.08f), 28);
        // The two states are two buttons in one place with one handler, differing only in label
        // and colour; the screen holds both.
        screen.tiltToggleOff = Ui.Button(canvas, "TiltToggleOff", "Tilt: off", Ui.BottomRight, new Vector2(-24, 36), new Vector2(170, 56), screen.ToggleTilt, Palette.PanelLight, 24).SceneObject;
        screen.tiltToggleOn = Ui.Button(canvas, "TiltToggleOn", "Tilt: on", Ui.BottomRight, new Vector2(-24, 36), new Vector2(170, 56), screen.ToggleTilt, Palette.ButtonGreen, 24).SceneObject;
        // 186 to the left of the tilt button: its width of 170 plus a gap of 16.
        Ui.Button(canvas, "SlowMotionBtn", "Slow motion", Ui.BottomRight, new Vector2(-210, 36), new Vector2(170, 56), slowMotion.ToggleSlowMotion, Palette.PanelLight, 24);
        // The factor is plain text, not read from SlowMotion, so a change there has to be repeated
        // here.
        var slow = Ui.Label(canvas, "SlowMotionSign", "SLOW MOTION  x0.25", Ui.Bottom, new Vector2(0, 100), new Vector2(400, 34), 26, color: Palette.Accent);
        slow.Shadow = true;
        slowMotion.indicator = slow.SceneObject;
        // The controls named here are literal text too and don't follow changes to the input code.
        var hint = Ui.Label(canvas, "Hint", "Take a firework from the bar, drag it and let go; tap fireworks to light them.   Middle drag or arrows: turn   Wheel: zoom   Space: slow motion   Esc: menu",
            Ui.Bottom, new Vector2(0, 6), new Vector2(1200, 22), 15, color: Palette.TextDim);
        hint.Shadow = true;

        BuildDialog(canvas, screen);
        // The show and the menu need these objects to reach their own layers, so each result is
        // stored in the component whose handlers its buttons call.
        show.overlay = BuildShowOverlay(canvas, show);
        sandboxMenu.menu = BuildMenu(canvas, sandboxMenu);
        return canvas;
    }

    /// <summary>The wild card's dialog: dim backdrop, title, text, the check box and two buttons.</summary>
    static void BuildDialog(SceneObject canvas, UserInterface screen)
    {
        // Only the panel is a child of the backdrop. The title, text, check box and buttons hang
        // on the canvas, so hiding the backdrop leaves them visible; that is why each gets its own
        // field on the screen.
        var dark = Ui.Backdrop(canvas, "DarkImage", new Color(0, 0, 0.02f, 0.62f)).SceneObject;
        Ui.Image(dark, "DialogPanel", Palette.Panel, Ui.Middle, new Vector2(0, 10), new Vector2(640, 330), cornerRadius: 18);
        screen.darkImage = dark;
        // Title and text start empty, and the screen keeps their scene objects rather than the
        // labels, so whoever fills them in must get the label from the object.
        screen.dialogTitle = Ui.Label(canvas, "DialogTitle", "", Ui.Middle, new Vector2(0, 120), new Vector2(600, 60), 46, color: Palette.Accent).SceneObject;
        screen.dialogDesc = Ui.Label(canvas, "DialogDesc", "", Ui.Middle, new Vector2(0, 45), new Vector2(600, 60), 24, color: Palette.Text).SceneObject;
        screen.doNotShowCheckBox = Ui.Toggle(canvas, "DoNotShowCheckBox", "Do not show this again", Ui.Middle, new Vector2(-110, -20), new Vector2(300, 36)).SceneObject;
        screen.continueBtn = Ui.Button(canvas, "ContinueBtn", "Continue", Ui.Middle, new Vector2(130, -95), new Vector2(220, 60), screen.HandleContinueClick, Palette.ButtonGreen, 28).SceneObject;
        // Mirrors Continue about the centre: 220 wide at 130 either side leaves 40 between them.
        screen.cancelBtn = Ui.Button(canvas, "CancelBtn", "Cancel", Ui.Middle, new Vector2(-130, -95), new Vector2(220, 60), screen.HandleCancelClick, Palette.ButtonRed, 28).SceneObject;
    }

    /// <summary>While the show plays: a clear backdrop that keeps fingers off the world, a banner and Skip.</summary>
    static SceneObject BuildShowOverlay(SceneObject canvas, FireworkShow show)
    {
        // Banner, text and Skip are all children of this backdrop, so switching this one object
        // shows or hides the whole overlay.
        var overlay = Ui.Backdrop(canvas, "ShowOverlay", new Color(0, 0, 0, 0.08f)).SceneObject;
        var banner = Ui.Label(overlay, "ShowTitle", "Wild Card Show", Ui.Top, new Vector2(0, -150), new Vector2(800, 70), 56, color: Palette.Accent);
        banner.Shadow = true;
        // The count is literal text, not taken from the show, so the two have to be kept in step
        // by hand.
        var sub = Ui.Label(overlay, "ShowText", "30 specialty fireworks are on their way...", Ui.Top, new Vector2(0, -210), new Vector2(800, 40), 26, color: Palette.Text);
        sub.Shadow = true;
        // Stands 64 higher than the 56 high tilt button, which leaves 8 between them.
        Ui.Button(overlay, "SkipBtn", "Skip  >>", Ui.BottomRight, new Vector2(-30, 100), new Vector2(170, 56), show.Skip, Palette.PanelLight, 26);
        return overlay;
    }

    /// <summary>
    /// Nests the panel in the shade and the title and buttons in the panel. The returned shade is
    /// thus the root of the whole menu, and SandboxMenu needs no reference to the parts.
    /// </summary>
    static SceneObject BuildMenu(SceneObject canvas, SandboxMenu menu)
    {
        var shade = Ui.Backdrop(canvas, "SandboxMenu", new Color(0.01f, 0.02f, 0.05f, 0.6f)).SceneObject;
        var panel = Ui.Image(shade, "Panel", Palette.Panel, Ui.Middle, Vector2.Zero, new Vector2(460, 330), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", "Fireworks Sandbox", Ui.Top, new Vector2(0, -50), new Vector2(420, 56), 40, color: Palette.Accent);
        Ui.Button(panel, "ResumeBtn", "Resume", Ui.Middle, new Vector2(0, 5), new Vector2(300, 64), menu.ResumeBtnHandler, Palette.ButtonGreen, 30);
        Ui.Button(panel, "MainMenuBtn", "Main menu", Ui.Middle, new Vector2(0, -85), new Vector2(300, 64), menu.MainMenuBtnHandler, Palette.ButtonRed, 30);
        return shade;
    }

    /// <summary>A square bar button showing a firework's icon.</summary>
    static Button IconButton(SceneObject canvas, string name, Sprite? icon, Vector2 at, Color color, Action onPress)
    {
        // The handler argument stays null because the action goes into OnPress below.
        var button = Ui.Button(canvas, name, "", Ui.TopLeft, at, new Vector2(ButtonSize, ButtonSize), null, color);
        button.Image!.Place(Ui.TopLeft, at, new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 0.5f));
        button.OnPress = onPress;
        // The icon is 18 smaller than the button and raised by 7, which leaves 16 under it for the
        // caption and 2 above. A template without Info gives a null icon, which is passed on as it
        // is.
        var picture = Ui.Image(button.SceneObject, "Icon", Color.White, Ui.Middle, new Vector2(0, 7), new Vector2(ButtonSize - 18, ButtonSize - 18), icon);
        picture.RaycastTarget = false;
        return button;
    }

    /// <summary>"PeonyRocket" → "Peony", "RomanCandle" → "Roman Candle".</summary>
    static string Caption(string name)
    {
        var words = new System.Text.StringBuilder();
        // Removes "Rocket" wherever it stands, matching case, so a name of just "Rocket" gives an
        // empty caption.
        foreach (char c in name.Replace("Rocket", ""))
        {
            // A space goes before each capital but the first character kept, so there is no
            // leading space. Runs of capitals are split as well: "TNTRocket" would become "T N T".
            if (char.IsUpper(c) && words.Length > 0) words.Append(' ');
            words.Append(c);
        }
        return words.ToString();
    }
}
