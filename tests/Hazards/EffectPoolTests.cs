/*
 * Exercises the particle manager without a game around it, on a bare test engine. Effects builds
 * the manager and steps one frame; tests then ask for plays, either between frames or from inside
 * one through Asker, and step further frames to see what shows. The delay between request and play
 * is what most checks turn on, so the number of frames stepped is part of each test. The
 * smoke-mark ring is tested apart, as a ParticlePool made directly.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Hazards;

/// <summary>The named effects on their own: built once, pooled plays a frame late on the first idle
/// copy, nothing made after start-up, stopped all at once; and the smoke-mark ring.</summary>
public class EffectPoolTests
{
    /// <summary>
    /// The tune action must run before Init, because Init builds as many copies as poolSize says at
    /// that moment.
    /// </summary>
    static (TestEngine t, ParticleManager fx) Effects(Action<ParticleManager>? tune = null)
    {
        ParticleManager? fx = null;
        var t = new TestEngine(s => fx = new SceneObject("Particles").AddComponent<ParticleManager>());
        tune?.Invoke(fx!);
        fx!.Init();
        t.Frames(1);
        return (t, fx);
    }

    /// <summary>Runs an action inside the next frame, as gameplay code asks for effects.</summary>
    sealed class Asker : Behaviour
    {
        public Action? next;
        protected override void OnFrame()
        {
            // The action is cleared before it is invoked, so it runs in one frame only, although
            // the component stays in the scene and OnFrame goes on being called.
            var a = next;
            next = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// Each call adds a fresh Asker and steps one frame, so on return the action has run and that
    /// frame is over.
    /// </summary>
    static void InFrame(TestEngine t, Action a)
    {
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        asker.next = a;
        t.Frames(1);
    }

    static int Playing(ParticleManager.EffectPool p) => p.pool.Count(c => c.IsGroupPlaying);

    /// <summary>
    /// Counts transforms, inactive ones included, so an object made but left switched off is
    /// noticed too.
    /// </summary>
    static int ObjectCount(ParticleManager fx) => fx.SceneObject.GetComponentsInChildren<Transform>(true).Length;

    [Fact]
    public void Start_up_builds_every_named_effect_with_a_look_and_a_second_call_adds_nothing()
    {
        var (_, fx) = Effects();
        Assert.Equal(16, fx.Singles.Count);
        Assert.Equal(9, fx.Pools.Count);
        Assert.All(fx.Singles, e => Assert.True(e.particleSystem != null && e.transform != null, e.name));
        Assert.All(fx.Pools, p => Assert.Equal(p.poolSize, p.pool.Count));
        Assert.All(fx.Pools, p => Assert.All(p.pool, c => Assert.False(c.IsGroupPlaying)));
        Assert.Same(fx, ParticleManager.Instance);
        // Counted after the first Init, so a second call that built anything under the manager
        // would change the number.
        int objects = ObjectCount(fx);
        fx.Init();
        Assert.Equal(objects, ObjectCount(fx));
    }

    /// <summary>
    /// The number playing is the smaller of requests and size: four requests on three copies give
    /// 3, and a pool of size 0 plays none and must not fail.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 3, 3)]
    [InlineData(2, 0, 0)]
    public void Pooled_plays_show_a_frame_later_on_idle_copies_and_a_busy_pool_drops_the_rest(int requests, int size, int playing)
    {
        var (t, fx) = Effects(f => f.bombExplosion.poolSize = size);
        int objects = ObjectCount(fx);
        InFrame(t, () =>
        {
            // Requests stand 10 apart, so two copies playing the same request would show up below
            // as a repeated X.
            for (int i = 0; i < requests; i++) fx.bombExplosion.Play(new Vector3(i * 10f, 0f, 0f));
        });
        // The frame that made the requests is over, yet nothing plays: they are only waiting until
        // the next one.
        Assert.Equal(0, Playing(fx.bombExplosion));
        t.Frames(1);
        Assert.Equal(playing, Playing(fx.bombExplosion));
        // Copies differ: each playing one stands where its own request asked.
        var xs = fx.bombExplosion.pool.Where(c => c.IsGroupPlaying).Select(c => c.Transform.Position.X).ToArray();
        Assert.Equal(xs.Length, xs.Distinct().Count());
        // Far more plays than copies, made while earlier ones may still burn. The pool must drop
        // what it cannot serve, leaving both the object count and its own size as they were.
        for (int i = 0; i < 20; i++) fx.bombExplosion.Play(Vector3.Zero);
        t.Frames(2);
        Assert.Equal(objects, ObjectCount(fx));
        Assert.Equal(size, fx.bombExplosion.pool.Count);
    }

    [Fact]
    public void Stopping_all_puts_out_a_burning_blast_and_drops_plays_still_waiting()
    {
        var (t, fx) = Effects();
        InFrame(t, () => fx.explosion.Play(Vector3.Zero));
        fx.blueSpark.Play(Vector3.One);
        t.Frames(1);
        Assert.Equal(1, Playing(fx.explosion));
        // The play and the stop fall in the same frame, so the cubic explosion is still waiting
        // when StopAll runs. Were only burning effects stopped, it would appear in the frame
        // after.
        InFrame(t, () =>
        {
            fx.cubicExplosion.Play(Vector3.Zero);
            fx.StopAll();
        });
        t.Frames(1);
        Assert.All(fx.Pools, p => Assert.Equal(0, Playing(p)));
        Assert.All(fx.Singles, e => Assert.False(e.particleSystem!.IsGroupPlaying, e.name));
        EventManager.onEnvironmentLoadDidStart.RaiseEvent();
    }

    [Fact]
    public void The_cube_burst_flies_apart_in_cubes_between_the_two_colours_it_is_given()
    {
        var (t, fx) = Effects();
        InFrame(t, () => fx.PlayCubicExplosion(new Vector3(3f, 1f, 0f), Colour.Red, Colour.Yellow));
        t.Frames(1);
        // Single also fails if two copies play, so it checks that one request took one copy.
        var copy = fx.cubicExplosion.pool.Single(c => c.IsGroupPlaying);
        Assert.Equal(new ColourRange(Colour.Red, Colour.Yellow), copy.StartColour);
        Assert.Equal(ParticleLook.Cube, copy.Look);
        Assert.True(copy.ParticleCount > 0);
    }

    [Fact]
    public void A_single_effect_asked_again_moves_to_the_new_point()
    {
        var (t, fx) = Effects();
        fx.teleportSpark.Play(Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        t.Frames(1);
        // No frame is stepped after this second play, so a single effect must move at once, unlike
        // a pooled one.
        fx.teleportSpark.Play(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), fx.teleportSpark.transform!.Position);
        Assert.True(fx.teleportSpark.particleSystem!.IsGroupPlaying);
    }

    [Fact]
    public void The_smoke_ring_hands_marks_out_in_turn_and_the_hundred_and_first_is_the_first_again()
    {
        var t = new TestEngine();
        var ring = new ParticlePool(EffectLooks.SmokeMark(), EnvironmentManager.SmokeMarks);
        var first = ring.Pick();
        // Pick hands out a mark without switching it on; that is left to whoever picked it.
        Assert.All(ring.Objects, o => Assert.False(o.SceneObject.ActiveSelf));
        // The first pick and these 99 use up the 100 marks, so the next pick comes round to the
        // first one and leaves the ring at index 1.
        for (int i = 1; i < 100; i++) Assert.NotSame(first, ring.Pick());
        Assert.Same(first, ring.Pick());
        Assert.Same(ring.Objects[1], ring.NextItemToPick());
        ring.Objects[1].SceneObject.SetActive(true);
        ring.Reset();
        Assert.Equal(0, ring.Order);
        Assert.All(ring.Objects, o => Assert.False(o.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Frames_with_every_effect_burning_allocate_nothing_once_each_has_burnt_once()
    {
        var (t, fx) = Effects();
        void PlayEverything()
        {
            // Indexed, so the test itself boxes no enumerator.
            for (int k = 0; k < fx.Singles.Count; k++) fx.Singles[k].Play(Vector3.Zero);
            for (int k = 0; k < fx.Pools.Count; k++)
                for (int i = 0; i < fx.Pools[k].poolSize; i++) fx.Pools[k].Play(new Vector3(i, 0f, 0f));
        }
        // The first round is a warm-up: what is allocated once, on an effect's first burn, falls
        // outside the measurement. The 600 frames let the effects burn out, so the second round
        // starts on idle copies again.
        PlayEverything();
        t.Frames(600);
        // The counter covers this thread alone, so tests running beside this one do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayEverything();
        t.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
