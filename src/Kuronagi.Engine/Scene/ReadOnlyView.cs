using System.Collections;
using System.Numerics;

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
        var array = CopyArrays<T>.Rent(list.Count);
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

    public void Dispose() => CopyArrays<T>.Return(array, count);
}

/// <summary>
/// The arrays the copies borrow, kept per thread for good. The shared array pool gives its arrays up
/// when the collector runs on a busy process, and a frame then allocates a new one; these stay, so a
/// steady frame allocates nothing. There are as many as walks are ever nested, each as long as the
/// longest list it held.
/// </summary>
internal static class CopyArrays<T>
{
    [ThreadStatic] private static List<T[]>? free;

    public static T[] Rent(int count)
    {
        var arrays = free ??= [];
        int best = -1; // the shortest that is long enough, so the long ones stay for long lists
        for (int i = 0; i < arrays.Count; i++)
            if (arrays[i].Length >= count && (best < 0 || arrays[i].Length < arrays[best].Length)) best = i;
        if (best >= 0)
        {
            var array = arrays[best];
            arrays[best] = arrays[^1];
            arrays.RemoveAt(arrays.Count - 1);
            return array;
        }
        return new T[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 1)))];
    }

    public static void Return(T[] array, int count)
    {
        Array.Clear(array, 0, count); // let go of what the walk held
        (free ??= []).Add(array);
    }
}
