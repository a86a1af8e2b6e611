using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>The rigid-body world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>One fixed step of the simulation, then the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
