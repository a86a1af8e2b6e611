using System.Net;
using System.Runtime.CompilerServices;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;
using LiteNetLib;

namespace Blastbox.Engine.Tests.Networking;

/// <summary>
/// A host and its clients in one process on loopback, each its own headless game in the same
/// room: a hub with the network manager and two networked crates. Waits are bounded in frames.
/// </summary>
public sealed class NetRig : IDisposable
{
    public static readonly Template Player = new("TestPawnObject", () =>
    {
        var o = new SceneObject("Player") { Tag = "Player" };
        o.Add<TestPawn>();
        o.Add<PositionSync>();
        return o;
    });

    public static readonly Template Ball = new("Ball", () =>
    {
        var o = new SceneObject("Ball");
        o.Add<TestCrate>();
        o.Add<PositionSync>();
        return o;
    });

    /// <summary>Registered by name only, so it travels by name.</summary>
    public static readonly Template Spark = new("Spark", () => new SceneObject("Spark"));

    readonly List<TestHost> peers = new();
    readonly List<RawClient> raws = new();
    readonly List<Action<TestHost>> expectations = new();

    /// <param name="furnish">Adds objects to the room, the same on every peer.</param>
    public NetRig(bool localClient = true, Action<NetworkManager>? configure = null, Action<Scene>? furnish = null)
    {
        Configure = configure;
        Furnish = furnish;
        Host = NewPeer();
        Host.Step(); // the room is built: objects made from now on are not scene objects
        if (localClient) Assert.True(Manager(Host).StartHost());
        else Assert.True(Manager(Host).StartServer());
        Port = Manager(Host).LocalPort;
    }

    public TestHost Host { get; }
    public int Port { get; }
    public Action<NetworkManager>? Configure { get; }
    public Action<Scene>? Furnish { get; }
    public IReadOnlyList<TestHost> Peers => peers;

    public static NetworkManager Manager(TestHost t) => t.Scene.FindWithTag("NetworkManager")!.Get<NetworkManager>()!;

    public static TestCrate Crate(TestHost t, int n) => t.Scene.Find("Crate" + n)!.Get<TestCrate>()!;

    /// <summary>This peer's copy of the player object with that net id.</summary>
    public static TestPawn? PlayerWithId(TestHost t, uint netId) =>
        t.Scene.Objects.Select(o => o.Get<TestPawn>()).FirstOrDefault(p => p.Exists() && p.NetId == netId);

    public static TestPawn? LocalPlayer(TestHost t) =>
        t.Scene.Objects.Select(o => o.Get<TestPawn>()).FirstOrDefault(p => p.Exists() && p.IsLocalPlayer);

    public static int Count(TestHost t, string name) => t.Scene.Objects.Count(o => !o.IsDestroyed && o.Name == name);

    void Build(Scene scene)
    {
        scene.Host.Templates.Register(Spark);
        scene.Add(new SceneObject("Hub") { Tag = "NetworkManager" }).Add<NetworkManager>(m =>
        {
            m.playerPrefab = Player;
            m.spawnPrefabs.Add(Ball);
            m.disconnectTimeout = 1;
            Configure?.Invoke(m);
        });
        scene.Add(new SceneObject("Crate1")).Add<TestCrate>();
        scene.Add(new SceneObject("Crate2")).Add<TestCrate>();
        Furnish?.Invoke(scene);
    }

