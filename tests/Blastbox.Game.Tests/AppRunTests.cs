/*
 * Loads each scene that GameContent registers in a headless host and runs it for two simulated
 * seconds, naming the scene if its load fails.
 */
using Blastbox.Content;
using Blastbox.Testing;

namespace Blastbox.Game.Tests;

public class AppRunTests
{
    [Fact]
    public void Every_registered_scene_builds_and_runs_headless_without_errors()
    {
        using var t = new TestHost(settings: new Engine.Platform.AppSettings { Port = 0, DiscoveryPort = 0 });
        GameContent.Register(t.Host);
        foreach (var name in t.Host.Scenes.Names.ToList())
        {
            Assert.True(t.Host.LoadSceneNow(name), name);
            t.StepSeconds(2);
        }
    }
}
