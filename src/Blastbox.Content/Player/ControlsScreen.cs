/*
 * Lays out the controls panel of the pause menu and hands its widgets to the two components that
 * run it. ConfigureControls sits on the panel and handles tab switching and the controller rows;
 * KeyBindingsPanel sits on the keyboard tab and handles the key slots. Build runs once and makes
 * the keyboard tab first, because ConfigureControls is given its panel, and the controller tab
 * last, because its rows call into ConfigureControls. The widgets reach the components as lists
 * filled in table order, so a position in a list is what ties a widget to its control.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Controls;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Player;

/// <summary>The pause screen's controls screen: a controller tab and a keyboard and mouse tab.</summary>
public static class ControlsScreen
{
    public static SceneObject Build(SceneObject pauseRoot, PauseMenu pause)
    {
        var panel = Ui.Image(pauseRoot, "ControlsScreen", Palette.PanelLight.WithAlpha(0.98f), Ui.Middle, at: Vector2.Zero, size: new(980, 690), cornerRadius: 16).SceneObject;
        Ui.Label(panel, "Title", "Controls", Ui.Top, at: new(0, -34), size: new(600, 56), fontSize: 44, color: Palette.Accent);
        var controllerTab = Ui.Child(panel, "ControllerTab");
        var keyboardTab = Ui.Child(panel, "KeyboardTab");
        var keyboard = KeyboardTab(keyboardTab);
        var screen = panel.Add<ConfigureControls>(c =>
        {
            c.controllerTab = controllerTab;
            c.keyboardTab = keyboardTab;
            c.keyboardPanel = keyboard;
        });
        // Has to follow the Add above: the rows append to this component's lists and their
        // callbacks call its methods.
        ControllerTab(controllerTab, screen);
        // The open tab's mark under its button: it shows and hides with the tab's contents.
        Ui.Image(controllerTab, "TabMark", Palette.Accent, Ui.Top, at: new(-130, -149), size: new(200, 4));
        // The x offset repeats that of the tab's button below (130, and -130 for the controller),
        // so move a mark and its button together.
        Ui.Image(keyboardTab, "TabMark", Palette.Accent, Ui.Top, at: new(130, -149), size: new(200, 4));
        Ui.Button(panel, "ControllerTabBtn", "Controller", Ui.Top, at: new(-130, -100), size: new(240, 46), onClick: screen.ShowControllerTab, color: Palette.ButtonBlue, fontSize: 22);
        Ui.Button(panel, "KeyboardTabBtn", "Keyboard & mouse", Ui.Top, at: new(130, -100), size: new(240, 46), onClick: screen.ShowKeyboardTab, color: Palette.ButtonBlue, fontSize: 22);
        Ui.Button(panel, "BackBtn", "Back", Ui.BottomRight, at: new(-36, 26), size: new(200, 52), onClick: pause.ControlsBackButton, color: Palette.ButtonBlue, fontSize: 24).IsCancel = true;
        return panel;
    }

    static void ControllerTab(SceneObject tab, ConfigureControls screen)
    {
        screen.controllerText = Ui.Label(tab, "ControllerText", "No Controller Found", Ui.Top, at: new(0, -150), size: new(900, 34), fontSize: 24, color: Palette.Text);
        // The table's order sets the rows on screen and the indexes in selectFields and
        // selectToggles, which both get one entry per control.
        var names = ControlTable.Controls;
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, each
            // toggle would pass the loop's final value, names.Length, instead of its own row.
            int index = i;
            float y = -200 - i * 54;
            Ui.Label(tab, names[i].name + "Label", Caption(names[i].name), Ui.TopLeft, at: new(90, y), size: new(250, 40), fontSize: 24, alignment: TextAlignment.MiddleLeft);
            var field = Ui.TextField(tab, names[i].name + "Field", "", Ui.TopLeft, at: new(350, y), size: new(200, 40), placeholder: "unbound");
            // The field only displays a binding; the player picks the row with the toggle beside
            // it and cannot type here.
            field.Interactable = false;
            screen.selectFields.Add(field);
            // The toggle is 32 high in a 40 high row, so 4 units down centres it. The callback
            // drops the on/off value and passes only the row's index.
            screen.selectToggles.Add(Ui.Toggle(tab, names[i].name + "Select", "Select", Ui.TopLeft, at: new(580, y - 4), size: new(130, 32), onValueChanged: _ => screen.ToggleSelected(index)));
            if (names[i].kind != ButtonAxis.Axis) continue;
            // Chosen by position in the table, not by name, so the look and move axes must stay
            // the first four entries in this order. An axis at index 4 or later would fall to the
            // last case and invert forward movement. Unlike the select lists, invertToggles skips
            // controls that are not axes.
            Action changed = index switch { 0 => screen.InvertLookHorizontal, 1 => screen.InvertLookVertical, 2 => screen.InvertMoveHorizontal, _ => screen.InvertMoveVertical };
            screen.invertToggles.Add(Ui.Toggle(tab, names[i].name + "Invert", "Invert", Ui.TopLeft, at: new(730, y - 4), size: new(130, 32), onValueChanged: _ => changed()));
        }
        Ui.Label(tab, "Hint", "Select a control, then press a button or move a stick on the controller (Esc cancels).", Ui.Bottom, at: new(0, 96), size: new(900, 30), fontSize: 20, color: Palette.TextDim);
    }

    static KeyBindingsPanel KeyboardTab(SceneObject tab)
    {
        var panel = tab.Add<KeyBindingsPanel>();
        var actions = KeyBindings.Actions;
        for (int a = 0; a < actions.Length; a++)
        {
            float y = -158 - a * 32;
            Ui.Label(tab, actions[a].Name + "Label", actions[a].Label, Ui.TopLeft, at: new(110, y), size: new(330, 30), fontSize: 20, alignment: TextAlignment.MiddleLeft);
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // Numbers the slots in one run, action by action: with two slots per action,
                // action 3 and slot 1 give 3 * 2 + 1 = 7. The texts are added in the same order,
                // so slotTexts[slot] is the label of the button that calls Listen(slot).
                int slot = a * KeyBindings.Slots + s;
                var button = Ui.Button(tab, actions[a].Name + "Slot" + s, " ", Ui.TopLeft, at: new(450 + s * 220, y), size: new(200, 28), onClick: () => panel.Listen(slot), color: Palette.ButtonBlue, fontSize: 18);
                // Relies on the button having a child named "Text" with a Label; if either is
                // missing this throws while the screen is built.
                panel.slotTexts.Add(button.SceneObject.FindChild("Text")!.Get<Label>()!);
            }
        }
        panel.hintText = Ui.Label(tab, "Hint", "", Ui.Bottom, at: new(0, 96), size: new(900, 30), fontSize: 20, color: Palette.TextDim);
        Ui.Button(tab, "ResetBtn", "Reset to defaults", Ui.BottomLeft, at: new(36, 26), size: new(260, 52), onClick: panel.ResetToDefaults, color: Palette.ButtonRed, fontSize: 24);
        return panel;
    }

    /// <summary>
    /// Turns a control's table name into the words shown. A name not listed is shown as it stands,
    /// so a new control works without an entry here; object names keep the table name either way.
    /// </summary>
    static string Caption(string control) => control switch
    {
        "LookHorizontal" => "Look left / right",
        "LookVertical" => "Look up / down",
        "MoveHorizontal" => "Move sideways",
        "MoveVertical" => "Move forward / back",
        "SwitchWeapons" => "Switch weapons",
        _ => control,
    };
}
