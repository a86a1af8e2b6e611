using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>
/// Resolves a component's method by name once per type, into a delegate that calls it without
/// reflection: delayed calls and routines run by name every frame and must not allocate.
/// </summary>
internal static class MethodCache
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> actions = new();
    static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>?> routines = new();

    /// <summary>A parameterless instance method of that name, or null when the type has none.</summary>
    public static Action<Component>? Action(Type type, string name) =>
        actions.GetOrAdd((type, name), static key => Build<Action<Component>>(key.Item1, key.Item2, typeof(void), nameof(WrapAction)));

    /// <summary>A parameterless instance method returning <see cref="IEnumerator"/>, or null.</summary>
    public static Func<Component, IEnumerator>? Routine(Type type, string name) =>
        routines.GetOrAdd((type, name), static key => Build<Func<Component, IEnumerator>>(key.Item1, key.Item2, typeof(IEnumerator), nameof(WrapRoutine)));

    static T? Build<T>(Type type, string name, Type returnType, string wrapper) where T : Delegate
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method == null || method.ReturnType != returnType) continue;
            var wrap = typeof(MethodCache).GetMethod(wrapper, BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(t);
            return (T)wrap.Invoke(null, new object[] { method })!;
        }
        return null;
    }

    static Action<Component> WrapAction<TComponent>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent>>();
        return c => call((TComponent)c);
    }

    static Func<Component, IEnumerator> WrapRoutine<TComponent>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Func<TComponent, IEnumerator>>();
        return c => call((TComponent)c);
    }
}
