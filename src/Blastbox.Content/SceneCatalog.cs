using Blastbox.Content.Menus;
using Blastbox.Content.Showcase;
using Blastbox.Engine.Platform;

namespace Blastbox.Content;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public const string MainMenu = "MainMenu";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(MainMenu, MainMenuScene.Build);
        host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
