using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// The room's safety net: a body that falls far below every floor, strays far out over the
/// horizon or sinks into the planet the room may hang over, is out of the world. Objects are destroyed; an avatar is sent to the penalty box and
/// stopped. Each peer handles what it moves itself: copies that follow the host's poses are left
/// to the host.
/// </summary>
public sealed class WorldBounds : Component
{
    /// <summary>Anything lower than this is out of the world.</summary>
    public float lowestY = -300;
    /// <summary>Anything farther than this from the origin, in x or z, is out of the world.</summary>
    public float farthest = 5000;
    /// <summary>A sphere that is out of the world too, such as a planet the room hangs over (radius 0: none).</summary>
    public Vector3 planetCentre;
    public float planetRadius;
    /// <summary>Seconds between sweeps.</summary>
    public float checkInterval = 1;

    protected override void Start() => InvokeRepeating(nameof(Sweep), checkInterval, checkInterval);

    void Sweep()
    {
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || obj.Transform.Parent != null || Inside(obj.Transform.Position)) continue;
            if (obj.FollowsAnotherPeer()) continue;
            var avatar = obj.Get<Player3D>();
            if (avatar != null) Rescue(avatar);
            else if (obj.Has<RigidBody>()) Destroy(obj);
        }
    }

    bool Inside(Vector3 p) => p.Y >= lowestY && MathF.Abs(p.X) <= farthest && MathF.Abs(p.Z) <= farthest
        && (planetRadius <= 0 || Vector3.DistanceSquared(p, planetCentre) > planetRadius * planetRadius);

    /// <summary>An avatar is moved where its own peer decides it: the local player, or any player without a network game.</summary>
    void Rescue(Player3D avatar)
    {
        if (avatar.IsClient && !avatar.IsLocalPlayer) return;
        var box = Scene.FindWithTag(Tags.PenaltyBox);
        if (!box.Exists()) return;
        avatar.SceneObject.JumpTo(box.Transform.Position);
        var body = avatar.SceneObject.Get<RigidBody>();
        if (body != null) body.Velocity = Vector3.Zero;
    }
}
