/*
 * Runs a host and a joining client as two Arena instances, each with its own scene built by Bases,
 * and compares what the two show. WinRound acts on the host alone; the tests then step both peers
 * until the client's scene or HUD has caught up, and only then compare. Red and Message read one
 * peer at a time, so a difference between the peers shows up as a failed assertion. The host must
 * exist before a client can join it.
 */
using System.Numerics;
using Blastbox.Content.Arena;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

/// <summary>After a won round the host builds the red side's bases again, and every peer hears of both.</summary>
public class RoundCycleTests
{
    static readonly Vector3 factoryAt = new(-40, 0, 60), yardAt = new(40, 0, 80);

    /// <summary>The same room on every peer: two red factories that return each round (making nothing), and the room's game controller.</summary>
    static void Bases(Scene s)
    {
        // Health is also what a base is worth, so felling both adds 2 x 50 = 100 to the score.
        // With no templates to launch, the two bases are the only objects that carry the red tag.
        var settings = new FactoryBuilder.Settings(2, Array.Empty<Template>()) { Health = 50, ReturnsEachRound = true };
        s.Add(FactoryBuilder.Build("RedFactory", factoryAt, 30, settings));
        s.Add(FactoryBuilder.Build("RedYard", yardAt, -60, settings));
        s.Add(SkyDrops.GameController(Array.Empty<Template>()));
    }

    /// <summary>
    /// The list is filled afresh on each call, so a caller may destroy what it holds while looping
    /// over it.
    /// </summary>
    static List<SceneObject> Red(Arena peer)
    {
        var found = new List<SceneObject>();
        peer.Scene.FindAllWithTag(Teams.Tag(2), found);
        return found;
    }

    static string Message(Arena peer) => peer.Hud.messageText!.Text;

    /// <summary>
    /// Credits the kills to the host's player, which is why the host's score rises and the client's
    /// stays at 0.
    /// </summary>
    static void WinRound(Arena host)
    {
        foreach (var building in Red(host)) building.Get<Information>()!.Detonate(host.Player.SceneObject);
    }

    [Fact]
    public void A_won_round_is_told_on_every_screen_and_the_host_rebuilds_the_bases_for_everyone_where_they_stood()
    {
        using var host = new Arena(Bases, spawnable: NetworkHub.Spawnable);
        using var client = new Arena(Bases, joining: host, spawnable: NetworkHub.Spawnable);
        // Taken before the win, because the old bases are gone afterwards. The names are the keys,
        // so they must differ or ToDictionary throws.
        var where = Red(host).ToDictionary(o => o.Name, o => (o.Transform.Position, o.Transform.Rotation));
        Assert.Equal(2, where.Count);

        WinRound(host);
        client.StepBoth(host, () => Message(client).StartsWith("Round won!", StringComparison.Ordinal));
        Assert.Equal("Round won! Score 100. The red side returns in 20 s.", Message(host));
        Assert.Equal("Round won! Score 0. The red side returns in 20 s.", Message(client)); // each player's own score
        Assert.Empty(Red(client));

        // 19 x 60 = 1140 steps make 19 s at 60 a second, one second short of the return; the 180
        // steps allowed next carry the clock past 20 s.
        TestHost.StepAll([client.T, host.T], 19 * 60);
        Assert.Empty(Red(host));                                       // the pause lasts 20 s of game time
        client.StepBoth(host, () => Red(client).Count == 2, 3 * 60);
        foreach (var peer in new[] { host, client })
        {
            var back = Red(peer);
            Assert.Equal(2, back.Count);                               // the host's two, not one more set per peer
            foreach (var b in back)
            {
                Assert.True(Vector3.Distance(where[b.Name].Position, b.Transform.Position) < 0.01f, $"{b.Name} at {b.Transform.Position}");
                // The dot product of two equal unit quaternions is 1; 0.9999 leaves room for a
                // turn of about 1.6 degrees.
                Assert.True(Quaternion.Dot(where[b.Name].Rotation, b.Transform.Rotation) > 0.9999f);
            }
            Assert.Equal("Round 2: the red side is back!", Message(peer));
            Assert.Equal(2, peer.Scene.FindWithTag(Tags.GameController)!.Get<RoundCycle>()!.round);
        }
        // Sorted, since the two scenes need not list their bases in the same order.
        Assert.Equal(Red(host).Select(b => b.Get<Information>()!.NetId).Order(), Red(client).Select(b => b.Get<Information>()!.NetId).Order());

        // The next win is told again, on both screens.
        TestHost.StepAll([client.T, host.T], 60);                   // the new bases start (a base's worth is its health then)
        // The score carries over between rounds: 100 + 2 x 50 = 200.
        WinRound(host);
        client.StepBoth(host, () => Message(client).StartsWith("Round won!", StringComparison.Ordinal) && Red(client).Count == 0);
        Assert.StartsWith("Round won! Score 200.", Message(host), StringComparison.Ordinal);
        Assert.Empty(host.T.Errors.Concat(host.T.Warnings).Concat(client.T.Errors).Concat(client.T.Warnings));
    }

    [Fact]
    public void A_player_who_joins_after_the_bases_came_back_finds_them()
    {
        using var host = new Arena(Bases, spawnable: NetworkHub.Spawnable);
        WinRound(host);
        // One second more than the 20 s pause, so the second set stands before the client exists.
        host.T.StepSeconds(21);
        Assert.Equal(2, Red(host).Count);
        using var client = new Arena(Bases, joining: host, spawnable: NetworkHub.Spawnable);
        client.StepBoth(host, () => Red(client).Count == 2);
        // Ids are compared as well as names, because the client runs Bases too and names alone
        // could match bases of its own making.
        Assert.Equal(Red(host).Select(b => (b.Name, b.Get<Information>()!.NetId)).Order(), Red(client).Select(b => (b.Name, b.Get<Information>()!.NetId)).Order());
        Assert.Empty(client.T.Warnings);
    }
}
