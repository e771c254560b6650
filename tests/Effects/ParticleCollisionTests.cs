/*
 * Fires particles down at a box and checks what the system reports, what becomes of the particles
 * and what collisions cost. Drop builds the scene and hangs a Strikes listener on the system's own
 * object, where each strike callback fetches its events. Tests make an EffectsWorld before calling
 * Drop, then emit and step frames, often only until the first strike so that the particles are
 * read just after the bounce.
 */
namespace Kova.Tests.Effects;

public class ParticleCollisionTests
{
    /// <summary>Hears the strikes of the particle system on its object and keeps their events.</summary>
    sealed class Strikes : Behaviour
    {
        public readonly List<ParticleCollisionEvent> seen = new();
        public int calls;
        /// <summary>
        /// Reused for each call so that listening allocates nothing; 64 leaves ample room for the 6
        /// events checked at once.
        /// </summary>
        readonly ParticleCollisionEvent[] _buffer = new ParticleCollisionEvent[64];
        /// <summary>
        /// Cleared by the allocation test, since the growing list would itself allocate. Calls are
        /// counted either way.
        /// </summary>
        public bool keep = true;

        protected override void OnParticleCollision(SceneObject other)
        {
            calls++;
            int n = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, _buffer);
            for (int i = 0; i < n && keep; i++) seen.Add(_buffer[i]);
        }
    }

    /// <summary>A 4 x 1 x 4 box whose top is at height 0.5, and a system 3 up (at x) firing particles
    /// straight down at 10 units a second, without gravity.</summary>
    static (ParticleSystem ps, Strikes strikes, Collider box) Drop(float x = 0f, Action<ParticleSystem>? setup = null)
    {
        var box = new SceneObject("Box");
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4f, 1f, 4f);
        var ps = EffectsWorld.System(setup: p =>
        {
            // With no play on awake and no rate, particles come only from Emit unless a test's
            // setup asks for more.
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.StartLifetime = 10f;
            p.StartSpeed = 10f;
            p.ShapeRadius = 0f;
            p.ShapeAngle = 0f;
            p.SimulationSpace = ParticleSpace.World;
            // Runs last so that a test can override any of the values above.
            setup?.Invoke(p);
        });
        ps.Transform.Position = new Vector3(x, 3f, 0f);
        // Particles leave along the system's own up axis, and half a turn about X points that at
        // the box.
        ps.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
        return (ps, ps.SceneObject.AddComponent<Strikes>(), collider);
    }

    static void FramesUntilStruck(EffectsWorld w, Strikes s)
    {
        // The fall of 2.5 units at 10 a second takes about 15 frames. The limit of 60 ends the
        // loop on a miss, and the caller's asserts then fail.
        for (int i = 0; i < 60 && s.calls == 0; i++) w.Frames(1);
    }

    /// <summary>
    /// In the second row the centre stops one radius above the top, 0.5 + 0.25 = 0.75, and half the
    /// speed of 10 comes back. In the last row the whole lifetime is lost, so the particle dies and
    /// its height and speed are not read.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // radius, bounce, lifetime loss, local space, height the particle is left at, speed back up, alive
        new object[] { 0f, 1f, 0f, false, 0.5f, 10f, true },
        new object[] { 0.25f, 0.5f, 0.5f, false, 0.75f, 5f, true },
        new object[] { 0f, 0f, 0.2f, true, 0.5f, 0f, true },
        new object[] { 0f, 1f, 1f, false, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_particle_strikes_a_box_reports_the_point_and_normal_and_bounces_as_set(
        float radius, float bounce, float loss, bool local, float height, float upSpeed, bool alive)
    {
        var w = new EffectsWorld();
        // Off the box's centre but within its half width of 2, so the reported point must be the
        // particle's own and not the box's position.
        var (ps, strikes, box) = Drop(x: 1f, setup: p =>
        {
            p.Collides = true;
            p.CollisionRadius = radius;
            p.Bounce = bounce;
            p.LifetimeLoss = loss;
            if (local) p.SimulationSpace = ParticleSpace.Local;
        });
        ps.Emit(1);
        FramesUntilStruck(w, strikes);

        var e = Assert.Single(strikes.seen);
        Assert.Same(box, e.Collider);
        Assert.Equal(1f, e.Intersection.X, 3);
        // The point lies on the surface whatever the radius, while the particle's centre may be
        // held above it.
        Assert.Equal(0.5f, e.Intersection.Y, 3);
        Assert.True(Vector3.Distance(e.Normal, Vector3.UnitY) < 1e-4f, $"normal {e.Normal}");
        // The event carries the velocity from before the bounce.
        Assert.Equal(-10f, e.Velocity.Y, 3);
        Assert.Equal(alive ? 1 : 0, ps.ParticleCount);
        if (!alive) return;
        var p = ps.LiveParticles[0];
        // Local particles are stored in the turned space of the system, so they are brought to
        // world space first; the velocity takes the turn but not the offset.
        var at = local ? Vector3.Transform(p.position, ps.Transform.LocalToWorld) : p.position;
        var v = local ? Vector3.TransformNormal(p.velocity, ps.Transform.LocalToWorld) : p.velocity;
        Assert.Equal(height, at.Y, 2);
        Assert.Equal(upSpeed, v.Y, 3);
        Assert.Equal(10f * (1f - loss), p.lifetime, 3);
    }

    [Fact]
    public void A_system_that_does_not_collide_passes_through_and_never_asks_the_world()
    {
        var w = new EffectsWorld();
        var (ps, strikes, _) = Drop();
        w.Frames(1);
        // Read after one frame, so that queries made while the scene settles are not counted
        // against the particles.
        int queries = w.Engine.Physics.QueriesSynced;
        ps.Emit(5);
        // Forty frames carry the particles about 6.7 units down, from 3 to about −3.7, well below
        // the box.
        w.Frames(40);

        Assert.Equal(5, ps.ParticleCount);
        Assert.All(ps.LiveParticles.ToArray(), p => Assert.True(p.position.Y < -2f, "through the box"));
        Assert.Equal(0, strikes.calls);
        Assert.Equal(queries, w.Engine.Physics.QueriesSynced);
        Assert.Equal(0, ps.CollisionEventCapacity);
    }

    [Fact]
    public void Each_struck_object_is_told_once_a_step_with_all_its_events()
    {
        var w = new EffectsWorld();
        // The emitting box has no height, so the six particles start level and reach the top in
        // the same step. That gives one call with six events.
        var (ps, strikes, box) = Drop(setup: p => { p.Collides = true; p.ShapeRadius = 1f; p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(1f, 0f, 1f); });
        ps.Emit(6);
        FramesUntilStruck(w, strikes);

        Assert.Equal(1, strikes.calls);
        Assert.Equal(6, strikes.seen.Count);
        Assert.All(strikes.seen, e => Assert.Same(box, e.Collider));
        Assert.Equal(6, ps.SafeCollisionEventSize);
    }

    [Fact]
    public void Steady_frames_of_a_colliding_rain_allocate_nothing()
    {
        var w = new EffectsWorld();
        var (ps, strikes, _) = Drop(setup: p =>
        {
            p.Collides = true;
            p.Looping = true;
            p.RateOverTime = 60f;
            p.StartLifetime = 2f;
            p.Bounce = 0.3f;
            p.LifetimeLoss = 0.4f;
            p.GravityModifier = 1f;
            p.ShapeAngle = 20f;
        });
        strikes.keep = false;
        // Storage is reserved up front, and 240 frames, twice the lifetime of 2 s, then bring the
        // rain to a steady state before anything is measured.
        ps.Reserve();
        ps.Play();
        w.Frames(240);
        int before = strikes.calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(120);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Keeps the zero below from passing on an idle system: the box must be struck in more than
        // half of the 120 measured frames.
        Assert.True(strikes.calls - before > 60, $"the rain strikes the box ({strikes.calls - before})");
        Assert.Equal(0, bytes);
    }
}
