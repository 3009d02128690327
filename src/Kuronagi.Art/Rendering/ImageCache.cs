namespace Kuronagi.Art.Rendering;

/// <summary>
/// Keeps the most recently used rasterised images up to a byte budget. A hit moves the entry to the
/// front without allocating, so frames that show the same things reuse their images. An evicted
/// image is disposed: callers draw or copy what they get before asking for more.
/// </summary>
internal sealed class ImageCache<TKey, TValue>(long maxBytes) : IDisposable
    where TKey : notnull
    where TValue : class, IDisposable
{
    private readonly Dictionary<TKey, LinkedListNode<Entry>> _byKey = new();
    private readonly LinkedList<Entry> _recency = new();

    public long Bytes { get; private set; }

    public int Count => _byKey.Count;

    public bool TryGet(in TKey key, out TValue value)
    {
        if (_byKey.TryGetValue(key, out var node))
        {
            if (node != _recency.First)
            {
                _recency.Remove(node);
                _recency.AddFirst(node);
            }
            value = node.Value.Value;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>Adds a new entry; the oldest ones go until the budget holds (the newest always stays).</summary>
    public void Add(in TKey key, TValue value, long bytes)
    {
        var node = _recency.AddFirst(new Entry(key, value, bytes));
        _byKey.Add(key, node);
        Bytes += bytes;
        while (Bytes > maxBytes && _recency.Last != node)
        {
            var oldest = _recency.Last!;
            _recency.RemoveLast();
            _byKey.Remove(oldest.Value.Key);
            Bytes -= oldest.Value.Bytes;
            oldest.Value.Value.Dispose();
        }
    }

    public void Clear()
    {
        foreach (var entry in _recency) entry.Value.Dispose();
        _recency.Clear();
        _byKey.Clear();
        Bytes = 0;
    }

    public void Dispose() => Clear();

    private readonly record struct Entry(TKey Key, TValue Value, long Bytes);
}
