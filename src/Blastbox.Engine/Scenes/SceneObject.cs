using System.Buffers;
using System.Numerics;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and an ordered list of
/// components. Built detached (by a template or a scene builder), then added to a scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    // Rented from the shared pool with the first component and handed back once the object is removed.
    internal Component[] components = [];
    internal int componentCount;
    string tag = Untagged;
    bool activeSelf = true;
    internal bool activeInHierarchy = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; null while it is being built.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template this object was built from, if any (the root of the built tree only).</summary>
    public Template? Template { get; internal set; }

    /// <summary>Creation number within its scene: scene objects are numbered in the order they are added.</summary>
    public long Id { get; internal set; }

    /// <summary>Added while its scene was being built (before its first frame), so every peer that built the scene has it.</summary>
    public bool IsBuiltWithScene { get; internal set; }

    /// <summary>Its destruction has begun: its components are being retired (they see it still there).</summary>
    internal bool BeingDestroyed { get; set; }

    /// <summary>True from the moment it is destroyed; every reference to it then reads as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Lives this object has had in its scene's pool of reused objects: a delayed call for an earlier life does nothing.</summary>
    internal int Generation { get; private set; }

    /// <summary>Kept whole by its scene's pool after its removal (its arrays stay with it).</summary>
    internal bool InPool { get; set; }

    /// <summary>The components in the order they were added (none once a destroyed object has been removed).</summary>
    public SceneObjectComponents Components => new(this);

    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (value == tag) return;
            Scene?.Tags.Remove(this);
            tag = value;
            if (Scene != null && activeInHierarchy && !IsDestroyed) Scene.Tags.Add(this);
        }
    }

    /// <summary>Layer number, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Add a component, set its fields, and (when the object is live) create it.</summary>
    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.SceneObject = this;
        Append(component);
        configure?.Invoke(component);
        Scene?.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? Get<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < componentCount; i++)
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    /// <summary>Append every component of type T, in order, to the list.</summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        var list = components;
        for (int i = 0; i < componentCount; i++)
            if (list[i] is T match && !list[i].IsDestroyed) into.Add(match);
    }

    /// <summary>The first T on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Make another (detached or same-scene) object a child of this one; returns the child.</summary>
    public SceneObject AddChild(SceneObject child, bool keepWorldPose = false)
    {
        child.Transform.SetParent(Transform, keepWorldPose);
        if (Scene != null && child.Scene == null) Scene.Attach(child);
        return child;
    }

    /// <summary>The direct child of that name, or null.</summary>
    public SceneObject? FindChild(string name) => Transform.Find(name)?.SceneObject;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public override string ToString() => $"{Name} ({Tag})";

    internal void OnParentChanged()
    {
        RefreshActivation();
        Scene?.PhysicsIfAny?.HierarchyChanged(this);
    }

    internal void RefreshActivation()
    {
        bool parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        Scene?.ActivationChanged(this, now);
        foreach (var child in Transform.Children) child.SceneObject.RefreshActivation();
    }

    /// <summary>A reused object takes the fresh state of its counterpart in the template's prototype.</summary>
    internal void ResetFrom(SceneObject fresh)
    {
        Name = fresh.Name;
        tag = fresh.tag;
        activeSelf = fresh.activeSelf;
        activeInHierarchy = fresh.activeInHierarchy;
        Layer = fresh.Layer;
        Scene = null;
        Template = fresh.Template;
        Id = 0;
        IsBuiltWithScene = false;
        BeingDestroyed = false;
        IsDestroyed = false;
        InPool = false;
        Generation++;
        Transform.ResetFrom(fresh.Transform);
    }

    void Append(Component component)
    {
        if (componentCount == components.Length)
        {
            var grown = ArrayPool<Component>.Shared.Rent(Math.Max(4, componentCount * 2));
            Array.Copy(components, grown, componentCount);
            ReturnComponents();
            components = grown;
        }
        components[componentCount++] = component;
    }

    /// <summary>The object has left its scene for good: its component array goes back to the pool.</summary>
    internal void ReleaseComponents()
    {
        ReturnComponents();
        components = [];
        componentCount = 0;
    }

    void ReturnComponents()
    {
        if (components.Length == 0) return;
        Array.Clear(components, 0, componentCount);
        ArrayPool<Component>.Shared.Return(components);
    }
}
