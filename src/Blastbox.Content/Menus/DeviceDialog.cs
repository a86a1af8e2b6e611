using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Menus;

/// <summary>The device information dialog: one row per figure, each with its status light.</summary>
public static class DeviceDialog
{
    public static SceneObject Build(SceneObject canvas, SceneObject mainMenu)
    {
        var panel = Ui.Image(canvas, "PhoneSpecs", Palette.PanelLight, Ui.Middle, at: new(0, -20), size: new(900, 560), cornerRadius: 18).SceneObject;
        var specs = panel.Add<PhoneSpecs>(p =>
        {
            p.mainMenu = mainMenu;
            p.redLight = Icons.RedLight;
            p.yellowLight = Icons.YellowLight;
            p.greenLight = Icons.GreenLight;
        });
        Ui.Label(panel, "Title", "Your device", Ui.Top, at: new(0, -40), size: new(600, 60), fontSize: 44, color: Palette.Accent);
        specs.deviceStatus = Light(panel, Ui.Top, new Vector2(310, -38), 46);
        specs.deviceNameText = Row(panel, 0, out _);
        specs.cpuNameText = Row(panel, 1, out specs.cpuNameStatus);
        specs.cpuFreqText = Row(panel, 2, out specs.cpuSpeedStatus);
        specs.cpuCoresText = Row(panel, 3, out specs.cpuCoresStatus);
        specs.systemMemory = Row(panel, 4, out specs.systemMemoryStatus);
        specs.graphicsName = Row(panel, 5, out specs.graphicsNameStatus);
        specs.graphicsMemory = Row(panel, 6, out specs.graphicsMemoryStatus);
        Ui.Button(panel, "BackBtn", "Back", Ui.Bottom, at: new(0, 40), size: new(220, 54), onClick: specs.BackBtnHandler, color: Palette.ButtonBlue, fontSize: 26);
        return panel;
    }

    static Label Row(SceneObject panel, int row, out Button? light)
    {
        float y = -110 - row * 52;
        light = row == 0 ? null : Light(panel, Ui.TopLeft, new Vector2(24, y - 8), 28);
        return Ui.Label(panel, "Row" + row, "", Ui.TopLeft, at: new(124, y), size: new(760, 44), fontSize: 24, alignment: TextAlignment.MiddleLeft, color: Palette.Text);
    }

    /// <summary>
    /// A status light: a button whose image takes the red, yellow or green sprite (a row of three
    /// lamps, the one that applies lit). It is no control, so it keeps its full colours.
    /// </summary>
    static Button Light(SceneObject panel, Vector2 anchor, Vector2 offset, float height)
    {
        var image = Ui.Image(panel, "StatusLight", Color.White, anchor, at: offset, size: new(height * 3, height), sprite: Icons.GreenLight);
        image.RaycastTarget = false;
        return image.SceneObject.Add<Button>(b => { b.Interactable = false; b.DisabledColor = Color.White; });
    }
}
