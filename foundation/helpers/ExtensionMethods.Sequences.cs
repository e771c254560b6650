namespace Kova.Foundation;

/// <summary>Small operations on the engine's scene types and on lists and arrays.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The index after <paramref name="index"/>, wrapping the last (and anything past it) to 0;
    /// an offset k steps k + 1 times in all.</summary>
    public static int NextIndex<T>(this IList<T> list, int index, int offset = 0)
    {
        for (int i = 0; i < offset; i++) index = NextIndex(list, index);
        return index < list.Count - 1 ? index + 1 : 0;
    }

    /// <summary>The index before <paramref name="index"/>, wrapping 0 (and anything below it) to the last.</summary>
    public static int PreviousIndex<T>(this IList<T> list, int index, int offset = 0)
    {
        for (int i = 0; i < offset; i++) index = PreviousIndex(list, index);
        return index > 0 ? index - 1 : list.Count - 1;
    }

    public static T? NextItem<T>(this IList<T> list, int index) =>
        list.Count == 0 ? default : list[NextIndex(list, index)];

    public static T? PreviousItem<T>(this IList<T> list, int index) =>
        list.Count == 0 ? default : index <= 0 ? list[list.Count - 1] : list[index - 1];

    public static T? LastItem<T>(this IList<T> list) => list.Count == 0 ? default : list[list.Count - 1];

    /// <summary>An element at a uniformly drawn index.</summary>
    public static T Random<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot pick a random item of an empty sequence");
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>A uniformly random order, in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>How many indices lie strictly between a and b, stepping from a forward when clockwise,
    /// backward otherwise. From a to a itself the walk goes once around.</summary>
    public static int BetweenCount<T>(this IList<T> list, int a, int b, bool clockwise)
    {
        CheckWalk(list, a, b);
        int c = Step(list, a, clockwise), n = 0;
        while (c != b) { n++; c = Step(list, c, clockwise); }
        return n;
    }

    public static List<T> BetweenItems<T>(this IList<T> list, int a, int b, bool clockwise)
    {
        CheckWalk(list, a, b);
        var items = new List<T>();
        for (int c = Step(list, a, clockwise); c != b; c = Step(list, c, clockwise)) items.Add(list[c]);
        return items;
    }

    /// <summary>The elements between a and b the shorter way round; on a tie, stepping backward.</summary>
    public static List<T> BetweenItems<T>(this IList<T> list, int a, int b) =>
        BetweenItems(list, a, b, BetweenCount(list, a, b, true) < BetweenCount(list, a, b, false));

    /// <summary>As the four-argument form; <paramref name="otherHalf"/> is left as it was passed.</summary>
    public static List<T> BetweenItems<T>(this IList<T> list, int a, int b, bool clockwise, List<T> otherHalf) =>
        BetweenItems(list, a, b, clockwise);

    static int Step<T>(IList<T> list, int i, bool clockwise) => clockwise ? NextIndex(list, i) : PreviousIndex(list, i);

    // Outside the sequence the walk would never reach b.
    static void CheckWalk<T>(IList<T> list, int a, int b)
    {
        if ((uint)a >= (uint)list.Count || (uint)b >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(a), $"indices {a} and {b} must lie in a sequence of {list.Count}");
    }

    /// <summary>A new array one longer, with the item last.</summary>
    public static T[] Add<T>(this T[] array, T item)
    {
        var a = new T[array.Length + 1];
        Array.Copy(array, a, array.Length);
        a[array.Length] = item;
        return a;
    }

    /// <summary>Moves the value under one key to another, replacing what was there; nothing happens
    /// when the first key is missing.</summary>
    public static void RenameKey<K, V>(this Dictionary<K, V> map, K fromKey, K toKey) where K : notnull
    {
        if (!map.Remove(fromKey, out var value)) return;
        map[toKey] = value;
    }
}
