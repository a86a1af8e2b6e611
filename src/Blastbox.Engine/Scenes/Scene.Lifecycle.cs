/*
 * Carries objects and components from joining a scene to leaving it. Attach registers a whole
 * tree, then Activate hands its active components to Bring, which creates, enables and queues them
 * for RunPendingStarts. Retire undoes the enabling, and flags on the component keep repeated calls
 * from repeating a callback. MarkDestroyed retires and queues objects at once; RemoveDestroyed, at
 * the end of the frame, runs OnDestroy, pools or releases the trees and purges the lists.
 */
namespace Blastbox.Engine.Scenes;

public sealed partial class Scene
{
    readonly List<Component> updaters = new();
    readonly List<Component> fixedUpdaters = new();
    List<Component> startQueue = new();
    /// <summary>
    /// Swapped with startQueue by RunPendingStarts, so a start that queues more components does not
    /// alter the list being walked.
    /// </summary>
    List<Component> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    bool listsNeedCompaction;
    bool unloading;

    /// <summary>Bring a detached tree into the scene: number it, then create its active components.</summary>
    internal void Attach(SceneObject root)
    {
        if (root.Scene == this) return;
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' belongs to another scene.");
        if (root.IsDestroyed) return;
        Register(root);
        Activate(root);
    }

    /// <summary>
    /// Numbers depth first, parent before children: in a new scene, a root with children A (holding
    /// A1) and B gives root 1, A 2, A1 3, B 4.
    /// </summary>
    void Register(SceneObject obj)
    {
        obj.Scene = this;
        obj.Id = nextId++;
        obj.IsBuiltWithScene = IsBuilding;
        objects.Add(obj);
        foreach (var c in obj.Components) Enlist(c);
        foreach (var child in obj.Transform.Children) Register(child.SceneObject);
    }

    void Activate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        Tags.Add(obj);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) Bring(list[i]);
        foreach (var child in obj.Transform.Children) Activate(child.SceneObject);
    }

    /// <summary>
    /// Disabled components are listed too; the frame loops skip them by flag, so toggling one
    /// leaves the update order alone.
    /// </summary>
    void Enlist(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) updaters.Add(c);
        if (info.HasFixedUpdate) fixedUpdaters.Add(c);
        if (c is Networking.NetworkedBehaviour networked) Network.Enlist(networked);
    }

    /// <summary>A component on a live, active object: create it, enable it, queue its start.</summary>
    void Bring(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.WasCreated)
        {
            // Set before the call, so a re-entrant Bring cannot create it twice and a Create that
            // throws is not retried.
            c.WasCreated = true;
            try { c.RunCreate(); } catch (Exception e) { Report(c, "Create", e); }
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            tracked.Add(c, ComponentTypeInfo.Of(c.GetType()));
            try { c.RunOnEnable(); } catch (Exception e) { Report(c, "OnEnable", e); }
        }
        if (c.Enabled && !c.WasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    /// <summary>
    /// WasCreated and WasStarted stay set, so enabling again runs OnEnable but neither Create nor a
    /// second Start.
    /// </summary>
    void Retire(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        tracked.Remove(c, ComponentTypeInfo.Of(c.GetType()));
        c.StopAllRoutines();
        try { c.RunOnDisable(); } catch (Exception e) { Report(c, "OnDisable", e); }
    }

    internal void ComponentAdded(Component c)
    {
        Enlist(c);
        Bring(c);
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled) Bring(c); else Retire(c);
    }

    internal void ActivationChanged(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        if (active)
        {
            Tags.Add(obj);
            for (int i = 0; i < list.Count; i++) Bring(list[i]);
        }
        else
        {
            Tags.Remove(obj);
            for (int i = 0; i < list.Count; i++) Retire(list[i]);
        }
    }

    /// <summary>
    /// Children are queued before their parent, so their OnDestroy runs first.
    /// </summary>
    void MarkDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.BeingDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
        if (obj.Scene == this && obj.ActiveInHierarchy) Tags.Remove(obj);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Retire(c);
            c.CancelInvoke();
            c.StopAllRoutines();
            c.IsDestroyed = true;
        }
        obj.IsDestroyed = true;
        if (obj.Scene == this) destroyQueue.Add(obj);
    }

    /// <summary>End of frame: tell destroyed components, then drop their objects from the scene.</summary>
    internal void RemoveDestroyed()
    {
        // Runs before this frame's trees are kept, so even with a ReuseDelay of 0 they wait until
        // the next frame's end.
        Pools.FrameEnded();
        if (destroyQueue.Count == 0 && !listsNeedCompaction) return;
        // Count is read again on each pass, so objects destroyed by an OnDestroy are handled in
        // this same sweep.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            var list = obj.Components;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (!c.WasCreated) continue;
                try { c.RunOnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); }
            }
            var parent = obj.Transform.Parent;
            // Cuts only the top of a destroyed subtree from a living parent; links inside it stay,
            // since Keep needs a whole tree with a parentless root.
            if (parent != null && !parent.SceneObject.IsDestroyed) obj.Transform.SetParent(null, keepWorldPose: true);
        }
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.Template is { PoolSize: > 0 } && !unloading) Pools.Keep(obj);
        }
        // A separate pass because children precede roots in the queue: releasing them earlier
        // would strip a tree that Keep has yet to mark InPool.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.InPool) continue;
            obj.ReleaseComponents();
            obj.Transform.ReleaseChildren();
        }
        destroyQueue.Clear();
        objects.RemoveAll(static o => o.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        listsNeedCompaction = false;
    }

    /// <summary>Destroy everything (the scene is being replaced or the host shuts down).</summary>
    internal void Unload()
    {
        unloading = true;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].Transform.Parent == null) MarkDestroyed(objects[i]);
        RemoveDestroyed();
        Pools.Clear();
        // Comes after RemoveDestroyed so that OnDisable and OnDestroy run while the physics world
        // still exists.
        PhysicsIfAny?.Dispose();
    }

    internal void Report(Component c, string callback, Exception e) =>
        Host.Log.Error($"{c.GetType().Name}.{callback} on '{c.SceneObject.Name}' failed: {e}");
}
