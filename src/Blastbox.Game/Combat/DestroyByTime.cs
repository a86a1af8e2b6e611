using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>Removes its object a fixed time after it starts (effects, debris).</summary>
public sealed class DestroyByTime : Component
{
    /// <summary>Seconds of game time.</summary>
    public float time = 3;

    protected override void Start() => Destroy(SceneObject, time);
}
