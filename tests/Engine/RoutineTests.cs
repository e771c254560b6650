/*
 * Checks how a behaviour's routines are started, stepped, awaited and stopped, by comparing the
 * words their bodies add to a log. Make builds an engine with one Waiter and runs a frame, then
 * each test starts routines on it and moves time on through the host. A start runs the body up to
 * its first yield within the call, so a count of entries depends on whether the body logs before
 * or after it yields.
 */
using System.Collections;

namespace Kova.Tests.EngineLayer;

public class RoutineTests
{
    sealed class Waiter : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator GameWait() { yield return Wait.Seconds(1f); log.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(1f); log.Add("real"); }
        /// <summary>
        /// Yields before it logs, so the start adds nothing and each later frame adds one tick: the
        /// count of ticks is the count of frames it was stepped in.
        /// </summary>
        public IEnumerator Forever() { while (true) { yield return null; log.Add("tick"); } }
        public IEnumerator Outer() { log.Add("outer-start"); yield return StartRoutine(Inner()); log.Add("outer-end"); }
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner"); }
    }

    // A body that can be set off again, as the game's event routines are: it logs each step it takes.
    sealed class Ticks(List<string> log, string name) : IEnumerator
    {
        /// <summary>
        /// Steps still to take; at zero MoveNext ends the routine, and Set arms the same object
        /// again without a new one being made.
        /// </summary>
        int _left;
        public object? Current => null;
        public Ticks Set(int steps) { _left = steps; return this; }
        public bool MoveNext() { if (_left == 0) return false; _left--; log.Add(name); return true; }
        public void Reset() { }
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
        // Scale zero holds game time still while the host runs 1.5 s, which is past the real wait
        // of 1 s. The game wait still has its whole second to go, so 1.1 s at scale 1 ends it.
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
        // Switching on again does not resume what switching off stopped: the count stays at the
        // two ticks from before.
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
        // Both routines log the same word, so the count tells them apart: two ticks a frame with
        // both running, then one more after the stop by name, 3 and not 4.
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

    [Fact]
    public void Routines_started_without_a_handle_step_as_kept_ones_and_reuse_their_parts_once_spent()
    {
        var (t, w) = Make();
        var a = new Ticks(w.log, "a");
        var b = new Ticks(w.log, "b");
        w.ReserveUnkeptRoutines(2);
        w.StartRoutineUnkept(a.Set(2));
        Assert.Equal(new[] { "a" }, w.log);
        t.Frames(3);
        Assert.Equal(new[] { "a", "a" }, w.log);

        // Switching off stops one midway; the routine it leaves is set off again without disturbing the next.
        w.StartRoutineUnkept(b.Set(5));
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        t.Frames(1);
        // Clear keeps the list's array. Three entries have been logged by now, so it has room for
        // four, just what the measured part adds, and the log itself allocates nothing.
        w.log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.StartRoutineUnkept(a.Set(3));
        w.StartRoutineUnkept(b.Set(1));
        // Both log once in their start calls, a then b. The next two frames give a its other two
        // steps, while b, armed for one, ends without logging.
        t.Frames(4);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { "a", "b", "a", "a" }, w.log);
        Assert.Equal(0, made);
    }
}
