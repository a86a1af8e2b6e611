using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// How to bring one object of a built tree (a component, or a state object one owns) back to the
/// state a fresh build gives it, worked out by comparing two fresh builds: a value, a string, or a
/// reference both builds share (a template, a sound, a look) is copied from the prototype; a reference
/// into the built tree points at the reused tree's own counterpart; a collection or array each build
/// makes for itself stays the reused object's own and takes the prototype's contents; a state object
/// each build makes for itself is reset the same way, field by field. Anything else (a delegate made
/// for each build, a state object from outside the engine and game) refuses the template, with the reason.
/// </summary>
internal sealed class FieldReset
{
    const int MaxDepth = 4;

    enum Kind { Map, Refill, MapList, Clear, CopyArray, Nested }

    sealed class Step
    {
        public required Kind Kind { get; init; }
        public required Func<object, object?> Get { get; init; }
        public required Action<object, object?> Set { get; init; }
        public int Node { get; init; }
        public int[]? ItemNodes { get; init; } // per item of a list: its node in the tree, or -1 for a shared item
        public Action<object, object>? Refill { get; init; }
        public Action<object>? Clear { get; init; }
        public FieldReset? Nested { get; init; }
        public Func<object>? Rent { get; init; }
    }

    readonly Action<object, object>? copy;
    readonly List<(Step step, FieldInfo field)> steps = new();

    FieldReset(Type type, object fresh, object other, TreeNodes nodes, List<string> refusals, int depth)
    {
        var copied = new List<FieldInfo>();
        foreach (var f in FieldAccess.InstanceFields(type))
        {
            var step = Plan(type, f, fresh, other, nodes, refusals, depth);
            if (step == null) copied.Add(f);
            else steps.Add((step, f));
        }
        if (copied.Count > 0) copy = FieldAccess.Copier(type, copied);
    }

    /// <summary>The reset of a component (or a state object) of the prototype, given its counterpart in a second build.</summary>
    public static FieldReset For(object fresh, object other, TreeNodes nodes, List<string> refusals) =>
        new(fresh.GetType(), fresh, other, nodes, refusals, 0);

    /// <summary>Make target (of the same type) as fresh is; false when it cannot be (it let go of a state object it owned).</summary>
    public bool Reset(object target, object fresh, List<object> targetNodes)
    {
        copy?.Invoke(target, fresh);
        foreach (var (s, f) in steps)
        {
            if (s.Kind == Kind.Map)
            {
                s.Set(target, targetNodes[s.Node]);
                continue;
            }
            var source = s.Get(fresh)!;
            var own = s.Get(target);
            switch (s.Kind)
            {
                case Kind.Refill:
                    if (own == null || own == source) return false;
                    s.Refill!(own, source);
                    break;
                case Kind.MapList:
                    if (own is not IList list || own == source) return false;
                    list.Clear();
                    var items = (IList)source;
                    for (int i = 0; i < s.ItemNodes!.Length; i++) list.Add(s.ItemNodes[i] >= 0 ? targetNodes[s.ItemNodes[i]] : items[i]);
                    break;
                case Kind.Clear:
                    if (own == null || own == source) return false;
                    s.Clear!(own);
                    break;
                case Kind.CopyArray:
                    if (own is not Array array || own == source || array.Length != ((Array)source).Length) return false;
                    Array.Copy((Array)source, array, array.Length);
                    break;
                case Kind.Nested:
                    if (own == null || own == source || own.GetType() != source.GetType())
                    {
                        if (s.Rent == null) return false;
                        own = s.Rent();
                        s.Set(target, own);
                    }
                    if (!s.Nested!.Reset(own, source, targetNodes)) return false;
                    break;
            }
        }
        return true;
    }

