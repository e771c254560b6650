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
/// they were (a hash set's or dictionary's order does not depend on its capacity). On another version of the
/// package none of it runs (one line at start says so); a field not found or of another type is left alone and
/// named in <see cref="Problems"/>, which the tests keep empty.
/// </summary>
internal static class JitterStorage
{
    /// <summary>The package version the fields below were read from.</summary>
    public const string WrittenFor = "2.13.0";

    /// <summary>Contacts and touching bodies one body has room for (and bodies one island): a coin in a chest's heap
    /// touches the other nine and the ground.</summary>
    public const int PerBody = 16;
    /// <summary>Shapes one body has room for (a car's body, wheels and bumpers).</summary>
    public const int ShapesPerBody = 4;
    /// <summary>Pairs, islands and contacts the world has room for.</summary>
    public const int PerWorld = 256;

    public static string PackageVersion { get; } = LibraryVersion.Of(typeof(World).Assembly);
    /// <summary>False on another version of the package: then nothing here reaches into it.</summary>
    public static bool Active { get; } = LibraryVersion.Fits("The physics storage tuning", WrittenFor, PackageVersion);

    static readonly PrivateMembers s_reach = new(typeof(World).Assembly);
    static readonly Type? s_slimBag = s_reach.Type("Jitter2.DataStructures.SlimBag`1");
    static readonly Type? s_islandHelper = s_reach.Type("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo? s_bodyContacts = s_reach.Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    static readonly FieldInfo? s_bodyConnections = s_reach.Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    static readonly FieldInfo? s_bodyShapes = s_reach.Field(typeof(RigidBody), "InternalShapes", typeof(List<RigidBodyShape>));
    static readonly FieldInfo? s_islandBodies = s_reach.Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
    static readonly FieldInfo? s_arbiters = s_reach.Field(typeof(World), "arbiters",
        PrivateMembers.Generic(s_reach.Type("Jitter2.DataStructures.ShardedDictionary`2"), typeof(ArbiterKey), typeof(Arbiter)));
    static readonly FieldInfo? s_arbiterShards = s_reach.Field(s_arbiters?.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));
    static readonly FieldInfo? s_arbiterPool = s_reach.Field(typeof(World), "arbiterPool", typeof(Stack<Arbiter>));
    static readonly FieldInfo? s_islandPool = s_reach.Field(typeof(World), "islandPool", typeof(Stack<Island>));
    static readonly FieldInfo? s_freeNodes = s_reach.Field(typeof(DynamicTree), "freeNodes", typeof(Stack<int>));
    static readonly Bag? s_movedProxies = Bag.Of(typeof(DynamicTree), "movedProxies", typeof(IDynamicTreeProxy));
    static readonly Bag?[] s_worldBags =
        [Bag.Of(typeof(World), "deferredArbiters", typeof(Arbiter)), Bag.Of(typeof(World), "brokenArbiters", typeof(Jitter2.Unmanaged.JHandle<ContactData>))];
    static readonly FieldInfo?[] s_worldFields = [
        s_reach.Field(typeof(World), "handleToIsland", typeof(Dictionary<int, int>)),
        s_reach.Field(typeof(World), "islandRanges", PrivateMembers.Generic(typeof(List<>), s_reach.Type("Jitter2.World+IslandRange"))),
        s_reach.Field(typeof(World), "sortedContacts", PrivateMembers.Generic(typeof(List<>), s_reach.Type("Jitter2.World+ContactEntry"))),
        s_reach.Field(typeof(World), "dispatchArbiters", typeof(List<Arbiter>)),
        s_reach.Field(typeof(World), "retiredArbiters", typeof(List<Arbiter>)),
        s_reach.Field(typeof(World), "inactivateIslands", typeof(Stack<(Island, bool)>)),
    ];
    static readonly FieldInfo?[] s_searchFields = [
        s_reach.Field(s_islandHelper, "leftSearchQueue", typeof(Queue<RigidBody>), PrivateMembers.Static),
        s_reach.Field(s_islandHelper, "rightSearchQueue", typeof(Queue<RigidBody>), PrivateMembers.Static),
        s_reach.Field(s_islandHelper, "visitedBodiesLeft", typeof(List<RigidBody>), PrivateMembers.Static),
        s_reach.Field(s_islandHelper, "visitedBodiesRight", typeof(List<RigidBody>), PrivateMembers.Static),
        s_reach.Field(typeof(DynamicTree), "_stack", typeof(Stack<int>), PrivateMembers.Static),
    ];

    /// <summary>Fields not found in this version of the package, or not of the type written for.</summary>
    public static IReadOnlyList<string> Problems => s_reach.Problems;

    /// <summary>A world: room for <paramref name="n"/> pairs, islands and contacts in its step lists, and
    /// <paramref name="pooled"/> arbiters and islands made ahead (a quarter of <paramref name="n"/> unless told; more are
    /// made when it is asked again with a larger count).</summary>
    public static void ReserveWorld(World w, int n = PerWorld, int pooled = -1)
    {
        if (!Active) return;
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
        if (!Active) return;
        if (s_bodyShapes?.GetValue(rb) is List<RigidBodyShape> shapes) shapes.EnsureCapacity(ShapesPerBody);
        Reserve(s_bodyContacts?.GetValue(rb), contacts);
        Reserve(s_bodyConnections?.GetValue(rb), contacts);
        if (rb.Island is { } island) Reserve(s_islandBodies?.GetValue(island), PerBody);
    }

    /// <summary>The calling thread's scratch: the island search's and the tree walk's of queries, for <paramref name="n"/> bodies.</summary>
    public static void ReserveThread(int n = PerWorld)
    {
        if (!Active) return;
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
        public static Bag? Of(Type owner, string name, Type element)
        {
            var f = s_reach.Field(owner, name, PrivateMembers.Generic(s_slimBag, element));
            FieldInfo? first = s_reach.Field(f?.FieldType, "initialSize", typeof(int)), array = s_reach.Field(f?.FieldType, "array", element.MakeArrayType()),
                counter = s_reach.Field(f?.FieldType, "counter", typeof(int));
            return f == null || first == null || array == null || counter == null ? null : new Bag(f, first, array, counter);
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
