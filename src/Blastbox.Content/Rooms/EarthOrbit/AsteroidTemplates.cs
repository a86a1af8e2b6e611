using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>
/// Rocks the room's shooter throws past the station: tumbling asteroids that burst into drifting
/// rubble, smaller rocks and pickups, and a rarer crystal asteroid that holds weapons.
/// </summary>
public static class AsteroidTemplates
{
    static readonly Surface rock = new(new Color(0.9f, 0.86f, 0.82f), OrbitLooks.Asteroid);
    static readonly Surface rockDark = new(new Color(0.62f, 0.58f, 0.55f), OrbitLooks.Asteroid);
    static readonly Surface rockLight = new(new Color(1f, 0.98f, 0.92f), OrbitLooks.Asteroid);
    static readonly Color crystal = new(0.35f, 0.95f, 1f);

    static readonly Template[] rubbleDrops = { PickupTemplates.Gold, PickupTemplates.Gold, PickupTemplates.Health };

    /// <summary>A small burst of dust and stones.</summary>
    public static readonly Template RockBurst = new("RockBurst", () => Burst("RockBurst", 1f, 10));

    /// <summary>A big asteroid's end: a wide cloud of dust and many stones.</summary>
    public static readonly Template BigRockBurst = new("BigRockBurst", () => Burst("BigRockBurst", 2.2f, 22));

    /// <summary>A loose rock: a few shots, a pickup most of the time; gone after a while.</summary>
    public static readonly Template RockChunk = new("RockChunk", () =>
    {
        var obj = Rock("RockChunk", 1.8f, 12, 4, RockBurst, rubbleDrops.Concat(PickupTemplates.Ammunition), new Vector3(0.9f, 0.4f, 0.6f));
        obj.Add<DestroyByTime>().time = 45;
        return obj;
    });

    /// <summary>A middling asteroid: breaks into two rocks.</summary>
    public static readonly Template Asteroid = new("Asteroid", () =>
        Splits(Rock("Asteroid", 5.5f, 140, 20, BigRockBurst, rubbleDrops.Concat(PickupTemplates.Ammunition), new Vector3(0.2f, 0.35f, 0.1f)), 2));

    /// <summary>A big asteroid: tough, breaks into three rocks.</summary>
    public static readonly Template BigAsteroid = new("BigAsteroid", () =>
        Splits(Rock("BigAsteroid", 9f, 420, 40, BigRockBurst, rubbleDrops.Concat(PickupTemplates.Ammunition), new Vector3(-0.12f, 0.2f, 0.16f)), 3));

