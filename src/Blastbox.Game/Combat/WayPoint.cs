using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>A point of a patrol route (its object is tagged "WayPoint"): units move on to <see cref="nextPoint"/>.</summary>
public sealed class WayPoint : Component
{
    public SceneObject? nextPoint;
    /// <summary>Kept for the route's author; no unit reads it.</summary>
    public SceneObject? prevPoint;
}
