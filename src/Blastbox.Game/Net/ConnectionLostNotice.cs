using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Net;

/// <summary>
/// Tells a client's player that the host has gone: shows a notice with the reason, frees the
/// pointer so its button can be used, and offers the way back to the main menu. A client run
/// without a window stops instead, with exit code 1.
/// </summary>
public sealed class ConnectionLostNotice : Component
{
    public NetworkManager? netManager;
    /// <summary>The notice, hidden until the connection is lost.</summary>
    public SceneObject? notice;
    public Label? reasonText;

    bool shown;

    protected override void Start() => notice.SetShown(false);

    protected override void Update()
    {
        // A refusal for the room is the opening dialog's: it follows the host or says why not.
        if (shown || !netManager.Exists() || !netManager.ConnectionLost || netManager.HostRoom != null) return;
        shown = true;
        if (Host.Settings.Headless)
        {
            // Nobody can press the way back: a client without a window ends with its game.
            Log.Info("Stopping: the game this client joined has ended.");
            Host.Quit(1);
            return;
        }
        notice.SetShown(true);
        if (reasonText.Exists()) reasonText.Text = "Connection lost: " + (netManager.LastDisconnectReason ?? "the host cannot be reached") + ".";
        Host.Cursor.Reset();
        Time.TimeScale = 1;
    }

    public void BackToMenuBtnHandler() => Host.LoadScene(SceneNames.MainMenu);
}
