using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Menus;

/// <summary>The main menu. A placeholder until the menu itself is built.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        scene.Add(new SceneObject("MainMenu"));
    }
}
