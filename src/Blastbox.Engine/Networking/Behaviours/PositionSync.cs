using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Opt-in pose synchronization with interpolation. The object's authority sends its position and
/// rotation (a player object's own client, the host for everything else); the other peers follow
/// it smoothly, <see cref="interpolationDelay"/> behind the newest pose.
/// </summary>
[Tracked]
public sealed class PositionSync : NetworkedBehaviour
{
    /// <summary>Seconds between pose messages while the object moves.</summary>
    public float sendInterval = 0.05f;
    /// <summary>Seconds that followers stay behind the newest pose, so they can interpolate.</summary>
    public float interpolationDelay = 0.1f;
    public bool syncRotation = true;
    /// <summary>Sync the pose relative to the parent: a part that turns on a moving object (a turret on a unit).</summary>
    public bool localSpace;

    /// <summary>An unmoving object repeats its pose this often, in seconds, in case one was lost.</summary>
    const float KeepAlive = 1;
    const int Capacity = 8;

    readonly float[] times = new float[Capacity];
    readonly Vector3[] positions = new Vector3[Capacity];
    readonly Quaternion[] rotations = new Quaternion[Capacity];
    int count;
    PoseClock? clock;
    float nextSend;
    float lastSend = float.NegativeInfinity;
    Vector3 sentPosition;
    Quaternion sentRotation;
    (Vector3 Position, Quaternion Rotation) applied;
    Physics.RigidBody? body;

    /// <summary>This copy follows poses from the network (it is not the object's authority).</summary>
    public bool IsFollowing { get; internal set; }

    /// <summary>Whether the authority should send now: moved since the last pose, or quiet for a while.</summary>
    internal bool DueToSend(float now)
    {
        if (now < nextSend) return false;
        var (p, q) = CurrentPose;
        bool moved = Vector3.DistanceSquared(p, sentPosition) > 1e-8f || (syncRotation && MathF.Abs(Quaternion.Dot(q, sentRotation)) < 0.999999f);
        if (!moved && now - lastSend < KeepAlive) return false;
        sentPosition = p;
        sentRotation = q;
        lastSend = now;
        nextSend = now + sendInterval;
        return true;
    }

    /// <summary>The pose this object sends and follows: world, or relative to its parent with <see cref="localSpace"/>.</summary>
    internal (Vector3 Position, Quaternion Rotation) CurrentPose =>
        localSpace ? (Transform.LocalPosition, Transform.LocalRotation) : (Transform.Position, Transform.Rotation);

    /// <summary>Start from a known pose (the spawn pose).</summary>
    internal void Prime(Vector3 position, Quaternion rotation)
    {
        count = 0;
        sentPosition = position;
        sentRotation = rotation;
    }

    /// <summary>Keep a pose stamped with the sender's clock; older than the newest means it came late and is dropped.</summary>
    internal void Receive(PoseClock senderClock, float senderTime, Vector3 position, Quaternion rotation)
    {
        clock = senderClock;
        if (count > 0 && senderTime <= times[count - 1]) return;
        // After a quiet spell, start the motion from rest rather than sliding across the gap.
        if (count > 0 && senderTime - times[count - 1] > 2 * sendInterval + 0.05f)
            Append(senderTime - sendInterval, positions[count - 1], rotations[count - 1]);
        Append(senderTime, position, rotation);
    }

    /// <summary>Move to the interpolated pose for our time now.</summary>
    internal void Follow(float now)
    {
        HoldBody();
        if (count == 0 || clock == null) return;
        float t = now - clock.Offset - interpolationDelay;
        Vector3 p;
        Quaternion q;
        if (t <= times[0] || count == 1)
        {
            int i = t <= times[0] ? 0 : count - 1;
            (p, q) = (positions[i], rotations[i]);
        }
        else if (t >= times[count - 1])
        {
            (p, q) = (positions[count - 1], rotations[count - 1]);
        }
        else
        {
            int i = 1;
            while (times[i] < t) i++;
            float f = (t - times[i - 1]) / (times[i] - times[i - 1]);
            p = Vector3.Lerp(positions[i - 1], positions[i], f);
            q = Quaternion.Slerp(rotations[i - 1], rotations[i], f);
        }
        if (p == applied.Position && q == applied.Rotation) return;
        applied = (p, q);
        if (localSpace)
        {
            Transform.LocalPosition = p;
            if (syncRotation) Transform.LocalRotation = q;
        }
        else if (syncRotation) Transform.SetPositionAndRotation(p, q);
        else Transform.Position = p;
    }

    /// <summary>A follower's own physics must not fight the poses: its rigid body moves only where it is put.</summary>
    void HoldBody()
    {
        body ??= SceneObject.Get<Physics.RigidBody>();
        if (body != null && !body.IsKinematic) body.IsKinematic = true;
    }

    void Append(float time, Vector3 position, Quaternion rotation)
    {
        if (count == Capacity)
        {
            Array.Copy(times, 1, times, 0, Capacity - 1);
            Array.Copy(positions, 1, positions, 0, Capacity - 1);
            Array.Copy(rotations, 1, rotations, 0, Capacity - 1);
            count--;
        }
        times[count] = time;
        positions[count] = position;
        rotations[count] = rotation;
        count++;
    }
}
