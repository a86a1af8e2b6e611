using System.Numerics;
using Blastbox.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Blastbox.Engine.Physics;

/// <summary>Ray casts and sphere overlaps. Buffers and filters are reused: a query allocates nothing.</summary>
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int queryMask;
    bool queryTriggers;

    /// <summary>The nearest collider the ray meets within maxDistance. A collider that contains the origin is not met.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, includeTriggers)) return false;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!Native.DynamicTree.RayCast(origin, direction, maxLambda, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + direction * lambda, normal, lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    static readonly Comparison<RaycastHit> byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Clear the list and fill it with every collider the ray meets within maxDistance, in the order
    /// the query produces them, which is nearest first. Callers walk that order as it comes.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, includeTriggers)) return 0;
        JVector from = origin;
        JVector along = direction;
        candidates.Clear();
        Native.DynamicTree.Query(candidates, from, along);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape shape || !Accepts(shape)) continue;
            if (!shape.Shape.RayCast(from, along, out var normal, out float lambda)) continue;
            if (lambda > maxDistance || normal == JVector.Zero) continue;
            results.Add(new RaycastHit(origin + direction * lambda, normal, lambda, shape.Collider));
        }
        candidates.Clear();
        // The query hands hits over nearest first: a walk along the ray meets things as the ray does.
        results.Sort(byDistance);
        return results.Count;
    }

    /// <summary>Clear the list and fill it with every collider that overlaps the sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        results.Clear();
        if (disposed || !RigidBody.IsFinite(center) || !(radius >= 0) || !float.IsFinite(radius)) return 0;
        Flush();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        candidates.Clear();
        Native.DynamicTree.Query(candidates, box);
        float r2 = radius * radius;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape shape || !Accepts(shape)) continue;
            // The shape lies within its bounds: bounds wholly outside the sphere miss, wholly inside meet.
            var bounds = shape.Shape.WorldBoundingBox;
            if (NearestSquared(bounds, c) > r2) continue;
            var body = shape.Body.Native!;
            if (FarthestSquared(bounds, c) <= r2 || NarrowPhase.Overlap(sphere, shape.Shape, identity, body.Orientation, c, body.Position))
                results.Add(shape.Collider);
        }
        candidates.Clear();
        return results.Count;
    }

    static float NearestSquared(in JBoundingBox box, in JVector p)
    {
        float dx = MathF.Max(MathF.Max(box.Min.X - p.X, p.X - box.Max.X), 0);
        float dy = MathF.Max(MathF.Max(box.Min.Y - p.Y, p.Y - box.Max.Y), 0);
        float dz = MathF.Max(MathF.Max(box.Min.Z - p.Z, p.Z - box.Max.Z), 0);
        return dx * dx + dy * dy + dz * dz;
    }

    static float FarthestSquared(in JBoundingBox box, in JVector p)
    {
        float dx = MathF.Max(p.X - box.Min.X, box.Max.X - p.X);
        float dy = MathF.Max(p.Y - box.Min.Y, box.Max.Y - p.Y);
        float dz = MathF.Max(p.Z - box.Min.Z, box.Max.Z - p.Z);
        return dx * dx + dy * dy + dz * dz;
    }

    bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (disposed || !RigidBody.IsFinite(origin) || !RigidBody.IsFinite(direction) || !(maxDistance > 0)) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        direction /= length;
        Flush();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        return true;
    }

    bool Accepts(IColliderShape shape) =>
        (queryTriggers || !shape.IsTrigger) && Layers.InMask(shape.Collider.SceneObject.Layer, queryMask);

    bool AcceptCandidate(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape);

    // A ray that starts inside a shape reports it with a zero normal: such a shape is not met.
    static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
