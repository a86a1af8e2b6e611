using Blastbox.Engine.Networking;

namespace Blastbox.Engine.Scenes;

public sealed partial class Scene
{
    SceneNetwork? network;

    /// <summary>The scene's network game: server or client flags, network spawn, net ids.</summary>
    public SceneNetwork Network => network ??= new SceneNetwork(this);

    /// <summary>The frame count when the scene was made; objects added before its first frame belong to the built scene.</summary>
    internal long LoadFrame { get; }

    /// <summary>The scene is still being built (no frame of it has run yet).</summary>
    internal bool IsBuilding => Host.Time.FrameCount == LoadFrame;
}