    static Step? Plan(Type type, FieldInfo f, object fresh, object other, TreeNodes nodes, List<string> refusals, int depth)
    {
        var ft = f.FieldType;
        string where = $"{type.Name}.{f.Name}";
        if (ft.IsValueType)
        {
            if (!HoldsReferences(ft)) return null;
            if (!Equals(f.GetValue(fresh), f.GetValue(other))) refusals.Add($"{where} is a struct holding references each build makes anew");
            return null;
        }
        object? a = f.GetValue(fresh), b = f.GetValue(other);
        if (ReferenceEquals(a, b) || a is string || a is Type) return null; // the same, shared, or immutable
        if (a == null || b == null)
        {
            refusals.Add($"{where} is set in one build and not in another");
            return null;
        }
        var get = FieldAccess.Getter(type, f);
        var set = FieldAccess.Setter(type, f);
        if (nodes.IndexOf(a) is int node)
        {
            if (nodes.OtherAt(node) != b) refusals.Add($"{where} points into the tree at different places in two builds");
            return new Step { Kind = Kind.Map, Get = get, Set = set, Node = node };
        }
        if (a is Delegate)
        {
            refusals.Add($"{where} holds a delegate made for each build");
            return null;
        }
        var at = a.GetType();
        if (at != b.GetType())
        {
            refusals.Add($"{where} holds objects of different types in two builds");
            return null;
        }
        if (a is Array array)
        {
            if (!SharedItems(array, (Array)b, nodes)) refusals.Add($"{where} is an array whose items each build makes anew");
            return new Step { Kind = Kind.CopyArray, Get = get, Set = set };
        }
        if (at.IsGenericType && at.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (SharedItems((IList)a, (IList)b, nodes))
                return new Step { Kind = Kind.Refill, Get = get, Set = set, Refill = FieldAccess.ListRefill(at.GetGenericArguments()[0]) };
            var itemNodes = TreeItems((IList)a, (IList)b, nodes);
            if (itemNodes == null) refusals.Add($"{where} is a list whose items each build makes anew");
            return new Step { Kind = Kind.MapList, Get = get, Set = set, ItemNodes = itemNodes };
        }
        if (IsCollection(at))
        {
            var clear = FieldAccess.Clearer(at);
            if (clear == null || CountOf(a) != 0) refusals.Add($"{where} is a collection that a fresh build fills");
            return new Step { Kind = Kind.Clear, Get = get, Set = set, Clear = clear };
        }
        if (at.Namespace?.StartsWith("Blastbox", StringComparison.Ordinal) != true || depth >= MaxDepth)
        {
            refusals.Add($"{where} holds a {at.Name} each build makes anew, which cannot be reset");
            return null;
        }
        var rented = at.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRentedState<>));
        return new Step
        {
            Kind = Kind.Nested, Get = get, Set = set,
            Nested = new FieldReset(at, a, b, nodes, refusals, depth + 1),
            Rent = rented ? FieldAccess.Renter(at) : null,
        };
    }

    static bool HoldsReferences(Type t) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;

    static bool IsCollection(Type t) =>
        t.GetInterfaces().Any(i => i == typeof(ICollection) || (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)))
        || t.GetProperty("Count")?.PropertyType == typeof(int) && t.GetMethod("Clear", Type.EmptyTypes) != null;

    static int CountOf(object collection) => collection is ICollection c ? c.Count : (int)collection.GetType().GetProperty("Count")!.GetValue(collection)!;

    /// <summary>Per item, its node in the tree (the same place in both builds) or -1 for an item both share; null when neither.</summary>
    static int[]? TreeItems(IList a, IList b, TreeNodes nodes)
    {
        if (a.Count != b.Count) return null;
        var items = new int[a.Count];
        for (int i = 0; i < a.Count; i++)
        {
            object? x = a[i], y = b[i];
            if (x != null && nodes.IndexOf(x) is int node && nodes.OtherAt(node) == y) items[i] = node;
            else if (ReferenceEquals(x, y) && x?.GetType().IsValueType != true) items[i] = -1;
            else return null;
        }
        return items;
    }

    /// <summary>Items that are values, or references both builds share (never into the tree).</summary>
    static bool SharedItems(IList a, IList b, TreeNodes nodes)
    {
        if (a.Count != b.Count) return false;
        var item = a.GetType().IsArray ? a.GetType().GetElementType()! : a.GetType().GetGenericArguments()[0];
        if (item.IsValueType && !HoldsReferences(item)) return true;
        for (int i = 0; i < a.Count; i++)
        {
            object? x = a[i], y = b[i];
            if (x is string || (x != null && x.GetType().IsValueType && Equals(x, y))) continue;
            if (!ReferenceEquals(x, y) || (x != null && nodes.IndexOf(x) != null)) return false;
        }
        return true;
    }
}
