using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

public sealed partial class AIUnit
{
    /// <summary>A hunting unit closes to this distance of its target and holds; a waypoint unit moves on from here.</summary>
    public const float HoldDistance = 20;

    protected override void Update()
    {
        // A copy that follows the host's poses is moved by them, not by its own logic.
        if (poses != null && poses.IsFollowing) return;
        // The unit moves itself: its body stays kinematic, whatever starts its physics, so no pull or blast sets it drifting.
        if (body != null && !body.IsKinematic) body.IsKinematic = true;
        float dt = Time.DeltaTime;
        float turn = dt * rotationSpeed;
        if (target != null && !target.Exists()) target = null; // let go of a destroyed target: its object may be reused
        if (target.Exists())
        {
            var aim = target.Transform.Position;
            for (int i = 0; i < weapons.Count; i++)
            {
                var mount = weapons[i];
                if (!mount.Exists()) continue;
                var t = mount.Transform;
                t.Rotation = Rotations.Slerp(t.Rotation, Rotations.LookRotation(aim - t.Position), turn);
            }
            targetPoint = aim;
            var here = Transform.Position;
            if (Vector3.Distance(here, targetPoint) > HoldDistance)
            {
                Transform.Position = MoveTowards(here, targetPoint, speed * dt);
            }
            else if (wayPointMode)
            {
                // A waypoint object without its component is the end of the route.
                var next = target.Get<WayPoint>()?.nextPoint;
                if (next != null) target = next;
            }
            look = Rotations.LookRotation(targetPoint - Transform.Position);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, turn);
        }
        else if (moveToDispersalPoint)
        {
            Transform.Position = MoveTowards(Transform.Position, targetPoint, speed * dt);
            if (stopDispersalMove < Time.GameTime) moveToDispersalPoint = false;
        }
    }

    /// <summary>A step of at most maxStep from current toward goal, never past it.</summary>
    static Vector3 MoveTowards(Vector3 current, Vector3 goal, float maxStep)
    {
        var delta = goal - current;
        float distance = delta.Length();
        return distance <= maxStep || distance < 1e-6f ? goal : current + delta / distance * maxStep;
    }
}
