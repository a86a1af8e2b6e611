/*
 * Runs a host and a joined client side by side and checks that pooled objects can be spawned,
 * destroyed and spawned again over the network. Fire instantiates and spawns on the host, StepBoth
 * advances both sides until a condition holds, and Live finds the client's copy by name. The same
 * instance must come back on each side, under a fresh net id.
 */
using System.Numerics;
using Blastbox.Content.Effects;
using Blastbox.Content.Units;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class ReusedSpawnTests
{
    static readonly Template[] spawnable = [.. UnitShots.All, EffectTemplates.HitSpark];

    /// <summary>
    /// Destroyed objects are left out, so null means no copy is in play. Two live objects of one
    /// name make SingleOrDefault throw, which fails the test.
    /// </summary>
    static SceneObject? Live(Scene scene, string name) => scene.Objects.SingleOrDefault(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void A_reused_shot_is_spawned_again_with_a_new_net_id_and_the_client_reuses_its_own_copy()
    {
        using var host = new Arena(spawnable: spawnable);
        using var client = new Arena(joining: host, spawnable: spawnable);
        var bolt = UnitShots.Bolt(2);
        SceneObject Fire(Vector3 at)
        {
            var shot = host.Scene.Instantiate(bolt, at, Quaternion.Identity);
            host.Scene.Network.Spawn(shot);
            return shot;
        }

        var first = Fire(new Vector3(0, 20, 30));
        uint firstId = host.Scene.Network.NetIdOf(first);
        host.StepBoth(client, () => Live(client.Scene, "HostileBolt") != null);
        var firstCopy = Live(client.Scene, "HostileBolt")!;
        Assert.Equal(firstId, client.Scene.Network.NetIdOf(firstCopy));

        host.Scene.Destroy(first);
        host.StepBoth(client, () => firstCopy.IsDestroyed);
        TestHost.StepAll([host.T, client.T], 3);   // both copies wait a frame in their pools

        var second = Fire(new Vector3(40, 20, -30));
        // The pool hands back the very same object, so the id is what tells the second shot from
        // the first.
        Assert.Same(first, second);
        uint secondId = host.Scene.Network.NetIdOf(second);
        Assert.NotEqual(firstId, secondId);
        host.StepBoth(client, () => Live(client.Scene, "HostileBolt") != null);
        var secondCopy = Live(client.Scene, "HostileBolt")!;
        Assert.Same(firstCopy, secondCopy);
        Assert.Equal(secondId, client.Scene.Network.NetIdOf(secondCopy));
        // The old id must no longer resolve, or a lookup of it would reach the second shot through
        // the reused copy.
        Assert.Null(client.Scene.Network.Find(firstId));
        Assert.True(Vector3.Distance(secondCopy.Transform.Position, new Vector3(40, 20, -30)) < 1, $"the copy is at the new shot's place, not the old one's: {secondCopy.Transform.Position}");

        // An effect (no networked part) comes and goes on the client as well, reused there too.
        var spark = host.Scene.Instantiate(EffectTemplates.HitSpark, new Vector3(3, 1, 3), Quaternion.Identity);
        host.Scene.Network.Spawn(spark);
        host.StepBoth(client, () => Live(client.Scene, "HitSpark") != null);
        // Nothing here destroys the spark: it ends by itself, and the wait covers both sides.
        host.StepBoth(client, () => Live(client.Scene, "HitSpark") == null && spark.IsDestroyed);
    }
}
