using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// The sandbox's way out: "Cancel" (Esc) or its small button opens a menu with Resume and Main
/// menu. The world stands still while it is open and runs on at its former speed after Resume.
/// </summary>
public sealed class SandboxMenu : Component
{
    public SceneObject? menu;
    /// <summary>While this show plays, "Cancel" belongs to it.</summary>
    public FireworkShow? show;

    float resumeScale = 1;

    public bool isOpen => menu.Exists() && menu.ActiveSelf;

    protected override void Start() => menu.SetShown(false);

    protected override void Update()
    {
        if (!VirtualInput.GetButtonDown("Cancel") || (show.Exists() && show.holdsCancel)) return;
        if (isOpen) ResumeBtnHandler();
        else MenuBtnHandler();
    }

    public void MenuBtnHandler()
    {
        if (isOpen || !menu.Exists()) return;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0;
        menu.SetShown(true);
    }

    public void ResumeBtnHandler()
    {
        if (!isOpen) return;
        menu.SetShown(false);
        Time.TimeScale = resumeScale;
    }

    public void MainMenuBtnHandler()
    {
        Time.TimeScale = 1;
        Host.LoadScene(SceneNames.MainMenu);
    }
}
