/*
 * Follows a tyre mark through its life: Lay puts it under a wheel, clearing its parent drops it on
 * the ground, onPrepareToRun parks it, and a later Lay takes it up again. Wheel builds a scene
 * with a single wheel and Drive moves that wheel frame by frame, which is what gives the ribbon
 * its points. TireTrail.Count and TireTrail.Parked are static, so the checks on them cover all
 * marks, not just the one in hand.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Rig;

public class TireTrailTests
{
    /// <summary>
    /// The set-up callback has to run inside the TestEngine constructor, as the wheel is used right
    /// after it. The wheel stands at 0.3, while the mark is expected at TireTrail.GroundHeight.
    /// </summary>
    static (TestEngine t, Transform wheel) Wheel()
    {
        Transform? wheel = null;
        var t = new TestEngine(_ => wheel = new SceneObject("WheelFL").Transform);
        wheel!.Position = new Vector3(0f, 0.3f, 0f);
        return (t, wheel);
    }

    /// <summary>
    /// Moves before each frame, so every frame sees a new place: 10 frames carry the wheel 5 units
    /// along Z.
    /// </summary>
    static void Drive(TestEngine t, Transform wheel, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            wheel.Position += new Vector3(0f, 0f, 0.5f);
            t.Frames(1);
        }
    }

    [Fact]
    public void A_dropped_mark_stays_where_it_was_laid_until_the_next_run_is_prepared()
    {
        var (t, wheel) = Wheel();
        var mark = TireTrail.Lay(TireTrail.Template, wheel);
        var ribbon = mark.SceneObject.GetComponent<TrailRenderer>()!;
        Assert.Equal(TireTrail.GroundHeight, mark.Position.Y, 5);
        Drive(t, wheel, 10);
        mark.SetParent(null, true);
        // Counted after the drop; the next drive must neither add a point nor move the last one.
        int laid = ribbon.PointCount;
        var last = ribbon.GetPoint(laid - 1);
        Assert.True(laid >= 10);

        Drive(t, wheel, 10);
        Assert.Equal(laid, ribbon.PointCount);
        Assert.Equal(last, ribbon.GetPoint(laid - 1));
        Assert.False(mark.IsDestroyed);

        EventManager.onPrepareToRun.RaiseEvent();
        t.Frames(1);
        Assert.False(mark.SceneObject.ActiveSelf);
        Assert.Equal(0, TireTrail.Count);
        Assert.Equal(0, ribbon.PointCount);
        // The next drift takes the parked mark again, laying afresh.
        Assert.Same(mark, TireTrail.Lay(TireTrail.Template, wheel));
        Assert.True(mark.SceneObject.ActiveSelf);
        Assert.Equal(0, TireTrail.Parked);
    }

    [Fact]
    public void Past_the_cap_a_new_mark_takes_over_the_oldest()
    {
        var (t, wheel) = Wheel();
        var marks = new List<Transform>();
        // Each mark is driven for two frames before it is dropped, so the oldest has points that a
        // takeover must clear.
        for (int i = 0; i < TireTrail.MaxTrails; i++)
        {
            var m = TireTrail.Lay(TireTrail.Template, wheel);
            Drive(t, wheel, 2);
            m.SetParent(null, true);
            marks.Add(m);
        }
        Assert.Equal(TireTrail.MaxTrails, TireTrail.Count);
        var oldestRibbon = marks[0].SceneObject.GetComponent<TrailRenderer>()!;
        Assert.True(oldestRibbon.PointCount > 0);

        // Far off in X, where the old marks lie at 0, so a point left from the old place would
        // stand out.
        wheel.Position = new Vector3(50f, 0.3f, 0f);
        var next = TireTrail.Lay(TireTrail.Template, wheel);
        Assert.Same(marks[0], next);
        Assert.Equal(0, oldestRibbon.PointCount);
        Assert.Same(wheel, next.Parent);
        Assert.True(Vector3.Distance(new Vector3(50f, TireTrail.GroundHeight, 0f), next.Position) < 1e-4f);
        // The second takeover picks the next oldest, so marks are reused in the order they were
        // laid and the count stays at the cap.
        Assert.Same(marks[1], TireTrail.Lay(TireTrail.Template, wheel));
        Assert.Equal(TireTrail.MaxTrails, TireTrail.Count);

        // The one taken over lays afresh from the wheel, with no stroke from its old place.
        Drive(t, wheel, 3);
        Assert.InRange(oldestRibbon.GetPoint(0).X, 49.9f, 50.1f);

        EventManager.onPrepareToRun.RaiseEvent();
        t.Frames(1);
        Assert.All(marks, m => Assert.False(m.SceneObject.ActiveSelf));
        // Marks 0 and 1 still hang on the wheel here and the others are dropped; both kinds are
        // parked.
        Assert.Equal(TireTrail.MaxTrails, TireTrail.Parked);
    }
}
