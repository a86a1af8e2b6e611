using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Net;

namespace Blastbox.Content.Rooms;

/// <summary>
/// The dialog a room opens with: single player, host a LAN game or join the host heard (each in a
/// place of its own, so one never appears under a pointer aimed at the other), or join by address.
/// </summary>
public static class OpeningDialog
{
    static readonly Color Problem = new(1f, 0.45f, 0.35f);

    public static SceneObject Build(string roomTitle, SceneObject hub)
    {
        var canvas = Ui.Canvas("NetworkCanvas", sortOrder: 20);
        var dialog = canvas.Add<NetworkCanvas>(c => c.netManager = hub);
        var shade = Ui.Backdrop(canvas, "Shade", new Color(0.01f, 0.02f, 0.05f, 0.55f)).SceneObject;
        var panel = Ui.Image(canvas, "Panel", Palette.Panel, Ui.Middle, Vector2.Zero, new Vector2(680, 600), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", roomTitle, Ui.Top, new Vector2(0, -50), new Vector2(620, 64), 52, color: Palette.Accent);
        Ui.Label(panel, "Subtitle", "How do you want to play?", Ui.Top, new Vector2(0, -105), new Vector2(620, 36), 24, color: Palette.TextDim);

        Ui.Button(panel, "SinglePlayerBtn", "Single player", Ui.Middle, new Vector2(0, 115), new Vector2(380, 62), dialog.SinglePlayer, Palette.ButtonGreen, 30);
        dialog.waitingText = Ui.Label(panel, "WaitingText", "", Ui.Middle, new Vector2(0, 35), new Vector2(620, 40), 26, color: Palette.TextDim).SceneObject;
        dialog.hostBtn = Ui.Button(panel, "HostBtn", "Host a LAN game", Ui.Middle, new Vector2(-160, 35), new Vector2(300, 62), dialog.StartHost, Palette.ButtonBlue, 28).SceneObject;
        dialog.clientButton = Ui.Button(panel, "JoinBtn", "Join", Ui.Middle, new Vector2(160, 35), new Vector2(300, 62), dialog.ConnectClient, Palette.ButtonBlue, 30).SceneObject;
        dialog.clientText = Ui.Label(panel, "JoinText", "", Ui.Middle, new Vector2(160, -17), new Vector2(320, 32), 22, color: Palette.Text).SceneObject;

        Ui.Label(panel, "AddressCaption", "Or join by address:", Ui.Middle, new Vector2(-190, -68), new Vector2(260, 30), 20, TextAlignment.MiddleLeft, Palette.TextDim);
        var field = Ui.TextField(panel, "AddressField", "", Ui.Middle, new Vector2(-90, -110), new Vector2(440, 52), "for example 192.168.1.20", dialog.AddressEndEditHandler);
        field.CharacterLimit = 32;
        field.FontSize = 24;
        dialog.addressField = field.SceneObject;
        Ui.Button(panel, "JoinAddressBtn", "Join address", Ui.Middle, new Vector2(225, -110), new Vector2(170, 52), dialog.JoinAddressBtnHandler, Palette.ButtonBlue, 22);
        dialog.messageText = Ui.Label(panel, "MessageText", "", Ui.Middle, new Vector2(0, -168), new Vector2(640, 50), 19, color: Problem).SceneObject;

        var back = Ui.Button(panel, "MenuBtn", "Main menu", Ui.Bottom, new Vector2(0, 36), new Vector2(220, 48), null, Palette.ButtonRed, 22);
        back.OnClick = () => back.Scene.Host.LoadScene(SceneNames.MainMenu);

        dialog.dialogElements.Add(shade);
        dialog.dialogElements.Add(panel);
        return canvas;
    }
}
