using System.Collections;

namespace Kova.Tests.EngineLayer;

public class RoutineTests
{
    sealed class Waiter : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator GameWait() { yield return Wait.Seconds(1f); log.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(1f); log.Add("real"); }
        public IEnumerator Forever() { while (true) { yield return null; log.Add("tick"); } }
        public IEnumerator Outer() { log.Add("outer-start"); yield return StartRoutine(Inner()); log.Add("outer-end"); }
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner"); }
    }

    static (TestEngine, Waiter) Make()
    {
        Waiter? w = null;
        var t = new TestEngine(s => w = new SceneObject("w").AddComponent<Waiter>());
        t.Frames(1);
        return (t, w!);
    }

    [Fact]
    public void While_the_time_scale_is_zero_real_time_waits_end_and_game_time_waits_do_not()
    {
        var (t, w) = Make();
        w.StartRoutine(w.GameWait());
        w.StartRoutine(w.RealWait());
        Clock.TimeScale = 0;
        t.Host.RunSeconds(1.5);
        Assert.Equal(new[] { "real" }, w.log);
        Clock.TimeScale = 1;
        t.Host.RunSeconds(1.1);
        Assert.Equal(new[] { "real", "game" }, w.log);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_nested_routines_are_awaited()
    {
        var (t, w) = Make();
        w.StartRoutine(w.Outer());
        Assert.Equal(new[] { "outer-start" }, w.log);
        t.Frames(3);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, w.log);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var (t, w) = Make();
        w.StartRoutine(w.Forever());
        w.Enabled = false;
        t.Frames(2);
        Assert.Equal(2, w.log.Count);
        w.SceneObject.SetActive(false);
        t.Frames(2);
        w.SceneObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(2, w.log.Count);
    }

    [Fact]
    public void Stop_all_and_stop_by_name()
    {
        var (t, w) = Make();
        w.StartRoutine(nameof(Waiter.Forever));
        w.StartRoutine(w.Forever());
        t.Frames(1);
        Assert.Equal(2, w.log.Count);
        w.StopRoutine(nameof(Waiter.Forever));
        t.Frames(1);
        Assert.Equal(3, w.log.Count);
        w.StopAllRoutines();
        t.Frames(2);
        Assert.Equal(3, w.log.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_switched_off_object()
    {
        var (t, w) = Make();
        w.SceneObject.SetActive(false);
        Assert.Null(w.StartRoutine(w.Forever()));
    }
}
