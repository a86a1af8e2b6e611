/*
 * Loads the whole main room and plays it as a single player would, to show that its fireworks are
 * present and that gunfire can light a rocket. The steps depend on each other: the game must be
 * started before a player can be found, and the player must be aimed before the trigger is held.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Content;

public class ClassicRoomFireworksTests
{
    [Fact]
    public void The_room_has_fireworks_and_launchers_and_the_blaster_sets_a_rocket_off()
    {
        using var t = Rooms.Load(SceneNames.MainGame, 523);
        Assert.True(t.Scene.Objects.Count(o => o.Has<FireworkLauncher>()) >= 2);
        Assert.True(t.Scene.Objects.Count(o => o.Get<Firework>()?.isRocket == true) >= 4);

        // Starts the game from the menu canvas; the 3 s after it let the player appear and settle
        // before being looked up.
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(3);
        var player = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        var rocket = t.Scene.Objects.Where(o => o.Get<Firework>()?.isRocket == true)
            .OrderBy(o => System.Numerics.Vector3.Distance(o.Transform.Position, player.Transform.Position)).First().Get<Firework>()!;
        var muzzle = player.weapons[0].FindChild("FirePoint")!;
        // The muzzle sits off the player's centre, so each turn moves it and spoils the aim a
        // little. Repeating the turn from the new muzzle position brings the error down.
        for (int i = 0; i < 5; i++)
            player.Transform.Rotation = Rotations.LookRotation(rocket.Transform.Position - muzzle.Transform.Position);
        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => rocket.launchStarted, 2);
        t.Release(KeyCode.Mouse0);
        // A lit rocket must also finish: it has 3 s to leave the scene.
        t.StepUntil(() => !rocket.SceneObject.Exists(), 3);
        Assert.Empty(t.Errors);
    }
}
