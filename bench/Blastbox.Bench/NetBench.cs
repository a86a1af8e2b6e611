/*
 * Runs a host and its clients in one process, each a Peer with its own GameHost, stepped by hand
 * in turn at 1/60 s. Run starts the host, spawns the movers, connects the clients, waits for their
 * players and warms up before it notes the starting counters. It then measures 1,200 frames,
 * timing the host and the first client separately, and turns the counter differences into rates. A
 * second phase stops the walking and times pings from the first client. At least one client is
 * needed, since clients[0] is the one observed.
 */
using System.Diagnostics;
using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>
/// A host and clients on loopback in one process: 50 moving pose-synchronized objects and a
/// player whose synchronized health changes every frame; each player walks and turns and raises
/// a command every frame, as one holding fire does ("still" leaves them standing, silent). Prints
/// wire bytes per second per client, the host's frame cost and allocation, and the command round trip.
/// </summary>
public static class NetBench
{
    /// <summary>
    /// The networked player: its health travels from the server to the clients, its commands go the
    /// other way, and the pong answers a ping.
    /// </summary>
    sealed class BenchPlayer : NetworkedBehaviour
    {
        /// <summary>
        /// Each key is used both to register the handler and to send the call, so the two must be
        /// computed from the same strings.
        /// </summary>
        internal static readonly int kCmdCmdPing = MemberHash.Compute("BenchPlayer", "Cmd", "CmdPing");
        internal static readonly int kRpcRpcPong = MemberHash.Compute("BenchPlayer", "Rpc", "RpcPong");
        internal static readonly int kCmdCmdFire = MemberHash.Compute("BenchPlayer", "Cmd", "CmdFire");
        float health = 1000;
        public int pongs;
        public int fired;
        public bool walking;

        static BenchPlayer()
        {
            // Ping's path: the client sends CmdPing, the server's copy answers with RpcPong, and
            // the handler below raises pongs on the client, which is what Run waits for.
            RegisterCommand<BenchPlayer>(kCmdCmdPing, static (p, _) => p.SendClientCall(kRpcRpcPong, "RpcPong"));
            RegisterClientCall<BenchPlayer>(kRpcRpcPong, static (p, _) => p.pongs++);
            RegisterCommand<BenchPlayer>(kCmdCmdFire, static (p, _) => p.fired++);
            RegisterPeerName("BenchPlayer");
        }

        /// <summary>
        /// The bit 0x02 marks health as changed and is the same one Serialize and Deserialize test,
        /// so the three must change together.
        /// </summary>
        public float Health { get => health; set => SetSyncVar(ref health, value, 0x02); }

        public void Ping() => SendCommand(kCmdCmdPing, "CmdPing");

        protected override void Update()
        {
            // Swings between 100 and 900 with game time, so there is a new value to synchronize in
            // nearly every frame.
            if (IsServer) Health = 500 + 400 * MathF.Sin(Time.GameTime);
            // Each peer holds copies of the other players too; only the local one may move itself
            // and raise commands.
            if (!walking || !IsLocalPlayer) return;
            // The NetId shifts the phase, so players stand at different points of the same circle
            // of radius 8, which takes about 6.3 s to walk round.
            float t = Time.GameTime + NetId;
            Transform.SetPositionAndRotation(new Vector3(8 * MathF.Cos(t), 1.5f, 8 * MathF.Sin(t)), Quaternion.CreateFromYawPitchRoll(-t, 0.2f * MathF.Sin(2 * t), 0));
            SendCommand(kCmdCmdFire, "CmdFire");
        }

        /// <summary>
        /// An initial state is the bare float. An update is the dirty mask followed by the float,
        /// or a single packed 0 and a false result when health has not changed.
        /// </summary>
        public override bool Serialize(NetWriter writer, bool initialState)
        {
            if (initialState || (DirtyMask & 0x02) != 0)
            {
                if (!initialState) writer.WritePackedUInt32(DirtyMask);
                writer.WriteFloat(health);
                return true;
            }
            writer.WritePackedUInt32(0);
            return false;
        }

        public override void Deserialize(NetReader reader, bool initialState)
        {
            // Must read just what Serialize wrote: no mask in an initial state, otherwise the mask
            // first and the float only if its bit is set. Any mismatch would shift the reads that
            // follow.
            if (initialState || (reader.ReadPackedUInt32() & 0x02) != 0) health = reader.ReadFloat();
        }
    }

    sealed class Mover : Component
    {
        public float phase;

        protected override void Update()
        {
            // Only the server computes the path; on clients the pose has to arrive through
            // PositionSync, which is the traffic being measured.
            if (!Scene.Network.IsServer) return;
            float t = Time.GameTime + phase;
            // A circle of radius 10 with the height going between 0 and 2 three times a lap, so
            // position and yaw both keep changing.
            Transform.SetPositionAndRotation(new Vector3(10 * MathF.Cos(t), 1 + MathF.Sin(3 * t), 10 * MathF.Sin(t)), Quaternion.CreateFromYawPitchRoll(t, 0, 0));
        }
    }

