/*
 * Drops a big crate just above a bare floor, destroys it with damage, and follows what it leaves
 * behind through two explosions, counting the live objects by name after each.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Content;

public class PropTemplateTests
{
    /// <summary>
    /// Destroyed objects can still be listed in the scene, so they are left out of the count.
    /// </summary>
    static int Alive(Scene s, string name) => s.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void A_big_crate_bursts_into_two_small_crates_that_its_own_blast_spares_but_another_does_not()
    {
        // The block is 1 high and centred at -0.5, which puts the floor's top at height 0.
        using var a = new Arena(s => s.Add(Shapes.Block("FloorPlatform", new Vector3(0, -0.5f, 20), new Vector3(20, 1, 20), Color.White)));
        var big = a.Scene.Instantiate(PropTemplates.BigCrate, new Vector3(0, 1.1f, 20), Quaternion.Identity);
        a.T.Step();
        big.Get<Information>()!.TakeDamage(100, null);
        a.T.StepSeconds(1);
        Assert.Equal(0, Alive(a.Scene, "BigCrate"));
        Assert.Equal(1, Alive(a.Scene, "BigCrateBurst"));
        Assert.Equal(2, Alive(a.Scene, "SmallCrate"));

        // The first blast is a second old by now, so only this new one can account for the small
        // crates going.
        a.Scene.Network.Spawn(a.Scene.Instantiate(EffectTemplates.Explosion, new Vector3(0, 1, 20), Quaternion.Identity));
        a.T.StepSeconds(1);
        Assert.Equal(0, Alive(a.Scene, "SmallCrate"));
    }
}
