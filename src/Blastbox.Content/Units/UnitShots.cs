using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Units;

/// <summary>The machines' bolts: a glowing dart in the side's colour with a flash and a sound at the muzzle.</summary>
public static class UnitShots
{
    /// <summary>Seconds a bolt flies before it fizzles: 320 units at a unit's shot speed.</summary>
    public const float BoltLife = 4;

    static readonly Template allyBolt = new("AllyBolt", () => Bolt("AllyBolt", Teams.Players, 3, UnitSounds.AllyShot));
    static readonly Template hostileBolt = new("HostileBolt", () => Bolt("HostileBolt", 2, 3, UnitSounds.HostileShot));

    /// <summary>The bolt fired by units of that team: green for the players' side, red for everyone else.</summary>
    public static Template Bolt(int team) => team == Teams.Players ? allyBolt : hostileBolt;

    public static IEnumerable<Template> All => new[] { allyBolt, hostileBolt };

    static SceneObject Bolt(string name, int team, float damage, AudioClip sound)
    {
        var color = AIUnit.TeamColor(team);
        // Out of the rays' way, so a beam or a ray is never stopped by a bolt in flight.
        var obj = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        var along = Rotations.Euler(90, 0, 0);
        obj.AddChild(Shapes.Visual("Glow", MeshShape.Capsule, Vector3.Zero, new Vector3(0.35f, 1.6f, 0.35f), color, emissive: true, localRotation: along));
        obj.AddChild(Shapes.Visual("Core", MeshShape.Capsule, Vector3.Zero, new Vector3(0.16f, 1.3f, 0.16f), Color.White, emissive: true, localRotation: along));
        var flash = obj.AddChild(new SceneObject("MuzzleFlash") { Layer = GameLayers.Vfx });
        flash.Add<ParticleEffect>(e =>
        {
            ParticleLooks.MuzzleFlash(e);
            e.BurstCount = 18;
            e.MaxParticles = 18;
            e.Spread = 35;
            e.Speed = 7;
            e.StartSize = 0.7f;
            e.Lifetime = 0.14f;
            e.StartColor = new Color(1, 1, 0.9f);
            e.EndColor = color.WithAlpha(0);
        });
        obj.Add<RigidBody>(b => { b.Mass = 0.2f; b.UseGravity = false; b.FreezeRotation = true; });
        obj.Add<SphereCollider>(c => c.Radius = 0.3f);
        obj.Add<AudioSource>(a => { a.Clip = sound; a.PlayOnStart = true; a.Volume = 0.55f; a.Spatial = true; a.MinDistance = 6; });
        obj.Add<PositionSync>();
        obj.Add<Shot>(s =>
        {
            s.shotDamage = damage;
            s.shotVelocity = AIUnit.ShotSpeed;
            s.detonateOnImpact = true;
            s.detonation = UnitEffects.BoltSpark(team);
            s.armDelay = 0.05f;
        });
        obj.Add<DestroyByTime>(d => d.time = BoltLife);
        return obj;
    }
}
