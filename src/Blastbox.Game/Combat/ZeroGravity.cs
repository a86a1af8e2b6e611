using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Timing;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// A room in orbit: loose things have no weight. Every body that enters the scene is made
/// weightless before its first physics step, and a destructible object's own start does not give
/// it weight back, so only a <see cref="RestoreGravity"/> volume makes it fall; wreckage drifts
/// instead of falling. Where a ray's hit effect appears, the body it struck is shoved along the
/// shot, so whatever is hit drifts off, turning. An avatar flies on its own thrusters: it keeps no
/// weight, also where a volume gives loose things theirs. Each peer does this for its own copies;
/// copies that follow another peer's poses are moved by that peer.
/// </summary>
public sealed class ZeroGravity : Component
{
    /// <summary>The effect a ray weapon leaves where it hits (made with the shooter's rotation).</summary>
    public Template? hitEffect;
    /// <summary>Momentum in kg·m/s a ray's hit gives the struck body: a 3 kg crate drifts off at 2 m/s.</summary>
    public float hitImpulse = 6;

    /// <summary>How far before and past the hit effect the struck surface is looked for.</summary>
    const float HitProbe = 0.6f;

    long lastSeen;
    readonly List<SceneObject> avatars = new();

    /// <summary>Physics-step callbacks run before the step: a new body never feels the world's gravity.</summary>
    protected override void FixedUpdate()
    {
        var objects = Scene.Objects;
        int first = objects.Count;
        while (first > 0 && objects[first - 1].Id > lastSeen) first--;
        for (int i = first; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed) Arrived(obj);
        }
        if (objects.Count > 0) lastSeen = Math.Max(lastSeen, objects[^1].Id);

        Scene.FindAllWithTag(Tags.Player, avatars);
        for (int i = 0; i < avatars.Count; i++)
        {
            var body = avatars[i].Get<RigidBody>();
            if (body != null && body.UseGravity) body.UseGravity = false;
        }
        avatars.Clear();
    }

    void Arrived(SceneObject obj)
    {
        if (hitEffect != null && obj.Template == hitEffect) Shove(obj.Transform.Position, obj.Transform.Forward);
        var body = obj.Get<RigidBody>();
        if (body != null) body.UseGravity = false;
        var info = obj.Get<Information>();
        if (info != null) info.dontUseGravity = true;
        var debris = obj.Get<Debris>();
        if (debris != null) debris.gravity = debris.lift = 0;
    }

    void Shove(Vector3 at, Vector3 direction)
    {
        if (!Scene.Physics.Raycast(at - direction * HitProbe, direction, 2 * HitProbe, out var hit, includeTriggers: false)) return;
        var body = hit.RigidBody;
        if (!body.Exists() || body.IsKinematic || body.SceneObject.Tag == Tags.Player || body.SceneObject.FollowsAnotherPeer()) return;
        body.SceneObject.Get<Information>()?.WakePhysics();
        body.WakeUp();
        // A push at the struck point over one step: off the centre it also sets the body turning.
        body.AddForceAtPosition(direction * (hitImpulse / Clock.FixedDeltaTime), hit.Point);
    }
}
