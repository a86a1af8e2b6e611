using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// A scene's destroyed trees kept for reuse, per template that opts in (<see cref="Template.PoolSize"/>
/// caps each). A tree kept at the end of a frame waits one whole frame before it can be taken, so
/// everything that looks over the scene each frame (the network's scan of removed objects, lists of
/// live objects) has seen it gone before it lives again; a template may ask for a longer wait
/// (<see cref="Template.ReuseDelay"/>).
/// </summary>
internal sealed class ObjectPools(Log log, Clock time)
{
    sealed class Pool
    {
        public readonly Stack<SceneObject> ready = new();
        public readonly Queue<(SceneObject root, double due)> cooling = new(); // oldest first
    }

    readonly Dictionary<Template, Pool> pools = new(ReferenceEqualityComparer.Instance);
    readonly List<Pool> cooling = new();
    readonly List<object> scratch = new();

    /// <summary>Trees waiting or ready, in all pools (tests and benches).</summary>
    public int Count => pools.Values.Sum(p => p.ready.Count + p.cooling.Count);

    /// <summary>A used tree of the template reset to its fresh state, detached, or null when there is none.</summary>
    public SceneObject? Take(Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) return null;
        while (pool.ready.Count > 0)
        {
            var root = pool.ready.Pop();
            if (template.Reset.Reset(root, scratch)) return root;
            Release(root);
        }
        return null;
    }

    /// <summary>Keep a removed root for reuse if its template opts in, the tree is whole and the pool has room.</summary>
    public bool Keep(SceneObject root)
    {
        var template = root.Template;
        if (template == null || template.PoolSize <= 0 || root.Transform.Parent != null) return false;
        var reset = template.Reset;
        if (reset.Refusal != null)
        {
            if (!template.RefusalLogged) log.Warning($"'{template.Name}' is not reused: {reset.Refusal}.");
            template.RefusalLogged = true;
            return false;
        }
        if (!reset.Fits(root)) return false;
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Pool();
        if (pool.ready.Count + pool.cooling.Count >= template.PoolSize) return false;
        if (pool.cooling.Count == 0) cooling.Add(pool);
        pool.cooling.Enqueue((root, time.GameTimeExact + template.ReuseDelay));
        MarkKept(root);
        return true;
    }

    /// <summary>A frame has passed: the trees that have waited long enough can be taken.</summary>
    public void FrameEnded()
    {
        double now = time.GameTimeExact;
        for (int i = cooling.Count - 1; i >= 0; i--)
        {
            var pool = cooling[i];
            while (pool.cooling.Count > 0 && pool.cooling.Peek().due <= now) pool.ready.Push(pool.cooling.Dequeue().root);
            if (pool.cooling.Count == 0) cooling.RemoveAt(i);
        }
    }

    /// <summary>Let go of everything (the scene unloads).</summary>
    public void Clear()
    {
        foreach (var pool in pools.Values)
        {
            foreach (var root in pool.ready) Release(root);
            foreach (var (root, _) in pool.cooling) Release(root);
        }
        pools.Clear();
        cooling.Clear();
    }

    static void MarkKept(SceneObject obj)
    {
        obj.InPool = true;
        foreach (var child in obj.Transform.Children) MarkKept(child.SceneObject);
    }

    /// <summary>A tree that will not be reused hands its arrays back, as any removed object does.</summary>
    static void Release(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children) Release(child.SceneObject);
        obj.ReleaseComponents();
        obj.Transform.ReleaseChildren();
    }
}
