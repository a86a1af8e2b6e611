/*
 * Ties scene names to the Build methods that fill the scenes, passing each builder to the host as
 * a delegate rather than calling it here.
 */
using Blastbox.Content.Fireworks;
using Blastbox.Content.Menus;
using Blastbox.Content.Rooms;
using Blastbox.Content.Rooms.EarthOrbit;
using Blastbox.Content.Rooms.IceCave;
using Blastbox.Content.Rooms.SkyScraper;
using Blastbox.Content.Showcase;
using Blastbox.Engine.Platform;
using Blastbox.Game.Common;

namespace Blastbox.Content;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public const string MainMenu = SceneNames.MainMenu;

    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        host.Scenes.Register(SceneNames.MainGame, ClassicRoom.Build);
        host.Scenes.Register(SceneNames.SpaceRoom, OrbitRoom.Build);
        host.Scenes.Register(SceneNames.SpaceTower, SkyScraperRoom.Build);
        host.Scenes.Register(SceneNames.IceRoom, IceCaveRoom.Build);
        host.Scenes.Register(SceneNames.Fireworks, FireworksSandbox.Build);
        // The showcase keeps its name in its own class, while the other names come from
        // SceneNames; a changed constant therefore carries through to this registration.
        host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
