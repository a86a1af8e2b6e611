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

    static readonly Dictionary<string, string> roomTitles = new()
    {
        [MainGame] = "Classic Room",
        [SpaceRoom] = "Earth Orbit",
        [SpaceTower] = "Sky Scraper",
        [IceRoom] = "Ice Cave",
    };

    /// <summary>One of the four rooms, where LAN games are played.</summary>
    public static bool IsRoom(string? name) => name != null && roomTitles.ContainsKey(name);

    /// <summary>What the main menu calls a room ("Ice Cave" for "IceRoom"); another scene's name as it is.</summary>
    public static string TitleOf(string name) => roomTitles.TryGetValue(name, out var title) ? title : name;
}
