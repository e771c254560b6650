/*
 * Tests two families of object pool. ObjectPool keeps resting copies under a container, hands out
 * the earliest made one and grows when empty, or asks a picker. Pool and TransformPool are rings
 * of fixed size with a cursor, Order, that moves on with each pick and may hand out items still in
 * use. Crate and Tile count the calls the pools make on them, and Filled and Ring build a pool
 * from a template; the engine must be running before either is used.
 */
namespace Kova.Tests.Foundation;

public class PoolTests
{
    /// <summary>
    /// The pool leaves switching on and off to the element, so these overrides must do it
    /// themselves. The counters show how often the pool called them.
    /// </summary>
    public sealed class Crate : Poolable
    {
        public int setUps, deactivations;
        public override void SetUpAsNew() { setUps++; SceneObject.SetActive(true); }
        public override void Deactivate() { deactivations++; SceneObject.SetActive(false); }
    }

    static ObjectPool<Crate> Filled(int capacity, Transform? parent = null, Func<List<Crate>, Crate?>? picker = null)
    {
        var template = SceneObject.CreateTemplate("crate template");
        // Capacity and model have to be set before Init, which makes the copies from them.
        var pool = new ObjectPool<Crate> { capacity = capacity, model = template.AddComponent<Crate>() };
        pool.Init(parent, picker);
        return pool;
    }

    [Fact]
    public void Init_makes_named_copies_resting_under_a_container_at_the_root()
    {
        var e = Kit.Run();
        var pool = Filled(3);
        Assert.Equal("Crate_Pool", pool.container!.SceneObject.Name);
        // With no parent given, the container is placed at the scene root.
        Assert.Null(pool.container.Parent);
        Assert.Equal(new[] { "Crate_1", "Crate_2", "Crate_3" }, pool.pool.Select(c => c.SceneObject.Name));
        Assert.All(pool.pool, c =>
        {
            Assert.True(c.InPool);
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Same(pool.container, c.Transform.Parent);
        });
        Assert.Equal(0, pool.OutOfPoolCount);
    }

    [Fact]
    public void Pick_hands_out_the_first_created_resting_element_and_take_back_rests_it()
    {
        var e = Kit.Run();
        var pool = Filled(3);
        var a = pool.Pick();
        var b = pool.Pick();
        Assert.Equal(("Crate_1", "Crate_2"), (a.SceneObject.Name, b.SceneObject.Name));
        // A picked element is detached from the container and stands at the root until it is
        // returned.
        Assert.Null(a.Transform.Parent);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(a.InPool);
        Assert.Equal(new[] { a, b }, pool.OutOfPool);

        b.ReturnToPool();
        a.ReturnToPool();                       // a rested last, but was made first
        Assert.Same(a, pool.Pick());
        // SelectAvailableElement shows what would come next without taking it out: b is still
        // under the container on the following line.
        Assert.Same(b, pool.SelectAvailableElement());
        Assert.Same(pool.container, b.Transform.Parent);
        // One set-up for each of its two picks; making the copy in Init does not count as one.
        Assert.Equal(2, a.setUps);
    }

