/*
 * Gives the physics tests their common ground: an engine with a loaded scene, ready-made objects,
 * a recorder of contact and trigger moments, and comparisons with a tolerance. A test calls Start
 * with a builder that makes the objects, attaches recorders with Record, advances time with Steps
 * and compares with Near. Objects without a Body are static, and those from Ball and Crate can
 * move.
 */
namespace Kova.Tests.PhysicsLayer;

/// <summary>Records every contact and trigger moment its object receives.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<Contact> Begins = new(), Ends = new();
    public readonly List<Collider> Enters = new(), Exits = new();
    protected override void OnContactBegin(Contact contact) => Begins.Add(contact);
    protected override void OnContactEnd(Contact contact) => Ends.Add(contact);
    protected override void OnTriggerEnter(Collider other) => Enters.Add(other);
    protected override void OnTriggerExit(Collider other) => Exits.Add(other);
}

static class PhysicsKit
{
    /// <summary>
    /// Steps relies on this matching the engine's physics step, and tests turn counts into time
    /// with it: 50 steps are one second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>An engine with one scene built by <paramref name="build"/>, loaded.</summary>
    public static Engine Start(Action<Scene>? build = null)
    {
        // The engine is made current before the scene loads, so that the builder and later calls
        // to Physics reach it without being handed it.
        var e = new Engine().MakeCurrent();
        e.RegisterScene("t", s => build?.Invoke(s));
        // The builder has run by the time this returns, so tests can use the objects it assigned
        // straight after Start. Without a builder the scene is empty.
        e.LoadScene("t");
        return e;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(this Engine e, int n)
    {
        for (int i = 0; i < n; i++) e.Frame(Step);
    }

    /// <summary>A static 100 × 1 × 100 slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, int layer = 0)
    {
        var o = new SceneObject("Ground") { Layer = layer };
        // The slab is 1 thick and placed by its middle, so it sits half a unit below the wanted
        // top.
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(100, 1, 100);
        return c;
    }

    public static Body Ball(Vector3 at, float radius = 0.5f, int layer = 0, string name = "Ball")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Body>();
    }

    public static Body Crate(Vector3 at, Vector3? size = null, string name = "Crate")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return o.AddComponent<Body>();
    }

    /// <summary>
    /// It gets no Body, which is what keeps it static. The size is the full extent, so a box of 1
    /// at height 0.5 stands on a ground at 0.
    /// </summary>
    public static BoxCollider StaticBox(Vector3 at, Vector3 size, string name = "Box", int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// An existing recorder is reused, so a second call on the same object, even through another
    /// component, returns the same lists.
    /// </summary>
    public static Recorder Record(this Component c) => c.SceneObject.GetComponent<Recorder>() ?? c.SceneObject.AddComponent<Recorder>();

    /// <summary>
    /// A difference equal to the tolerance passes, and NaN fails because its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// The tolerance bounds the distance between the points, not each axis by itself.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
