/*
 * Builds the opening dialog's canvas as one tree: a shade over the screen and a panel that holds
 * the labels, buttons and address field. A NetworkCanvas component on the canvas takes the clicks
 * and keeps references to the elements whose state changes, so the code here only lays out and
 * wires. The component is added first, because the buttons bind to its methods as they are made.
 * The caller gets the canvas back and has to add it to a scene itself.
 */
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
    static readonly Color problemColor = new(1f, 0.45f, 0.35f);

    public static SceneObject Build(string roomTitle, SceneObject hub)
    {
        var canvas = Ui.Canvas("NetworkCanvas", sortOrder: 20);
        var dialog = canvas.Add<NetworkCanvas>(c => c.netManager = hub);
        var shade = Ui.Backdrop(canvas, "Shade", new Color(0.01f, 0.02f, 0.05f, 0.55f)).SceneObject;
        var panel = Ui.Image(canvas, "Panel", Palette.Panel, Ui.Middle, at: Vector2.Zero, size: new(680, 600), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", roomTitle, Ui.Top, at: new(0, -50), size: new(620, 64), fontSize: 52, color: Palette.Accent);
        Ui.Label(panel, "Subtitle", "How do you want to play?", Ui.Top, at: new(0, -105), size: new(620, 36), fontSize: 24, color: Palette.TextDim);

        Ui.Button(panel, "SinglePlayerBtn", "Single player", Ui.Middle, at: new(0, 115), size: new(380, 62), onClick: dialog.SinglePlayer, color: Palette.ButtonGreen, fontSize: 30);
        // Centred on the same row as the host and join buttons and wide enough to cross both, so
        // showing it along with them would draw text over them.
        dialog.waitingText = Ui.Label(panel, "WaitingText", "", Ui.Middle, at: new(0, 35), size: new(620, 40), fontSize: 26, color: Palette.TextDim).SceneObject;
        dialog.hostBtn = Ui.Button(panel, "HostBtn", "Host a LAN game", Ui.Middle, at: new(-160, 35), size: new(300, 62), onClick: dialog.StartHost, color: Palette.ButtonBlue, fontSize: 28).SceneObject;
        dialog.clientButton = Ui.Button(panel, "JoinBtn", "Join", Ui.Middle, at: new(160, 35), size: new(300, 62), onClick: dialog.ConnectClient, color: Palette.ButtonBlue, fontSize: 30).SceneObject;
        dialog.clientText = Ui.Label(panel, "JoinText", "", Ui.Middle, at: new(160, -17), size: new(320, 32), fontSize: 22, color: Palette.Text).SceneObject;
        // Where the join text stands; the two are never shown together.
        dialog.otherRoomText = Ui.Label(panel, "OtherRoomText", "", Ui.Middle, at: new(0, -17), size: new(620, 30), fontSize: 19, color: Palette.TextDim).SceneObject;

        Ui.Label(panel, "AddressCaption", "Or join by address:", Ui.Middle, at: new(-190, -68), size: new(260, 30), fontSize: 20, alignment: TextAlignment.MiddleLeft, color: Palette.TextDim);
        // The field spans x -310 to 130 and its button 140 to 310, which leaves a gap of 10 and
        // lines both up with the outer edges of the host and join buttons above.
        var field = Ui.TextField(panel, "AddressField", "", Ui.Middle, at: new(-90, -110), size: new(440, 52), placeholder: "for example 192.168.1.20", onEndEdit: dialog.AddressEndEditHandler);
        field.CharacterLimit = 32;
        field.FontSize = 24;
        dialog.addressField = field.SceneObject;
        Ui.Button(panel, "JoinAddressBtn", "Join address", Ui.Middle, at: new(225, -110), size: new(170, 52), onClick: dialog.JoinAddressBtnHandler, color: Palette.ButtonBlue, fontSize: 22);
        dialog.messageText = Ui.Label(panel, "MessageText", "", Ui.Middle, at: new(0, -168), size: new(640, 50), fontSize: 19, color: problemColor).SceneObject;

        var back = Ui.Button(panel, "MenuBtn", "Main menu", Ui.Bottom, at: new(0, 36), size: new(220, 48), color: Palette.ButtonRed, fontSize: 22);
        // Set after creation because the lambda uses the button itself. The scene is looked up at
        // the click, since the canvas belongs to none while it is being built.
        back.OnClick = () => back.Scene.Host.LoadScene(SceneNames.MainMenu);

        // Shade and panel are enough to cover the whole dialog, as everything else is a child of
        // the panel. The canvas, which carries the component, is left out of the list.
        dialog.dialogElements.Add(shade);
        dialog.dialogElements.Add(panel);
        return canvas;
    }
}
