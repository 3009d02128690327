using System.Collections;

namespace Kuronagi.Engine.Scene;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing, for the walks over objects
/// and components that every frame makes.
/// </summary>
public readonly struct ReadOnlyView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public int IndexOf(T item) => list.IndexOf(item);

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
