using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Common;

/// <summary>
/// Keeps the room from filling up with one kind of leftover (loose pickups, lingering wreckage): when
/// an object of a group starts and the room then holds more than <see cref="limit"/> of that group, the
/// oldest of them leaves. A chain reaction through a thousand crates leaves a field of loot and planks
/// that the room can carry, not a thousand of each.
/// </summary>
[Tracked]
public sealed class RoomLimit : Component
{
    /// <summary>Objects with the same group count together.</summary>
    public string group = "";
    public int limit = 100;

    protected override void Start()
    {
        var all = Scene.Tracked<RoomLimit>();
        int count = 0;
        RoomLimit? oldest = null;
        // In enabling order: the first of the group still here is the oldest.
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other.group != group || other.IsDestroyed || other.SceneObject.IsDestroyed) continue;
            count++;
            oldest ??= other;
        }
        if (count > limit && oldest != null && oldest != this) Destroy(oldest.SceneObject);
    }
}
