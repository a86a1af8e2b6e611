using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// A destructible object: its health, its detonation into an explosion, a random drop and spawned
/// objects, and the sleep control that puts its rigid body to rest after a quiet period.
/// </summary>
public sealed partial class Information : NetworkedBehaviour
{
    const float InitDelay = 1.3f;
    const int DropThreshold = 20; // a draw of 0..99 above this makes a drop: 79 in 100

    public List<Template> dropObjects = new();
    public Template? spawnObject;
    public List<SceneObject> spawnPoints = new();
    public float health = 10;
    public Template? explosion;
    public bool detonateInTime;
    public float detonationTime = 20;
    public bool takeTriggerDamage = true;
    public bool takeColliderDamage;
    public float multiplyOffset = 5;
    public bool dontUseGravity;
    public Template? multiplyObject;
    public bool rbSleeping;
    public bool neverSleep;
    public float rbSleepTime;
    public SceneObject? gameController;

    float startHealth;
    RigidBody? body;

    /// <summary>The object's score worth: its health when it started.</summary>
    public float scoreValue => startHealth;

    protected override void Create()
    {
        base.Create();
        body = SceneObject.Get<RigidBody>();
        WakePhysics();
    }

    protected override void Start()
    {
        startHealth = health;
        if (detonateInTime) Invoke(nameof(Detonate), detonationTime);
        Invoke(nameof(InitObjectLate), InitDelay);
    }

    void InitObjectLate() => Invoke(nameof(StartPhysics), Random.Range(1f, 3f));

    void StartPhysics()
    {
        if (!body.Exists()) return;
        body.IsKinematic = false;
        if (!dontUseGravity) body.UseGravity = true;
    }

    protected override void Update()
    {
        if (!rbSleeping)
        {
            if (rbSleepTime < Time.GameTime) rbSleeping = true;
        }
        else if (!neverSleep && body.Exists())
        {
            body.Sleep();
        }
    }

    /// <summary>A draw from 0 to 99 makes a drop when above 20: 79 outcomes in 100.</summary>
    internal static bool DrawMakesDrop(int draw) => draw > DropThreshold;

    /// <summary>Wake the body and restart the sleep timer.</summary>
    public void WakePhysics()
    {
        if (!body.Exists()) return;
        rbSleeping = false;
        body.WakeUp();
        RestartSleepTimer();
    }

    void RestartSleepTimer() =>
        rbSleepTime = Time.GameTime + Prefs.GetFloat(PrefKeys.PhysicsSleepTime, PrefKeys.PhysicsSleepTimeDefault);

    /// <summary>Lower health; strictly below 0 detonates (exactly 0 survives).</summary>
    public void TakeDamage(float damage, SceneObject? attackingUnit)
    {
        health -= damage;
        if (health < 0) Detonate(attackingUnit);
    }

    /// <summary>Detonate with no attacking unit (the timed self-detonation).</summary>
    public void Detonate() => Detonate(null);

    /// <summary>Explosion, a possible drop, the spawned objects, the enemy check, then removal.</summary>
    public void Detonate(SceneObject? attackingUnit)
    {
        if (SceneObject.IsDestroyed) return; // a second hit in the frame of removal does nothing
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var blast = explosion != null ? Instantiate(explosion, position, rotation) : null;
        Scene.Network.Spawn(blast);

        if (DrawMakesDrop(Random.Range(0, 100)) && dropObjects.Count > 0)
        {
            var drop = dropObjects[Random.Range(0, dropObjects.Count)];
            if (drop != null) Scene.Network.Spawn(Instantiate(drop, position, rotation));
        }

        foreach (var point in spawnPoints)
        {
            if (spawnObject == null || !point.Exists()) continue;
            var piece = Instantiate(spawnObject, point.Transform.Position, point.Transform.Rotation);
            blast?.Get<Explosion>()?.Spare(piece);
            Scene.Network.Spawn(piece);
        }

        // The score is earned before the enemy check reads it.
        if (attackingUnit.Exists()) attackingUnit.Get<PlayerScore>()?.Award(scoreValue);
        if (SceneObject.Has<IUnit>())
        {
            if (!gameController.Exists()) gameController = Scene.FindWithTag(Tags.GameController);
            gameController?.Get<IUnitDestroyedHandler>()?.UnitDestroyed(SceneObject, attackingUnit);
        }
        Destroy(SceneObject);
    }
}
