using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Common;

/// <summary>
/// Every camera in the room sees at least <see cref="farClip"/> far, also the avatars' cameras
/// that arrive later: a room whose sky holds far things (a planet, the stars) sets it.
/// </summary>
public sealed class ViewDistance : Component
{
    /// <summary>World units.</summary>
    public float farClip = 1000;

    protected override void Update()
    {
        var cameras = Scene.Tracked<Camera>();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].FarClip < farClip) cameras[i].FarClip = farClip;
    }
}
