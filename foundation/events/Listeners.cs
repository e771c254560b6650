namespace Kova.Foundation;

/// <summary>Adding and removing listeners of a static event by compare-and-swap, so a subscription from
/// any thread never loses another made at the same moment.</summary>
public static class Listeners
{
    public static void Add<T>(ref T? list, T listener) where T : Delegate
    {
        T? seen, was = list;
        do { seen = was; was = Interlocked.CompareExchange(ref list, (T?)Delegate.Combine(seen, listener), seen); }
        while (was != seen);
    }

    public static void Remove<T>(ref T? list, T listener) where T : Delegate
    {
        T? seen, was = list;
        do { seen = was; was = Interlocked.CompareExchange(ref list, (T?)Delegate.Remove(seen, listener), seen); }
        while (was != seen);
    }
}