    [Fact]
    public void An_exhausted_pool_logs_and_grows_by_one_copy()
    {
        var e = Kit.Run();
        var pool = Filled(2);
        pool.Pick(); pool.Pick();
        using var log = new LogCapture();
        var extra = pool.Pick();
        Assert.Equal(new[] { "No available elements in Crate pool!" }, log.At(LogLevel.Error));
        // The name continues the numbering of the first copies, and the new element is handed out
        // at once, already set up and out of the pool.
        Assert.Equal("Crate_3", extra.SceneObject.Name);
        Assert.False(extra.InPool);
        Assert.True(extra.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, pool.pool.Count);
        Assert.Equal(3, pool.OutOfPoolCount);

        // A returned copy made by growth is reused like the others.
        extra.ReturnToPool();
        // The other two are still out, so the returned copy is the one resting element. The single
        // error proves that the pool did not grow again.
        Assert.Same(extra, pool.Pick());
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void An_empty_pool_grows_at_its_first_pick_and_a_parent_holds_the_container()
    {
        var e = Kit.Run();
        var holder = new SceneObject("hazards").Transform;
        var pool = Filled(0, holder);
        // Even with no capacity Init makes the container, so later growth has a place to return
        // to.
        Assert.Same(holder, pool.container!.Parent);
        using var log = new LogCapture();
        Assert.Equal("Crate_1", pool.Pick().SceneObject.Name);
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_picker_chooses_when_none_rests_and_its_choice_is_set_up_again()
    {
        var e = Kit.Run();
        // The picker receives the pool's list and here takes the first element, although it is
        // still in use.
        var pool = Filled(2, picker: list => list[0]);
        var first = pool.Pick();
        pool.Pick();
        using var log = new LogCapture();
        Assert.Same(first, pool.Pick());
        // The element is set up a second time without having been returned, so its earlier user
        // loses it unannounced. Neither growth nor an error follows.
        Assert.Equal(2, first.setUps);
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Equal(2, pool.pool.Count);
    }

    /// <summary>
    /// Readiness is just the busy flag: Pick sets it, and Return and ResetObject clear it. The
    /// counters let tests tell the ring's own calls apart.
    /// </summary>
    public sealed class Tile : Behaviour, IPoolable<Tile>
    {
        public bool busy;
        public int inits, picks, resets;
        public Tile Object => this;
        public Transform cachedTransform => Transform;
        public bool IsVisible => busy;
        public void Init() => inits++;
        public void Pick() { picks++; busy = true; }
        public void Return() => busy = false;
        public bool IsReadyToPick() => !busy;
        public void ResetObject() { resets++; busy = false; }
    }

    static Pool<Tile> Ring(int size)
    {
        var template = SceneObject.CreateTemplate("tile");
        return new Pool<Tile>(template.AddComponent<Tile>(), size);
    }

    [Fact]
    public void A_ring_pool_makes_its_copies_switched_off_under_a_container()
    {
        var e = Kit.Run();
        var ring = Ring(3);
        var container = ring.Objects[0].cachedTransform.Parent!;
        Assert.Equal("tile_pool", container.SceneObject.Name);
        Assert.Equal(3, container.ChildCount);
        // Init runs once per copy when the ring is built, not at each pick.
        Assert.All(ring.Objects, o => { Assert.Equal(1, o.Object.inits); Assert.False(o.Object.SceneObject.ActiveSelf); });
        Assert.Empty(Ring(0).Objects);
    }

    [Fact]
    public void Pick_walks_the_ring_without_looking_and_PickSafe_skips_busy_items()
    {
        var e = Kit.Run();
        var ring = Ring(3);
        var items = ring.Objects;
        // The fourth pick wraps round and returns the first item although it is still busy, which
        // leaves the cursor at 1.
        Assert.Equal(new[] { items[0], items[1], items[2], items[0] }, Enumerable.Range(0, 4).Select(_ => ring.Pick()));
        Assert.Equal(1, ring.Order);

        // Reset also frees the items, not just the cursor; otherwise PickSafe below would find all
        // three busy.
        ring.Reset();
        Assert.Equal(0, ring.Order);
        items[0].Pick();
        Assert.Same(items[1], ring.PickSafe());
        Assert.Equal(2, ring.Order);
        Assert.Equal(new[] { items[0].Object, items[1].Object }, ring.GetObjects(false));
        Assert.Equal(new[] { items[2].Object }, ring.GetObjects(true));
        // The second item was picked once by Pick and once by PickSafe. The first has three picks,
        // two by the ring and one made directly, and the third has one.
        Assert.Equal(new[] { items[1].Object }, ring.GetObjects(t => t.picks == 2));
    }

    [Fact]
    public void When_every_item_is_busy_PickSafe_hands_out_the_one_at_the_cursor()
    {
        var e = Kit.Run();
        var ring = Ring(3);
        foreach (var o in ring.Objects) o.Pick();
        // Moves the cursor from 0 to 1 without handing anything out, so the fallback can be told
        // apart from the first item.
        ring.SkipNext();
        Assert.Same(ring.Objects[1], ring.PickSafe());
        Assert.Equal(2, ring.Order);
        // NextReadyItemToPick finds none ready, returns the item at the cursor and leaves the
        // cursor there, while PickSafe steps past what it gives out.
        Assert.Same(ring.Objects[2], ring.NextReadyItemToPick());
        Assert.Equal(2, ring.Order);

        ring.Objects[0].Return();
        // The search starts at 2, wraps to the freed item at 0 and leaves the cursor on it, so the
        // next Pick would return that same item.
        Assert.Same(ring.Objects[0], ring.NextReadyItemToPick());
        Assert.Equal(0, ring.Order);
    }

    [Fact]
    public void A_ring_template_without_a_poolable_part_is_refused()
    {
        var e = Kit.Run();
        var template = SceneObject.CreateTemplate("plain");
        // A Transform does not implement the poolable interface, so the constructor throws and
        // names the template to help find the faulty asset.
        var ex = Assert.Throws<ArgumentException>(() => new Pool<Transform>(template.Transform, 2));
        Assert.Contains("plain", ex.Message);
    }

    [Fact]
    public void A_transform_ring_counts_switched_off_or_unseen_objects_as_ready()
    {
        Camera? cam = null;
        var e = Kit.Run(s =>
        {
            cam = new SceneObject("cam").AddComponent<Camera>();
            cam.Aspect = 1f;
            cam.Transform.Position = new Vector3(0, 0, -10);
        });
        var template = SceneObject.CreateTemplate("block");
        var r = new SceneObject("mesh", template.Transform).AddComponent<MeshRenderer>();
        // Two opposite corners are enough to span a unit cube, which gives the renderer bounds to
        // test against the camera's view.
        r.Mesh = new Mesh { Vertices = new[] { new Vector3(-0.5f), new Vector3(0.5f) } };
        r.Material = new Material();
        var ring = new TransformPool(template.Transform, 2);

        var first = ring.Pick();                 // on and in view at the origin
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(ring.Objects[1], ring.Pick());
        Assert.Equal(0, ring.Order);
        Assert.Same(first, ring.NextReadyItemToPick());              // none ready: back where it started
        Assert.Equal(0, ring.Order);
        ring.SkipNext();
        // The cursor stands at 1, whose block is in view, so the search has to wrap round to find
        // this one.
        first.Position = new Vector3(100, 0, 0);                    // out of view: ready again
        Assert.Same(first, ring.NextReadyItemToPick());
        Assert.Equal(0, ring.Order);
        Assert.Same(first, ring.PickSafe());     // PickSafe wants a switched-off one; none is, so the one at the cursor
        Assert.Equal(1, ring.Order);
        ring.Objects[0].SceneObject.SetActive(false);
        // The search starts at 1, where the block is switched on, and goes round to the one just
        // switched off.
        Assert.Same(ring.Objects[0], ring.PickSafe());
        Assert.False(ring.Objects[0].SceneObject.ActiveSelf);       // handed out as it is
        ring.Reset();
        Assert.All(ring.Objects, t => Assert.False(t.SceneObject.ActiveSelf));
    }
}
