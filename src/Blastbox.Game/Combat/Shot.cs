using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// A projectile: arms 0.5 s after it starts, may home on a target, detonates on a timer or on
/// impact, and removes itself after 30 s at the latest. Struck objects decide what a hit does to them.
/// </summary>
public sealed class Shot : NetworkedBehaviour
{
    /// <summary>Seconds after start when a projectile is removed, whatever else happens.</summary>
    public const float Lifetime = 30;
    const float SteeringRate = 3;

    public float shotDamage = 1;
    public float shotVelocity = 50;
    public Template? fireEffect;
    public bool shotNotDestroyable;
    public Template? detonation;
    public bool detonateOnImpact;
    public bool isAntiGrav;
    public bool isGrav;
    public bool isMultiplier;
    public float detonationTime = 2;
    public bool timedDetonation;
    public bool triggerDetonation;
    public bool isGuided;
    /// <summary>
    /// Seconds after start when the projectile arms (0.5 by default). A unit's fast bolt arms sooner,
    /// or it would reach a player 20 units away before it could hurt him.
    /// </summary>
    public float armDelay = 0.5f;
    public bool armed;
    public SceneObject? target;
    public Quaternion look;
    /// <summary>The unit or player that fired it (not replicated: none on other peers).</summary>
    public SceneObject? parent;
    /// <summary>The firer's team (players' shots: 1; 0 on other peers).</summary>
    public int team;

    RigidBody? body;
    List<SceneObject>? candidates; // made at the first search: most shots never look for a target

    public void SetParent(SceneObject? in_parent, int in_team)
    {
        parent = in_parent;
        team = in_team;
    }

    protected override void Start()
    {
        body = SceneObject.Get<RigidBody>();
        if (isGuided) InvokeRepeating(nameof(FindTarget), 1, 3);
        if (timedDetonation) Invoke(nameof(Detonate), detonationTime);
        Invoke(nameof(Arm), armDelay);
        Destroy(SceneObject, Lifetime);
    }

    void Arm() => armed = true;

    protected override void Update()
    {
        if (!target.Exists())
        {
            target = null; // let go of a destroyed target: its object may be reused
            return;
        }
        if (body.Exists()) body.Velocity = Transform.Forward * shotVelocity;
        look = Rotations.LookRotation(target.Transform.Position - Transform.Position);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, Time.DeltaTime * SteeringRate);
    }

    /// <summary>Pick a target among the other teams' units (and, for non-player shots, a player).</summary>
    public void FindTarget()
    {
        if (target.Exists()) return;
        var candidates = this.candidates ??= new List<SceneObject>();
        candidates.Clear();
        for (int i = Teams.First; i <= Teams.Last; i++)
            if (i != team) Scene.FindAllWithTag(Teams.Tag(i), candidates);
        int count = candidates.Count;
        bool addPlayer = team != Teams.Players;
        if (addPlayer) count++;
        if (count == 0) return;
        int pick = Random.Range(0, count);
        target = pick < candidates.Count ? candidates[pick] : Scene.FindWithTag(Tags.Player);
    }

    /// <summary>Detonate now: the detonation object is spawned everywhere and the projectile removed.</summary>
    public void Detonate()
    {
        if (detonation == null || SceneObject.IsDestroyed) return;
        var made = Instantiate(detonation, Transform.Position, Transform.Rotation);
        Scene.Network.Spawn(made);
        Destroy(SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.Exists() && other != parent) ResolveHit(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (!triggerDetonation || !obj.Exists()) return;
        if (obj.Tag == Tags.Player || obj.Layer == GameLayers.Vfx) return;
        ResolveHit(obj);
    }

    /// <summary>An impact-detonating projectile resolves its own hit on what it struck.</summary>
    void ResolveHit(SceneObject struck)
    {
        if (!detonateOnImpact || struck.Tag == Tags.Explosion || SceneObject.IsDestroyed) return;
        if (detonation != null)
        {
            var effect = Instantiate(detonation, Transform.Position, Transform.Rotation);
            effect.Get<Stick>()?.StartStick(struck);
        }
        var info = struck.Get<Information>();
        if (info != null)
        {
            info.TakeDamage(shotDamage, parent);
            parent.GetIfExists<Player3D>()?.ConfirmHit(struck.IsDestroyed);
            Destroy(SceneObject);
            return;
        }
        if (struck.Has<Player3D>() && !armed) return;
        Destroy(SceneObject);
    }
}