    /// <summary>An asteroid studded with glowing crystals: it holds a weapon or ammunition.</summary>
    public static readonly Template CrystalAsteroid = new("CrystalAsteroid", () =>
    {
        var obj = Rock("CrystalAsteroid", 4.5f, 90, 16, BigRockBurst, PickupTemplates.WeaponUnlocks.Concat(PickupTemplates.Ammunition), new Vector3(0.3f, -0.25f, 0.2f));
        for (int i = 0; i < 7; i++)
        {
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(i * 2.4f), MathF.Cos(i * 1.7f), MathF.Sin(i * 3.1f + 1)));
            obj.AddChild(Shapes.Visual("Crystal", MeshShape.Cube, dir * 4.2f, new Vector3(0.9f, 3.2f, 0.9f), crystal, emissive: true,
                localRotation: Rotations.LookRotation(dir) * Rotations.Euler(90, i * 40, 0)));
        }
        return obj;
    });

    /// <summary>What the shooter throws, a big one and a crystal one now and then.</summary>
    public static readonly Template[] Thrown = { Asteroid, Asteroid, BigAsteroid, CrystalAsteroid };

    /// <summary>Everything the host spawns on the other peers.</summary>
    public static IEnumerable<Template> Spawned => new[] { RockBurst, BigRockBurst, RockChunk, Asteroid, BigAsteroid, CrystalAsteroid };

    /// <summary>
    /// A lumpy, tumbling rock of about that radius, without weight and never put to sleep (it is on
    /// its way somewhere), that bursts into the explosion and, most of the time, one of the drops.
    /// </summary>
    static SceneObject Rock(string name, float radius, float mass, float health, Template burst, IEnumerable<Template> drops, Vector3 spin)
    {
        var obj = new SceneObject(name);
        obj.AddChild(Shapes.Visual("Body", MeshShape.Sphere, Vector3.Zero, new Vector3(2f, 1.7f, 1.85f) * radius, rock));
        foreach (var (at, size, color) in new[]
        {
            (new Vector3(0.55f, 0.35f, 0.1f), 1.1f, rockLight), (new Vector3(-0.5f, -0.2f, 0.35f), 1.0f, rock),
            (new Vector3(0.1f, -0.45f, -0.55f), 0.9f, rockDark), (new Vector3(-0.2f, 0.55f, -0.3f), 0.7f, rockLight),
        })
            obj.AddChild(Shapes.Visual("Lump", MeshShape.Sphere, at * radius, new Vector3(size, size * 0.8f, size * 0.9f) * radius, color));
        foreach (var at in new[] { new Vector3(0.15f, 0.2f, 0.9f), new Vector3(0.8f, -0.1f, -0.35f), new Vector3(-0.7f, 0.3f, -0.5f) })
        {
            var dir = Vector3.Normalize(at);
            obj.AddChild(Shapes.Visual("Crater", MeshShape.Sphere, dir * 0.86f * radius, new Vector3(0.55f, 0.55f, 0.14f) * radius, rockDark,
                localRotation: Rotations.LookRotation(dir)));
        }
        var body = obj.Add<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDamping = 0;
        body.Friction = 0.7f;
        body.Bounciness = 0.3f;
        body.AngularVelocity = spin;
        obj.Add<SphereCollider>().Radius = radius * 0.9f;
        obj.Add<PositionSync>();
        var info = obj.Add<Information>();
        info.health = health;
        info.explosion = burst;
        info.takeColliderDamage = true;
        info.dontUseGravity = true;
        info.neverSleep = true;
        info.dropObjects = drops.ToList();
        obj.Add<HitFlash>();
        return obj;
    }

    /// <summary>The rock breaks into that many loose rocks, which its burst flings outward.</summary>
    static SceneObject Splits(SceneObject obj, int pieces)
    {
        var info = obj.Get<Information>()!;
        info.spawnObject = RockChunk;
        for (int i = 0; i < pieces; i++)
        {
            var point = obj.AddChild(new SceneObject("SpawnPoint"));
            point.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.3f, 2.5f), Rotations.Euler(0, i * 360f / pieces, 0));
            info.spawnPoints.Add(point);
        }
        return obj;
    }

    /// <summary>A blast with a dust cloud that hangs where it was and stones that drift off, turning.</summary>
    static SceneObject Burst(string name, float scale, int stones)
    {
        var obj = EffectTemplates.Blast(name, scale, 6, 2.5f * scale);
        var dust = obj.FindChild("Smoke")?.Get<ParticleEffect>();
        if (dust != null)
        {
            dust.Gravity = 0;
            dust.Drag = 1.5f;
            dust.Lifetime = 3;
            dust.StartColor = new Color(0.55f, 0.5f, 0.45f, 0.6f);
            dust.EndColor = new Color(0.35f, 0.32f, 0.3f, 0);
        }
        obj.Get<DestroyByTime>()!.time = 4; // the stones drift a while longer than a blast's flash
        var debris = obj.AddChild(new SceneObject("Debris") { Layer = GameLayers.Vfx }).Add<Debris>();
        debris.speed = 9 * scale;
        debris.lift = 0;
        debris.gravity = 0;
        debris.spin = 200;
        for (int i = 0; i < stones; i++)
        {
            float s = (0.3f + 0.15f * (i % 4)) * scale;
            var piece = Shapes.Visual("Stone", i % 2 == 0 ? MeshShape.Sphere : MeshShape.Cube, Vector3.Zero, new Vector3(s, s * 0.7f, s * 0.85f), i % 3 == 0 ? rockDark : rock);
            piece.Layer = GameLayers.Vfx;
            debris.SceneObject.AddChild(piece);
        }
        return obj;
    }
}
