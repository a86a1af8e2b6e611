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

    static readonly Template allyBolt = new("AllyBolt", () => Bolt("AllyBolt", Teams.Players, 3, UnitSounds.AllyShot)) { PoolSize = 48 };
    static readonly Template hostileBolt = new("HostileBolt", () => Bolt("HostileBolt", 2, 3, UnitSounds.HostileShot)) { PoolSize = 48 };

    /// <summary>The bolt fired by units of that team: green for the players' side, red for everyone else.</summary>
    public static Template Bolt(int team) => team == Teams.Players ? allyBolt : hostileBolt;

    public static IEnumerable<Template> All => new[] { allyBolt, hostileBolt };

    static SceneObject Bolt(string name, int team, float damage, AudioClip sound)
    {
        var color = AIUnit.TeamColor(team);
        // Out of the rays' way, so a beam or a ray is never stopped by a bolt in flight.
        var obj = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        // One dart wears both shapes and the bolt itself carries its flash: bolts are built for every
        // shot, so they are as few objects as they can be, with fields set after Add rather than in capturing lambdas.
        var dart = obj.AddChild(new SceneObject("Dart"));
        dart.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        Shapes.Look(dart, MeshShape.Capsule, new Vector3(0.35f, 1.6f, 0.35f), color, emissive: true);
        Shapes.Look(dart, MeshShape.Capsule, new Vector3(0.16f, 1.3f, 0.16f), Color.White, emissive: true);
        var flash = obj.Add<ParticleEffect>();
        ParticleLooks.MuzzleFlash(flash);
        flash.BurstCount = 18;
        flash.MaxParticles = 18;
        flash.Spread = 35;
        flash.Speed = 7;
        flash.StartSize = 0.7f;
        flash.Lifetime = 0.14f;
        flash.StartColor = new Color(1, 1, 0.9f);
        flash.EndColor = color.WithAlpha(0);
        obj.Add<RigidBody>(b => { b.Mass = 0.2f; b.UseGravity = false; b.FreezeRotation = true; });
        obj.Add<SphereCollider>(c => c.Radius = 0.3f);
        var voice = obj.Add<AudioSource>();
        voice.Clip = sound;
        voice.PlayOnStart = true;
        voice.Volume = 0.55f;
        voice.Spatial = true;
        voice.MinDistance = 6;
        obj.Add<PositionSync>();
        var shot = obj.Add<Shot>();
        shot.shotDamage = damage;
        shot.shotVelocity = AIUnit.ShotSpeed;
        shot.detonateOnImpact = true;
        shot.detonation = UnitEffects.BoltSpark(team);
        shot.armDelay = 0.05f;
        obj.Add<DestroyByTime>(d => d.time = BoltLife);
        return obj;
    }
}
