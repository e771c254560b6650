namespace Kova.Platform;

/// <summary>
/// A copy of a list to walk while the walk may change the list, in an array borrowed from
/// <see cref="SnapshotArrays{T}"/> and given back by <see cref="Dispose"/>: switching pooled objects on and off all
/// through a run must not allocate a copy each time.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    readonly T[] _items;
    public readonly int Count;

    public Snapshot(List<T> list)
    {
        Count = list.Count;
        _items = Count == 0 ? Array.Empty<T>() : SnapshotArrays<T>.Rent(Count);
        list.CopyTo(_items);
    }

    public T this[int i] => _items[i];

    public void Dispose()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items, 0, Count);
        SnapshotArrays<T>.Return(_items);
    }
}