    static readonly Template player = new("BenchPlayer", () =>
    {
        var o = new SceneObject("Player");
        o.Add<BenchPlayer>();
        o.Add<PositionSync>();
        return o;
    });

    static readonly Template mover = new("Mover", () =>
    {
        var o = new SceneObject("Mover");
        o.Add<Mover>();
        o.Add<PositionSync>();
        return o;
    });

    /// <summary>
    /// One participant with its own host, scene, log and data directory, so several can live side
    /// by side in the process.
    /// </summary>
    sealed class Peer : IDisposable
    {
        readonly string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        readonly HeadlessBackend backend = new(1f / 60f);

        public Peer(int seed)
        {
            Host = new GameHost(new AppSettings { Seed = seed, Port = 0 }, data, new Log { EchoToStandardError = false });
            Host.Scenes.Register("Bench", scene =>
                scene.Add(new SceneObject("Hub")).Add<NetworkManager>(m =>
                {
                    m.playerPrefab = player;
                    m.spawnPrefabs.Add(mover);
                }));
            Host.LoadSceneNow("Bench");
            Manager = Host.ActiveScene!.Find("Hub")!.Get<NetworkManager>()!;
            // Steps the scene once before the caller starts hosting or connecting through Manager.
            Frame();
        }

        public GameHost Host { get; }
        public NetworkManager Manager { get; }
        public Scene Scene => Host.ActiveScene!;

        public void Frame()
        {
            float dt = backend.BeginFrame(Host);
            Host.RunFrame(dt);
            backend.EndFrame(Host);
        }

        /// <summary>
        /// Searches the scene on each call and gives null until the local player has spawned. Run
        /// therefore looks it up once before the ping loop.
        /// </summary>
        public BenchPlayer? Own => Scene.Objects.Select(o => o.Get<BenchPlayer>()).FirstOrDefault(p => p != null && p.IsLocalPlayer);

        public void Dispose()
        {
            Host.Dispose();
            // The directory goes after the host that was using it. An IOException is ignored, so a
            // leftover directory does not end the run.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Every copy the viewer follows, with the transform of the peer that decides for it.</summary>
    static List<(Transform Authority, Transform Copy)> FollowedPairs(Peer viewer, IEnumerable<Peer> peers)
    {
        // A PositionSync that is not following decides the pose: the host's for movers, and for a
        // player the peer that moves it. Copies are matched to it by NetId, and First throws if a
        // followed copy has no decider among the given peers.
        var deciders = peers.SelectMany(p => p.Scene.Tracked<PositionSync>()).Where(s => !s.IsFollowing).ToList();
        return viewer.Scene.Tracked<PositionSync>().Where(s => s.IsFollowing)
            .Select(s => (deciders.First(d => d.NetId == s.NetId).Transform, s.Transform)).ToList();
    }

    public static void Run(string[] args)
    {
        bool still = args.Contains("still");
        // Removes the flag so that the object count and client count keep their positions wherever
        // "still" was written.
        args = args.Where(a => a != "still").ToArray();
        int objects = args.Length > 0 ? int.Parse(args[0]) : 50;
        int clientCount = args.Length > 1 ? int.Parse(args[1]) : 2;
        const int Frames = 1200;
        using var host = new Peer(1);
        host.Manager.StartHost();
        for (int i = 0; i < objects; i++)
        {
            var o = host.Scene.Instantiate(mover);
            // Spreads the movers along the path by 0.37 radians each; the last of 50 is about 18.1
            // radians ahead, nearly three laps.
            o.Get<Mover>()!.phase = i * 0.37f;
            host.Scene.Network.Spawn(o);
        }
        var clients = new List<Peer>();
        for (int i = 0; i < clientCount; i++)
        {
            var c = new Peer(2 + i);
            c.Manager.networkPort = host.Manager.LocalPort;
            c.Manager.StartClient();
            clients.Add(c);
        }
        void All()
        {
            host.Frame();
            foreach (var c in clients) c.Frame();
        }
        // Allows 600 frames, 10 s of game time, for joining. The next line needs each peer's own
        // player to exist by then.
        for (int i = 0; i < 600 && clients.Any(c => !c.Manager.IsClientReady || c.Own == null); i++) All();
        foreach (var peer in clients.Append(host)) peer.Own!.walking = !still;
        for (int i = 0; i < 120; i++) All(); // warm-up
        // Pairs are collected once, after the warm-up, when the copies have spawned; objects
        // appearing later would not be included.
        var paths = new PathError(FollowedPairs(clients[0], clients.Append(host)));

        // The wire counters are running totals, so joining and warm-up traffic is taken off by
        // subtracting these values later.
        var received = clients.Select(c => c.Manager.WireBytes.Received).ToArray();
        var sent = clients.Select(c => c.Manager.WireBytes.Sent).ToArray();
        long hostSent = host.Manager.WireBytes.Sent;
        // The default capacity of 4096 holds all 1,200 samples, so the sample lists don't grow
        // inside the measured loop.
        var stats = new FrameStats();
        var clientStats = new FrameStats();
        Action hostFrame = host.Frame, clientFrame = clients[0].Frame; // made once: the loop itself allocates nothing
        int gen0 = GC.CollectionCount(0);
        long allThreads = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < Frames; i++)
        {
            stats.Measure(hostFrame);
            clientStats.Measure(clientFrame);
            for (int c = 1; c < clients.Count; c++) clients[c].Frame();
            // Recorded after all peers have stepped, so each copy is compared with its authority
            // at the same frame number.
            paths.Record();
        }
        // Covers the whole loop: the frames of all peers and the recording between them, unlike
        // the two per-peer figures.
        double allThreadsPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allThreads) / (double)Frames;
        int collections = GC.CollectionCount(0) - gen0;
        // Game time, not wall time: 1,200 frames are 20 s however fast they ran. A client that
        // received 204,800 bytes thus shows 10 KiB/s, or 82 kbit/s.
        double seconds = Frames / 60.0;
        double perClient = clients.Select((c, i) => c.Manager.WireBytes.Received - received[i]).Average() / seconds;
        double perClientUp = clients.Select((c, i) => c.Manager.WireBytes.Sent - sent[i]).Average() / seconds;
        double hostOut = (host.Manager.WireBytes.Sent - hostSent) / seconds;

