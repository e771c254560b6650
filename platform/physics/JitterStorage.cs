using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kova.Platform;

/// <summary>
/// Room made ahead in the simulation's own collections. Jitter2 2.13 grows them on first use (a body's first
/// contacts, a new pair of bodies, islands merging and splitting) and offers no way to size them, so their
/// fields are reached by name. Sizes only: what they hold, and the order they hand it out in, stay as
/// they were (a hash set's or dictionary's order does not depend on its capacity). A field not found
/// (another version of the package) is skipped, and <see cref="Missing"/> names it for the tests.
/// </summary>
internal static class JitterStorage
{
    const BindingFlags Inst = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    const BindingFlags Stat = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Contacts and touching bodies one body has room for.</summary>
    public const int PerBody = 8;
    /// <summary>Shapes one body has room for (a car's body, wheels and bumpers).</summary>
    public const int ShapesPerBody = 4;
    /// <summary>Pairs, islands and contacts the world has room for.</summary>
    public const int PerWorld = 256;

    static readonly List<string> s_missing = new();
    static readonly FieldInfo? s_bodyContacts = Field(typeof(RigidBody), "InternalContacts");
    static readonly FieldInfo? s_bodyConnections = Field(typeof(RigidBody), "InternalConnections");
    static readonly FieldInfo? s_bodyShapes = Field(typeof(RigidBody), "InternalShapes");
    static readonly FieldInfo? s_islandBodies = Field(typeof(Island), "InternalBodies");
    static readonly FieldInfo? s_arbiters = Field(typeof(World), "arbiters");
    static readonly FieldInfo? s_arbiterShards = s_arbiters == null ? null : Field(s_arbiters.FieldType, "dictionaries");
    static readonly FieldInfo? s_arbiterPool = Field(typeof(World), "arbiterPool");
    static readonly FieldInfo? s_islandPool = Field(typeof(World), "islandPool");
    static readonly FieldInfo? s_freeNodes = Field(typeof(DynamicTree), "freeNodes");
    static readonly Bag? s_movedProxies = Bag.Of(typeof(DynamicTree), "movedProxies");
    static readonly Bag?[] s_worldBags = [Bag.Of(typeof(World), "deferredArbiters"), Bag.Of(typeof(World), "brokenArbiters")];
    static readonly string[] s_worldLists =
        ["handleToIsland", "islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters", "inactivateIslands"];
    static readonly FieldInfo?[] s_worldFields = Array.ConvertAll(s_worldLists, n => Field(typeof(World), n));
    static readonly Type? s_islandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo?[] s_searchFields = [
        .. s_islandHelper == null ? [] : Array.ConvertAll(
            ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"], n => Field(s_islandHelper, n, Stat)),
        Field(typeof(DynamicTree), "_stack", Stat),
    ];

    /// <summary>Fields this version of the package did not have.</summary>
    public static IReadOnlyList<string> Missing => s_missing;

    static FieldInfo? Field(Type t, string name, BindingFlags flags = Inst)
    {
        var f = t.GetField(name, flags);
        if (f == null)
            lock (s_missing)
                if (!s_missing.Contains(t.Name + "." + name)) s_missing.Add(t.Name + "." + name);
        return f;
    }

    /// <summary>A world: room for <paramref name="n"/> pairs, islands and contacts in its step lists, and
    /// <paramref name="pooled"/> arbiters and islands made ahead (a quarter of <paramref name="n"/> unless told; more are
    /// made when it is asked again with a larger count).</summary>
    public static void ReserveWorld(World w, int n = PerWorld, int pooled = -1)
    {
        if (pooled < 0) pooled = n / 4;
        if (s_arbiterShards?.GetValue(s_arbiters!.GetValue(w)) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var d in shards) d.EnsureCapacity(n / shards.Length + PerBody);
        foreach (var f in s_worldFields) Reserve(f?.GetValue(w), n);
        // Nodes freed by shapes leaving (tiles and hazards switched off) wait here for the next ones.
        if (s_freeNodes?.GetValue(w.DynamicTree) is Stack<int> free) free.EnsureCapacity(4 * n);
        s_movedProxies?.Reserve(w.DynamicTree, n);
        foreach (var b in s_worldBags) b?.Reserve(w, n);
        if (s_arbiterPool?.GetValue(w) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(n);
            while (arbiters.Count < pooled) arbiters.Push(new Arbiter());
        }
        if (s_islandPool?.GetValue(w) is Stack<Island> islands)
        {
            islands.EnsureCapacity(n);
            while (islands.Count < pooled)
            {
                var island = new Island();
                Reserve(s_islandBodies?.GetValue(island), PerBody);
                islands.Push(island);
            }
        }
    }

    /// <summary>A new simulated body: room for its shapes, its contacts, the bodies it touches and its island's members.</summary>
    public static void ReserveBody(RigidBody rb, int contacts = PerBody)
    {
        if (s_bodyShapes?.GetValue(rb) is List<RigidBodyShape> shapes) shapes.EnsureCapacity(ShapesPerBody);
        Reserve(s_bodyContacts?.GetValue(rb), contacts);
        Reserve(s_bodyConnections?.GetValue(rb), contacts);
        if (rb.Island is { } island) Reserve(s_islandBodies?.GetValue(island), PerBody);
    }

    /// <summary>The calling thread's scratch: the island search's and the tree walk's of queries, for <paramref name="n"/> bodies.</summary>
    public static void ReserveThread(int n = PerWorld)
    {
        foreach (var f in s_searchFields)
        {
            if (f == null) continue;
            // Made at this thread's first island split otherwise.
            if (f.GetValue(null) == null) f.SetValue(null, Activator.CreateInstance(f.FieldType));
            Reserve(f.GetValue(null), n);
        }
    }

    static void Reserve(object? collection, int n)
    {
        switch (collection)
        {
            case HashSet<Arbiter> s: s.EnsureCapacity(n); break;
            case HashSet<RigidBody> s: s.EnsureCapacity(n); break;
            case List<RigidBody> l: l.EnsureCapacity(n); break;
            case Queue<RigidBody> q: q.EnsureCapacity(n); break;
            case Stack<int> s: s.EnsureCapacity(n); break;
            case Dictionary<int, int> d: d.EnsureCapacity(n); break;
            case List<Arbiter> l: l.EnsureCapacity(n); break;
            case Stack<(Island, bool)> s: s.EnsureCapacity(n); break;
            case null: break;
            default: ReserveByName(collection, n); break;
        }
    }

    // The package's bags shrink back to their first size whenever few are in them (and grow again the next busy
    // step), so the first size is what is raised, and the array made to match while the bag is empty.
    sealed record Bag(FieldInfo Field, FieldInfo First, FieldInfo Array, FieldInfo Counter)
    {
        public static Bag? Of(Type owner, string name)
        {
            var f = JitterStorage.Field(owner, name);
            if (f == null) return null;
            FieldInfo? first = JitterStorage.Field(f.FieldType, "initialSize"), array = JitterStorage.Field(f.FieldType, "array"),
                counter = JitterStorage.Field(f.FieldType, "counter");
            return first == null || array == null || counter == null ? null : new Bag(f, first, array, counter);
        }

        public void Reserve(object owner, int n)
        {
            if (Field.GetValue(owner) is not { } bag || (int)First.GetValue(bag)! >= n || (int)Counter.GetValue(bag)! != 0) return;
            First.SetValue(bag, n);
            Array.SetValue(bag, System.Array.CreateInstance(Array.FieldType.GetElementType()!, n));
        }
    }

    // Lists of the package's own private element types: reached by their EnsureCapacity method.
    static void ReserveByName(object collection, int n) =>
        collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [n]);
}
