using System.Reflection;
using System.Reflection.Emit;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// Compiled field access for resetting reused objects: reflection would box every value it moves.
/// Private and read-only fields included, since a fresh object's working state lives there.
/// </summary>
internal static class FieldAccess
{
    /// <summary>Every instance field of the type and its bases, most derived first.</summary>
    public static List<FieldInfo> InstanceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields;
    }

    /// <summary>(target, source) => copy each of the fields from source to target; both are of the type.</summary>
    public static Action<object, object> Copier(Type type, IReadOnlyList<FieldInfo> fields)
    {
        var method = new DynamicMethod($"Copy{type.Name}", null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>Reads a reference-typed field (no boxing).</summary>
    public static Func<object, object?> Getter(Type type, FieldInfo field)
    {
        var method = new DynamicMethod($"Get{field.Name}", typeof(object), [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    /// <summary>Writes a reference-typed field.</summary>
    public static Action<object, object?> Setter(Type type, FieldInfo field)
    {
        var method = new DynamicMethod($"Set{field.Name}", null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>Calls the collection's own parameterless Clear.</summary>
    public static Action<object>? Clearer(Type type)
    {
        var clear = type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (clear == null) return null;
        var method = new DynamicMethod($"Clear{type.Name}", null, [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Callvirt, clear);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>();
    }

    /// <summary>(target, source) => the target list holds what the source list holds.</summary>
    public static Action<object, object> ListRefill(Type elementType) =>
        typeof(FieldAccess).GetMethod(nameof(Refill), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(elementType).CreateDelegate<Action<object, object>>();

    static void Refill<T>(object target, object source)
    {
        var list = (List<T>)target;
        list.Clear();
        list.AddRange((List<T>)source);
    }

    /// <summary>() => a state object from its own pool.</summary>
    public static Func<object> Renter(Type type) =>
        typeof(FieldAccess).GetMethod(nameof(RentOf), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(type).CreateDelegate<Func<object>>();

    static object RentOf<T>() where T : class, IRentedState<T> => T.Rent();
}

/// <summary>A per-instance state object its own pool hands out: a reused component that gave it back gets another.</summary>
internal interface IRentedState<TSelf> where TSelf : class
{
    static abstract TSelf Rent();
}
