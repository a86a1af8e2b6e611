using System.Collections;

namespace Blastbox.Engine.Scenes;

/// <summary>The children of a transform, in order. A foreach over it allocates nothing.</summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    static readonly List<Transform> none = new();
    readonly List<Transform>? list;

    internal TransformChildren(List<Transform>? list) => this.list = list;

    List<Transform> Items => list ?? none;

    public int Count => Items.Count;

    public Transform this[int index] => Items[index];

    public List<Transform>.Enumerator GetEnumerator() => Items.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();
}
