using System.Buffers;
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

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    /// <summary>A copy to walk while handlers may change the list; from a pool, so it allocates nothing. Dispose it.</summary>
    public PooledCopy<T> Copy()
    {
        var array = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(array);
        return new PooledCopy<T>(array, list.Count);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}

/// <summary>A list's items copied into a pooled array; <see cref="Dispose"/> hands the array back.</summary>
public readonly struct PooledCopy<T>(T[] array, int count) : IDisposable
{
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(array, 0, count).GetEnumerator();

    public void Dispose() => ArrayPool<T>.Shared.Return(array, clearArray: true);
}
