/*
 * Plays a host and a client against each other over a real local connection, both inside one
 * process. Peer is one complete copy of the game in a small room, and Pair starts the host, joins
 * the client and steps the two in turn. Every avatar therefore exists twice: the owner's, found
 * with Own, and the copy on the other peer, found with CopyOf. The tests act on one side and wait
 * for the effect on the other, covering movement, shooting, and the health, gold and ammunition
 * that the host decides.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Blastbox.Content.Common;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Input;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class LanPlayTests
{
    /// <summary>One copy of the game in a small room with the real avatar, a crate and a penalty box.</summary>
    sealed class Peer : IDisposable
    {
        public Peer(int seed)
        {
            // Port 0 leaves the choice of a free port to the system, so both peers can run side by
            // side. The client gets the real number from the host's LocalPort.
            T = new TestHost(Room, seed: seed, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
            T.Step();
        }

        public TestHost T { get; }
        public NetworkSetup Setup => T.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!;
        public SceneObject? Crate => T.Scene.Find("SmallCrate");

        public List<Player3D> Players()
        {
            var found = new List<SceneObject>();
            T.Scene.FindAllWithTag(Tags.Player, found);
            return found.Select(o => o.Get<Player3D>()!).ToList();
        }

        public Player3D Own => Players().Single(p => p.IsLocalPlayer);

        /// <summary>
        /// The two peers hold different objects for the same avatar; NetId is what they have in
        /// common.
        /// </summary>
        public Player3D CopyOf(Player3D other) => Players().Single(p => p.NetId == other.NetId);

        public SharedCanvas Hud => Own.userInterface!.Get<SharedCanvas>()!;

        static void Room(Scene scene)
        {
            scene.Add(Shapes.Block("FloorPlatform", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), Color.White));
            scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox }).Transform.Position = new Vector3(0, 1.5f, -40);
            var spawns = new[] { new Vector3(0, 1.5f, -10), new Vector3(6, 1.5f, -10) }
                .Select(p => scene.Add(new SceneObject("SpawnPoint") { Position = p })).ToList();
            scene.Instantiate(PropTemplates.SmallCrate, new Vector3(12, 0.6f, 2), Quaternion.Identity);
            scene.Add(NetworkHub.Build(scene, spawns));
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>A LAN host and a client joined to it, both with their avatars started.</summary>
    sealed class Pair : IDisposable
    {
        public Pair()
        {
            // Property initialisers run before the constructor's body, so both peers have already
            // been built and stepped here. The host must be listening before the client connects.
            Assert.True(Host.Setup.netManager!.StartHost());
            Client.Setup.ClientConnect("127.0.0.1", Host.Setup.netManager.LocalPort);
            // Own expects exactly one local player, so the wait covers the client's ownership of
            // its avatar as well as the number of players.
            Until(() => Client.Players().Count == 2 && Host.Players().Count == 2 && Client.Players().Any(p => p.IsLocalPlayer), waitingFor: "the client to join");
            Frames(10);
        }

        public Peer Host { get; } = new(1);
        public Peer Client { get; } = new(2);

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        public void Frame()
        {
            // The host steps first, then the client, so one pair frame is one frame on each and
            // their clocks advance together.
            Host.T.Step();
            Client.T.Step();
        }

        /// <summary>Step both copies until the condition holds; fails, naming what it waited for, when it never did.</summary>
        public void Until(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string waitingFor = "") =>
            TestHost.StepUntil([Host.T, Client.T], condition, maxFrames, waitingFor);

        public void Dispose()
        {
            Client.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// The angle between two rotations. A quaternion and its negative mean the same rotation, hence
    /// Abs, and Clamp keeps a rounding error above 1 from turning Acos into NaN. A quarter turn has
    /// a dot product of about 0.707, whose arc cosine is 45 degrees, doubled to 90.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    static void Aim(Player3D shooter, Vector3 target)
    {
        // The direction is taken from the muzzle and not from the avatar's centre, as the muzzle
        // sits to one side and the shot would otherwise pass beside the target.
        var muzzle = shooter.weapons[shooter.selectedWeapon].FindChild("FirePoint")!;
        for (int i = 0; i < 5; i++) // the muzzle turns with the avatar: converge on the aim
            shooter.Transform.Rotation = Rotations.LookRotation(target - muzzle.Transform.Position);
    }

    [Fact]
    public void Each_peer_sees_the_other_avatar_move_and_turn_a_fixed_delay_behind_and_then_where_it_stopped()
    {
        using var pair = new Pair();
        // Runs both ways round, since the host's view of the client and the client's view of the
        // host must both hold.
        foreach (var (mover, watcher) in new[] { (pair.Client, pair.Host), (pair.Host, pair.Client) })
        {
            var own = mover.Own;
            var copy = watcher.CopyOf(own);
            var sync = copy.SceneObject.Get<PositionSync>()!;
            own.ySensitivity = 6; // 0.1 m a frame, so the path is finely sampled
            float stepOfMotion = own.ySensitivity * Engine.Timing.Clock.FixedDeltaTime + 0.01f;
            var path = new List<(Vector3 Position, Quaternion Rotation)>();
            mover.T.Hold(KeyCode.W);
            for (int frame = 0; frame < 90; frame++)
            {
                // A moving touch turns the avatar while W is held, so the path is a curve and a
                // copy that followed position alone would fail.
                mover.T.NextFrame(i => i.AddTouch(new Touch(1, new Vector2(900, 500), new Vector2(20, 0), TouchPhase.Moved)));
                pair.Frame();
                path.Add((own.Transform.Position, own.Transform.Rotation));
                // The first 30 frames let the copy get under way and fill the path far enough back
                // for the search below.
                if (frame < 30) continue;
                // The copy shows where the owner was a little more than the interpolation delay ago
                // (between two of its frames: the poses in between are interpolated; the owner's
                // position moves in fixed physics steps, so one step of motion is the tolerance).
                bool onPath = false;
                // Looks for a moment in the recent past that matches the copy's pose. The last
                // path entry is the present frame, so lag 4 covers the stretch from 4 to 3 frames
                // ago and lag 11 that from 11 to 10. Each stretch is tried at nine points, f from
                // 0 to 1 in eighths.
                for (int lag = 4; lag < 12 && !onPath; lag++)
                    for (float f = 0; f <= 1 && !onPath; f += 0.125f)
                    {
                        var (p0, q0) = path[^(lag + 1)];
                        var (p1, q1) = path[^lag];
                        // Position and rotation must fit at the same moment; a match of each at
                        // different times would not count.
                        onPath = Vector3.Distance(Vector3.Lerp(p0, p1, f), copy.Transform.Position) < stepOfMotion && Degrees(Quaternion.Slerp(q0, q1, f), copy.Transform.Rotation) < 0.5f;
                    }
                Assert.True(onPath, $"frame {frame}: the copy at {copy.Transform.Position} is not on the owner's path of the last frames");
            }
            mover.T.Release(KeyCode.W);
            pair.Frame();
            Assert.True(Vector3.Distance(path[0].Position, own.Transform.Position) > 4, "the owner did not move");
            Assert.True(Degrees(path[0].Rotation, own.Transform.Rotation) > 60, "the owner did not turn");

            // Counts the frames until the copy stands where its owner does, with 60 as the limit.
            // The count is turned into seconds below and may exceed the interpolation delay plus
            // one send interval by no more than 0.05 s.
            int settle = 0;
            while (settle < 60 && !(Vector3.Distance(own.Transform.Position, copy.Transform.Position) < 0.01f && Degrees(own.Transform.Rotation, copy.Transform.Rotation) < 0.1f))
            {
                pair.Frame();
                settle++;
            }
            Assert.True(settle * mover.T.Backend.FrameTime <= sync.interpolationDelay + sync.sendInterval + 0.05f, $"the copy took {settle} frames to stand where its owner stopped");
        }
    }

    [Fact]
    public void A_client_that_walked_away_from_its_spawn_destroys_the_crate_in_its_sights_on_both_peers()
    {
        using var pair = new Pair();
        var own = pair.Client.Own;
        pair.Client.T.Hold(KeyCode.D);
        // The crate is at x 12 and the spawn points at 0 and 6, so the client ends up well away
        // from where it appeared and roughly in line with the crate.
        pair.Until(() => own.Transform.Position.X > 11, waitingFor: "the client never strafed");
        pair.Client.T.Release(KeyCode.D);
        pair.Frames(2);
        var crateOnHost = pair.Host.Crate!;
        var crateOnClient = pair.Client.Crate!;
        // Turned this very frame, one shot: the host's copy fires from where the client sees itself,
        // not from where its interpolated pose has got to.
        Aim(own, crateOnClient.Transform.Position);
        // The trigger is down for a single frame, so the damage awaited below has to come from
        // this one shot.
        pair.Client.T.Hold(KeyCode.Mouse0);
        pair.Frame();
        pair.Client.T.Release(KeyCode.Mouse0);
        var health = crateOnHost.Get<Information>()!;
        // The wait is on the host's crate because that is where the hit is decided; the client's
        // crate follows later.
        pair.Until(() => health.health < 6, 30, waitingFor: "the client's first shot missed on the host");

        pair.Client.T.Hold(KeyCode.Mouse0);
        pair.Until(() => !crateOnHost.Exists(), 180, waitingFor: "the host's crate survived the client's fire");
        pair.Until(() => !crateOnClient.Exists(), 60, waitingFor: "the client's crate survived");
    }

    [Fact]
    public void The_clients_hud_follows_the_health_gold_and_ammunition_the_host_decides_and_a_defeat_moves_it_to_the_penalty_box()
    {
        using var pair = new Pair();
        var own = pair.Client.Own;
        var onHost = pair.Host.CopyOf(own);
        var bar = pair.Client.Hud.healthSlider!;
        Assert.Equal(1, bar.Value);

        Aim(pair.Host.Own, own.Transform.Position);
        pair.Host.T.Hold(KeyCode.Mouse0);
        pair.Until(() => bar.Value < 1, 120, waitingFor: "the client's health bar never moved");
        pair.Host.T.Release(KeyCode.Mouse0);
        // Gives shots still on their way time to land and the last health value time to arrive, so
        // that the health and the bar compared next belong together.
        pair.Frames(20);
        Assert.True(own.health < own.maxHealth);
        Assert.Equal(own.health / own.maxHealth, bar.Value, 4);

        // Gold and ammunition are changed on the host's copy alone, so the client's HUD can learn
        // of them only through the network. The 5 rounds take the Blaster from 999 to 1004.
        onHost.AddGold(25);
        onHost.AddAmmo(own.weapons[0].Get<PlayerGun>()!.weaponName, 5);
        pair.Until(() => pair.Client.Hud.goldCollectedText!.Text == "Gold: 25" && pair.Client.Hud.ammoText!.Text == "Blaster: 1004", 60, waitingFor: $"the client's HUD shows '{pair.Client.Hud.goldCollectedText!.Text}' and '{pair.Client.Hud.ammoText!.Text}'");

        var box = pair.Client.T.Scene.FindWithTag(Tags.PenaltyBox)!.Transform.Position;
        // Far more damage than the avatar can take, which brings on the defeat: the client's own
        // avatar moves to the box, its bar refills and its ammunition returns to 999.
        onHost.TakeDamage(5000);
        pair.Until(() => Vector3.Distance(own.Transform.Position, box) < 0.01f, 60);
        pair.Until(() => bar.Value == 1 && pair.Client.Hud.ammoText!.Text == "Blaster: 999", 60);
        // The client keeps sending its position, so a late one from before the move could pull the
        // host's copy back. These 30 frames leave time for that to show.
        pair.Frames(30);
        Assert.True(Vector3.Distance(onHost.Transform.Position, box) < 0.01f, $"the host's copy went back to {onHost.Transform.Position}");
    }
}
