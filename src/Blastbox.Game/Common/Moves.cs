using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Common;

/// <summary>Moving objects that may be synchronized over the network.</summary>
public static class Moves
{
    /// <summary>
    /// This peer's copy follows another peer's poses: only that peer moves it, and a move made here
    /// would be undone (a device leaves such a copy to the peer that decides for it).
    /// </summary>
    public static bool FollowsAnotherPeer(this SceneObject obj) => obj.Get<PositionSync>()?.IsFollowing == true;

    /// <summary>Move the object at once; with pose synchronization every peer sees it jump, not glide.</summary>
    public static void JumpTo(this SceneObject obj, Vector3 position)
    {
        var poses = obj.Get<PositionSync>();
        if (poses != null) poses.Teleport(position);
        else obj.Transform.Position = position;
    }
}
