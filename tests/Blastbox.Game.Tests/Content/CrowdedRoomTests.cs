/*
 * Checks the two things that keep a crowded room small: RoomLimit, which removes the oldest
 * members of a group, and an explosion that stops setting things off soon after it starts. The
 * first test builds bare objects in an empty host, while the others use the real pickup, crate and
 * explosion templates in an Arena. Alive counts survivors by exact name.
 */
using System.Numerics;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

/// <summary>What keeps a room that a chain of bursts has filled within bounds: room limits and a blast's short reach.</summary>
public class CrowdedRoomTests
{
    static int Alive(Scene s, string name) => s.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void Past_its_limit_a_group_loses_its_oldest_members_and_other_groups_are_untouched()
    {
        using var t = new TestHost(_ => { });
        var made = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            var obj = t.Scene.Add(new SceneObject("Litter" + i));
            obj.Add<RoomLimit>(l => { l.group = "Litter"; l.limit = 3; });
            made.Add(obj);
            // A step after each one makes the objects join at different times, so their order of
            // age is plain.
            t.Step();
        }
        var other = t.Scene.Add(new SceneObject("Other"));
        other.Add<RoomLimit>(l => { l.group = "Other"; l.limit = 3; });
        t.Step();
        // Five members against a limit of 3 leave two too many, so Litter0 and Litter1 go.
        Assert.Equal(new[] { true, true, false, false, false }, made.Select(o => o.IsDestroyed));
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void A_room_keeps_the_newest_loose_pickups_up_to_its_limit()
    {
        using var a = new Arena();
        var first = a.Scene.Instantiate(PickupTemplates.Gold, new Vector3(0, 1, 30), Quaternion.Identity);
        // The pickups lie in rows of 20, two units apart: number 23 lands at x 6, z 42. With the
        // gold one there are MaxLoose + 5, so the gold and the four oldest health pickups must go.
        for (int i = 0; i < PickupTemplates.MaxLoose + 4; i++)
            a.Scene.Instantiate(PickupTemplates.Health, new Vector3(i % 20 * 2, 1, 40 + i / 20 * 2), Quaternion.Identity);
        a.T.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(PickupTemplates.MaxLoose, Alive(a.Scene, "HealthPickup"));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    public void A_blast_reaches_what_comes_near_while_it_flashes_and_nothing_after(float late, bool bursts)
    {
        using var a = new Arena();
        a.Scene.Network.Spawn(a.Scene.Instantiate(EffectTemplates.Explosion, new Vector3(0, 1, 20), Quaternion.Identity));
        a.T.StepSeconds(late);
        // The crate appears one unit from the blast, after it began. At 0.1 s it is still caught,
        // at 0.5 s it is spared, and the 0.3 s that follow give a caught crate time to burst.
        a.Scene.Instantiate(PropTemplates.SmallCrate, new Vector3(0, 1, 21), Quaternion.Identity);
        a.T.StepSeconds(0.3f);
        Assert.Equal(bursts ? 0 : 1, Alive(a.Scene, "SmallCrate"));
    }
}
