/*
 * Defines the shots that weapons fire as templates whose build functions assemble a scene object
 * around a Shot component. The blaster and machine gun entries come from AmmoRecord and carry
 * nothing but a damage value. The two rockets share RocketBody, which makes the visuals, physics
 * and sound and then lets a callback fill in the Shot, while the popper and the orb are put
 * together in place. Spawned lists the four that have a body of their own.
 */
using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Weapons;

/// <summary>What the weapons fire. Ray weapons read only their shot's damage.</summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// Only damage is set on this record; its Shot's speed and effects keep their defaults.
    /// </summary>
    public static readonly Template BlasterBolt = new("BlasterBolt", () => AmmoRecord("BlasterBolt", 4));

    public static readonly Template MachineGunRound = new("MachineGunRound", () => AmmoRecord("MachineGunRound", 1.5f));

    /// <summary>Flies straight and bursts on impact.</summary>
    public static readonly Template Rocket = new("Rocket", () => RocketBody("Rocket", new Color(0.85f, 0.85f, 0.9f), s =>
    {
        s.fireEffect = EffectTemplates.RocketFlash;
        // Compared with the homing rocket this trades damage for speed: 8 at 38 against 10 at 20.
        // The burst is not set here because RocketBody supplies it.
        s.shotDamage = 8;
        s.shotVelocity = 38;
        s.detonateOnImpact = true;
    })) { PoolSize = 16 };

    /// <summary>Slower, and steers towards hostile units.</summary>
    public static readonly Template HomingRocket = new("HomingRocket", () => RocketBody("HomingRocket", new Color(0.95f, 0.4f, 0.25f), s =>
    {
        s.fireEffect = EffectTemplates.HomingFlash;
        s.shotDamage = 10;
        s.shotVelocity = 20;
        s.detonateOnImpact = true;
        s.isGuided = true;
    })) { PoolSize = 16 };

    /// <summary>A bouncing ball that goes off with a bang after a few seconds.</summary>
    public static readonly Template Popper = new("Popper", () =>
    {
        var obj = new SceneObject("Popper");
        obj.AddChild(Shapes.Visual("Ball", MeshShape.Sphere, Vector3.Zero, new Vector3(0.45f), new Color(1f, 0.35f, 0.75f), emissive: true));
        // Gravity is left at the body's default here, while the rockets and the orb switch it off.
        // The high bounciness keeps the ball moving until its timer runs out.
        obj.Add<RigidBody>(b => { b.Mass = 0.5f; b.Bounciness = 0.85f; b.Friction = 0.3f; });
        obj.Add<SphereCollider>(c => c.Radius = 0.22f);
        obj.Add<PositionSync>();
        obj.Add<Shot>(s =>
        {
            s.shotDamage = 2;
            s.shotVelocity = 22;
            s.fireEffect = EffectTemplates.PopperFlash;
            // The fuse is the only trigger set here: detonateOnImpact is left alone, as the ball
            // has to survive its bounces.
            s.timedDetonation = true;
            s.detonationTime = 2.5f;
            s.detonation = EffectTemplates.BigExplosion;
        });
        return obj;
    }) { PoolSize = 16 };

    /// <summary>Makes a struck destructible object produce a copy of itself instead of taking damage.</summary>
    public static readonly Template MultiplierOrb = new("MultiplierOrb", () =>
    {
        var obj = new SceneObject("MultiplierOrb");
        obj.AddChild(Shapes.Visual("Orb", MeshShape.Sphere, Vector3.Zero, new Vector3(0.5f), new Color(0.55f, 0.35f, 1f), emissive: true));
        obj.Add<RigidBody>(b => { b.Mass = 0.3f; b.UseGravity = false; });
        obj.Add<SphereCollider>(c => c.Radius = 0.25f);
        obj.Add<ParticleEffect>(e =>
        {
            // The preset must come first, because the lines below replace some of its values with
            // a slow, wide purple haze. Called last, it could overwrite them.
            ParticleLooks.RocketEngine(e);
            e.Rate = 60;
            e.Speed = 0.5f;
            e.Spread = 180;
            e.StartSize = 0.25f;
            e.StartColor = new Color(0.7f, 0.5f, 1);
            e.EndColor = new Color(0.3f, 0.1f, 0.9f, 0);
        });
        obj.Add<PositionSync>();
        obj.Add<Shot>(s =>
        {
            // A hit is meant to copy the target, so the shot carries no damage and isMultiplier
            // marks the different effect.
            s.shotDamage = 0;
            s.shotVelocity = 28;
            s.isMultiplier = true;
            s.fireEffect = EffectTemplates.MultiplierFlash;
        });
        return obj;
    }) { PoolSize = 32 };

    /// <summary>
    /// Kept by hand: a new template with a body has to be added here as well. Each read makes a new
    /// array over the same templates.
    /// </summary>
    public static IEnumerable<Template> Spawned => new[] { Rocket, HomingRocket, Popper, MultiplierOrb };

    /// <summary>
    /// There is no visual, body, collider or PositionSync, so the result serves as data to read and
    /// not as an object to send flying.
    /// </summary>
    static SceneObject AmmoRecord(string name, float damage)
    {
        var obj = new SceneObject(name);
        obj.Add<Shot>(s => s.shotDamage = damage);
        return obj;
    }

    static SceneObject RocketBody(string name, Color body, Action<Shot> configure)
    {
        var obj = new SceneObject(name);
        // Only the body needs the turn. Its 0.9 length then runs along Z, which puts the nose at
        // 0.45, on its front end.
        var turned = Rotations.Euler(90, 0, 0); // cylinders stand on Y; lay them along Z
        obj.AddChild(Shapes.Visual("Body", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.9f, 0.22f), body, localRotation: turned));
        obj.AddChild(Shapes.Visual("Nose", MeshShape.Sphere, new Vector3(0, 0, 0.45f), new Vector3(0.22f), new Color(0.9f, 0.2f, 0.15f)));
        var engine = obj.AddChild(new SceneObject("Engine"));
        engine.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        // The half turn points the engine's own forward axis backwards, away from the nose.
        engine.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        engine.Add<ParticleEffect>(ParticleLooks.RocketEngine);
        // Without gravity the rocket keeps its height, and frozen rotation stops a collision from
        // setting it tumbling.
        obj.Add<RigidBody>(b => { b.Mass = 1; b.UseGravity = false; b.FreezeRotation = true; });
        // Wider than the 0.11 radius of the body but shorter than the rocket: the nose reaches
        // 0.56, so its tip can enter a surface before the collider touches it.
        obj.Add<SphereCollider>(c => c.Radius = 0.3f);
        obj.Add<AudioSource>(a => { a.Clip = Sounds.RocketWhoosh; a.PlayOnStart = true; a.Volume = 0.6f; a.Spatial = true; });
        obj.Add<PositionSync>();
        obj.Add<Shot>(s =>
        {
            s.detonation = EffectTemplates.RocketBurst;
            // Runs after the shared burst is set, so a caller can replace the detonation as well
            // as add its own values.
            configure(s);
        });
        return obj;
    }
}
