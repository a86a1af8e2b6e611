namespace Blastbox.Engine.Scenes;

/// <summary>
/// Marks a component class or interface whose active, enabled instances the scene keeps in a list
/// (<see cref="Scene.Tracked{T}"/>): renderers, cameras, networked behaviours and the like.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class TrackedAttribute : Attribute
{
}
