/*
 * Checks calls scheduled by method name on a behaviour: when they fire, how they are cancelled,
 * and what happens with an inactive, destroyed or mismatched target. Make builds a scene holding
 * one Target and runs a frame before handing both back. The tests then schedule calls, advance the
 * host in seconds and read Target's counters.
 */
namespace Kova.Tests.EngineLayer;

public class DelayedCallTests
{
    sealed class Target : Behaviour
    {
        public int explode, tick;
        void Explode() => explode++;
        void Tick() => tick++;
    }

    static (TestEngine, Target) Make()
    {
        Target? x = null;
        var t = new TestEngine(s => x = new SceneObject("t").AddComponent<Target>());
        t.Frames(1);
        return (t, x!);
    }

    [Fact]
    public void A_call_fires_once_after_its_game_time_delay_and_waits_while_paused()
    {
        var (t, x) = Make();
        x.CallLater("Explode", 0.6f);
        Assert.True(x.IsCallPending("Explode"));
        t.Host.RunSeconds(0.5);
        Assert.Equal(0, x.explode);
        // A full second at scale 0 adds no game time, so the call still has 0.1 s to go; the 0.2 s
        // run after the pause takes it past 0.6.
        Clock.TimeScale = 0;
        t.Host.RunSeconds(1);
        Assert.Equal(0, x.explode);
        Clock.TimeScale = 1;
        t.Host.RunSeconds(0.2);
        Assert.Equal(1, x.explode);
        t.Host.RunSeconds(1);
        Assert.Equal(1, x.explode);
        Assert.False(x.IsCallPending("Explode"));
    }

    [Fact]
    public void Cancelling_by_name_and_all()
    {
        var (t, x) = Make();
        x.CallLater("Explode", 0.1f);
        x.CallRepeating("Tick", 0.1f, 0.1f);
        x.CancelCall("Explode");
        t.Host.RunSeconds(0.35);
        Assert.Equal(0, x.explode);
        // The ticks fall at 0.1, 0.2 and 0.3 s, so 0.35 s holds three and stops clear of the
        // fourth.
        Assert.Equal(3, x.tick);
        x.CancelCalls();
        t.Host.RunSeconds(0.5);
        Assert.Equal(3, x.tick);
    }

    [Fact]
    public void A_call_fires_on_a_switched_off_object_but_not_on_a_destroyed_one()
    {
        var (t, x) = Make();
        x.CallLater("Explode", 0.1f);
        x.SceneObject.SetActive(false);
        t.Host.RunSeconds(0.2);
        Assert.Equal(1, x.explode);

        x.SceneObject.SetActive(true);
        x.CallLater("Explode", 0.1f);
        SceneObject.Destroy(x.SceneObject);
        t.Host.RunSeconds(0.2);
        // The count is still the 1 from the first call.
        Assert.Equal(1, x.explode);
    }

    [Fact]
    public void An_unknown_method_is_logged_not_thrown()
    {
        var (t, x) = Make();
        var errors = new List<string>();
        Action<LogLevel, string> h = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Written += h;
        try { x.CallLater("NoSuchMethod", 0.1f); }
        finally { Log.Written -= h; }
        Assert.Single(errors);
        Assert.False(x.IsAnyCallPending());
    }
}
