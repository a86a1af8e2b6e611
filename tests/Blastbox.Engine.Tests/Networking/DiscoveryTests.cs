/*
 * Runs hosts and listeners as separate headless games in one process that exchange real UDP
 * datagrams over loopback. Hub builds each game; a listener calls Initialize and then
 * StartAsClient, while a host starts its game first and then calls Initialize and StartAsServer.
 * What a listener hears lands in BroadcastsReceived, keyed by the sender's address, and the tests
 * check that table's content, filtering and expiry. A listener binds a free port, so its real port
 * has to be handed to whoever announces to it.
 */
using System.Net;
using System.Net.Sockets;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class DiscoveryTests
{
    /// <summary>A hub with a network manager and a discovery component, on free ports.</summary>
    static TestHost Hub(Action<NetworkDiscovery>? configure = null) =>
        new(s =>
        {
            var hub = s.Add(new SceneObject("Hub") { Tag = "NetworkManager" });
            hub.Add<NetworkManager>();
            // The settings are applied while the component is being added, so they are in place
            // before a test calls Initialize.
            hub.Add<NetworkDiscovery>(d => configure?.Invoke(d));
        }, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });

    static NetworkDiscovery Discovery(TestHost t) => t.Scene.Find("Hub")!.Get<NetworkDiscovery>()!;


    [Fact]
    public void Listeners_sharing_the_port_hear_a_host_on_the_loopback_broadcast_address()
    {
        using var listenerA = Hub();
        var a = Discovery(listenerA);
        Assert.Equal("127.255.255.255", a.broadcastAddress);
        // The table is null at this point; the later reads with ! rely on Initialize and
        // StartAsClient having succeeded.
        Assert.Null(a.BroadcastsReceived);
        Assert.True(a.Initialize());
        Assert.True(a.StartAsClient());
        // The port the system picked for A. B binds the same one while A still holds it, and the
        // host announces to it.
        int port = a.ListenPort;
        using var listenerB = Hub(d => d.broadcastPort = port);
        var b = Discovery(listenerB);
        Assert.True(b.Initialize() && b.StartAsClient());

        using var host = Hub(d => { d.broadcastPort = port; d.broadcastData = "Room"; });
        var manager = host.Scene.Find("Hub")!.Get<NetworkManager>()!;
        // The game has to be listening before it is announced, because the beacon leaves from its
        // socket and carries its port.
        Assert.True(manager.StartHost());
        var announcer = Discovery(host);
        Assert.True(announcer.Initialize() && announcer.StartAsServer());
        Assert.True(announcer.IsAnnouncing);

        // All three games step together, since both sending and receiving happen inside frames.
        TestHost.StepUntil([host, listenerA, listenerB], () => a.BroadcastsReceived!.Count == 1 && b.BroadcastsReceived!.Count == 1);
        var (address, entry) = a.BroadcastsReceived!.Single();
        Assert.Equal($"127.0.0.1:{manager.LocalPort}", address); // sent from the game socket
        Assert.Equal((address, manager.LocalPort, "Test", "Room"), (entry.ServerAddress, entry.GamePort, entry.Room, entry.Data)); // the room is the host's scene
        Assert.Equal(address, b.BroadcastsReceived!.Keys.Single());

        // Stopping ends the listening but keeps the hosts already heard.
        a.StopBroadcast();
        Assert.False(a.IsListening);
        Assert.Single(a.BroadcastsReceived!);
    }

    [Fact]
    public void Stray_datagrams_other_keys_or_versions_and_beacons_without_a_room_are_ignored()
    {
        using var listener = Hub();
        var d = Discovery(listener);
        listener.ExpectWarning("network library: [NM] DataReceived: bad!");
        Assert.True(d.Initialize() && d.StartAsClient());
        var to = new IPEndPoint(IPAddress.Loopback, d.ListenPort);
        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
            udp.Send(new byte[] { 1, 2, 3 }, 3, to); // not even the library's framing
        // Unconnected messages from a real library socket pass its framing, so the bytes below get
        // as far as the beacon checks.
        var sender = new LiteNetLib.NetManager(new LiteNetLib.EventBasedNetListener()) { IPv6Enabled = false };
        sender.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        try
        {
            sender.SendUnconnectedMessage(new byte[] { 1, 2, 3 }, to);
            // This beacon and the next differ from the good one in a single field, first the key
            // and then the version.
            sender.SendUnconnectedMessage(Beacon.Write(d.broadcastKey + 1, d.broadcastVersion, 7777, "IceRoom", "x"), to);
            sender.SendUnconnectedMessage(Beacon.Write(d.broadcastKey, d.broadcastVersion + 1, 7777, "IceRoom", "x"), to);
            sender.SendUnconnectedMessage(Beacon.Write(d.broadcastKey, d.broadcastVersion, 7777, "IceRoom", "x"), to);
            // Same sender after the good one: had either been read, the entry would show it.
            sender.SendUnconnectedMessage(Beacon.Write(d.broadcastKey, d.broadcastVersion, 5555, "", "x"), to);
            var older = new NetWriter(); // an older game's beacon: no room before the payload
            older.WriteBytes("BBXD"u8);
            older.WriteUInt16((ushort)d.broadcastVersion);
            older.WriteInt32(d.broadcastKey);
            older.WriteUInt16(6666);
            // Only one string follows the port, where a current beacon carries both a room and a
            // payload.
            older.WriteString("HELLO");
            sender.SendUnconnectedMessage(older.ToArray(), to);
        }
        finally { sender.Stop(); }
        listener.StepUntil(() => d.BroadcastsReceived!.Count > 0, 5);
        // Five more frames give the datagrams sent after the good one time to be read, so that a
        // wrongly accepted one would replace 7777 with 5555 or 6666.
        listener.Step(5);
        var heard = d.BroadcastsReceived!.Single().Value;
        Assert.Equal((7777, "IceRoom"), (heard.GamePort, heard.Room));
    }

    [Fact]
    public void Discovery_refuses_bad_settings_and_listening_before_initializing()
    {
        using var t = Hub(d => d.broadcastAddress = "not-an-address");
        var d = Discovery(t);
        t.ExpectWarning("Discovery cannot listen before it is initialized.");
        t.ExpectError("not an IPv4 address");
        // Called before Initialize on purpose: this gives the warning, and the Initialize below
        // gives the error about the address.
        Assert.False(d.StartAsClient());
        Assert.False(d.Initialize());
        Assert.Contains("not an IPv4 address", t.Errors.Single());
    }

    static NetworkManager Manager(TestHost t) => t.Scene.Find("Hub")!.Get<NetworkManager>()!;

    [Fact]
    public void Announcements_go_out_once_a_second_of_wall_clock_however_fast_the_frames_run()
    {
        using var counter = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        counter.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        counter.Bind(new IPEndPoint(IPAddress.Any, 0));
        using var host = Hub(d => d.broadcastPort = ((IPEndPoint)counter.LocalEndPoint!).Port);
        Assert.True(Manager(host).StartHost());
        var announcer = Discovery(host);
        Assert.True(announcer.Initialize() && announcer.StartAsServer());
        // Empties the socket, so each call counts only the datagrams that came since the previous
        // one. Receive runs only while data is waiting and so does not block.
        int Heard()
        {
            int n = 0;
            var buffer = new byte[2048];
            while (counter.Available > 0) { counter.Receive(buffer); n++; }
            return n;
        }

        host.RealSecondsPerFrame = 0.001;
        host.Step(300); // five seconds of frames in 0.3 s
        // The first announcement goes out at once, and 0.3 s of wall clock is too short for a
        // second.
        Assert.Equal(1, Heard());
        host.RealSecondsPerFrame = 0.1;
        host.Step(30);
        // 30 frames of 0.1 s make 3 s, so two or three more are due, depending on where the
        // interval stood.
        Assert.InRange(Heard(), 2, 3);
    }

    [Fact]
    public void A_host_unheard_for_the_entry_timeout_leaves_the_table()
    {
        using var listener = Hub();
        var d = Discovery(listener);
        Assert.True(d.Initialize() && d.StartAsClient());
        using var host = Hub(x => x.broadcastPort = d.ListenPort);
        Assert.True(Manager(host).StartHost());
        var announcer = Discovery(host);
        Assert.True(announcer.Initialize() && announcer.StartAsServer());
        TestHost.StepUntil(new[] { host, listener }, () => d.BroadcastsReceived!.Count == 1);

        listener.RealSecondsPerFrame = 0.5; // the host is gone: nothing more arrives
        // 7 frames of 0.5 s are 3.5 s of silence, and the entry must still be there. The next
        // three bring it to 5 s, by which time it must be gone.
        listener.Step(7);
        Assert.Single(d.BroadcastsReceived!);
        listener.Step(3);
        Assert.Empty(d.BroadcastsReceived!);
    }

    [Fact]
    public void Announcing_stops_when_the_host_stops()
    {
        using var host = Hub(d => d.broadcastPort = 47999);
        var manager = host.Scene.Find("Hub")!.Get<NetworkManager>()!;
        Assert.True(manager.StartHost());
        var d = Discovery(host);
        Assert.True(d.Initialize() && d.StartAsServer());
        // Only the manager is stopped. The discovery component gets no call of its own and has to
        // stop announcing within the next two seconds of frames.
        manager.StopHost();
        host.StepSeconds(2);
        Assert.False(d.IsAnnouncing);
    }
}
