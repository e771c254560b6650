/*
 * Covers scene objects over their whole life: switching on and off, copying from a template,
 * parenting, searching, destruction and surviving a scene load. Most tests build a small tree
 * through TestEngine, step frames, and read either the tree or the log of a Recorder placed in it.
 * Two tests instead measure the bytes allocated on the current thread, and run everything that may
 * allocate before the first reading. Switching takes effect within the call, while destruction is
 * completed by the frame that follows.
 */
namespace Kova.Tests.EngineLayer;

public class SceneObjectTests
{
    /// <summary>
    /// One field for each kind of reference a copy has to deal with: an object in the tree, the
    /// behaviour itself, a list of parts, and something outside the tree.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject? child;
        public Holder? self;
        public List<Transform> parts = new();
        public Transform? outside;
    }

    [Fact]
    public void Active_state_is_inherited_and_enable_disable_follow_it()
    {
        Recorder? r = null;
        SceneObject? parent = null;
        var t = new TestEngine(s =>
        {
            parent = new SceneObject("parent");
            r = new SceneObject("child", parent.Transform).AddComponent<Recorder>();
        });
        t.Frames(1);
        // Drops the entries of creation and the first frame, so the log starts with the switching
        // off.
        r!.log.Clear();
        parent!.SetActive(false);
        Assert.True(r.SceneObject.ActiveSelf);
        Assert.False(r.SceneObject.ActiveInHierarchy);
        t.Frames(1);
        parent.SetActive(true);
        t.Frames(1);
        // The frame run while the parent was off adds nothing, and no second start follows the
        // enable. The filter would drop physics entries only if one came first in the log; here
        // disable does, so they stay and show the physics step running before the frame.
        Assert.Equal(new[] { "disable", "enable", "physics", "frame", "late" }, r.log.Where(x => x != "physics" || r.log.IndexOf(x) > 0).Take(5));
    }

    /// <summary>The runtime's shared pool lets go of arrays left unused for half a minute across full collections, which a
    /// slow machine meets in the middle of a run: switching a tree on and off must not hang on what that pool still holds.</summary>
    [Fact]
    public void Switching_a_tree_on_and_off_allocates_nothing_whatever_the_shared_pool_holds()
    {
        SceneObject? parent = null;
        var t = new TestEngine(s =>
        {
            parent = new SceneObject("parent");
            for (int i = 0; i < 3; i++) new SceneObject("child " + i, parent.Transform).AddComponent<Holder>();
        });
        t.Frames(1);
        // One round before measuring, so what the first switch has to set up is not counted.
        parent!.SetActive(false);
        parent.SetActive(true);
        // Empties the shared pool's arrays of that size, on this thread and every core, as its trimming would.
        var drained = new List<Transform[]>();
        // The arrays are never returned, so the measured switch finds none of them in the pool.
        // Renting allocates, so it has to come before the first reading.
        for (int i = 0; i < 1000; i++) drained.Add(System.Buffers.ArrayPool<Transform>.Shared.Rent(16));

        long before = GC.GetAllocatedBytesForCurrentThread();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        GC.KeepAlive(drained);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_is_created_when_the_object_is_first_switched_on()
    {
        SceneObject? o = null;
        var t = new TestEngine(s => { o = new SceneObject("o"); o.SetActive(false); });
        var r = o!.AddComponent<Recorder>();
        // Adding to an object that is off returns the behaviour but runs none of its methods.
        // Create and enable then run inside SetActive(true), and start waits for the next frame.
        Assert.Empty(r.log);
        o.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, r.log);
        t.Frames(1);
        Assert.Contains("start", r.log);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var outside = new SceneObject("outside");
        var t = new TestEngine();
        var template = SceneObject.CreateTemplate("car");
        var body = new SceneObject("Chassis", template.Transform);
        var wheel = new SceneObject("WheelFL", body.Transform);
        var h = template.AddComponent<Holder>();
        // The chassis and wheel lie under the template, so the copy must point at its own; outside
        // does not, so that reference has to stay as it is.
        h.child = wheel; h.self = h; h.parts.Add(body.Transform); h.outside = outside.Transform;
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        // Position and rotation come from the arguments; the scale of 2 is taken over from the
        // template.
        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        Assert.Same(hc, hc.self);
        Assert.Same(copy.Transform.Find("Chassis/WheelFL")!.SceneObject, hc.child);
        // The list is a new one as well as its entries: with a shared list, a change to the copy's
        // parts would show in the template.
        Assert.NotSame(h.parts, hc.parts);
        Assert.Same(copy.Transform.Find("Chassis"), hc.parts[0]);
        Assert.Same(outside.Transform, hc.outside);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        // A template is inactive in the hierarchy, yet its copy comes out active without a call to
        // SetActive.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    sealed class WithEvent : Behaviour { public GameEvent<float> onSizeChange = new(); }

    [Fact]
    public void A_copy_gets_its_own_events()
    {
        var t = new TestEngine();
        var template = SceneObject.CreateTemplate("cam");
        var a = template.AddComponent<WithEvent>();
        int heard = 0;
        a.onSizeChange.AddListener(_ => heard++);
        var b = SceneObject.Instantiate(template).GetComponent<WithEvent>()!;
        Assert.NotSame(a.onSizeChange, b.onSizeChange);
        // Raised on the copy, the event must not reach the listener added to the template: neither
        // the event object nor its listeners are carried over.
        b.onSizeChange.RaiseEvent(1f);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var t = new TestEngine();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 0, 5);
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(0, 0, 5), b.Transform.Position);
        // a's forward is +X after a 90 degree turn right.
        AssertNear(new Vector3(1, 0, 0), a.Transform.Forward);
        // The local position is what changes to keep the world one. From a, b lies at (-1, -2, 2)
        // in world axes, and a's turn has to be taken out of that too, so the expected value is
        // worked out through a's own inverse.
        AssertNear(a.Transform.InverseTransformPoint(new Vector3(0, 0, 5)), b.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 10, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        // Compares the rotations and not the angles, since different triples can describe the same
        // rotation and ToEuler may give another one than went in.
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void Find_by_name_and_path_and_first_of_type()
    {
        Recorder? r = null;
        var t = new TestEngine(s =>
        {
            var car = new SceneObject("Car");
            var chassis = new SceneObject("Chassis", car.Transform);
            r = new SceneObject("WheelFL", chassis.Transform).AddComponent<Recorder>();
        });
        Assert.Same(r!.SceneObject, SceneObject.Find("Car/Chassis/WheelFL"));
        // A bare name is found at any depth here, two levels below the root, and a path with
        // slashes leads to the same object.
        Assert.Same(r.SceneObject, SceneObject.Find("WheelFL"));
        Assert.Same(r, t.E.ActiveScene!.FindFirst<Recorder>());
        r.SceneObject.SetActive(false);
        Assert.Null(SceneObject.Find("WheelFL"));
        Assert.Null(t.E.ActiveScene!.FindFirst<Recorder>());
        // Find and FindFirst pass over objects that are switched off. The way to a wheel that is
        // off is through an active ancestor, asking for inactive ones too.
        Assert.Same(r, SceneObject.Find("Car")!.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_stops_the_behaviour_at_once()
    {
        Recorder? r = null;
        var t = new TestEngine(s => r = new SceneObject("o").AddComponent<Recorder>());
        t.Frames(1);
        SceneObject.Destroy(r!.SceneObject);
        // Destroy only marks the object: code later in the same frame still sees IsDestroyed
        // false, and it turns true once the frame has run.
        Assert.False(r.SceneObject.IsDestroyed);
        t.Frames(1);
        Assert.True(r.SceneObject.IsDestroyed);
        // The first frame logged a frame entry of its own, so only what follows the disable is
        // looked at.
        Assert.DoesNotContain("frame", r.log.SkipWhile(x => x != "disable"));
        Assert.Contains("destroyed", r.log);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_without_being_created_again()
    {
        Recorder? kept = null, dropped = null;
        // Two scenes are needed, so the engine is set up by hand here: TestEngine registers just
        // one.
        var e = new Kova.Platform.Engine().MakeCurrent();
        e.RegisterScene("one", s =>
        {
            kept = new SceneObject("kept").AddComponent<Recorder>();
            kept.SceneObject.KeepOnLoad();
            dropped = new SceneObject("dropped").AddComponent<Recorder>();
        });
        e.RegisterScene("two", s => { });
        e.LoadScene("one");
        e.Frame(1 / 60.0);
        e.LoadScene("two");
        e.Frame(1 / 60.0);
        Assert.Equal("two", e.ActiveScene!.Name);
        Assert.False(kept!.SceneObject.IsDestroyed);
        Assert.True(dropped!.SceneObject.IsDestroyed);
        // Exactly one create entry: the object is carried over as it is, not built anew for the
        // second scene.
        Assert.Single(kept.log, "create");
        e.Frame(1 / 60.0);
        Assert.Equal("frame", kept.log.Last(x => x == "frame"));
        // The engine ran three frames, one before the load and two after, so at least three
        // entries mean the kept object missed none of them.
        Assert.True(kept.log.Count(x => x == "frame") >= 3);
    }

    /// <summary>
    /// Turning a vector leaves rounding errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    sealed class Late : Behaviour
    {
        public int frames;
        protected override void OnLateFrame() => frames++;
        /// <summary>
        /// Empty, but overriding it gives the behaviour a physics step as well as a late frame, so
        /// switching it on concerns both moments.
        /// </summary>
        protected override void OnPhysicsStep() { }
    }

    [Fact]
    public void Switching_on_a_pools_worth_of_parked_objects_in_play_grows_none_of_the_moments_lists()
    {
        // More than the lists hold up front: the skid trails of every pooled chaser, left lying while new ones are laid.
        const int n = 600;
        var parked = new List<SceneObject>(n);
        var t = new TestEngine();
        t.Frames(1);
        // Made one by one and parked at once, as a pool fills: never all live until play switches them on.
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("trail");
            o.AddComponent<Late>();
            o.SetActive(false);
            parked.Add(o);
        }
        t.Frames(2);
        // Only the switching on is measured; making the 600 objects allocates and is over by now.
        // The foreach over a List adds nothing, its enumerator being a struct.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in parked) o.SetActive(true);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        t.Frames(1);
        // Exactly one late frame each: none from the two frames spent parked, and none twice in
        // the frame after the switch.
        Assert.All(parked, o => Assert.Equal(1, o.GetComponent<Late>()!.frames));

        // Destroyed, they leave the count; what is made after still runs.
        foreach (var o in parked) SceneObject.Destroy(o);
        // Destruction is completed by a frame, so this one has to run before the new object is
        // made.
        t.Frames(1);
        var again = new SceneObject("again").AddComponent<Late>();
        t.Frames(1);
        Assert.Equal(1, again.frames);
    }
}
