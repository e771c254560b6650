namespace Kova.Platform;

/// <summary>A list of behaviours that may change while it is walked: removals leave holes that are
/// compacted after the walk, additions wait for the next walk.</summary>
internal sealed class BehaviourList
{
    // Room for a scene's worth: objects switched on in play (a chaser dropping in) must not grow it.
    readonly List<Behaviour?> _items = new(256);
    int _walking;
    bool _holes;

    public int Count => _items.Count;

    public void Add(Behaviour b) => _items.Add(b);

    /// <summary>Room for <paramref name="count"/> behaviours, holes left by a walk's removals aside.</summary>
    public void Reserve(int count) => _items.EnsureCapacity(count);

    /// <summary>False when it was not in the list.</summary>
    public bool Remove(Behaviour b)
    {
        int i = _items.IndexOf(b);
        if (i < 0) return false;
        if (_walking > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
        return true;
    }

    public void Walk(Action<Behaviour> call)
    {
        _walking++;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b == null || !b.live) continue;
                try { call(b); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally
        {
            if (--_walking == 0 && _holes) { _items.RemoveAll(x => x == null); _holes = false; }
        }
    }

    public void Clear() => _items.Clear();
}
