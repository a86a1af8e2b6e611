using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>Maps scene objects to net ids and back, for object references on the wire.</summary>
public interface INetObjectResolver
{
    /// <summary>The object's net id, or 0 when it has no network identity.</summary>
    uint NetIdOf(SceneObject obj);

    /// <summary>This peer's object with that net id, or null.</summary>
    SceneObject? Find(uint netId);
}
