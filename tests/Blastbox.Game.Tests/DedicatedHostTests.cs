/*
 * Runs a whole networked session: a dedicated host and two scripted clients as separate processes,
 * with a third client inside the test process to observe them. Watcher builds that third client
 * and steps its frames, and its view of avatars and muzzle flashes is the evidence for most
 * checks; log lines of the processes give the rest. The single test moves through joining, walking
 * and firing, killing one client, and stopping the host, and each stage relies on the state the
 * one before it left.
 */
using System.Numerics;
using Blastbox.Content;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Timing;
using Blastbox.Game.Common;
using Blastbox.Testing;

namespace Blastbox.Game.Tests;

/// <summary>
/// The real app on loopback: a dedicated host and two scripted headless clients, each a process of
/// its own, watched by a third client in this process that runs in real time as the app does.
/// Waits are bounded in frames of real time; nothing asserts on how fast anything is.
/// </summary>
public class DedicatedHostTests
{
    sealed class Watcher : IDisposable
    {
        readonly HeadlessBackend backend;

        public Watcher(TempFolder data, int port)
        {
            var settings = new AppSettings { Seed = 5, Port = port, DiscoveryPort = 0, Connect = new HostAddress("127.0.0.1", port) };
            Host = new GameHost(settings, data.Path, new Log { EchoToStandardError = false });
            // The listener goes in before content is registered and the scene is loaded, so that
            // entries logged by those steps are collected too.
            Host.Log.AddListener(Lines.Add);
            GameContent.Register(Host);
            Host.LoadSceneNow(SceneNames.MainGame);
            // The manager is an object of the main scene, so it can only be looked up once that
            // scene has been loaded.
            Manager = Host.ActiveScene!.FindWithTag(Tags.NetworkManager)!.Get<NetworkManager>()!;
            // RunUntil turns seconds into frames at 60 a second, so the pacer here and the factor
            // there have to agree.
            backend = new HeadlessBackend(new FramePacer(Host.RealClock, 60));
        }

        public GameHost Host { get; }
        public NetworkManager Manager { get; }
        public List<LogEntry> Lines { get; } = new();
        Scene Scene => Host.ActiveScene!;

        /// <summary>The other players' avatars this client sees.</summary>
        public List<SceneObject> Others => Scene.Objects.Where(o => o.Exists() && o.Tag == Tags.Player && o.Get<Blastbox.Game.Player.Player3D>() is { IsLocalPlayer: false }).ToList();

        /// <summary>Blaster muzzle flashes: the host spawns one on every client for each shot.</summary>
        public int Flashes => Scene.Objects.Count(o => o.Exists() && o.Template == Blastbox.Content.Effects.EffectTemplates.BlasterFlash);

