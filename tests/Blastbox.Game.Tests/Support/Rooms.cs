using System.Numerics;
using Blastbox.Content;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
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

    /// <summary>The room's live objects at its top level that match.</summary>
    public static List<SceneObject> Live(TestHost t, Func<SceneObject, bool> which) =>
        t.Scene.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null && which(o)).ToList();

    /// <summary>Nothing solid within 20 units of the origin on any axis, where free machines gather: a sphere of the given radius fits at every point of a 5-unit grid.</summary>
    public static void AssertOpenRoundTheOrigin(TestHost t, float clearance = 2)
    {
        var hits = new List<Collider>();
        for (float x = -20; x <= 20; x += 5)
            for (float y = -20; y <= 20; y += 5)
                for (float z = -20; z <= 20; z += 5)
                {
                    t.Scene.Physics.OverlapSphere(new Vector3(x, y, z), clearance, hits, includeTriggers: false);
                    Assert.True(hits.Count == 0, $"something solid at ({x}, {y}, {z}), where free machines gather: {string.Join(", ", hits.Select(h => h.SceneObject.Name))}");
                }
    }
}
