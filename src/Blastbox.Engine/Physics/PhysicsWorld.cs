using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Physics;

/// <summary>The rigid-body world of one scene (reached as <c>scene.Physics</c>).</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>World gravity in m/s² (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Solve steps on the worker threads (default); off gives repeatable single-threaded steps.</summary>
    public bool Multithreaded { get; set; } = true;

    /// <summary>The nearest collider the ray meets within maxDistance. Colliders containing the origin are not reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        hit = default;
        return false;
    }

    /// <summary>
    /// Clear the list and fill it with every collider the ray meets within maxDistance, in the order
    /// the query finds them: not sorted by distance, so callers must not rely on the order.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        results.Clear();
        return 0;
    }

    /// <summary>Clear the list and fill it with every collider within radius of the centre.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        results.Clear();
        return 0;
    }

    internal void AddRigidBody(RigidBody body) { }
    internal void RemoveRigidBody(RigidBody body) { }
    internal void AddCollider(Collider collider) { }
    internal void RemoveCollider(Collider collider) { }

    /// <summary>One fixed step of the simulation, then the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
