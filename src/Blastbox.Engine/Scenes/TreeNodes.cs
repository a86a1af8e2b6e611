namespace Blastbox.Engine.Scenes;

/// <summary>
/// The objects, transforms and components of a built tree in one fixed order (each object, its
/// transform, its components, then its children depth first), so that two trees of one template
/// match node for node.
/// </summary>
internal sealed class TreeNodes
{
    readonly List<object> nodes = new();
    readonly List<object> other = new();
    readonly Dictionary<object, int> index = new(ReferenceEqualityComparer.Instance);

    /// <summary>The nodes of a tree and of a second build of the same template beside it.</summary>
    public TreeNodes(SceneObject tree, SceneObject secondBuild)
    {
        Collect(tree, nodes);
        Collect(secondBuild, other);
        for (int i = 0; i < nodes.Count; i++) index[nodes[i]] = i;
    }

    public IReadOnlyList<object> Nodes => nodes;

    /// <summary>The second build matches the first node for node (same objects, components and their types).</summary>
    public bool BuildsMatch => nodes.Count == other.Count && nodes.Select(n => n.GetType()).SequenceEqual(other.Select(n => n.GetType()));

    public int? IndexOf(object node) => index.TryGetValue(node, out int i) ? i : null;

    public object OtherAt(int i) => other[i];

    /// <summary>Append a tree's nodes in the fixed order.</summary>
    public static void Collect(SceneObject obj, List<object> into)
    {
        into.Add(obj);
        into.Add(obj.Transform);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) into.Add(list[i]);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    /// <summary>The tree has the prototype's shape: the same children and components of the same types, in order.</summary>
    public static bool SameShape(SceneObject obj, SceneObject fresh)
    {
        var mine = obj.Components;
        var theirs = fresh.Components;
        if (mine.Count != theirs.Count || obj.Transform.ChildCount != fresh.Transform.ChildCount) return false;
        for (int i = 0; i < mine.Count; i++)
            if (mine[i].GetType() != theirs[i].GetType()) return false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            if (!SameShape(obj.Transform.GetChild(i).SceneObject, fresh.Transform.GetChild(i).SceneObject)) return false;
        return true;
    }
}
