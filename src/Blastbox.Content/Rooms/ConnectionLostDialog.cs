/*
 * Builds the canvas that tells a client its connection is gone, with a reason line and a button
 * back to the menu. The hub must already carry its NetworkManager, which is looked up here.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Net;

namespace Blastbox.Content.Rooms;

/// <summary>What a client sees when its host goes away.</summary>
public static class ConnectionLostDialog
{
    public static SceneObject Build(SceneObject hub)
    {
        var canvas = Ui.Canvas("ConnectionLostCanvas", sortOrder: 30);
        var panel = Ui.Image(canvas, "Notice", Palette.Panel, Ui.Middle, at: Vector2.Zero, size: new(640, 260), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", "Disconnected", Ui.Top, at: new(0, -50), size: new(600, 60), fontSize: 46, color: Palette.Accent);
        var reason = Ui.Label(panel, "Reason", "", Ui.Middle, at: new(0, 0), size: new(600, 40), fontSize: 24, color: Palette.Text);
        // Made after the panel and reason label it holds, and before the button, whose click calls
        // its handler. The label starts empty and is handed over as reasonText.
        var notice = canvas.Add<ConnectionLostNotice>(n =>
        {
            n.netManager = hub.Get<NetworkManager>();
            n.notice = panel;
            n.reasonText = reason;
        });
        Ui.Button(panel, "MenuBtn", "Main menu", Ui.Bottom, at: new(0, 36), size: new(260, 56), onClick: notice.BackToMenuBtnHandler, color: Palette.ButtonBlue, fontSize: 26);
        return canvas;
    }
}
