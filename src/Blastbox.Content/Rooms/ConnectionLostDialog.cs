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
        var panel = Ui.Image(canvas, "Notice", Palette.Panel, Ui.Middle, Vector2.Zero, new Vector2(640, 260), cornerRadius: 18).SceneObject;
        Ui.Label(panel, "Title", "Disconnected", Ui.Top, new Vector2(0, -50), new Vector2(600, 60), 46, color: Palette.Accent);
        var reason = Ui.Label(panel, "Reason", "", Ui.Middle, new Vector2(0, 0), new Vector2(600, 40), 24, color: Palette.Text);
        var notice = canvas.Add<ConnectionLostNotice>(n =>
        {
            n.netManager = hub.Get<NetworkManager>();
            n.notice = panel;
            n.reasonText = reason;
        });
        Ui.Button(panel, "MenuBtn", "Main menu", Ui.Bottom, new Vector2(0, 36), new Vector2(260, 56), notice.BackToMenuBtnHandler, Palette.ButtonBlue, 26);
        return canvas;
    }
}
