using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Player;

/// <summary>
/// A ray shot starts on the eye line of its shooter, so its hits land under the crosshair; on the
/// shooter's own screen its flash and path should leave the weapon in hand instead. A shot that
/// starts near the local avatar (and runs the way it faces, when the way is known) is its own.
/// </summary>
public static class OwnShot
{
    /// <summary>How far from the local avatar its own shots may start (the host's copy of a client's avatar lags a little behind).</summary>
    public const float Reach = 3.5f;

    /// <summary>The local player's held muzzle, if a shot starting there (along that way) is its own; else null.</summary>
    public static Vector3? HeldMuzzle(Scene scene, Vector3 start, Vector3? direction = null)
    {
        var kicks = scene.Tracked<ViewKick>();
        if (kicks.Count == 0) return null;
        var avatar = kicks[0].SceneObject.GetInParent<Player3D>();
        if (avatar == null) return null;
        if (Vector3.DistanceSquared(avatar.Transform.Position, start) > Reach * Reach) return null;
        if (direction.HasValue && Vector3.Dot(avatar.Transform.Forward, direction.Value) < 0.8f) return null;
        return avatar.HeldMuzzle();
    }
}
