/*
 * Tests how markers paint a decal and what they do to themselves afterwards: switch off, shrink or
 * stay. The direct tests build one box decal and one marker through Setup, then call Mark by hand.
 * The collision, spherecast and particle tests instead feed contacts or run frames and let the
 * marker decide when to paint. Results are read from the decal's painted pixels or uploads and
 * from the marker's scale, colour and active state.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.Decals;

public class MarkerTests
{
    /// <summary>
    /// The callback sets the marker's fields before the first frame runs, so anything the marker
    /// works out from them at start-up sees the test's values.
    /// </summary>
    static (Engine e, Decal d, T m) Setup<T>(Action<T>? configure = null) where T : Marker, new()
    {
        Decal d = null!; T m = null!;
        var e = Kit.Run(_ =>
        {
            d = DecalKit.Box();
            var o = new SceneObject("Marker");
            // The box's face is at z = 1, so the marker starts 0.2 in front of it.
            o.Transform.Position = new Vector3(0, 0, 1.2f);
            m = o.AddComponent<T>();
            configure?.Invoke(m);
        });
        e.Frames(1);
        return (e, d, m);
    }

    [Fact]
    public void BounceAndDisable_paints_then_switches_off_once_its_bounces_are_spent()
    {
        var (_, d, m) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.BounceAndDisable; x.bounces = 1; });
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.True(m.SceneObject.ActiveInHierarchy);
        // One bounce allows two marks: the first uses it up and the second still paints before the
        // marker switches off. With none, as below, the first mark does both.
        m.Mark(d, new Vector3(0.5f, 0, 1));
        Assert.False(m.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, d.Painted());

        var (_, d0, m0) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.BounceAndDisable; x.bounces = 0; });
        m0.Mark(d0, new Vector3(0, 0, 1));
        Assert.False(m0.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, d0.Painted());
    }

    [Fact]
    public void BounceScaleDown_shrinks_by_the_bounces_used_and_switches_off_after_reaching_zero()
    {
        var (_, d, m) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.BounceScaleDown; x.bounces = 2; });
        // The length of the unit scale (1, 1, 1), about 1.732.
        float start = MathF.Sqrt(3);
        var lengths = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            m.Mark(d, new Vector3(0, 0, 1));
            lengths.Add(m.Transform.LocalScale.Length());
        }
        // The first mark leaves the scale alone and each later one takes 0.5 off its length:
        // 1.732, 1.232, 0.732, 0.232. The fifth would pass below zero, so it must stop at exactly
        // nothing, and only a sixth mark switches the object off.
        Assert.Equal(new[] { start, start - 0.5f, start - 1f, start - 1.5f, 0f }, lengths.Select(l => MathF.Round(l, 4)), new FloatTolerance());
        Assert.True(m.SceneObject.ActiveInHierarchy);
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.False(m.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void BounceScaleDown_created_with_no_bounces_shrinks_to_nothing_without_dividing_by_zero()
    {
        var (_, d, m) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.BounceScaleDown; x.bounces = 0; });
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.Equal(Vector3.Zero, m.Transform.LocalScale);
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.False(m.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ScaleDown_steps_the_scale_towards_zero_then_switches_off()
    {
        var (_, d, m) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.ScaleDown; x.scaleDownRate = 0.1f; });
        // The scale is exactly one step of 0.1 long, so the first mark reaches zero and the second
        // finds nothing left to shrink.
        m.Transform.LocalScale = new Vector3(0.1f, 0, 0);
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.Equal(Vector3.Zero, m.Transform.LocalScale);
        m.Mark(d, new Vector3(0, 0, 1));
        Assert.False(m.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Lightness_varies_from_the_start_value_on_every_mark()
    {
        var (_, d, m) = Setup<Marker>(x => { x.onMarkAction = Marker.OnMarkAction.Nothing; x.lightnessVariation = 0.2f; x.color = Colour.Red; });
        for (int i = 0; i < 50; i++)
        {
            m.Mark(d, new Vector3(0, 0, 1));
            // Red has a value of 1, so a variation of 0.2 may go down to 0.8. If each mark varied
            // the previous colour instead of the first, fifty marks could drift below that.
            Assert.InRange(Hsv.FromColour(m.color).v, 0.8f - 1e-5f, 1f + 1e-5f);
        }
    }

    [Fact]
    public void A_collision_marker_paints_only_above_the_squared_speed_threshold()
    {
        var (_, d, m) = Setup<CollisionMarker>(x => { x.onMarkAction = Marker.OnMarkAction.Nothing; });
        var box = d.GetComponent<Collider>()!;
        var own = m.SceneObject.AddComponent<SphereCollider>();
        // Speed 1 squares to 1 and must not paint, while 1.01 squares to 1.0201 and must: the
        // comparison is strict.
        m.CallContactBegin(new Contact { This = own, Other = box, Point = new Vector3(0, 0, 1), RelativeVelocity = new Vector3(1, 0, 0) });
        Assert.Equal(0, d.Painted());
        m.CallContactBegin(new Contact { This = own, Other = box, Point = new Vector3(0, 0, 1), RelativeVelocity = new Vector3(1.01f, 0, 0) });
        Assert.Equal(1, d.Painted());
    }

    [Fact]
    public void A_spherecast_marker_sweeps_every_sixth_step_at_a_tenth_of_a_second()
    {
        // A mark that changes no pixel is not uploaded, so sweeps over one spot can only be
        // counted if their colours differ; the gradient supplies that.
        var (e, d, m) = Setup<SpherecastMarker>(x => { x.onMarkAction = Marker.OnMarkAction.Nothing; x.maxRate = 0.1f; x.useGradientColors = true; });
        int before = d.Uploads;
        var steps = new List<int>();
        for (int i = 1; i <= 18; i++)
        {
            e.Frame(0.02);
            if (d.Uploads != before) { steps.Add(i); before = d.Uploads; }
        }
        Assert.Equal(3, steps.Count);
        // 0.1 is five steps of 0.02, yet the expected gap is six. The first sweep's own step is
        // left open, and only the distances are fixed.
        Assert.Equal(6, steps[1] - steps[0]);
        Assert.Equal(6, steps[2] - steps[1]);
    }

    /// <summary>A particle marker 3 up firing straight down at 10 units a second, its particles colliding.</summary>
    static (Engine e, ParticleMarker m) Sprayer(Vector3 decalAt, IInputSource? input = null, bool emit = false)
    {
        ParticleMarker m = null!;
        var e = Kit.Run(_ =>
        {
            DecalKit.Box(at: decalAt);
            var o = new SceneObject("ParticleMarker");
            o.Transform.Position = new Vector3(0, 3, 0);
            // Half a turn about x points the emitter's up axis down at the decal.
            o.Transform.EulerAngles = new Vector3(180, 0, 0);
            var ps = o.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            // With no emission of its own, the system holds only particles that a test or the
            // marker emits.
            ps.RateOverTime = 0;
            ps.StartSpeed = 10f;
            ps.StartLifetime = 10f;
            ps.Shape = ParticleShape.Box;
            ps.ShapeBoxSize = new Vector3(1, 0, 1);
            ps.SimulationSpace = ParticleSpace.World;
            ps.Collides = true;
            m = o.AddComponent<ParticleMarker>();
            m.onMarkAction = Marker.OnMarkAction.Nothing;
            m.emit = emit;
        });
        // The input source is set before the first frame, so no frame runs without it.
        e.InputSource = input;
        e.Frames(1);
        return (e, m);
    }

    /// <summary>
    /// The columns are the decal's height, particles emitted, pixels painted and buffer length. The
    /// event buffer stays at 16 until more is needed, and 20 particles grow it to 20. At height -3
    /// the box's top is at -2, below the ground, so nothing is painted.
    /// </summary>
    [Theory]
    [InlineData(0f, 20, 1, 20)]
    [InlineData(0f, 1, 1, 16)]
    [InlineData(-3f, 1, 0, 16)]
    public void A_particle_marker_marks_where_its_particles_land_above_the_ground(float decalAt, int particles, int painted, int buffer)
    {
        var (e, m) = Sprayer(new Vector3(0, decalAt, 0));
        m.part!.Emit(particles);
        e.Frames(40);

        var decal = e.ActiveScene!.FindFirst<Decal>()!;
        // Painted would throw on a decal without a texture, so that case counts as zero.
        Assert.Equal(painted, decal.decalTex == null ? 0 : decal.Painted());
        Assert.Equal(buffer, m.collisionEvents.Length);
    }

    sealed class Mouse(bool held) : IInputSource
    {
        /// <summary>
        /// Only button 0 is written, on every sample, so the button is either held or released for
        /// the whole test.
        /// </summary>
        public void Sample(InputSnapshot into, double realTime) => into.mouseButtons[0] = held;
    }

    [Theory]
    [InlineData(true, true, 10)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_particle_marker_sprays_one_particle_a_step_only_while_set_to_and_the_button_is_held(bool emit, bool held, int sprayed)
    {
        // Ten steps of 0.02 at speed 10 carry a particle 2 units at most, far from a decal 50
        // down, so none lands and the count equals what was emitted.
        var (e, m) = Sprayer(new Vector3(0, -50, 0), new Mouse(held), emit);
        // Black is a known start: it must survive when nothing is sprayed and give way to the
        // current gradient colour otherwise.
        m.mat!.Colour = Colour.Black;
        for (int i = 0; i < 10; i++) e.Frame(0.02);

        Assert.Equal(sprayed, m.part!.ParticleCount);
        Assert.Equal(sprayed > 0 ? Decal.currentGradient : Colour.Black, m.mat.Colour);
    }

    sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is a simple way to
        /// guarantee it.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