    /// <param name="room">The scene name this peer's room is loaded by (the host's is "Test").</param>
    TestHost NewPeer(string room = "Test")
    {
        var t = new TestHost(room == "Test" ? Build : null, seed: 7 + peers.Count, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        if (room != "Test")
        {
            t.Host.Scenes.Register(room, Build);
            t.Host.LoadSceneNow(room);
        }
        peers.Add(t);
        foreach (var expect in expectations) expect(t);
        return t;
    }

    /// <summary>A client, in the host's room unless named, connected and ready (or failed, when expectReady is false).</summary>
    public TestHost AddClient(bool expectReady = true, string room = "Test")
    {
        var t = NewPeer(room);
        var m = Manager(t);
        m.networkPort = Port;
        Assert.True(m.StartClient());
        if (expectReady) PumpUntil(() => m.IsClientReady, waitingFor: "the client to become ready");
        return t;
    }

    public RawClient AddRaw(string? key = null, string room = "Test")
    {
        var raw = new RawClient(Port, key ?? NetworkManager.ConnectionKey, room);
        raws.Add(raw);
        return raw;
    }

    /// <summary>One frame on every peer, host first.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var raw in raws) raw.Update();
            foreach (var p in peers) p.Step();
        }
    }

    /// <summary>Step every peer until the condition holds; fails, naming what it waited for, when it never did.</summary>
    public void PumpUntil(Func<bool> condition, int maxFrames = 300, [CallerArgumentExpression(nameof(condition))] string waitingFor = "")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"Still waiting after {maxFrames} frames for: {waitingFor}");
    }

    /// <summary>Errors containing this text are part of what the test provokes, on every peer (and peers added later).</summary>
    public void ExpectError(string text) => ExpectOnAll(t => t.ExpectError(text));

    /// <summary>Warnings containing this text are part of what the test provokes, on every peer (and peers added later).</summary>
    public void ExpectWarning(string text) => ExpectOnAll(t => t.ExpectWarning(text));

    void ExpectOnAll(Action<TestHost> expect)
    {
        expectations.Add(expect);
        foreach (var p in peers) expect(p);
    }

    public void Dispose()
    {
        foreach (var raw in raws) raw.Dispose();
        foreach (var p in peers) p.Dispose();
    }
}

/// <summary>A bare library client that speaks our handshake and sends whatever bytes a test gives it.</summary>
public sealed class RawClient : IDisposable
{
    readonly NetManager socket;
    readonly EventBasedNetListener events = new();

    public RawClient(int port, string key, string room)
    {
        events.PeerConnectedEvent += p => Server = p;
        events.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = info.Reason;
            var data = info.AdditionalData;
            if (data.AvailableBytes < 2) return;
            var reader = new NetReader(data.RawData, data.Position, data.AvailableBytes);
            Reason = reader.ReadString();
            if (!reader.AtEnd) HostRoom = reader.ReadString();
        };
        events.NetworkReceiveEvent += (_, r, _, _) =>
        {
            Received.Add(r.GetRemainingBytes());
            r.Recycle();
        };
        socket = new NetManager(events) { IPv6Enabled = false, ChannelsCount = 2, DisconnectTimeout = 2000 };
        socket.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        var hello = new NetWriter();
        hello.WriteString(key);
        hello.WriteString(room);
        socket.Connect(new IPEndPoint(IPAddress.Loopback, port), hello.Span);
    }

    public NetPeer? Server { get; private set; }
    public DisconnectReason? Disconnected { get; private set; }
    public string? Reason { get; private set; }
    /// <summary>The room a refusal named, after the reason.</summary>
    public string? HostRoom { get; private set; }
    public List<byte[]> Received { get; } = new();

    /// <summary>The kinds of the messages received so far, in order.</summary>
    public IEnumerable<short> ReceivedKinds()
    {
        foreach (var datagram in Received)
            for (int at = 0; at + Framing.HeaderSize <= datagram.Length; at += Framing.HeaderSize + (datagram[at] | datagram[at + 1] << 8))
                yield return (short)(datagram[at + 2] | datagram[at + 3] << 8);
    }
    public bool Connected => Server != null && Disconnected == null;

    public void Send(ReadOnlySpan<byte> bytes, byte channel = 0) =>
        Server?.Send(bytes, channel, channel == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    public int Queued => Server?.GetPacketsCountInReliableQueue(0, true) ?? 0;

    public void Update()
    {
        socket.PollEvents();
        socket.ManualUpdate(16);
    }

    public void Dispose() => socket.Stop();
}
