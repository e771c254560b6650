using System.Runtime.CompilerServices;

namespace Kova.Platform;

/// <summary>GPU copies of managed objects, looked up without allocating. Copies of objects the
/// collector has taken are freed by <see cref="Sweep"/> on the drawing thread.</summary>
internal sealed class GpuCache<TKey, TValue> where TKey : class where TValue : class
{
    readonly ConditionalWeakTable<TKey, TValue> _table = new();
    readonly List<(WeakReference<TKey> key, TValue value)> _all = new();
    readonly Action<TValue> _free;

    public GpuCache(Action<TValue> free) => _free = free;

    public int Count => _all.Count;

    public bool TryGet(TKey key, out TValue value) => _table.TryGetValue(key, out value!);

    public void Add(TKey key, TValue value)
    {
        _table.AddOrUpdate(key, value);
        _all.Add((new WeakReference<TKey>(key), value));
    }

    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].key.TryGetTarget(out _)) continue;
            _free(_all[i].value);
            _all.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var (_, v) in _all) _free(v);
        _all.Clear();
        _table.Clear();
    }
}
