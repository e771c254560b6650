/*
 * Steps particle systems through engine frames and checks how many particles live, where they are
 * and what the mesh holds. Most tests take a system from Steady, whose particles stand still and
 * outlive the test, so that the live count equals the number emitted; others set up their own
 * bursts and cycles. Systems play without being told to, so emission starts with the first frame
 * unless a test stops it. The EffectsWorld comes first, as it makes the engine current and sets
 * the time scale to 1.
 */
namespace Kova.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The long lifetime and duration keep deaths and the end of a cycle out of the counts; a test
    /// that wants deaths passes a shorter lifetime.
    /// </summary>
    static ParticleSystem Steady(float rate, float lifetime = 100f) => EffectsWorld.System(setup: p =>
    {
        p.RateOverTime = rate;
        p.StartLifetime = lifetime;
        p.Duration = 100f;
        p.StartSpeed = 0f;
    });

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Rate_over_time_emits_the_same_count_at_any_frame_rate(int fps)
    {
        var w = new EffectsWorld();
        var ps = Steady(12f);
        // Two seconds at 12 a second give 24. At 30 frames a second each frame is worth 0.4 of a
        // particle, so the fraction has to be carried from frame to frame.
        w.Seconds(2, 1.0 / fps);
        Assert.Equal(24, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_once_per_cycle()
    {
        var w = new EffectsWorld();
        var ps = EffectsWorld.System(setup: p =>
        {
            p.RateOverTime = 0;
            p.StartLifetime = 100f;
            p.Duration = 1f;
            p.Looping = true;
            // The later burst is added first, so the order of adding must not matter.
            p.AddBurst(0.5f, 3);
            p.AddBurst(0f, 5);
        });
        w.Frames(1);
        Assert.Equal(5, ps.ParticleCount);
        // With the first frame this makes 28 frames, about 0.47 s, just short of the burst at 0.5.
        w.Seconds(0.45);
        Assert.Equal(5, ps.ParticleCount);
        w.Seconds(0.1);
        Assert.Equal(8, ps.ParticleCount);
        w.Seconds(0.5); // into the second cycle
        Assert.Equal(13, ps.ParticleCount);

        // The second cycle still runs to its end and fires its burst of 3, from 13 to 16, but no
        // third one begins.
        ps.Looping = false;
        w.Seconds(3);
        Assert.Equal(16, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // its particles still live
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Emit_is_immediate_and_max_particles_caps_every_source()
    {
        var w = new EffectsWorld();
        var ps = Steady(100f);
        ps.MaxParticles = 20;
        // Stopped before any frame has run, so the 20 particles can only come from Emit, which
        // works on a stopped system too.
        ps.Stop();
        ps.Emit(50);
        Assert.Equal(20, ps.ParticleCount);
        ps.Play();
        // Rate and burst now both push against the cap, and with a lifetime of 100 s no particle
        // dies to make room.
        ps.AddBurst(0f, 10);
        w.Seconds(1);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_clear_removes_them_at_once()
    {
        var w = new EffectsWorld();
        var ps = Steady(10f, lifetime: 1f);
        w.Seconds(0.5);
        int before = ps.ParticleCount;
        Assert.True(before > 0);

        ps.Stop();
        // After Stop the system no longer counts as playing, though its particles live on; IsAlive
        // is what tells of them.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        w.Frames(1);
        Assert.Equal(before, ps.ParticleCount);
        // Longer than the lifetime of 1 s, so even the youngest particle is gone.
        w.Seconds(1.1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        w.Seconds(0.5);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // clearing does not stop emission
        w.Seconds(0.5);
        Assert.True(ps.ParticleCount > 0);
        // Each particle is drawn as a quad of four vertices. The used count is compared because
        // the arrays may be longer.
        Assert.Equal(ps.ParticleCount * 4, ps.Renderer.Mesh!.UsedVertices);
    }

    [Fact]
    public void A_finished_cycle_plays_again_while_a_running_one_is_left_alone()
    {
        var w = new EffectsWorld();
        var ps = EffectsWorld.System(setup: p =>
        {
            p.RateOverTime = 0; p.Duration = 0.2f; p.Looping = false; p.StartLifetime = 5f; p.AddBurst(0, 4);
        });
        w.Frames(1);
        ps.Play(); // mid-cycle: nothing new
        w.Frames(1);
        Assert.Equal(4, ps.ParticleCount);
        // Runs past the cycle of 0.2 s but not the lifetime of 5 s. The system still counts as
        // playing, yet Play starts a new cycle, whose burst takes the count from 4 to 8.
        w.Seconds(0.5);
        Assert.True(ps.IsPlaying);
        ps.Play();
        w.Frames(1);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Start_colour_range_is_honoured_and_can_change_while_playing()
    {
        var w = new EffectsWorld();
        var ps = Steady(0f);
        ps.StartColour = new ColourRange(Colour.Red, Colour.Yellow);
        ps.Emit(300);
        float lo = 1, hi = 0;
        foreach (var p in ps.LiveParticles)
        {
            // Both ends of the range have full red, so any mix of them keeps it exactly; green is
            // what shows the spread.
            Assert.Equal(1f, p.colour.r);
            Assert.InRange(p.colour.g, 0f, Colour.Yellow.g);
            Assert.InRange(p.colour.b, 0f, Colour.Yellow.b);
            lo = MathF.Min(lo, p.colour.g); hi = MathF.Max(hi, p.colour.g);
        }
        Assert.True(lo < 0.1f && hi > 0.8f, $"colours span {lo}..{hi}");

        ps.Clear();
        ps.StartColour = Colour.Blue;
        ps.Emit(3);
        foreach (var p in ps.LiveParticles) Assert.Equal(Colour.Blue, p.colour);
        // The mesh takes up new particles when a frame runs, so its colours are read only after
        // one.
        w.Frames(1);
        Assert.Equal(Colour.Blue, ps.Renderer.Mesh!.Colours[0]);
    }

    [Fact]
    public void Nothing_moves_ages_or_is_born_while_the_time_scale_is_zero()
    {
        var w = new EffectsWorld();
        var ps = Steady(20f);
        ps.StartSpeed = 3f;
        ps.GravityModifier = 1f;
        w.Seconds(0.5);
        // Copied, because the live particles change in place as frames run.
        var before = ps.LiveParticles.ToArray();
        Clock.TimeScale = 0;
        w.Seconds(2);
        // Compares whole particles, so a change in age or velocity would show as well as one in
        // position.
        Assert.Equal(before, ps.LiveParticles.ToArray());
        Assert.Equal(before.Length * 4, ps.Renderer.Mesh!.UsedVertices);
        Clock.TimeScale = 1;
        w.Frames(1);
        Assert.NotEqual(before[0].position, ps.LiveParticles[0].position);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_the_same_cycle()
    {
        var w = new EffectsWorld();
        var ps = Steady(10f);
        w.Seconds(0.5);
        ps.Pause();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsPaused);
        int n = ps.ParticleCount;
        w.Seconds(1);
        Assert.Equal(n, ps.ParticleCount);
        ps.Play();
        // Half a second before the pause and half after it give 10. Counting the paused second too
        // would give 20.
        w.Seconds(0.5);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        var w = new EffectsWorld();
        var world = Steady(0f);
        world.SimulationSpace = ParticleSpace.World;
        var local = Steady(0f);
        local.SimulationSpace = ParticleSpace.Local;
        // The point shape puts each particle exactly on its emitter. Both are emitted at the
        // origin before the move, so 0 and 10 tell the two spaces apart.
        foreach (var ps in new[] { world, local }) { ps.Shape = ParticleShape.Point; ps.Emit(1); }
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        w.Frames(1);

        // The first and third vertices are opposite corners of the quad, so their mean is its
        // centre.
        static Vector3 Centre(ParticleSystem ps) { var v = ps.Renderer.Mesh!.Vertices; return (v[0] + v[2]) / 2; }
        Assert.Equal(0f, Centre(world).X, 3);
        Assert.Equal(10f, Centre(local).X, 3);
    }

    [Fact]
    public void Rate_over_distance_follows_how_far_the_emitter_moved()
    {
        var w = new EffectsWorld();
        var ps = Steady(0f);
        ps.RateOverDistance = 2f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Point;
        // Lets the system take note of where it starts before it is moved. Twenty moves of 0.5
        // then make 10 units, and at 2 a unit 20 particles.
        w.Frames(1);
        for (int i = 0; i < 20; i++) { ps.Transform.Position += new Vector3(0.5f, 0, 0); w.Frames(1); }
        Assert.Equal(20, ps.ParticleCount);
        // Spread along the way, not heaped at the end of each frame's move.
        var xs = ps.LiveParticles.ToArray().Select(p => p.position.X).Distinct().Count();
        Assert.Equal(20, xs);
    }

    [Fact]
    public void Quads_face_the_main_camera()
    {
        var w = new EffectsWorld();
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Rotation = MathX.Euler(30, 60, 0);
        var ps = Steady(0f);
        ps.StartSize = 2f;
        ps.Emit(1);
        w.Frames(1);
        var v = ps.Renderer.Mesh!.Vertices;
        var fwd = cam.Transform.Forward;
        // Two edges that meet at a corner are both square to the view direction, so the whole quad
        // faces the camera.
        Assert.Equal(0f, Vector3.Dot(v[1] - v[0], fwd), 4);
        Assert.Equal(0f, Vector3.Dot(v[3] - v[0], fwd), 4);
        Assert.Equal(2f, Vector3.Distance(v[0], v[1]), 4);
        // The first edge has length 2, so a product this near 2 means it runs along the camera's
        // up.
        Assert.True(Vector3.Dot(v[1] - v[0], cam.Transform.Up) > 1.99f);
    }

    [Fact]
    public void Switching_off_and_on_restarts_the_effect_and_a_copy_has_its_own_mesh()
    {
        var w = new EffectsWorld();
        var ps = Steady(10f);
        w.Seconds(1);
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        w.Frames(1);
        // One frame at 10 a second is worth a sixth of a particle, so anything above 1 would be
        // left over from before the switch.
        Assert.InRange(ps.ParticleCount, 0, 1);

        var copy = SceneObject.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        w.Seconds(0.5);
        Assert.NotSame(ps.Renderer, copy.Renderer);
        Assert.NotSame(ps.Renderer.Mesh, copy.Renderer.Mesh);
        Assert.Same(copy.Renderer.Mesh, copy.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // The renderer is copied along with the object, so the copied system must use that one and
        // not add a second.
        Assert.Single(copy.SceneObject.GetComponents<MeshRenderer>());
        Assert.True(copy.ParticleCount > 0);
    }

    [Fact]
    public void A_steady_400_particle_system_allocates_nothing_per_frame()
    {
        var w = new EffectsWorld();
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var ps = EffectsWorld.System(setup: p =>
        {
            // Rate alone gives 100 × 4 = 400 live particles and the burst adds more, so the system
            // runs at its cap. The curves, ranges and forces are switched on so that their work is
            // measured too.
            p.RateOverTime = 100; p.StartLifetime = 4; p.MaxParticles = 400; p.Looping = true; p.Duration = 1;
            p.StartColour = new ColourRange(Colour.Red, Colour.Yellow);
            p.StartSize = new FloatRange(0.5f, 1f);
            p.StartRotation = new FloatRange(0, 90);
            p.ColourOverLifetime = Gradient.Between(Colour.White, Colour.Clear);
            p.SizeOverLifetime = LifetimeCurve.Linear(1, 0);
            p.GravityModifier = 0.2f; p.Damping = 0.5f;
            p.AddBurst(0.5f, 20);
            p.Shape = ParticleShape.Sphere;
        });
        w.Seconds(6);
        Assert.InRange(ps.ParticleCount, 360, 400);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps only the particle system, so what the rest of an engine frame allocates is not
        // counted.
        for (int i = 0; i < 240; i++) ps.CallLateFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.InRange(ps.ParticleCount, 360, 400);
    }
}