        var rtts = new List<double>();
        var rttFrames = new List<int>();
        var own = clients[0].Own!;
        // Ends the per-frame fire commands, so they don't add to the work timed in the round
        // trips.
        foreach (var peer in clients.Append(host)) peer.Own!.walking = false;
        for (int i = 0; i < 200; i++)
        {
            int before = own.pongs;
            long start = Stopwatch.GetTimestamp();
            own.Ping();
            int n = 0;
            // The client steps first so its ping can reach the host's frame, and the pong is
            // picked up by the client afterwards. After 100 frames the wait gives up, and that
            // ping is still recorded with the time it took.
            while (own.pongs == before && n < 100)
            {
                clients[0].Frame();
                host.Frame();
                n++;
            }
            // Wall time of the frames stepped back to back, without the waiting a real frame rate
            // would add. The frame count gives that estimate: 2 client frames at 60 fps are about
            // 33 ms.
            rtts.Add((Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency);
            rttFrames.Add(n);
        }
        // Sorted so that the middle index gives the median and the last one the worst.
        rtts.Sort();
        rttFrames.Sort();

        Console.WriteLine($"net: host + {clientCount} clients on loopback, {objects} moving pose-synchronized objects, a player with a health changing every frame"
            + (still ? ", players standing" : ", every player walking, turning and raising a command each frame"));
        Console.WriteLine($"  per client: {perClient / 1024:F1} KiB/s received on the wire ({perClient * 8 / 1000:F0} kbit/s), {perClientUp / 1024:F1} KiB/s sent; host sends {hostOut / 1024:F1} KiB/s in all");
        Console.WriteLine($"  host frame: median {stats.MedianMicros:F1} us, p99 {stats.P99Micros:F1} us, worst {stats.WorstMicros:F1} us; allocated per frame (all threads, in its frame) mean {stats.MeanBytes:F1} B, max {stats.MaxBytes} B; gen0 collections {collections}");
        Console.WriteLine($"  client frame: median {clientStats.MedianMicros:F1} us, p99 {clientStats.P99Micros:F1} us, worst {clientStats.WorstMicros:F1} us; allocated per frame (all threads, in its frame) mean {clientStats.MeanBytes:F1} B, max {clientStats.MaxBytes} B");
        var path = paths.Result();
        // The lag spread is in frames and is converted at 60 per second: half a frame prints as
        // 8.33 ms.
        Console.WriteLine($"  {paths.Pairs} copies on the first client against their authority's path: distance mean {path.MeanMm:F2} mm, worst {path.MaxMm:F2} mm; rotation mean {path.MeanDegrees:F3} deg, worst {path.MaxDegrees:F3} deg; lag spread {path.LagSpreadFrames * 1000 / 60:F2} ms");
        Console.WriteLine($"  all peers, all threads: {allThreadsPerFrame:F1} B allocated per frame");
        Console.WriteLine($"  command round trip (CmdPing to RpcPong, frames stepped back to back): median {rtts[rtts.Count / 2]:F0} us, worst {rtts[^1]:F0} us, {rttFrames[rttFrames.Count / 2]} client frames (at 60 fps about {rttFrames[rttFrames.Count / 2] * 1000 / 60.0:F0} ms)");
        foreach (var c in clients) c.Dispose();
    }
}
