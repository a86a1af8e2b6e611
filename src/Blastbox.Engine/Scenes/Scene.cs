using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// A loaded scene: its objects in creation order, a tag index, the per-frame lists of the frame
/// loop, and the scene's delayed calls, routines and physics world.
/// </summary>
public sealed partial class Scene
{
    readonly List<SceneObject> objects = new();
    readonly TrackedIndex tracked = new();
    PhysicsWorld? physics;
    long nextId = 1;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        LoadFrame = host.Time.FrameCount;
        Scheduler = new Scheduler(host.Log);
        Routines = new RoutineRunner(host.Log);
        Pools = new ObjectPools(host.Log, host.Time);
    }

    public GameHost Host { get; }

    /// <summary>The registered name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>What the scene before this one handed over when it loaded it (null at start-up and usually).</summary>
    public object? Handover { get; internal init; }

    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal TagIndex Tags { get; } = new();

    /// <summary>Destroyed trees kept for reuse, per template that opts in.</summary>
    internal ObjectPools Pools { get; }

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    internal PhysicsWorld? PhysicsIfAny => physics;

    /// <summary>Every object in the scene, in creation order (destroyed ones until the frame ends).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>The active, enabled components of a [Tracked] class or interface. Do not keep across frames.</summary>
    public IReadOnlyList<T> Tracked<T>() where T : class => tracked.Get<T>();

    /// <summary>The first active object with that tag in creation order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Tags.Get(tag)) if (!obj.IsDestroyed) return obj;
        return null;
    }

    /// <summary>How many active objects bear the tag.</summary>
    public int CountWithTag(string tag)
    {
        int n = 0;
        foreach (var obj in Tags.Get(tag)) if (!obj.IsDestroyed) n++;
        return n;
    }

    /// <summary>Append the active objects with the tag, in creation order, to a list the caller owns.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var obj in Tags.Get(tag)) if (!obj.IsDestroyed) into.Add(obj);
    }

    /// <summary>The first live object of that name in creation order, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in objects) if (!obj.IsDestroyed && obj.Name == name) return obj;
        return null;
    }

    /// <summary>Add an object tree to the scene; its components are created now.</summary>
    public SceneObject Add(SceneObject root)
    {
        Attach(root);
        return root;
    }

    /// <summary>Build the template (or reuse a destroyed tree of it, reset as new) at a position and rotation and add it to the scene.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        var root = (template.PoolSize > 0 ? Pools.Take(template) : null) ?? template.Build();
        root.Transform.SetPositionAndRotation(position, rotation);
        return Add(root);
    }

    /// <summary>Build the template at the origin with the template's own rotation.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, template.Rotation);

    /// <summary>Destroy now (removed at the end of the frame) or after a delay of game time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (!obj.Exists()) return;
        if (delay > 0 && obj.Scene == this)
        {
            Scheduler.ScheduleDestroy(obj, Host.Time.GameTimeExact, delay);
            return;
        }
        MarkDestroyed(obj);
    }
}
