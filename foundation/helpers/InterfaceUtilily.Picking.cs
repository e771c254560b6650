namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    const int PickCapacity = 32;

    static Vector2 Pointer2 { get { var m = GetMouse(0f); return new Vector2(m.X, m.Y); } }
    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Sequences query when a pass starts, so each pass sees the colliders of that moment.
    static IEnumerable<T> Walk<T>(Func<Collider2D[], int> query, CoroutineCondition<T>? condition) where T : class
    {
        var found = new Collider2D[PickCapacity];
        int n = query(found);
        for (int i = 0; i < n; i++)
        {
            var t = found[i].GetComponent<T>();
            if (t == null) continue;
            if (condition != null && !condition(t)) continue;
            yield return t;
        }
    }

    public static IEnumerable<T> OverlapCircleAll<T>(float radius) where T : class => Walk<T>(r => Physics2D.OverlapCircle(Pointer2, radius, r), null);
    public static IEnumerable<T> OverlapCircleAll<T>(float radius, Vector3 pos) where T : class => Walk<T>(r => Physics2D.OverlapCircle(Flat(pos), radius, r), null);
    public static IEnumerable<T> OverlapPointAll<T>() where T : class => Walk<T>(r => Physics2D.OverlapPoint(Pointer2, r), null);
    public static IEnumerable<T> OverlapPointAll<T>(CoroutineCondition<T> condition) where T : class => Walk(r => Physics2D.OverlapPoint(Pointer2, r), condition);
    public static IEnumerable<T> OverlapPointAll<T>(Vector3 pos) where T : class => Walk<T>(r => Physics2D.OverlapPoint(Flat(pos), r), null);
    public static IEnumerable<T> OverlapPointAll<T>(Vector3 pos, CoroutineCondition<T> condition) where T : class => Walk(r => Physics2D.OverlapPoint(Flat(pos), r), condition);

    public static T? OverlapCircle<T>(float radius) where T : class => OverlapCircleAll<T>(radius).FirstOrDefault();
    public static T? OverlapCircle<T>(float radius, Vector3 pos) where T : class => OverlapCircleAll<T>(radius, pos).FirstOrDefault();

    /// <summary>The T of the one collider the point query answers, or none.</summary>
    public static T? OverlapFirstPoint<T>() where T : class => Physics2D.OverlapPoint(Pointer2)?.GetComponent<T>();
    public static T? OverlapFirstPoint<T>(Vector3 pos) where T : class => Physics2D.OverlapPoint(Flat(pos))?.GetComponent<T>();

    public static T? OverlapPoint<T>() where T : class => OverlapFirstPoint<T>();

    public static T? OverlapPoint<T>(CoroutineCondition<T> condition) where T : class =>
        OverlapFirstPoint<T>() is T t && condition(t) ? t : null;

    public static T? OverlapPoint<T>(int layer) where T : class
    {
        var c = Physics2D.OverlapPoint(Pointer2);
        return c != null && c.SceneObject.Layer == layer ? c.GetComponent<T>() : null;
    }

    public static T? OverlapPoint<T>(string tag) where T : class
    {
        var c = Physics2D.OverlapPoint(Pointer2);
        return c != null && c.SceneObject.Tag == tag ? c.GetComponent<T>() : null;
    }

    /// <summary>With a position every collider there is scanned, not only the first.</summary>
    public static T? OverlapPoint<T>(Vector3 pos) where T : class => OverlapPointAll<T>(pos).FirstOrDefault();
    public static T? OverlapPoint<T>(Vector3 pos, CoroutineCondition<T> condition) where T : class => OverlapPointAll(pos, condition).FirstOrDefault();

    /// <summary>Kept as the game has it: the list is sorted nearest first and the <em>farthest</em> item comes back.</summary>
    public static T? ClosestItem<T>(List<T> items, Component target) where T : Component
    {
        if (items.Count == 0) return null;
        if (items.Count == 1) return items[0];
        SortByDistance(items, target);
        return items[^1];
    }

    /// <summary>Kept as the game has it: the list is sorted nearest first and the <em>nearest</em> item comes back.</summary>
    public static T? FarestItem<T>(List<T> items, Component target) where T : Component
    {
        if (items.Count == 0) return null;
        if (items.Count == 1) return items[0];
        SortByDistance(items, target);
        return items[0];
    }

    static void SortByDistance<T>(List<T> items, Component target) where T : Component
    {
        var p = target.Transform.Position;
        items.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, p).CompareTo(Vector3.DistanceSquared(b.Transform.Position, p)));
    }

    public static T? RandomItem<T>(T[] array) => array.Length switch { 0 => default, 1 => array[0], _ => array[Rng.Range(0, array.Length)] };
    public static T? RandomItem<T>(List<T> list) => list.Count switch { 0 => default, 1 => list[0], _ => list[Rng.Range(0, list.Count)] };

    /// <summary>Kept as the game has it: a one-element input comes back without asking the filter.</summary>
    public static T? RandomItem<T>(T[] array, FilterHandler<T> isMatchesFilter) => RandomFiltered(array, isMatchesFilter);
    /// <summary>Kept as the game has it: a one-element input comes back without asking the filter.</summary>
    public static T? RandomItem<T>(List<T> list, FilterHandler<T> isMatchesFilter) => RandomFiltered(list, isMatchesFilter);

    static T? RandomFiltered<T>(IReadOnlyList<T> items, FilterHandler<T> filter)
    {
        if (items.Count == 0) return default;
        if (items.Count == 1) return items[0];
        var passing = new List<T>();
        foreach (var i in items) if (filter(i)) passing.Add(i);
        return passing.Count == 0 ? default : passing[Rng.Range(0, passing.Count)];
    }

    /// <summary>One of the enumeration's names drawn uniformly, as its value.</summary>
    public static T RandomEnum<T>() where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        return Enum.Parse<T>(names[Rng.Range(0, names.Length)]);
    }
}
