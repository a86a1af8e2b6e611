using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Fireworks;

namespace Blastbox.Game.Menus;

/// <summary>
/// The main menu's live scene: every few seconds a rocket streaks in and blasts into the props on
/// the stage, or a firework goes up beyond it; props knocked off or far from their places drop
/// back onto them. Runs on this device only, with no network game.
/// </summary>
public sealed class MenuShow : Component
{
    /// <summary>The props that rockets are aimed at, each put back where it started when knocked away.</summary>
    public List<SceneObject> props = new();
    public Template? rocket;
    public float rocketSpeed = 30;
    /// <summary>Fireworks to send up, one at a time, in turn.</summary>
    public List<Template> fireworks = new();
    /// <summary>The camera the fireworks go up in front of.</summary>
    public Transform? view;
    /// <summary>How far beyond the stage's centre, seen from the camera, fireworks go up.</summary>
    public float fireworkDistance = 70;
    /// <summary>Seconds between acts (game time).</summary>
    public float interval = 3.2f;
    /// <summary>A prop this far from its place, or fallen below the stage, is put back.</summary>
    public float strayDistance = 9;

    readonly List<(Vector3 position, Quaternion rotation)> homes = new();
    int act, nextFirework;

    protected override void Start()
    {
        foreach (var prop in props) homes.Add(prop.Exists() ? (prop.Transform.Position, prop.Transform.Rotation) : (Vector3.Zero, Quaternion.Identity));
        InvokeRepeating(nameof(NextAct), interval * 0.6f, interval);
    }

    /// <summary>One act of the show: rockets twice, then a firework; strays are put back first.</summary>
    public void NextAct()
    {
        ReturnStrays();
        if (act++ % 3 == 2 && fireworks.Count > 0) LaunchFirework();
        else FireRocket();
    }

    void FireRocket()
    {
        if (rocket == null || props.Count == 0) return;
        var target = props[Random.Range(0, props.Count)];
        if (!target.Exists()) return;
        float side = Random.Range(0, 2) == 0 ? -1 : 1;
        var aim = target.Transform.Position;
        var from = aim + new Vector3(side * Random.Range(18f, 26f), Random.Range(5f, 9f), Random.Range(-8f, 8f));
        var direction = Vector3.Normalize(aim - from);
        var shot = Instantiate(rocket, from, Rotations.LookRotation(direction));
        var body = shot.Get<RigidBody>();
        if (body != null) body.Velocity = direction * rocketSpeed;
    }

    void LaunchFirework()
    {
        var template = fireworks[nextFirework++ % fireworks.Count];
        if (template == null) return;
        var centre = homes.Count > 0 ? homes[0].position with { Y = 0 } : Vector3.Zero;
        var away = view != null ? (centre - view.Position) with { Y = 0 } : Vector3.UnitZ;
        if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
        var at = centre + Vector3.Normalize(away) * fireworkDistance + new Vector3(Random.Range(-12f, 12f), 0, Random.Range(-6f, 6f));
        var made = Instantiate(template, at, template.Rotation);
        var firework = made.Get<Firework>();
        if (firework == null) return;
        firework.detonationTimeMin = 1.4f;   // burst low enough to be seen over the stage
        firework.detonationTimeMax = 1.8f;
        firework.IgniteFuse();
    }

    void ReturnStrays()
    {
        for (int i = 0; i < props.Count && i < homes.Count; i++)
        {
            var prop = props[i];
            if (!prop.Exists()) continue;
            var (home, turn) = homes[i];
            var at = prop.Transform.Position;
            if (at.Y > home.Y - 1.5f && Vector3.Distance(at, home) < strayDistance) continue;
            prop.Transform.SetPositionAndRotation(home + new Vector3(0, 7, 0), turn);   // it drops back into place
            var body = prop.Get<RigidBody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.WakeUp();
            }
        }
    }
}
