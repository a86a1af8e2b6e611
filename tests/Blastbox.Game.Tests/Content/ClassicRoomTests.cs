/*
 * Plays the Classic Room in a test host, frame by frame, and checks what a player would meet
 * there. Room gives each test its own freshly loaded host with the same seed, and the test
 * disposes it. Two tests start single player through the NetworkCanvas, step time until the avatar
 * and the units are there, and then fight: one shoots a barrel, the other beats the red side and
 * waits for the next round. The third starts no game and only probes the room's space with rays.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class ClassicRoomTests
{
    static TestHost Room() => Rooms.Load(SceneNames.MainGame, 311);

    [Fact]
    public void Single_player_puts_an_armed_avatar_in_the_room_and_its_blaster_sets_off_a_barrel()
    {
        using var t = Room();
        t.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>();
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(5); // the props' physics starts and they settle
        var player = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        Assert.True(player.IsLocalPlayer);
        Assert.Equal(1000, player.health);
        Assert.Equal("Blaster: 999", player.userInterface!.FindChild("StatusPanel")!.FindChild("AmmoText")!.Get<Engine.UI.Label>()!.Text);

        var barrel = t.Scene.Objects.First(o => o.Name == "Barrel" && !o.IsDestroyed);
        // FirePoint hangs on the avatar, so each turn also moves the start of the ray. The loop
        // therefore aims five times, each time from where the last turn left the muzzle, which
        // closes in on a true aim.
        var muzzle = player.weapons[0].FindChild("FirePoint")!;
        // Turn the avatar so that the ray from the muzzle, along the avatar's forward, meets the barrel.
        for (int i = 0; i < 5; i++)
            player.Transform.Rotation = Rotations.LookRotation(barrel.Transform.Position - muzzle.Transform.Position);
        // The button stays down through the steps that follow, so the blaster has up to 3 seconds
        // to destroy the barrel.
        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => !barrel.Exists(), 3);
        t.Step();
        Assert.NotNull(t.Scene.Find("BarrelBurst"));
        Assert.NotNull(t.Scene.Find("BlasterFlash"));
        Assert.NotNull(t.Scene.Find("BlasterBeam"));
    }

    [Fact]
    public void The_air_over_the_centre_is_open_and_ground_lies_under_every_sky_drop()
    {
        using var t = Room();
        Rooms.AssertOpenRoundTheOrigin(t);
        foreach (var (x, z) in new[] { (480f, 480f), (-480f, 480f), (480f, -480f), (-480f, -480f), (0f, 0f), (300f, -100f) })
        {
            // The ray runs from 600 down to -400 and ignores triggers, so only something solid
            // counts as ground.
            Assert.True(t.Scene.Physics.Raycast(new Vector3(x, 600, z), -Vector3.UnitY, 1000, out var hit, includeTriggers: false), $"ground under ({x}, {z})");
            Assert.InRange(hit.Point.Y, -31.5f, 40);
        }
    }

    [Fact]
    public void In_single_player_the_room_fights_and_refills_itself_and_the_red_side_can_be_beaten()
    {
        using var t = Room();
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(30);
        var player = t.Scene.FindWithTag(Tags.Player)!;
        Assert.InRange(t.Scene.CountWithTag(Teams.Tag(2)), 4, 30);
        Assert.InRange(t.Scene.CountWithTag(Teams.Tag(1)), 2, 30);
        Assert.True(t.Scene.Objects.Any(o => !o.IsDestroyed && o.Has<Shot>() && o.Name.EndsWith("Bolt", StringComparison.Ordinal)), "units are firing");
        Assert.Equal(4, t.Scene.Objects.Count(o => o.Has<GenerationPad>()));
        // Three of the four pads are enough, because one may stand empty at the moment of the
        // check.
        Assert.True(t.Scene.Objects.Count(o => !o.IsDestroyed && o.Has<Pickup>()) >= 3, "the supply pads hold items");
        Assert.True(t.Scene.Objects.Any(o => !o.IsDestroyed && o.Name.EndsWith("Pod", StringComparison.Ordinal) || o.Name == "BarrelDrop"), "something fell from the sky");

        // The player brings down both red factories and every red machine: the round is won.
        var red = new List<SceneObject>();
        t.Scene.FindAllWithTag(Teams.Tag(2), red);
        Assert.Equal(2, red.Count(o => o.Has<UnitFactory>()));
        // Factories get key 0 and go before the machines with key 1. No frame runs between the
        // detonations, so the red side falls within a single step, and the player handed to
        // Detonate is the one whose score is read below.
        foreach (var target in red.OrderBy(o => o.Has<UnitFactory>() ? 0 : 1)) target.Get<Information>()!.Detonate(player);
        t.Step();
        Assert.Equal(0, t.Scene.CountWithTag(Teams.Tag(2)));
        int score = player.Get<PlayerScore>()!.score;
        Assert.True(score >= 500, $"score {score}");
        Assert.Equal(score, t.Host.Preferences.GetInt(PrefKeys.HighScore));
        var message = player.Get<Player3D>()!.userInterface!.Get<Game.Hud.SharedCanvas>()!.messageText!;
        Assert.Equal($"Round won! Score {score}. The red side returns in 20 s.", message.Text);
        t.StepSeconds(10);
        Assert.Equal(0, t.Scene.CountWithTag(Teams.Tag(2))); // no red factory is left to make more
        // With the 10 seconds above this makes 20.5, just past the 20 that the message promised.
        t.StepSeconds(10.5f);
        Assert.Equal(new[] { "RedFactory", "RedYard" }, t.Scene.Objects.Where(o => !o.IsDestroyed && o.Has<UnitFactory>() && o.Tag == Teams.Tag(2)).Select(o => o.Name).Order());
        Assert.Equal("Round 2: the red side is back!", message.Text);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }
}
