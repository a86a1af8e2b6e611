using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>Sky, light and fog of this scene.</summary>
    public RenderSettings Rendering { get; } = new();

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = tracked.Get<Camera>();
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }
}
