namespace Blastbox.Game.Common;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    /// <summary>The Classic Room.</summary>
    public const string MainGame = "MainGame";
    /// <summary>Earth Orbit.</summary>
    public const string SpaceRoom = "SpaceRoom";
    /// <summary>Sky Scraper.</summary>
    public const string SpaceTower = "SpaceTower";
    /// <summary>Ice Cave.</summary>
    public const string IceRoom = "IceRoom";
    /// <summary>The fireworks sandbox.</summary>
    public const string Fireworks = "Fireworks";
}
