/*
 * Pins the order of callbacks within a frame and the way physics steps are drawn from game time.
 * Each test builds a scene through TestEngine, advances it by chosen frame lengths, and reads what
 * a Recorder logged or a Probe captured. The frame lengths matter, because they decide how many
 * physics steps a frame contains.
 */
using System.Collections;

namespace Kova.Tests.EngineLayer;

public class FrameOrderTests
{
    sealed class Ordered : Recorder
    {
        protected override void OnStart()
        {
            base.OnStart();
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrame());
        }
        IEnumerator NextFrame() { while (true) { yield return null; log.Add("routine-frame"); } }
        IEnumerator EndOfFrame() { while (true) { yield return Wait.EndOfFrame; log.Add("routine-end"); } }
    }

    [Fact]
    public void A_frame_runs_physics_then_frame_then_routines_then_late_then_draw_then_end_of_frame()
    {
        Ordered? r = null;
        var t = new TestEngine(s => r = new SceneObject("o").AddComponent<Ordered>());
        t.E.Draw += () => r!.log.Add("draw");
        t.Frame(0.02);
        t.Frame(0.02);
        // Each 0.02 s frame holds one physics step. NextFrame yields before it first logs, so its
        // entry appears only in the second frame, while the end-of-frame routine already logs in
        // the first.
        Assert.Equal(new[] { "create", "enable", "start", "physics", "frame", "late", "draw", "routine-end",
                             "physics", "frame", "routine-frame", "late", "draw", "routine-end" }, r!.log);
    }

    [Theory]
    [InlineData(1.0, 1f, 50)]
    [InlineData(1.0, 0f, 0)]
    [InlineData(1.0, 0.5f, 25)]
    [InlineData(2.0, 1f, 100)]
    public void Physics_steps_follow_game_time(double seconds, float scale, int expectedSteps)
    {
        Recorder? r = null;
        var t = new TestEngine(s => r = new SceneObject("o").AddComponent<Recorder>());
        Clock.TimeScale = scale;
        t.Host.RunSeconds(seconds);
        // Steps are 0.02 s of game time: 1 s at scale 0.5 gives 0.5 / 0.02 = 25.
        Assert.Equal(expectedSteps, r!.log.Count(x => x == "physics"));
    }

    [Fact]
    public void A_long_stall_runs_a_capped_number_of_steps()
    {
        Recorder? r = null;
        var t = new TestEngine(s => r = new SceneObject("o").AddComponent<Recorder>());
        t.Frame(5.0);
        int steps = r!.log.Count(x => x == "physics");
        // Uncapped, 5 s would need 250 steps.
        Assert.InRange(steps, 1, t.E.MaxStepsPerFrame);
        // The next normal frame does not pay off the rest of the stall.
        r.log.Clear();
        t.Frame(1 / 60.0);
        Assert.True(r.log.Count(x => x == "physics") <= 1);
    }

    [Fact]
    public void The_frame_delta_is_readable_inside_the_physics_step()
    {
        float seenDelta = -1, seenFrame = -1;
        var t = new TestEngine(s => new SceneObject("o").AddComponent<Probe>().step = () => { seenDelta = Clock.DeltaTime; seenFrame = Clock.FrameDeltaTime; });
        t.Frame(0.05);
        // Inside a step DeltaTime is the step's own length, while FrameDeltaTime stays that of the
        // whole frame.
        Assert.Equal(0.02f, seenDelta, 5);
        Assert.Equal(0.05f, seenFrame, 5);
    }

    sealed class Probe : Behaviour
    {
        public Action? step;
        protected override void OnPhysicsStep() => step?.Invoke();
    }

    [Fact]
    public void Creation_order_puts_lower_orders_first_on_scene_load()
    {
        var log = new List<string>();
        var t = new TestEngine(s =>
        {
            // The log and tag are set after AddComponent returns, yet the create entries carry
            // them: creation callbacks wait until the scene callback is done.
            var a = new SceneObject("a").AddComponent<Late>(); a.log = log; a.tag = "late-";
            var b = new SceneObject("b").AddComponent<Early>(); b.log = log; b.tag = "early-";
        });
        t.Frame(0.02);
        // Early comes first though it was added second, because its order is -10. Create and
        // enable run as a pair for each object, and starts follow once both pairs are done.
        Assert.Equal(new[] { "early-create", "early-enable", "late-create", "late-enable", "early-start", "late-start" },
            log.Where(x => !x.EndsWith("physics") && !x.EndsWith("frame") && !x.EndsWith("late")).ToArray());
    }

    [CreationOrder(-10)] sealed class Early : Recorder { }
    sealed class Late : Recorder { }
}
