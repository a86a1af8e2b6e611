using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Common;

/// <summary>Showing and hiding objects that may be missing.</summary>
public static class Visibility
{
    /// <summary>Activate or deactivate the object; a missing object is skipped.</summary>
    public static void SetShown(this SceneObject? obj, bool shown)
    {
        if (obj.Exists()) obj.SetActive(shown);
    }
}
