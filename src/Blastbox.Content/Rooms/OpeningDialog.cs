using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Content.Rooms;

/// <summary>The dialog a room opens with: single player, host a LAN game, or join the host heard.</summary>
public static class OpeningDialog
{
    public static SceneObject Build(string roomTitle, SceneObject hub)
    {
        var canvas = Ui.Canvas("NetworkCanvas", sortOrder: 20);
        var dialog = canvas.Add<NetworkCanvas>(c => c.netManager = hub);
        var shade = Ui.Backdrop(canvas, "Shade", new Color(0.01f, 0.02f, 0.05f, 0.55f)).SceneObject;
        var panel = Ui.Image(canvas, "Panel", Palette.Panel, Ui.Middle, at: Vector2.Zero, size: new(620, 470), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", roomTitle, Ui.Top, at: new(0, -50), size: new(560, 64), fontSize: 52, color: Palette.Accent);
        Ui.Label(panel, "Subtitle", "How do you want to play?", Ui.Top, at: new(0, -105), size: new(560, 36), fontSize: 24, color: Palette.TextDim);

        Ui.Button(panel, "SinglePlayerBtn", "Single player", Ui.Middle, at: new(0, 40), size: new(380, 64), onClick: dialog.SinglePlayer, color: Palette.ButtonGreen, fontSize: 30);
        dialog.hostBtn = Ui.Button(panel, "HostBtn", "Host a LAN game", Ui.Middle, at: new(0, -40), size: new(380, 64), onClick: dialog.StartHost, color: Palette.ButtonBlue, fontSize: 30).SceneObject;
        dialog.clientButton = Ui.Button(panel, "JoinBtn", "Join", Ui.Middle, at: new(0, -40), size: new(380, 64), onClick: dialog.ConnectClient, color: Palette.ButtonBlue, fontSize: 30).SceneObject;
        dialog.clientText = Ui.Label(panel, "JoinText", "", Ui.Middle, at: new(0, -100), size: new(560, 36), fontSize: 24, color: Palette.Text).SceneObject;
        dialog.waitingText = Ui.Label(panel, "WaitingText", "", Ui.Middle, at: new(0, -40), size: new(560, 40), fontSize: 26, color: Palette.TextDim).SceneObject;
        var back = Ui.Button(panel, "MenuBtn", "Main menu", Ui.Bottom, at: new(0, 36), size: new(220, 48), color: Palette.ButtonRed, fontSize: 22);
        back.OnClick = () => back.Scene.Host.LoadScene(SceneNames.MainMenu);

        dialog.dialogElements.Add(shade);
        dialog.dialogElements.Add(panel);
        return canvas;
    }
}
