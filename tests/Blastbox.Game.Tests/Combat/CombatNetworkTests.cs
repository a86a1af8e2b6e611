using System.Numerics;
using Blastbox.Content.Rooms;
using Blastbox.Content.Units;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class CombatNetworkTests
{
    static readonly Template hunter = UnitTemplates.Hunter(2);

    /// <summary>The same room on both peers: a red factory that keeps one hunter out, and the dropper.</summary>
    static void Room(Scene s)
    {
        foreach (var t in NetworkHub.Spawnable.Append(Arena.Spark)) s.Host.Templates.Register(t);
        s.Add(new SceneObject("GameController") { Tag = Tags.GameController }).Add<RandomDropper>();
        var factory = s.Add(new SceneObject("Factory"));
        var door = factory.AddChild(new SceneObject("LaunchPoint"));
        door.Transform.Position = new Vector3(40, 10, 60);
        factory.Add<UnitFactory>(f => { f.team = 2; f.launchables.Add(hunter); f.launchPoint = door; f.maxUnits = 1; });
    }

    static AIUnit? UnitOf(Arena peer) => peer.Scene.Objects.FirstOrDefault(o => o.Name == "Hunter" && !o.IsDestroyed)?.Get<AIUnit>();

    [Fact]
    public void Units_made_on_the_host_appear_and_move_on_the_client_in_red_and_one_the_clients_fire_destroys_vanishes_on_both()
    {
        using var host = new Arena(Room);
        using var client = new Arena(Room, joining: host);
        client.StepBoth(host, () => UnitOf(client) != null);
        var onHost = UnitOf(host)!;
        var onClient = UnitOf(client)!;
        Assert.Equal(onHost.NetId, onClient.NetId);
        Assert.Equal(Teams.Tag(2), onClient.SceneObject.Tag);
        Assert.All(onClient.teamMarks, m => Assert.Equal(AIUnit.HostileColor, m.Get<MeshRenderer>()!.Color));

        // The client's copy follows the host's dispersal move, a tenth of a second behind.
        var start = onClient.Transform.Position;
        TestHost.StepAll([client.T, host.T], 60);
        Assert.True(Vector3.Distance(start, onClient.Transform.Position) > 5, "it moves on the client");
        Assert.True(Vector3.Distance(onHost.Transform.Position, onClient.Transform.Position) < 2.5f, "where the host has it");

        // Held still before the client's avatar, it falls to the client's blaster; the host decides and tells.
        var shooterOnHost = host.Players().Single(p => !p.IsLocalPlayer);
        host.Player.Transform.Position = new Vector3(60, 0, 0); // out of the line of fire
        onHost.speed = 0;
        onHost.SceneObject.Get<Information>()!.health = 20; // within the test gun's ten rounds; still worth 40
        onHost.Transform.Position = shooterOnHost.Transform.Position + shooterOnHost.Transform.Forward * 30;
        // Its guns turn to its target on the host, and so on the client.
        onHost.SetTarget(host.Player.SceneObject);
        TestHost.StepAll([client.T, host.T], 60);
        var gunOnHost = onHost.weapons[0].Transform.LocalRotation;
        var gunOnClient = onClient.weapons[0].Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(gunOnHost, Quaternion.Identity)) < 0.99f, "the gun has turned");
        Assert.True(MathF.Abs(Quaternion.Dot(gunOnHost, gunOnClient)) > 0.995f, "the client's gun turned alike");
        client.T.Hold(KeyCode.Mouse0);
        client.StepBoth(host, () => !onHost.SceneObject.Exists() && !onClient.SceneObject.Exists(), 900);
        client.T.Release(KeyCode.Mouse0);

        var clientScore = client.Player.SceneObject.Get<PlayerScore>()!;
        client.StepBoth(host, () => clientScore.score == 40);
        Assert.Equal("Score: 40", client.Hud.scoreText!.Text);
        Assert.Equal(0, host.Player.SceneObject.Get<PlayerScore>()!.score);
        Assert.Empty(host.T.Errors);
        Assert.Empty(client.T.Errors);
        Assert.Empty(host.T.Warnings);
        Assert.Empty(client.T.Warnings);
    }

    /// <summary>Both peers: a pad on the floor in front of the avatars and its twin far off.</summary>
    static void Pads(Scene s)
    {
        foreach (var (name, at) in new[] { ("PadA", new Vector3(0, 0, 12)), ("PadB", new Vector3(300, 0, 0)) })
        {
            var pad = s.Add(new SceneObject(name));
            pad.Transform.Position = at;
            pad.Add<Engine.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });
            pad.Add<Teleporter>();
        }
        s.Find("PadA")!.Get<Teleporter>()!.linkedPosition = s.Find("PadB");
        s.Find("PadB")!.Get<Teleporter>()!.linkedPosition = s.Find("PadA");
    }

    [Fact]
    public void A_client_stepping_onto_a_pad_arrives_at_its_twin_on_both_peers_and_stays_there()
    {
        using var host = new Arena(Pads);
        using var client = new Arena(Pads, joining: host);
        var onHost = host.Players().Single(p => !p.IsLocalPlayer);
        client.Player.Transform.Position = new Vector3(0, 0, 12); // onto pad A, where only the client moves its avatar
        var twin = new Vector3(300, 0, 0);
        client.StepBoth(host, () => Vector3.Distance(onHost.Transform.Position, twin) < 0.5f);
        TestHost.StepAll([client.T, host.T], 120);
        Assert.True(Vector3.Distance(client.Player.Transform.Position, twin) < 0.5f, "the client stays on pad B");
        Assert.True(Vector3.Distance(onHost.Transform.Position, twin) < 0.5f, "and so does the host's copy");
    }
}