        /// <summary>Run real-time frames until the condition holds, for at most that many seconds.</summary>
        public bool RunUntil(Func<bool> condition, double seconds)
        {
            // A limit of 60 seconds means at most 3600 frames. The condition is tested before each
            // frame, so one that already holds returns without running any.
            for (int i = 0; i < seconds * 60; i++)
            {
                if (condition()) return true;
                Host.RunFrame(backend.BeginFrame(Host));
            }
            // The last frame may be the one that makes the condition true, so it is tested once
            // more after the loop.
            return condition();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Two_scripted_clients_play_on_a_dedicated_host_and_one_killed_leaves_the_others_playing()
    {
        using var data = new TempFolder();
        string app = AppProcess.FindApp();
        int port = FreePort.Udp();
        // Each process gets these arguments. The discovery port is a free one and the broadcast
        // address lies in the loopback range, which keeps the session on this machine.
        var common = new[] { "--discovery-port", FreePort.Udp().ToString(), "--broadcast-address", "127.255.255.255" };
        using var server = new AppProcess("server", app, new[] { "--server", "--port", port.ToString(), "--data-dir", Path.Combine(data.Path, "server") }.Concat(common));
        var clients = new List<AppProcess>();
        try
        {
            for (int i = 0; i < 2; i++)
            {
                // Each client has its own script and data folder, so the processes do not write
                // over each other's files.
                string script = Path.Combine(data.Path, $"client{i}.input");
                File.WriteAllText(script, PlayerScript.WalkAndFire(i, 1));
                clients.Add(new AppProcess($"client {i}", app, new[] { "--headless", "--connect", $"127.0.0.1:{port}", "--input", script, "--data-dir", Path.Combine(data.Path, $"c{i}") }.Concat(common)));
            }
            using var watcher = new Watcher(new TempFolder(), port);
            // The message is built after the wait has returned, so on failure it shows the state
            // and logs at the end of the wait.
            Assert.True(watcher.RunUntil(() => watcher.Manager.IsClientReady && watcher.Others.Count == 2, 60),
                $"the watcher joins and sees both scripted players (ready {watcher.Manager.IsClientReady}, sees {watcher.Others.Count}; host said: {string.Join(" | ", server.Lines)}; watcher: {string.Join(" | ", watcher.Lines)})");
            // The three joins are the two scripted clients and the watcher itself.
            Assert.True(SpinUntil(() => server.Count("User Connected from IP: 127.0.0.1:") == 3), "the host logs the three joins");

            // Positions are noted per avatar, and both must move more than one unit. The Exists
            // test makes an avatar that vanishes count as a failure to walk.
            var start = watcher.Others.ToDictionary(o => o, o => o.Transform.Position);
            Assert.True(watcher.RunUntil(() => start.All(p => p.Key.Exists() && Vector3.Distance(p.Key.Transform.Position, p.Value) > 1), 15), "both scripted players walk");
            Assert.True(watcher.RunUntil(() => watcher.Flashes > 0, 10), "their shots reach the host, which shows them to everyone");

            // A killed process cannot say goodbye, so the host has to notice the silence, and the
            // wait must be long enough for that.
            clients[0].Kill();
            Assert.True(watcher.RunUntil(() => watcher.Others.Count == 1, 15), "the killed player leaves every screen within the disconnect timeout");
            var survivor = watcher.Others.Single();
            var at = survivor.Transform.Position;
            Assert.True(watcher.RunUntil(() => Vector3.Distance(survivor.Transform.Position, at) > 1, 15), "the other player walks on");
            // Flashes still showing may come from the killed player. Waiting until none are left
            // makes the next one proof of a shot fired since.
            Assert.True(watcher.RunUntil(() => watcher.Flashes == 0, 5));
            Assert.True(watcher.RunUntil(() => watcher.Flashes > 0, 10), "and fires on");
            Assert.True(server.Running && clients[1].Running);
            Assert.True(SpinUntil(() => server.Count("Client Disconnected from IP: ") == 1), "the host logs the killed player's leave");

            server.Terminate(); // SIGTERM: the host ends as the Exit button ends it, telling its clients
            Assert.True(watcher.RunUntil(() => watcher.Manager.ConnectionLost, 10), "the watcher is told the host has gone");
            Assert.Equal("the host stopped the game", watcher.Manager.LastDisconnectReason);
            Assert.True(server.WaitForExit(10_000));
            Assert.Equal(0, server.ExitCode);
            Assert.Contains(server.Lines, l => l.StartsWith("info: Ran ") && l.EndsWith(" frames; last scene 'MainGame'."));
            Assert.True(SpinUntil(() => clients[1].Count("Connection to the host lost: the host stopped the game.") == 1), "the scripted survivor is told too");

            var everyone = clients.Append(server);
            // The && binds tighter than the ||: any error line fails the test, and so does any
            // warning except the one about the lost connection, which stopping the host is
            // expected to cause.
            Assert.DoesNotContain(everyone.SelectMany(p => p.Lines), l => l.StartsWith("error: ") || l.StartsWith("warning: ") && !l.Contains("Connection to the host lost"));
            Assert.DoesNotContain(watcher.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Clients join the list as they start, so a failure at any stage still disposes the
            // ones already running.
            foreach (var c in clients) c.Dispose();
        }
    }

    /// <summary>Wait for another process, in bounded real time, without stepping a game.</summary>
    static bool SpinUntil(Func<bool> done) => System.Threading.SpinWait.SpinUntil(done, 10_000);
}
