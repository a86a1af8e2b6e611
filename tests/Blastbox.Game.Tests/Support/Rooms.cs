using Blastbox.Content;
using Blastbox.Engine.Platform;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Support;

/// <summary>A game scene loaded headless as the app loads it: the game's content registered, free ports, its first frame run.</summary>
public static class Rooms
{
    /// <param name="before">Runs once the content is registered and before the scene loads (preferences, controllers).</param>
    public static TestHost Load(string scene, int seed = 1, Action<TestHost>? before = null)
    {
        var t = new TestHost(seed: seed, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        GameContent.Register(t.Host);
        before?.Invoke(t);
        t.Host.LoadSceneNow(scene);
        t.Step();
        return t;
    }
}
