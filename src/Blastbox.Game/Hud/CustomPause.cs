using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Hud;

/// <summary>The custom pause dialog: resume restarts the room, exit goes to the main menu.</summary>
public sealed class CustomPause : Component
{
    public Label? resumeBtnText;

    public void ActivateDialog(string in_text)
    {
        if (resumeBtnText.Exists()) resumeBtnText.Text = in_text;
    }

    public void ResumeBtnHandler()
    {
        Time.TimeScale = 1;
        Host.LoadScene(Scene.Name);
    }

    public void ExitGameBtnHandler()
    {
        Time.TimeScale = 1;
        Host.LoadScene(SceneNames.MainMenu);
    }
}
