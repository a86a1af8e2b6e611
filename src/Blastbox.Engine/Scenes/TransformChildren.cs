/*
 * Views the transform's own child array without copying it, together with the child count at that
 * moment; the array is pooled and can be longer, so Count is the bound throughout.
 */
using System.Collections;

namespace Blastbox.Engine.Scenes;

/// <summary>The children of a transform, in order, as they were when asked. A foreach over it allocates nothing.</summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    readonly Transform[] items;

    internal TransformChildren(Transform[] items, int count)
    {
        this.items = items;
        Count = count;
    }

    public int Count { get; }

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison rejects negative and too-large indexes.
    /// </summary>
    public Transform this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(items, Count);

    /// <summary>
    /// Called through the interface, the struct enumerator is boxed, so this path does allocate.
    /// </summary>
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(Transform[] items, int count) : IEnumerator<Transform>
    {
        int index = -1;

        public readonly Transform Current => items[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
