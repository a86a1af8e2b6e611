using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;

namespace Blastbox.Bench;

/// <summary>
/// A room in single player, headless, after the JIT has settled: the whole frame (game and
/// physics), its median and p99, and allocation on every thread. By default the avatar turns
/// and fires in bursts; <c>--input</c> plays a script in the app's format instead.
/// </summary>
public static class RoomBench
{
    sealed class Options
    {
        public int frames = 3_000;
        public int settle = SettleFrames;
        public string scene = SceneNames.MainGame;
        public string? scriptText;
        public string? scriptName;
        public string? weapon;
        public int objects;
        public PhysicsThreading threading = PhysicsThreading.Automatic;
        public double? warmupSeconds;
        public bool quiet, idle, noNet, probe, paused;
    }

    /// <summary>One copy of the room in play: its host, its frame, and the avatar.</summary>
    sealed class Room : IDisposable
    {
        readonly List<LogEntry> lines = new();
        readonly string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));
        readonly HeadlessBackend backend;
        bool firing;
        KeyCode press = KeyCode.None; // pressed in the next frame

        public Room(Options o)
        {
            var log = new Log { EchoToStandardError = false };
            log.AddListener(lines.Add);
            Host = new GameHost(new AppSettings { Seed = 1, Port = 0, DiscoveryPort = 0 }, data, log);
            GameContent.Register(Host);
            Host.LoadSceneNow(o.scene);
            backend = new HeadlessBackend(1f / 60f, o.scriptText == null ? null : InputScript.Parse(o.scriptText, o.scriptName!)); // a script is played once: each copy parses its own
            Scene.Physics.Threading = o.threading;
            Frame();
            if (o.objects > 0) FillWithProps(Scene, o.objects);
            if (!o.noNet) Scene.Find("NetworkCanvas")?.Get<NetworkCanvas>()?.SinglePlayer();
            // The avatar arrives once the private game has connected, on the wall clock: a busy machine takes longer.
            Player3D? avatar = null;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 10 || (avatar == null && !o.noNet && waited.Elapsed.TotalSeconds < 20); i++)
            {
                Frame();
                avatar = Scene.FindWithTag(Tags.Player)?.Get<Player3D>();
            }
            Armed = o.weapon == null || Arm(avatar, o.weapon);
            backend.NextInput += input =>
            {
                if (press != KeyCode.None) input.LatchPress(press);
                press = KeyCode.None;
                if (o.weapon != null && avatar.Exists() && avatar.ammo[avatar.selectedWeapon] < 5) avatar.AddAmmo(o.weapon, 100);
                if (o.scriptText != null || o.idle) return;
                // Turn slowly and fire in bursts, so shots, hits, effects and drops keep coming.
                input.SetAxis("Horizontal", MathF.Sin(Host.Time.FrameCount * 0.01f) * 0.3f);
                bool fire = !o.quiet && Host.Time.FrameCount % 120 < 60;
                if (fire != firing) input.SetKey(KeyCode.Mouse0, fire);
                firing = fire;
                input.AddTouch(new Touch(0, new(900, 500), new(2, 0), TouchPhase.Moved));
            };
        }

        public GameHost Host { get; }
        public Scene Scene => Host.ActiveScene!;

        /// <summary>Errors and warnings logged so far.</summary>
        public string LogCounts => $"{lines.Count(l => l.Level == LogLevel.Error)} errors, {lines.Count(l => l.Level == LogLevel.Warning)} warnings";
        public bool Armed { get; }

        public void Frame()
        {
            float dt = backend.BeginFrame(Host);
            Host.RunFrame(dt);
            backend.EndFrame(Host);
        }

        /// <summary>The pause screen with the keyboard focus on it: menu navigation and the overlay's buttons run each frame.</summary>
        public void Pause()
        {
            press = KeyCode.Escape;
            for (int i = 0; i < 40; i++) Frame();
            press = KeyCode.DownArrow;
            for (int i = 0; i < 20; i++) Frame();
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // 60 s of game time: the props start their physics and settle, and the scene's pools of reused
    // objects fill (units wait 10 s before they are reused), so the figures are the steady state.
    const int SettleFrames = 3600;
    const int CensusFrames = 5 * 60 * 60; // a long run says what the room holds every 5 minutes of game time

    public static void Run(string[] args)
    {
        var o = Parse(args);
        // The JIT settles in a throwaway copy: played until it is quiet, that copy is hours of game
        // time in, with everything asleep; the measured copy starts fresh with the settled code.
        Warmup.Result warm;
        using (var first = new Room(o))
        {
            if (!first.Armed) return;
            if (o.paused) first.Pause();
            warm = o.warmupSeconds is { } fixedTime ? Warmup.RunFor(first.Frame, fixedTime) : Warmup.Run(first.Frame);
        }
        using var room = new Room(o);
        for (int i = 0; i < o.settle; i++) room.Frame();
        if (o.paused) room.Pause();

        using var probe = o.probe ? new AllocProbe() : null;
        var stats = new FrameStats(o.frames);
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        var scene = room.Scene;
        int multithreaded = 0, awake = 0;
        var spawns = o.probe ? new SpawnCount(scene) : null;
        for (int i = 0; i < o.frames; i++)
        {
            stats.Measure(room.Frame);
            spawns?.Look();
            if (scene.Physics.SteppedMultithreaded) multithreaded++;
            awake += scene.Physics.ActiveBodyCount;
            if ((i + 1) % CensusFrames == 0) Console.WriteLine($"  at {(i + 1) / 3600} min: {Census(scene)}");
        }
        string doing = o.scriptName != null ? $"input {o.scriptName}" : o.paused ? "paused with the menu focus shown" : o.idle ? "nobody at the controls" : o.quiet ? "not firing" : "firing in bursts";
        if (o.weapon != null) doing += $", {o.weapon} in hand";
        Console.WriteLine($"room: {scene.Name}, {(o.noNet ? "no network game" : "single player")}, {doing}; {o.frames} frames at 1/60 s after {o.settle} of settling");
        Console.WriteLine($"  JIT {warm} (in a copy of the room)");
        Console.WriteLine($"  {scene.Objects.Count} objects at the end, {awake / (double)o.frames:F0} bodies awake on average; physics {scene.Physics.Threading}, multithreaded in {multithreaded * 100.0 / o.frames:F0}% of frames");
        Console.WriteLine($"  frame: {stats.Cost}");
        Console.WriteLine($"  allocated per frame (all threads): {stats.Allocation}; gen0 collections {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2}");
        Console.WriteLine($"  holds: {Census(scene)}; log: {room.LogCounts}");
        spawns?.Print();
        if (probe != null) lock (probe.Types) foreach (var (t, n) in probe.Types.OrderByDescending(p => p.Value)) Console.WriteLine($"  alloc tick: {n} x {t}");
    }

    static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": o.frames = int.Parse(Next()); break;
                case "--settle": o.settle = int.Parse(Next()); break;
                case "--scene": o.scene = Next(); break;
                case "--input": o.scriptName = Next(); o.scriptText = File.ReadAllText(o.scriptName); InputScript.Parse(o.scriptText, o.scriptName); break;
                case "--weapon": o.weapon = Next(); break;
                case "--objects": o.objects = int.Parse(Next()); break;
                case "--warmup": o.warmupSeconds = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--threading": o.threading = Threading(Next()); break;
                case "quiet": o.quiet = true; break;
                case "idle": o.idle = true; break;
                case "nonet": o.noNet = true; break;
                case "probe": o.probe = true; break;
                case "paused": o.paused = true; break;
                default:
                    if (char.IsDigit(args[i][0])) o.frames = int.Parse(args[i]);
                    else throw new ArgumentException($"room: unknown option '{args[i]}'");
                    break;
            }
        }
        return o;
    }

    static PhysicsThreading Threading(string word) => word switch
    {
        "single" => PhysicsThreading.SingleThreaded,
        "multi" => PhysicsThreading.Multithreaded,
        "auto" => PhysicsThreading.Automatic,
        _ => throw new ArgumentException($"room: --threading takes single, multi or auto, not '{word}'"),
    };

    /// <summary>What a room holds: objects in all, units of each side, projectiles, pickups, sky drops.</summary>
    static string Census(Scene scene)
    {
        int roots = 0, shots = 0, pickups = 0, pods = 0;
        var drops = scene.FindWithTag(Tags.GameController)?.Get<RandomDropper>()?.randomDrops;
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            roots++;
            if (o.Has<Shot>()) shots++;
            else if (o.Has<Pickup>()) pickups++;
            else if (o.Template != null && drops != null && drops.Contains(o.Template)) pods++;
        }
        return $"{scene.Objects.Count} objects ({roots} roots), tagged green {scene.CountWithTag(Teams.Tag(1))} red {scene.CountWithTag(Teams.Tag(2))}, " +
               $"{shots} projectiles, {pickups} pickups, {pods} sky drops";
    }

    /// <summary>Root objects that came into the room, by name (the probe's count of where the garbage comes from), built or reused.</summary>
    sealed class SpawnCount(Scene scene)
    {
        long lastId = scene.Objects.Count > 0 ? scene.Objects[^1].Id : 0; // objects are numbered as they come, reused ones too
        readonly Dictionary<string, int> counts = new();

        public void Look()
        {
            var objects = scene.Objects;
            int first = objects.Count;
            while (first > 0 && objects[first - 1].Id > lastId) first--;
            for (int i = first; i < objects.Count; i++)
                if (objects[i].Transform.Parent == null) counts[objects[i].Name] = counts.GetValueOrDefault(objects[i].Name) + 1;
            if (objects.Count > 0) lastId = Math.Max(lastId, objects[^1].Id);
        }

        public void Print()
        {
            foreach (var (name, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  spawned: {n} x {name}");
        }
    }

    /// <summary>Unlock the named weapon and put it in the avatar's hand.</summary>
    static bool Arm(Player3D? avatar, string weapon)
    {
        if (avatar == null)
        {
            Console.Error.WriteLine("room: no avatar to arm");
            return false;
        }
        int index = avatar.weapons.FindIndex(w => w.Name == weapon);
        if (index < 0)
        {
            Console.Error.WriteLine($"room: no weapon '{weapon}'; the avatar has {string.Join(", ", avatar.weapons.Select(w => w.Name))}");
            return false;
        }
        avatar.weapons[index].Get<PlayerGun>()!.isActive = true;
        while (avatar.selectedWeapon != index) avatar.localSwapWeapon();
        return true;
    }

    /// <summary>More small crates in stacks of three over the arena floor, until the scene holds that many objects.</summary>
    internal static void FillWithProps(Scene scene, int objects)
    {
        float floor = scene.Name == SceneNames.MainGame ? ClassicRoom.Floor : 0;
        for (int i = 0; scene.Objects.Count < objects; i++)
        {
            int column = i / 3, level = i % 3;
            float x = -26 + column % 22 * 2.5f, z = -26 + column / 22 % 22 * 2.5f;
            scene.Instantiate(PropTemplates.SmallCrate, new Vector3(x, floor + 0.6f + level * 1.25f, z), Quaternion.Identity);
        }
    }
}
