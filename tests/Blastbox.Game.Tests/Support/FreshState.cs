/*
 * Finds what a reused object tree still carries from its earlier life, returning one line of text
 * per difference and an empty list when there is none. Walk flattens the three trees into parallel
 * lists, so the same index means the same node in each. Run pairs the nodes, Fields reads their
 * fields, and Value judges each pair of values, going back into Fields for state objects the tree
 * owns. All of them add to the shared list of findings, so one run reports many differences.
 */
using System.Collections;
using System.Reflection;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Tests.Support;

/// <summary>
/// Compares a reused tree with a fresh build of its template, field by field by reflection (private
/// and base-class fields included) over every object, transform and component, and every state
/// object they own. With the prototype beside them: a reference the fresh build shares with the
/// prototype must be shared by the reused tree too, and one the fresh build owns must be the reused
/// tree's own, never the prototype's; references into the tree must point at the same place.
/// </summary>
public static class FreshState
{
    /// <summary>
    /// Ends the descent through owned objects, including any that refer back to each other.
    /// Reaching it is reported, not passed over.
    /// </summary>
    const int MaxDepth = 6;

    public static List<string> Differences(SceneObject prototype, SceneObject fresh, SceneObject reused)
    {
        var walk = new Walk(prototype, fresh, reused);
        return walk.Run();
    }

    sealed class Walk
    {
        readonly List<object> p = new(), f = new(), r = new();
        /// <summary>
        /// Maps a fresh node to its index, and so to its counterpart in r. It compares by
        /// reference, so nodes that call themselves equal stay apart.
        /// </summary>
        readonly Dictionary<object, int> freshIndex = new(ReferenceEqualityComparer.Instance);
        readonly List<string> found = new();

        public Walk(SceneObject prototype, SceneObject fresh, SceneObject reused)
        {
            TreeNodes.Collect(prototype, p);
            TreeNodes.Collect(fresh, f);
            TreeNodes.Collect(reused, r);
            for (int i = 0; i < f.Count; i++) freshIndex[f[i]] = i;
        }

        public List<string> Run()
        {
            // With unequal counts the indexes no longer pair the same nodes, so nothing further is
            // compared.
            if (f.Count != r.Count || f.Count != p.Count) return [$"trees of {p.Count}, {f.Count} and {r.Count} nodes"];
            for (int i = 0; i < f.Count; i++)
            {
                if (f[i].GetType() != r[i].GetType()) found.Add($"node {i}: {f[i].GetType().Name} against {r[i].GetType().Name}");
                else Fields($"{i}:{Describe(f[i])}", p[i], f[i], r[i], 0);
            }
            return found;
        }

        /// <summary>
        /// Makes paths readable: a field of the camera under Eye starts with something like
        /// "5:Eye.Camera".
        /// </summary>
        static string Describe(object node) => node switch
        {
            SceneObject o => o.Name,
            Transform t => t.SceneObject.Name + ".Transform",
            Component c => c.SceneObject.Name + "." + c.GetType().Name,
            _ => node.GetType().Name,
        };

        void Fields(string path, object? proto, object fresh, object reused, int depth)
        {
            // Climbs one class at a time because GetFields leaves out private fields of base
            // classes; DeclaredOnly keeps inherited ones from being visited twice.
            for (var t = fresh.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (t == typeof(SceneObject) && field.Name.Contains("Generation")) continue; // counts the lives: differs by design
                    Value($"{path}.{field.Name}", proto == null ? null : field.GetValue(proto), field.GetValue(fresh), field.GetValue(reused), depth);
                }
        }

        /// <summary>
        /// The order of the tests matters: nulls, references into the tree, plain values, things
        /// shared with the prototype, and only then owned objects. proto values are null where the
        /// prototype has no counterpart.
        /// </summary>
        void Value(string path, object? pv, object? fv, object? rv, int depth)
        {
            if (fv == null || rv == null)
            {
                if (fv != null || rv != null) found.Add($"{path}: fresh {Show(fv)}, reused {Show(rv)}");
                return;
            }
            // Must come before the descent below, or every parent or child reference would walk
            // the tree again. If the fresh field holds f[7], the reused one must hold r[7].
            if (freshIndex.TryGetValue(fv, out int node))
            {
                if (!ReferenceEquals(rv, r[node])) found.Add($"{path}: points elsewhere in the tree");
                return;
            }
            var type = fv.GetType();
            if (type.IsValueType || fv is string || fv is Type)
            {
                // A struct with references inside is opened up, since Equals would call two
                // separately owned objects different. A Vector3 has none and is compared whole.
                if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && HoldsReferences(type)) Fields(path, pv, fv, rv, depth + 1);
                else if (!Equals(fv, rv)) found.Add($"{path}: fresh {Show(fv)}, reused {Show(rv)}");
                return;
            }
            // Being the same object, it needs no look inside.
            if (ReferenceEquals(fv, pv))
            {
                if (!ReferenceEquals(rv, pv)) found.Add($"{path}: a fresh build shares the prototype's {type.Name}, the reused tree does not");
                return;
            }
            // Carries on after reporting, so differences in content are listed as well.
            if (ReferenceEquals(rv, pv)) found.Add($"{path}: the reused tree shares the prototype's own {type.Name}");
            if (rv.GetType() != type)
            {
                found.Add($"{path}: fresh {type.Name}, reused {rv.GetType().Name}");
                return;
            }
            // Reported whatever the reused tree holds, because a delegate's target and captures
            // are not compared.
            if (fv is Delegate)
            {
                found.Add($"{path}: a delegate made for each build");
                return;
            }
            // Covers arrays and lists, item by item in order. Prototype items are passed on only
            // if its list has the same length; otherwise the places would not correspond.
            if (fv is IList fl)
            {
                var rl = (IList)rv;
                var pl = pv as IList;
                if (fl.Count != rl.Count) found.Add($"{path}: {fl.Count} items fresh, {rl.Count} reused");
                else
                    for (int i = 0; i < fl.Count; i++)
                        Value($"{path}[{i}]", pl != null && pl.Count == fl.Count ? pl[i] : null, fl[i], rl[i], depth + 1);
                return;
            }
            // Other collections, such as dictionaries and sets, promise no common order, so only
            // their counts are compared.
            if (fv is IEnumerable fe)
            {
                var fi = fe.Cast<object?>().ToList();
                var ri = ((IEnumerable)rv).Cast<object?>().ToList();
                if (fi.Count != ri.Count) found.Add($"{path}: {fi.Count} items fresh, {ri.Count} reused");
                return;
            }
            // A node's own fields are at depth 0, so objects are opened at depths 0 to 5 and one
            // met at 6 is reported.
            if (depth >= MaxDepth)
            {
                found.Add($"{path}: nested too deep to compare");
                return;
            }
            Fields(path, pv, fv, rv, depth + 1);
        }

        /// <summary>
        /// The runtime's check is a generic method, so a type known only at run time has to be
        /// bound by reflection.
        /// </summary>
        static bool HoldsReferences(Type t) =>
            (bool)typeof(System.Runtime.CompilerServices.RuntimeHelpers).GetMethod("IsReferenceOrContainsReferences")!.MakeGenericMethod(t).Invoke(null, null)!;

        /// <summary>
        /// Quotes keep an empty string or the text null apart from a real null.
        /// </summary>
        static string Show(object? v) => v switch
        {
            null => "null",
            string s => $"\"{s}\"",
            _ => v.ToString() ?? v.GetType().Name,
        };
    }
}
