using System.Collections;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// The components of a scene object, in order, read live (a component added meanwhile is seen).
/// Indexing and a foreach over it allocate nothing.
/// </summary>
public readonly struct SceneObjectComponents : IReadOnlyList<Component>
{
    readonly SceneObject owner;

    internal SceneObjectComponents(SceneObject owner) => this.owner = owner;

    public int Count => owner.componentCount;

    public Component this[int index] =>
        (uint)index < (uint)owner.componentCount ? owner.components[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(SceneObject owner) : IEnumerator<Component>
    {
        int index = -1;

        public readonly Component Current => owner.components[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < owner.componentCount;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
