/*
 * Exercises NetworkSetup, the component that starts, joins and stops games, without any dialog in
 * front of it. The Room helper builds a scene holding a single hub with manager, discovery and
 * setup wired together, and Setup finds that component again by tag. Tests call the setup's
 * methods directly, step one or two hosts in turn, and read the outcome from manager state,
 * discovery state and the host's log. Further tests cover the chat message's wire format and a hub
 * that has no manager or discovery.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class NetworkSetupTests
{
    /// <summary>A room with only its network hub, on free ports.</summary>
    static TestHost Room(int seed = 1, Action<NetworkDiscovery>? discovery = null)
    {
        var t = new TestHost(s =>
        {
            var hub = s.Add(new SceneObject("Hub") { Tag = Tags.NetworkManager });
            // Manager and discovery are added first because the setup's initializer stores
            // references to both. The optional callback adjusts the discovery while it is being
            // added, ahead of its first frame.
            var manager = hub.Add<NetworkManager>();
            var d = hub.Add<NetworkDiscovery>(d => discovery?.Invoke(d));
            hub.Add<NetworkSetup>(n => { n.netManager = manager; n.netDiscovery = d; });
        }, seed: seed, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        t.Step(); // the first frame: discovery starts listening
        return t;
    }

    static NetworkSetup Setup(TestHost t) => t.Scene.FindWithTag(Tags.NetworkManager)!.Get<NetworkSetup>()!;


    [Fact]
    public void The_first_frame_listens_and_single_player_hosts_on_a_random_port_without_announcing()
    {
        using var t = Room();
        var setup = Setup(t);
        Assert.True(setup.netDiscovery!.IsListening);
        Assert.NotNull(setup.netDiscovery.BroadcastsReceived);

        // The return value says whether a host had already been started: false for the call that
        // starts it, true for later ones. Those later calls change nothing, so RunHost afterwards
        // leaves the port, the listening and the silence as they were.
        Assert.False(setup.RunSinglePlayer());
        int port = setup.netManager!.networkPort;
        Assert.InRange(port, 2000, 39999);
        Assert.True(setup.hostStarted);
        Assert.True(setup.netDiscovery.IsListening);
        Assert.False(setup.netDiscovery.IsAnnouncing);

        Assert.True(setup.RunSinglePlayer());
        Assert.True(setup.RunHost());
        Assert.Equal(port, setup.netManager.networkPort);
        Assert.True(setup.netDiscovery.IsListening);
        Assert.False(setup.netDiscovery.IsAnnouncing);
    }

    [Fact]
    public void Every_single_player_port_lies_from_2000_to_39999()
    {
        // Twelve seeds give twelve separate draws. The host is stopped in each round before its
        // TestHost is disposed, so no game from one seed is still running in the next.
        for (int seed = 0; seed < 12; seed++)
        {
            using var t = Room(seed);
            var setup = Setup(t);
            setup.RunSinglePlayer();
            Assert.InRange(setup.netManager!.networkPort, 2000, 39999);
            setup.StopHost();
        }
    }

    [Fact]
    public void A_lan_host_stops_listening_announces_and_a_client_joins_it_by_address()
    {
        // The joiner comes first because its listen port is the target of the host's
        // announcements. That target must be written to broadcastPort before RunHost begins
        // announcing.
        using var joiner = Room(2);
        var listener = Setup(joiner).netDiscovery!;
        using var host = Room(1, d => d.broadcastPort = 0);
        var hosting = Setup(host);
        hosting.netDiscovery!.broadcastPort = listener.ListenPort;

        // The second call is refused, and the checks that follow show it disturbed neither the
        // announcing nor the running server and client.
        Assert.False(hosting.RunHost());
        Assert.True(hosting.RunHost());
        Assert.False(hosting.netDiscovery.IsListening);
        Assert.True(hosting.netDiscovery.IsAnnouncing);
        Assert.True(hosting.netManager!.IsServerActive && hosting.netManager.IsClientActive);

        TestHost.StepUntil([host, joiner], () => listener.BroadcastsReceived!.Count > 0);
        // Single also proves that repeated broadcasts from one host are kept under one key, which
        // consists of the sender's address and a port.
        var heard = listener.BroadcastsReceived!.Keys.Single();
        Assert.StartsWith("127.0.0.1:", heard);

        var client = Setup(joiner);
        // ClientConnect with just an address takes the port from networkPort, so it has to be set
        // beforehand; the overload with a second argument receives the port directly.
        client.netManager!.networkPort = hosting.netManager.LocalPort;
        client.ClientConnect("127.0.0.1");
        Assert.Equal("127.0.0.1", client.netManager.networkAddress);
        TestHost.StepUntil([host, joiner], () => client.netManager.IsClientReady);
        TestHost.StepUntil([host, joiner], () => host.LogLines.Any(l => l.Text.StartsWith("User Connected from IP: 127.0.0.1:")));
        Assert.Contains(host.LogLines, l => l.Text.EndsWith(", ID: 1"));

        client.StopHost(); // a client-only peer: its client stops
        Assert.False(client.netManager.IsNetworkActive);
        // Leaving on purpose must not count as a lost connection, or the player would be told that
        // the host went away.
        Assert.False(client.netManager.ConnectionLost);
        TestHost.StepUntil([host, joiner], () => host.LogLines.Any(l => l.Text.StartsWith("Client Disconnected from IP: 127.0.0.1:")));

        hosting.StopHost();
        Assert.False(hosting.netManager.IsNetworkActive);
    }

    [Fact]
    public void A_client_joining_and_leaving_in_a_loop_is_logged_in_a_burst_then_once_per_ten_seconds()
    {
        using var host = Room(1);
        var hosting = Setup(host);
        hosting.RunSinglePlayer();
        using var joiner = Room(2);
        var client = Setup(joiner);
        int Joins() => host.LogLines.Count(l => l.Text.StartsWith("User Connected from IP: "));
        int Leaves() => host.LogLines.Count(l => l.Text.StartsWith("Client Disconnected from IP: "));
        // One full visit: join, wait until ready, leave. The two extra host frames let the host
        // process the departure before the next visit or the next count.
        void Cycle()
        {
            client.ClientConnect("127.0.0.1", hosting.netManager!.LocalPort);
            TestHost.StepUntil(new[] { host, joiner }, () => client.netManager!.IsClientReady);
            client.StopHost();
            host.Step(2);
        }

        for (int i = 0; i < 30; i++) Cycle(); // a few seconds
        // Joins and leaves are limited separately. Of 30 visits each kind logs 20 lines and holds
        // back 10; after ten quiet seconds the next visit adds one line to each, giving 21, and
        // the join line reports the 10 that were withheld.
        Assert.Equal((20, 20), (Joins(), Leaves()));
        host.StepSeconds(10);
        Cycle();
        Assert.Equal((21, 21), (Joins(), Leaves()));
        Assert.EndsWith("(10 more like it held back)", host.LogLines.Last(l => l.Text.StartsWith("User Connected from IP: ")).Text);
        Assert.Empty(host.Errors.Concat(host.Warnings));
    }

    [Fact]
    public void The_text_relay_sends_a_clients_message_to_every_client()
    {
        using var host = Room(1);
        var hosting = Setup(host);
        hosting.RunSinglePlayer();
        using var joiner = Room(2);
        var client = Setup(joiner);
        client.netManager!.networkPort = hosting.netManager!.LocalPort;
        client.ClientConnect("127.0.0.1");
        TestHost.StepUntil([host, joiner], () => client.netManager.IsClientReady);

        NetMessage? relayed = null;
        // The handler is registered before anything is sent, so the relayed copy can't arrive
        // unhandled. It decodes the message inside the callback and keeps its own NetMessage for
        // the comparison after the wait.
        client.netManager.RegisterClientHandler(NetworkSetup.ChatMessage, m =>
        {
            relayed = new NetMessage();
            relayed.Deserialize(m.Reader);
        });
        var sent = new NetMessage { name = "Ann", id = 300, message = "hello" };
        client.netManager.SendToServer(NetworkSetup.ChatMessage, sent, static (w, m) => m.Serialize(w));
        TestHost.StepUntil([host, joiner], () => relayed != null);
        Assert.Equal(("Ann", 300, "hello"), (relayed!.name, relayed.id, relayed.message));
    }

    [Fact]
    public void A_net_message_travels_as_two_strings_around_a_packed_id()
    {
        var w = new NetWriter();
        new NetMessage { name = "Ann", id = 300, message = null }.Serialize(w);
        // Byte by byte: 03 00 is the length of the name, low byte first, 41 6E 6E spells Ann, F1
        // 3C carries the id 300, and 00 00 is the empty length written for the null message. Null
        // and empty look the same on the wire, so null comes back as an empty string.
        Assert.Equal("0300416E6EF13C0000", Convert.ToHexString(w.Span));
        var back = new NetMessage();
        back.Deserialize(new NetReader(w.ToArray()));
        Assert.Equal(("Ann", 300, ""), (back.name, back.id, back.message));

        // A negative id is sent as its 32-bit pattern: FB followed by four FF bytes for -1,
        // between two zero lengths for the unset strings.
        var negative = new NetWriter();
        new NetMessage { id = -1 }.Serialize(negative);
        Assert.Equal("0000FBFFFFFFFF0000", Convert.ToHexString(negative.Span));
    }

    [Fact]
    public void A_missing_manager_or_discovery_skips_the_steps_that_need_them()
    {
        using var t = new TestHost(s => s.Add(new SceneObject("Hub")).Add<NetworkSetup>());
        t.Step();
        var setup = t.Scene.Find("Hub")!.Get<NetworkSetup>()!;
        // Even without a manager the first start is recorded, so RunHost returns false and the
        // following RunSinglePlayer returns true. The last two calls have no assertion; they pass
        // by not throwing.
        Assert.False(setup.RunHost());
        Assert.True(setup.RunSinglePlayer());
        setup.ClientConnect("127.0.0.1");
        setup.StopHost();
    }
}
