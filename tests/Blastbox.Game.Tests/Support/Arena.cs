/*
 * Builds a small networked room for tests and brings it to the point where a local avatar exists.
 * The constructor furnishes a scene, steps one frame, then either starts a host or joins the Arena
 * passed as joining, which must already be hosting. Only after that are Player and Hud looked up,
 * so tests can use them at once. For a pair, frames have to be stepped on both peers, which
 * StepBoth does until a condition holds. Each Arena owns its TestHost and ends it on Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Support;

/// <summary>
/// A single-player host in a bare room: one local avatar with a HUD and three weapons ("Gun0"
/// unlocked; "Gun1" a locked projectile weapon; "Gun2" locked) and a weapon list, a penalty box and a hub
/// (with the fuse relay, as a room's).
/// </summary>
public sealed class Arena : IDisposable
{
    /// <summary>
    /// Gun tests rely on these numbers: a hit takes 4 health and a launched bolt flies at 30 units
    /// a second.
    /// </summary>
    public static readonly Template Bolt = new("Bolt", () =>
    {
        var o = new SceneObject("Bolt");
        o.Add<RigidBody>(b => b.UseGravity = false);
        o.Add<SphereCollider>(c => c.Radius = 0.1f);
        o.Add<Shot>(s => { s.shotDamage = 4; s.shotVelocity = 30; });
        return o;
    });

    /// <summary>
    /// An empty object is enough, because tests look for marks by name and position.
    /// </summary>
    public static readonly Template Spark = new("Spark", () => new SceneObject("Spark"));

    /// <param name="avatar">Another avatar template (the game's own, for instance) in place of the bare one.</param>
    /// <param name="spawnable">Templates the host spawns on clients by number.</param>
    public Arena(Action<Scene>? furnish = null, Action<Player3D>? configure = null, float frameTime = 1f / 60f, Arena? joining = null,
        Template? avatar = null, IEnumerable<Template>? spawnable = null, TempFolder? dataFolder = null)
    {
        // Manager is assigned inside this callback, and the code after the first step depends on
        // it.
        T = new TestHost(scene =>
        {
            var box = scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox });
            box.Transform.Position = new Vector3(0, 0, -100);
            // Runs before the first step, so networked furniture is numbered with the rest. Give
            // both peers of a pair the same furnish, so that the NetIds of matching objects agree.
            furnish?.Invoke(scene);
            var hub = scene.Add(new SceneObject("Hub") { Tag = Tags.NetworkManager });
            Manager = hub.Add<NetworkManager>(m =>
            {
                // Port 0 lets the system pick a free port, so arenas can run side by side; a
                // joining peer reads the real one from LocalPort.
                m.networkPort = 0;
                // A given avatar replaces the bare one entirely, and configure is then not used.
                m.playerPrefab = avatar ?? AvatarTemplate(configure);
                // Bolt and Spark take the first two places and spawnable follows. Templates are
                // spawned by number, so both peers need the same list in the same order.
                m.spawnPrefabs.AddRange([Bolt, Spark]);
                if (spawnable != null) m.spawnPrefabs.AddRange(spawnable);
            });
            hub.Add<Game.Net.NetworkSetup>(s => s.netManager = Manager);
            hub.Add<Game.Fireworks.FuseRelay>();
        }, frameTime: frameTime, dataFolder: dataFolder, settings: new Engine.Platform.AppSettings { Port = 0, DiscoveryPort = 0 });
        T.Step(); // the scene's networked objects are numbered on its first frame
        if (joining == null)
        {
            // The log lines become the failure message, so a host that does not start shows why.
            Assert.True(Manager.StartHost(), string.Join(" / ", T.LogLines.Select(l => l.Text)));
            T.Step();
        }
        else
        {
            Manager.networkPort = joining.Manager.LocalPort;
            Assert.True(Manager.StartClient());
            // Waits until each side holds both avatars and this side knows its own. The counts are
            // exact, so this suits one host with one client.
            StepBoth(joining, () => LocalPlayer() != null && Players().Count == 2 && joining.Players().Count == 2);
            TestHost.StepAll([joining.T, T], 10); // let both copies start
        }
        // Looked up once and kept. An avatar passed in must have a userInterface that carries a
        // SharedCanvas.
        Player = LocalPlayer()!;
        Hud = Player.userInterface!.Get<SharedCanvas>()!;
    }

    /// <summary>Step this peer and another until the condition holds; fails, naming what it waited for, when it never did.</summary>
    public void StepBoth(Arena other, Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string waitingFor = "") =>
        TestHost.StepUntil([other.T, T], condition, maxFrames, waitingFor);

    /// <summary>
    /// Searches the scene afresh on each call, so avatars that came or went since are accounted
    /// for. An object tagged as a player is expected to carry a Player3D.
    /// </summary>
    public List<Player3D> Players()
    {
        var found = new List<SceneObject>();
        T.Scene.FindAllWithTag(Tags.Player, found);
        return found.Select(o => o.Get<Player3D>()!).ToList();
    }

    /// <summary>
    /// Null until this peer's own avatar has spawned, which the constructor's wait relies on.
    /// </summary>
    Player3D? LocalPlayer() => Players().FirstOrDefault(p => p.IsLocalPlayer);

    public TestHost T { get; }
    public NetworkManager Manager { get; private set; } = null!;
    public Player3D Player { get; }
    public SharedCanvas Hud { get; }
    public Scene Scene => T.Scene;

    /// <summary>
    /// The index is the weapon's place in Player.weapons, the same one used for Player.ammo.
    /// </summary>
    public PlayerGun Gun(int i) => Player.weapons[i].Get<PlayerGun>()!;

    /// <summary>
    /// The callback runs for each avatar built, so every avatar gets its own guns and canvas, and
    /// configure is applied to each of them, not just the local one.
    /// </summary>
    static Template AvatarTemplate(Action<Player3D>? configure) => new("TestAvatar", () =>
    {
        var root = new SceneObject("Avatar") { Tag = Tags.Player };
        root.Add<RigidBody>(b => { b.UseGravity = false; b.FreezeRotation = true; });
        root.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        root.Add<PositionSync>();
        var eye = root.AddChild(new SceneObject("Eye"));
        var camera = eye.Add<Camera>();
        var weapons = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var w = eye.AddChild(new SceneObject("Gun" + i));
            var muzzle = w.AddChild(new SceneObject("FirePoint"));
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
            // A for loop has one shared i, so the copy gives each gun's callback its own number.
            int n = i;
            w.Add<PlayerGun>(g =>
            {
                g.weaponName = "Gun" + n;
                g.firePoint = muzzle;
                // isActive means unlocked, while SetActive below decides which gun is out. Both
                // start true for Gun0 only, and tests unlock others through isActive.
                g.isActive = n == 0;
                g.shot = Bolt;
                g.isRaycastShot = n != 1;
                g.hitEffects = Spark;
                // Gives 10, 20 and 30 rounds, so a count also tells which gun it belongs to.
                g.defaultAmmo = 10 * (n + 1);
            });
            w.SetActive(n == 0);
            weapons.Add(w);
        }
        var canvas = root.AddChild(Ui.Canvas("HUD"));
        canvas.Tag = Tags.UserInterface;
        var hud = canvas.Add<SharedCanvas>(h =>
        {
            h.ammoText = Ui.Label(canvas, "Ammo", "", Ui.Middle, at: default, size: new(10, 10));
            h.messageText = Ui.Label(canvas, "Message", "", Ui.Middle, at: default, size: new(10, 10));
            h.goldCollectedText = Ui.Label(canvas, "Gold", "", Ui.Middle, at: default, size: new(10, 10));
            h.scoreText = Ui.Label(canvas, "Score", "", Ui.Middle, at: default, size: new(10, 10));
            h.healthSlider = Ui.Slider(canvas, "Health", Ui.Middle, at: default, size: new(10, 10), min: 0, max: 1, value: 1);
        });
        canvas.Add<HudFeedback>();
        // Makes one row per weapon, so the weapons list must be complete by now.
        canvas.Add<WeaponList>(l =>
        {
            for (int i = 0; i < weapons.Count; i++) l.rows.Add(Ui.Label(canvas, "Weapon" + i, "", Ui.Middle, at: default, size: new(10, 10)));
        });
        // Added after the guns and canvas it refers to. configure comes last, so a test can
        // override anything set here.
        root.Add<Player3D>(p =>
        {
            p.mainCamera = camera;
            p.cameraObject = eye;
            p.weapons = weapons;
            p.playerCanvas = canvas;
            p.userInterface = canvas;
            configure?.Invoke(p);
        });
        root.Add<PlayerScore>();
        return root;
    });

    /// <summary>
    /// Ends this peer only; the Arena it joined has to be disposed separately.
    /// </summary>
    public void Dispose() => T.Dispose();
}
