/*
 * Lays out the graphics column on the settings panel and connects it to a GraphicsMenu component.
 * Build adds the component first, then makes each row with Choice or Switch, passing the
 * component's methods as callbacks and storing the returned widget in its fields. The value labels
 * start blank, so their text has to come from GraphicsMenu.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Player;

/// <summary>The settings screen's right-hand column: the graphics settings.</summary>
public static class GraphicsSection
{
    // Beside the play settings' column, clear of the overlay's buttons at the screen's right edge.
    const float Left = 715, Control = 915, Top = -150, Row = 54;

    /// <summary>
    /// The section adds its own component and is complete on return, so a caller may ignore the
    /// result, as the settings screen does.
    /// </summary>
    public static GraphicsMenu Build(SceneObject panel)
    {
        var section = Ui.Child(panel, "Graphics");
        var menu = section.Add<GraphicsMenu>();
        Ui.Label(section, "GraphicsTitle", "Graphics", Ui.TopLeft, at: new(Left, -100), size: new(420, 40), fontSize: 30, alignment: TextAlignment.MiddleLeft, color: Palette.Accent);
        menu.sizeText = Choice(section, "Window size", 0, menu.PreviousSize, menu.NextSize);
        menu.fullscreenToggle = Switch(section, "Fullscreen (F11)", 1, menu.OnFullscreenChange);
        menu.multisamplingText = Choice(section, "Multisampling", 2, menu.PreviousMultisampling, menu.NextMultisampling);
        menu.multisamplingNote = Ui.Label(section, "MultisamplingNote", "", Ui.TopLeft, at: new(Left, Top - 2 * Row - 38), size: new(420, 24), fontSize: 17, alignment: TextAlignment.MiddleRight, color: Palette.TextDim);
        // Row 3.5 leaves half a row for the note above, which spans y -296 to -320. A whole row 3
        // would start at -312 and run into it; 3.5 starts at -339.
        menu.vsyncToggle = Switch(section, "Vertical sync", 3.5f, menu.OnVSyncChange);
        menu.frameRateText = Choice(section, "Frame-rate cap", 4.5f, menu.PreviousFrameRate, menu.NextFrameRate);
        return menu;
    }

    /// <summary>A caption, then the value between a back and a forward button.</summary>
    static Label Choice(SceneObject section, string caption, float row, Action back, Action forward)
    {
        // Rows count down from Top and may be fractions: row 4.5 gives -150 - 4.5 * 54 = -393.
        float y = Top - row * Row;
        Ui.Label(section, caption + "Label", caption, Ui.TopLeft, at: new(Left, y), size: new(190, 40), fontSize: 24, alignment: TextAlignment.MiddleLeft);
        Ui.Button(section, caption + "Back", "<", Ui.TopLeft, at: new(Control, y), size: new(40, 40), onClick: back, color: Palette.ButtonBlue, fontSize: 24);
        // Fits between the buttons with 4 units to spare on each side: back ends at 955, the value
        // runs from 959 to 1101, forward starts at 1105 and ends at 1145. The settings panel is
        // 1150 wide, so nothing here can grow without moving Control.
        var value = Ui.Label(section, caption + "Value", "", Ui.TopLeft, at: new(Control + 44, y), size: new(142, 40), fontSize: 22, color: Palette.Text);
        Ui.Button(section, caption + "Forward", ">", Ui.TopLeft, at: new(Control + 190, y), size: new(40, 40), onClick: forward, color: Palette.ButtonBlue, fontSize: 24);
        return value;
    }

    /// <summary>
    /// The caption is part of the toggle itself, so unlike Choice this needs no separate label. The
    /// new on/off state goes straight to the callback.
    /// </summary>
    static Toggle Switch(SceneObject section, string caption, float row, Action<bool> changed) =>
        Ui.Toggle(section, caption + "Toggle", caption, Ui.TopLeft, at: new(Left, Top - row * Row), size: new(320, 40), onValueChanged: changed);
}
