using System.Buffers;
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Opt-in pose synchronization with interpolation. The object's authority sends its position and
/// rotation (a player object's own client, the host for everything else) while it moves, and its
/// exact pose once when it comes to rest; the other peers follow it smoothly,
/// <see cref="interpolationDelay"/> behind the newest pose, and undo any move of their own. A jump
/// that must reach every peer goes through <see cref="Teleport(Vector3)"/>.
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

    const int Capacity = 8;
    /// <summary>Moves below this distance, in units, leave an object at rest.</summary>
    const float StillDistance = 1e-4f;
    /// <summary>Turns below this change of a rotation's components (about 0.01 degrees) leave an object at rest.</summary>
    const float StillComponent = 1e-4f;
    /// <summary>A send falls due this much early, in seconds, so frame times that divide the interval keep its rate exactly.</summary>
    const float CadenceSlack = 1e-3f;

    Sample[]? samples; // a follower's, rented with its first pose: the authority keeps none
    int count;
    PoseClock? clock;
    float nextSend;
    Vector3 sentPosition;
    Quaternion sentRotation;
    bool resting;
    bool sendAnyway = true;
    bool warnedUnsendable;
    (Vector3 Position, Quaternion Rotation) applied;
    (Vector3 Position, Quaternion Rotation) placed;
    bool received;
    int receivedEpoch;
    long commandFrame = -1;
    Physics.RigidBody? body;

    /// <summary>This copy follows poses from the network (it is not the object's authority).</summary>
    public bool IsFollowing { get; internal set; }

    /// <summary>
    /// The server's count of jumps, sent with every pose: a follower that sees it change jumps
    /// instead of gliding, and the server takes an owner's poses only once the owner has seen the latest.
    /// </summary>
    internal int Epoch { get; private set; }

    /// <summary>Move the object at once, keeping its rotation; see <see cref="Teleport(Vector3, Quaternion)"/>.</summary>
    public void Teleport(Vector3 position) => Teleport(position, Transform.Rotation);

    /// <summary>
    /// Move the object at once, on every peer, without gliding there. On the server this holds for
    /// objects a client owns too: the owner is told and moves its own copy. On a peer that is not the
    /// server and does not decide for the object, the move lasts only until the next pose.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        var manager = SceneObject.Scene?.Network.Manager;
        if (manager != null && netObject != null && netObject.NetId != 0) manager.Teleported(this);
    }

    /// <summary>Server: a jump begins a new epoch; a follower holds the new pose until newer ones arrive.</summary>
    internal void BeginEpoch()
    {
        Epoch = (Epoch + 1) & PoseEntry.EpochMask;
        receivedEpoch = Epoch;
        nextSend = 0;
        sendAnyway = true;
        if (count == 0) return;
        float newest = samples![count - 1].Time;
        count = 0;
        var (p, q) = CurrentPose;
        Append(newest, p, q);
    }

    /// <summary>Owner: the server moved this object; take its pose and its epoch.</summary>
    internal void Corrected(int epoch, Vector3 position, Quaternion rotation)
    {
        Epoch = epoch & PoseEntry.EpochMask;
        nextSend = 0;
        sendAnyway = true;
        Place(position, rotation);
    }

    /// <summary>Whether a command raised now should carry the pose: once a frame is enough.</summary>
    internal bool FirstCommandThisFrame(long frame)
    {
        if (frame == commandFrame) return false;
        commandFrame = frame;
        return true;
    }

    /// <summary>Server: put the object where its owner saw it when it raised the command that follows; the next follow step returns it to the interpolated pose.</summary>
    internal void PlaceForCommand(Vector3 position, Quaternion rotation) => Place(position, rotation);

    /// <summary>
    /// What the authority sends now: every interval while the object moves, its exact pose once at
    /// the first interval it has not moved, then nothing until it moves again.
    /// </summary>
    internal PoseSend DueToSend(float now)
    {
        if (now + CadenceSlack < nextSend) return PoseSend.Nothing;
        var (p, q) = CurrentPose;
        bool moved = sendAnyway || Vector3.DistanceSquared(p, sentPosition) > StillDistance * StillDistance || (syncRotation && Turned(q, sentRotation));
        if (!moved && resting) return PoseSend.Nothing; // compared with the resting pose, so a slow creep still counts
        sendAnyway = false;
        resting = !moved;
        sentPosition = p;
        sentRotation = q;
        nextSend = now + sendInterval;
        return moved ? PoseSend.Moving : PoseSend.Resting;
    }

    /// <summary>The pose this object sends and follows: world, or relative to its parent with <see cref="localSpace"/>.</summary>
    internal (Vector3 Position, Quaternion Rotation) CurrentPose =>
        localSpace ? (Transform.LocalPosition, Transform.LocalRotation) : (Transform.Position, Transform.Rotation);

    /// <summary>The authority's pose cannot be sent (not a number, or out of all bounds): say so once.</summary>
    internal void Unsendable()
    {
        if (warnedUnsendable) return;
        warnedUnsendable = true;
        LogWarning($"The pose of '{SceneObject.Name}' ({Transform.Position}, {Transform.Rotation}) cannot be sent: its copies stay where they are.");
    }

    static bool Turned(Quaternion a, Quaternion b) =>
        MathF.Min((a - b).LengthSquared(), (a + b).LengthSquared()) > StillComponent * StillComponent;

    /// <summary>Start from a known pose (the spawn pose), at rest there.</summary>
    internal void Prime(Vector3 position, Quaternion rotation)
    {
        count = 0;
        sentPosition = position;
        sentRotation = rotation;
        resting = true;
        sendAnyway = false;
    }

    /// <summary>
    /// Keep a pose stamped with the sender's clock; older than the newest means it came late and is
    /// dropped. A new epoch means a jump: the poses before it are forgotten.
    /// </summary>
    internal void Receive(PoseClock senderClock, float senderTime, Vector3 position, Quaternion rotation, int epoch = 0)
    {
        clock = senderClock;
        if (received && epoch != receivedEpoch) count = 0;
        received = true;
        receivedEpoch = epoch;
        if (count > 0)
        {
            var newest = samples![count - 1];
            if (senderTime <= newest.Time) return;
            // After a quiet spell, start the motion from rest rather than sliding across the gap.
            if (senderTime - newest.Time > 2 * sendInterval + 0.05f)
                Append(senderTime - sendInterval, newest.Position, newest.Rotation);
        }
        Append(senderTime, position, rotation);
    }

    /// <summary>Move to the interpolated pose for our time now.</summary>
    internal void Follow(float now)
    {
        HoldBody();
        if (count == 0 || clock == null) return;
        float t = now - clock.Offset - interpolationDelay;
        var at = samples.AsSpan(0, count);
        Vector3 p;
        Quaternion q;
        if (t <= at[0].Time || count == 1)
        {
            int i = t <= at[0].Time ? 0 : count - 1;
            (p, q) = (at[i].Position, at[i].Rotation);
        }
        else if (t >= at[count - 1].Time)
        {
            (p, q) = (at[count - 1].Position, at[count - 1].Rotation);
        }
        else
        {
            int i = 1;
            while (at[i].Time < t) i++;
            float f = (t - at[i - 1].Time) / (at[i].Time - at[i - 1].Time);
            p = Vector3.Lerp(at[i - 1].Position, at[i].Position, f);
            q = Quaternion.Slerp(at[i - 1].Rotation, at[i].Rotation, f);
        }
        // Moves made here (a contact, a device) are undone: only the authority moves the object.
        var here = CurrentPose;
        bool moved = here.Position != placed.Position || (syncRotation && here.Rotation != placed.Rotation);
        if (p == applied.Position && q == applied.Rotation && !moved) return;
        applied = (p, q);
        Place(p, q);
        placed = CurrentPose;
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        if (localSpace)
        {
            Transform.LocalPosition = position;
            if (syncRotation) Transform.LocalRotation = rotation;
        }
        else if (syncRotation) Transform.SetPositionAndRotation(position, rotation);
        else Transform.Position = position;
    }

    /// <summary>A follower's own physics must not fight the poses: its rigid body moves only where it is put.</summary>
    void HoldBody()
    {
        body ??= SceneObject.Get<Physics.RigidBody>();
        if (body != null && !body.IsKinematic) body.IsKinematic = true;
    }

    void Append(float time, Vector3 position, Quaternion rotation)
    {
        samples ??= ArrayPool<Sample>.Shared.Rent(Capacity);
        if (count == Capacity)
        {
            Array.Copy(samples, 1, samples, 0, Capacity - 1);
            count--;
        }
        samples[count++] = new Sample(time, position, rotation);
    }

    protected override void OnDestroy()
    {
        if (samples == null) return;
        ArrayPool<Sample>.Shared.Return(samples);
        samples = null;
        count = 0;
    }

    /// <summary>A pose as the authority had it at a time of its clock.</summary>
    readonly record struct Sample(float Time, Vector3 Position, Quaternion Rotation);
}

/// <summary>What an authority sends of an object's pose this frame.</summary>
internal enum PoseSend
{
    Nothing,
    /// <summary>A moving pose in the unreliable stream.</summary>
    Moving,
    /// <summary>The exact pose it came to rest at, reliably, once.</summary>
    Resting,
}
