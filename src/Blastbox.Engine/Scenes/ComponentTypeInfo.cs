using System.Collections.Concurrent;
using System.Reflection;

namespace Blastbox.Engine.Scenes;

/// <summary>What the frame loop needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HearsCollisions = Overrides(type, "OnCollisionEnter", typeof(Physics.Collision)) || Overrides(type, "OnCollisionExit", typeof(Physics.Collision));
        HearsTriggers = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)) || Overrides(type, "OnTriggerExit", typeof(Physics.Collider));
        var tracked = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.IsDefined(typeof(TrackedAttribute), inherit: false)) tracked.Add(t);
        foreach (var i in type.GetInterfaces())
            if (i.IsDefined(typeof(TrackedAttribute), inherit: false)) tracked.Add(i);
        TrackedAs = tracked.ToArray();
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Overrides a collision callback: the physics layer keeps contact pairs only for objects with one.</summary>
    public bool HearsCollisions { get; }

    /// <summary>Overrides a trigger callback: trigger overlaps between objects without one are not kept.</summary>
    public bool HearsTriggers { get; }

    /// <summary>The tracked classes and interfaces this type counts as.</summary>
    public Type[] TrackedAs { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
