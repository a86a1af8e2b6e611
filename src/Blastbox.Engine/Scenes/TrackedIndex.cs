/*
 * Keeps one List<T> per type T, made on first request by Get or ListFor; both store exactly that
 * list type, so the cast in Get holds.
 */
namespace Blastbox.Engine.Scenes;

/// <summary>Per tracked type, the list of its active and enabled components, in enabling order.</summary>
internal sealed class TrackedIndex
{
    readonly Dictionary<Type, System.Collections.IList> lists = new();

    public List<T> Get<T>() where T : class
    {
        // The caller gets the live list, so an Add or Remove during a foreach over it makes the
        // loop throw.
        if (!lists.TryGetValue(typeof(T), out var list)) lists[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    public void Add(Component c, ComponentTypeInfo info)
    {
        foreach (var t in info.TrackedAs) ListFor(t).Add(c);
    }

    public void Remove(Component c, ComponentTypeInfo info)
    {
        foreach (var t in info.TrackedAs) ListFor(t).Remove(c);
    }

    System.Collections.IList ListFor(Type t)
    {
        if (!lists.TryGetValue(t, out var list))
            lists[t] = list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(t))!;
        return list;
    }
}
