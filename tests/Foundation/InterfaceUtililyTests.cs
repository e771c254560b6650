/*
 * Exercises the static helpers of InterfaceUtilily: number and angle maths, text formatting,
 * pointer projection, scene utilities and asset loading. The maths and text tests pass values
 * straight in, while the others build a scene with Kit.Run first. Pointer tests go through state
 * reached by the class name (currentInput, plane, ray and distance), so the order of calls inside
 * them matters: one call leaves values that the next assertion reads.
 */
namespace Kova.Tests.Foundation;

public class InterfaceUtililyTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case that builds no scene still starts
    /// with a fresh current engine.
    /// </summary>
    public InterfaceUtililyTests() => new Engine().MakeCurrent();

    /// <summary>
    /// The value's place in the first range is carried over to the second: 2 lies at twice the
    /// length of 0..1, so it lands at 10 + 2 * 10 = 30, outside 10..20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 10f, 20f, 15f)]
    [InlineData(2f, 0f, 1f, 10f, 20f, 30f)]
    public void Remap_is_not_clamped(float v, float a, float b, float c, float d, float expected) =>
        Assert.Equal(expected, InterfaceUtilily.Remap(v, a, b, c, d));

    [Fact]
    public void Remap_blends() => Assert.Equal(7.75f, InterfaceUtilily.Remap(0.25f, 10f, 1f));

    /// <summary>
    /// Straight up gives 90 and down to the right gives -45. The direction along -x is where the
    /// normalize flag shows: 180 without it, -180 with it, the same half-open turn that To180Angle
    /// uses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 90f)]
    [InlineData(-1f, 0f, false, 180f)]
    [InlineData(-1f, 0f, true, -180f)]
    [InlineData(1f, -1f, false, -45f)]
    public void EulerToTarget_measures_from_the_x_axis(float x, float y, bool normalize, float expected) =>
        Assert.Equal(expected, InterfaceUtilily.EulerToTarget(Vector2.Zero, new Vector2(x, y), normalize), 3);

    /// <summary>
    /// To360Angle yields 0 up to but not including 360, and To180Angle yields -180 up to but not
    /// including 180. In ToAngle the offset is the size of the wrap and the sign survives, so -100
    /// with 90 gives -10, while an offset of 0 leaves the angle alone. 3.6e9 is exactly ten million
    /// turns, hence 0; floats of that size lie 256 apart, so stepping down by 360 could not work
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData("360", -30f, 0f, 330f)]
    [InlineData("360", 720f, 0f, 0f)]
    [InlineData("180", 180f, 0f, -180f)]
    [InlineData("90", 100f, 0f, 10f)]
    [InlineData("any", 100f, 90f, 10f)]
    [InlineData("any", -100f, 90f, -10f)]
    [InlineData("any", 123f, 0f, 123f)]
    [InlineData("360", 3.6e9f, 0f, 0f)]        // far out: still brought in, not looping forever
    public void Angle_wraps(string kind, float angle, float offset, float expected)
    {
        float got = kind switch
        {
            "360" => InterfaceUtilily.To360Angle(angle),
            "180" => InterfaceUtilily.To180Angle(angle),
            "90" => InterfaceUtilily.To90Angle(angle),
            _ => InterfaceUtilily.ToAngle(angle, offset),
        };
        Assert.Equal(expected, got, 3);
    }

    /// <summary>
    /// With through0 set, the allowed arc runs from min up through 0 to max, here 300 to 60. An
    /// angle outside it goes to the nearer end: 200 is 100 from 300 but 140 from 60. At 180 both
    /// ends are 120 away and min wins. Without the flag it is a plain clamp, so 400 becomes 360 and
    /// is not wrapped to 40.
    /// </summary>
    [Theory]
    [InlineData(200f, 300f, 60f, true, 300f)]
    [InlineData(100f, 300f, 60f, true, 60f)]
    [InlineData(180f, 300f, 60f, true, 300f)]
    [InlineData(10f, 300f, 60f, true, 10f)]
    [InlineData(400f, 0f, 360f, false, 360f)]
    public void ClampAngle(float angle, float min, float max, bool through0, float expected) =>
        Assert.Equal(expected, InterfaceUtilily.ClampAngle(angle, min, max, through0));

    [Fact]
    public void Chance_draws_from_0_to_99()
    {
        Rng.Seed(3);
        // A draw succeeds when it is not above the argument, so 99 covers the whole range 0 to 99,
        // -1 covers nothing, and 0 still succeeds on one value in a hundred.
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(InterfaceUtilily.Chance(99)));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.False(InterfaceUtilily.Chance(-1)));
        int hits = Enumerable.Range(0, 20000).Count(_ => InterfaceUtilily.Chance(0));
        // One in a hundred of 20000 draws is about 200; the band leaves room for chance should the
        // seed or the generator change.
        Assert.InRange(hits, 120, 290);
        Assert.True(InterfaceUtilily.Chance(100f));
    }

    [Fact]
    public void KeepSum_takes_the_change_from_the_other_entries()
    {
        // The arguments are the sum, the new values and the old ones. The first entry rose by 0.2,
        // so the second becomes 0.5 - 0.2 = 0.3, and the 0.5 passed for it as a new value has no
        // effect.
        AssertClose(new[] { 0.7f, 0.3f }, InterfaceUtilily.KeepSum(1f, new[] { 0.7f, 0.5f }, new[] { 0.5f, 0.5f }));
        // The first entry's rise of 0.1 is split evenly over the other two old values: 0.3 - 0.05
        // and 0.5 - 0.05. The new 0.4 in third place is not used.
        AssertClose(new[] { 0.3f, 0.25f, 0.45f }, InterfaceUtilily.KeepSum(1f, new[] { 0.3f, 0.3f, 0.4f }, new[] { 0.2f, 0.3f, 0.5f }));
        var o = new[] { 0.4f, 0.6f };
        // When nothing changed, the old array itself comes back, not a copy, so a caller that
        // writes to the result also writes to its input.
        Assert.Same(o, InterfaceUtilily.KeepSum(1f, new[] { 0.4f, 0.6f }, o));
        Assert.Equal(new[] { 0.4f, 0.6f }, o);
    }

    /// <summary>
    /// Four decimals are enough because subtracting shares such as 0.05 is not exact in float.
    /// </summary>
    static void AssertClose(float[] expected, float[] actual) =>
        Assert.All(expected.Zip(actual), p => Assert.Equal(p.First, p.Second, 4));

    /// <summary>
    /// Below a minute the minutes take one digit, from 60 seconds on they take two, and the hours
    /// appear from 3600. 3725 splits into 1 * 3600 + 2 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(7, "0:07")]
    [InlineData(59, "0:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    public void Clock_texts(int seconds, string expected) => Assert.Equal(expected, InterfaceUtilily.SecondsTo_hh_mm_ss(seconds));

    [Theory]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1234f, "1.2K")]
    [InlineData(1000f, "1.0K")]
    [InlineData(999.4f, "999")]
    [InlineData(0f, "")]
    [InlineData(-5.6f, "-6")]
    public void Short_numbers_read_the_same_on_every_machine(float value, string expected)
    {
        // German uses a decimal comma, so formatting by the current culture would give "2,5M" here
        // and fail the test.
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, InterfaceUtilily.NormalizeFloat(value));
    }

    [Fact]
    public void Creation_sets_the_handle_and_the_pointer_plane_before_other_behaviours()
    {
        InterfaceUtilily? seen = null;
        var e = Kit.Run(s =>
        {
            // This behaviour is added before the canvas exists, so it finds main set only if the
            // handle is ready ahead of the usual creation order.
            new SceneObject("early").AddComponent<ReadsMain>().onCreate = () => seen = InterfaceUtilily.main;
            var canvas = new SceneObject("canvas", new RectTransform());
            canvas.AddComponent<InterfaceUtilily>();
            new SceneObject("fps", canvas.Transform).AddComponent<UIText>();
        });
        Assert.NotNull(seen);
        Assert.Same(seen!.Transform, seen.mainCanvasRect);
        Assert.NotNull(InterfaceUtilily.fpsText);
        Assert.Equal(Vector3.One, InterfaceUtilily.standartVector3);
        // A plane with normal +Z and distance 0, which is the world's z = 0 plane.
        Assert.Equal(new Plane(0, 0, 1, 0), InterfaceUtilily.plane);
    }

    /// <summary>
    /// Both hooks run the same callback, so in the test above seen holds what the latest of them
    /// read. A hook that runs while onCreate is null does nothing.
    /// </summary>
    sealed class ReadsMain : Behaviour
    {
        public Action? onCreate;
        protected override void OnStart() => onCreate?.Invoke();
        protected override void OnCreate() => onCreate?.Invoke();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetMouse_always_answers_at_the_asked_depth(bool ortho)
    {
        var e = Kit.Run(s =>
        {
            var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Orthographic = ortho;
            cam.Transform.Position = new Vector3(0, 0, -10);
        });
        InterfaceUtilily.currentInput = InputModule.Mouse;
        // The plane lies at 0 while depth 5 is asked for, so the result's Z must come from the
        // argument and not from where the ray meets the plane.
        InterfaceUtilily.MovePlaneZ(0f);
        Assert.Equal(5f, InterfaceUtilily.GetMouse(5f).Z);
    }

    [Fact]
    public void TouchToWorld_moves_the_pointer_plane_for_later_calls()
    {
        Camera? cam = null;
        var e = Kit.Run(s =>
        {
            cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Orthographic = false;
            cam.Transform.Position = new Vector3(0, 0, -10);
        });
        var corner = new Vector2(0, 0);
        var p = InterfaceUtilily.TouchToWorld(corner, 3f);
        Assert.Equal(3f, p.Z);
        // TouchToWorld leaves its ray and hit distance behind, and the point they describe lies on
        // the plane it has just moved to z = 3.
        Assert.Equal(3f, InterfaceUtilily.ray.GetPoint(InterfaceUtilily.distance).Z, 3);
        InterfaceUtilily.currentInput = InputModule.Mouse;
        var m = InterfaceUtilily.GetMouse(0f);
        Assert.Equal(0f, m.Z);
        var hit = InterfaceUtilily.ray.GetPoint(InterfaceUtilily.distance);
        // GetMouse(0) returned Z = 0, yet its ray still meets the plane at 3: GetMouse reads the
        // plane but does not move it.
        Assert.Equal(3f, hit.Z, 3);
        // Puts the plane back at z = 0, since it is reached through the class and not through this
        // test's scene.
        InterfaceUtilily.MovePlaneZ(0f);
    }

    [Fact]
    public void Scene_helpers()
    {
        var e = Kit.Run();
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf", new SceneObject("Child", root.Transform).Transform);
        leaf.AddComponent<UIText>();
        Assert.Equal("/Root/Child/Leaf", InterfaceUtilily.GetGameObjectPath(leaf));
        Assert.Equal("/Root", InterfaceUtilily.GetGameObjectPath(root));
        // One matching type is enough: the leaf has a UIText but no Camera.
        Assert.True(InterfaceUtilily.HasExeptionType(leaf, typeof(Camera), typeof(UIText)));
        Assert.False(InterfaceUtilily.HasExeptionType(root, typeof(UIText)));

        leaf.Transform.Position = new Vector3(4, 5, 6);
        var copy = InterfaceUtilily.Copy(leaf, "copy");
        // The copy lands at the scene root under the given name, although its source sits two
        // levels deep, and keeps the world position.
        Assert.Equal(("copy", (Transform?)null), (copy.Name, copy.Transform.Parent));
        Assert.Equal(new Vector3(4, 5, 6), copy.Transform.Position);

        InterfaceUtilily.SetTimeScale(0.05f);
        // The physics step shrinks with the time scale. At scale 0 it stays at 0.001, because a
        // step of zero length would not advance time.
        Assert.Equal((0.05f, 0.001f), (Clock.TimeScale, Clock.FixedDeltaTime));
        InterfaceUtilily.SetTimeScale(0f);       // the step stays usable
        Assert.Equal((0f, 0.001f), (Clock.TimeScale, Clock.FixedDeltaTime));
    }

    [Fact]
    public void Asset_loaders_read_templates_under_a_path()
    {
        var e = Kit.Run();
        var a = SceneObject.CreateTemplate("a");
        a.AddComponent<UIText>();
        Resources.Add("Labels", a);
        Resources.Add("Labels", SceneObject.CreateTemplate("plain"));
        // Two templates share the path, but "plain" has no UIText and is filtered out.
        Assert.Single(InterfaceUtilily.LoadAssetsOfType<UIText>("Labels"));
        var copies = InterfaceUtilily.InstantiateAssetsOfType<UIText>("Labels");
        var holder = copies.Single().Transform.Parent!;
        // The copies are gathered under an inactive holder named after the path, so they stay
        // inactive in the scene until moved out, and they keep their template's name.
        Assert.Equal(("Labels", "a", false), (holder.SceneObject.Name, copies[0].SceneObject.Name, holder.SceneObject.ActiveSelf));
        Assert.Empty(InterfaceUtilily.LoadAssetsOfType<UIText>("Nothing"));
    }

    [Fact]
    public void A_sprites_pivot_becomes_the_rectangles_pivot_and_anchors()
    {
        Kit.Run(s => { });
        // The sprite's pivot is in pixels and the rectangle's is a fraction of the size: 10 / 40 =
        // 0.25 and 15 / 20 = 0.75.
        var sprite = new Sprite(new Texture2D(40, 20)) { Pivot = new Vector2(10, 15) };
        var rect = new RectTransform();
        new SceneObject("r", rect);
        InterfaceUtilily.ChangePivotFromSprite(sprite, rect);
        Assert.Equal(new Vector2(0.25f, 0.75f), rect.Pivot);
        InterfaceUtilily.ChangeAnchorFromSprite(sprite, rect);
        Assert.Equal((new Vector2(0.25f, 0.75f), new Vector2(0.25f, 0.75f)), (rect.AnchorMin, rect.AnchorMax));
    }
}
