/*
 * Checks how the player's car turns under keys, screen halves and one-touch drags, and how the
 * idle slow motion starts and ends. A test builds a Road, which runs the real main scene, changes
 * its Hand between frames, and compares the car's heading before and after a chosen number of
 * physics steps. FrameWithoutStep lets input be seen while no step runs, and FrameWithStep lets
 * exactly one step act on it. The order of those calls is what the tests are about, because input
 * may come and go before a step can use it.
 */
namespace Kova.Tests.PlayerCar;

public class SteeringTests
{
    /// <summary>
    /// Degrees the car turns in one step at full torque: 280 degrees a second for a 0.02 second
    /// step is 5.6.
    /// </summary>
    const float OneStep = 280f * 0.02f;

    static float Heading(Road road) => road.Car.Transform.EulerAngles.Y;

    /// <summary>
    /// Signed turn between two headings, positive to the right. Going through the angle difference
    /// keeps a turn across 0 small: 358 to 3 counts as 5, not -355.
    /// </summary>
    static float Turned(float from, float to) => MathX.DeltaAngle(from, to);

    /// <summary>
    /// The rows put the tap right of the middle, left of it and exactly on it (640), where neither
    /// side wins. In the one-touch scheme a tap has no drag, so it must not turn the car at all.
    /// </summary>
    [Theory]
    [InlineData(false, 1000f, 1f)]
    [InlineData(false, 200f, -1f)]
    [InlineData(false, 640f, 0f)]
    [InlineData(true, 1000f, 0f)]
    public void A_tap_of_a_screen_half_between_two_steps_still_turns_the_car_one_step(bool oneTouch, float x, float way)
    {
        using var road = new Road(oneTouch: oneTouch);
        road.FrameWithStep();
        float before = Heading(road);
        road.Hand.at = new Vector2(x, 300f);
        road.Hand.down = true;
        // The press and the release are both sampled before any step runs, so the turn below can
        // only come from a press remembered until the next step.
        road.FrameWithoutStep();
        road.Hand.down = false;
        road.FrameWithoutStep();
        road.FrameWithStep();
        Assert.Equal(way * OneStep, Turned(before, Heading(road)), 1);
    }

    [Theory]
    [InlineData(false, Key.Right, 1f)]
    [InlineData(false, Key.A, -1f)]
    [InlineData(true, Key.Left, -1f)]
    [InlineData(true, Key.D, 1f)]
    public void A_key_pressed_and_let_go_between_two_steps_turns_the_car_one_step_in_both_schemes(bool oneTouch, Key key, float way)
    {
        using var road = new Road(oneTouch: oneTouch);
        road.FrameWithStep();
        float before = Heading(road);
        road.Hand.keys[(int)key] = true;
        road.FrameWithoutStep();
        road.Hand.keys[(int)key] = false;
        road.FrameWithoutStep();
        road.FrameWithStep();
        Assert.Equal(way * OneStep, Turned(before, Heading(road)), 1);
        // A further step adds nothing: the remembered press is used up by the step that turned the
        // car.
        road.FrameWithStep();
        Assert.Equal(way * OneStep, Turned(before, Heading(road)), 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_a_key_turns_at_the_full_torque_in_both_schemes(bool oneTouch)
    {
        using var road = new Road(oneTouch: oneTouch);
        road.FrameWithStep();
        float before = Heading(road);
        road.Hand.keys[(int)Key.Right] = true;
        for (int i = 0; i < 5; i++) road.FrameWithStep();
        // Five held steps give 5 x 5.6 = 28 degrees, so holding does not ramp up or fade.
        Assert.Equal(5 * OneStep, Turned(before, Heading(road)), 1);
    }

    [Fact]
    public void Touching_both_halves_does_not_turn_and_clears_the_circling_count()
    {
        using var road = new Road();
        road.Hand.keys[(int)Key.Right] = true;
        road.Seconds(1);
        road.Hand.keys[(int)Key.Right] = false;
        Assert.True(road.Car.circleAroundTimer > 0.9f);
        // The mouse is one finger; a second one comes through the script's fingers.
        var script = new TwoFingers();
        road.Engine.InputSource = script;
        // This step takes in the change from key to fingers; the heading is read only after it, so
        // that any turn left over from the key stays out of the comparison.
        road.FrameWithStep();
        float before = Heading(road);
        road.FrameWithStep();
        Assert.Equal(0f, Turned(before, Heading(road)), 2);
        Assert.Equal(0f, road.Car.circleAroundTimer);
    }

    /// <summary>
    /// Holds one finger on either side of the screen's middle, at x 100 and 1100, and clears keys
    /// and mouse so that nothing else steers.
    /// </summary>
    sealed class TwoFingers : IInputSource
    {
        public void Sample(InputSnapshot into, double realTime)
        {
            Array.Clear(into.keys);
            Array.Clear(into.mouseButtons);
            into.fingers.Clear();
            into.fingers.Add((1, new Vector2(100f, 300f)));
            into.fingers.Add((2, new Vector2(1100f, 300f)));
        }
    }

    [Fact]
    public void A_one_touch_press_that_lands_between_steps_turns_only_from_the_third_step_toward_the_drag()
    {
        using var road = new Road(oneTouch: true);
        road.FrameWithStep();
        float start = Heading(road);
        road.Hand.at = new Vector2(600f, 300f);
        road.Hand.down = true;
        road.FrameWithoutStep();
        // The first step after the press leaves no touch place stored, and the second stores one
        // without turning. Only the third has an earlier place to measure a drag from.
        road.FrameWithStep();
        Assert.Null(road.Car.lastTouchPos);
        road.FrameWithStep();
        Assert.NotNull(road.Car.lastTouchPos);
        Assert.Equal(0f, Turned(start, Heading(road)), 2);

        // A drag to the right turns right, never further than the drag asks.
        road.Hand.at = new Vector2(700f, 300f);
        road.FrameWithStep();
        float turned = Turned(start, Heading(road));
        // The upper bound is 0.3 x 5.6 = 1.68 degrees plus a little slack, well below a full step,
        // so a drag of 100 pixels is limited by its own size and not by the torque.
        Assert.InRange(turned, 0.5f, 0.3f * OneStep + 0.01f);
        float mid = Heading(road);
        road.Hand.at = new Vector2(500f, 300f);
        road.FrameWithStep();
        Assert.True(Turned(mid, Heading(road)) < 0f);
        // Holding still: no turn.
        float still = Heading(road);
        road.FrameWithStep();
        road.FrameWithStep();
        Assert.Equal(0f, Turned(still, Heading(road)), 2);
    }

    [Fact]
    public void A_one_touch_drag_along_the_heading_does_not_turn()
    {
        using var road = new Road(oneTouch: true);
        road.Hand.at = new Vector2(600f, 300f);
        road.Hand.down = true;
        // Two steps with the finger still are needed before a drag counts; with fewer, the heading
        // would stay the same for the wrong reason.
        road.FrameWithStep();
        road.FrameWithStep();
        float before = Heading(road);
        // Up and to the right, as the car heads (45 degrees).
        road.Hand.at = new Vector2(650f, 350f);
        road.FrameWithStep();
        Assert.Equal(0f, Turned(before, Heading(road)), 2);
    }

    [Fact]
    public void Riding_without_steering_slows_the_game_down_and_the_next_steer_brings_it_back()
    {
        using var road = new Road();
        var car = road.Car;
        // Road starts the timer at negative infinity, which no added time can raise, so it has to
        // be set to zero for the slow motion to come.
        car.idleTimer = 0f;
        road.World.Until(() => Clock.TimeScale < 1f, limit: 4, what: "the slow motion");
        Assert.Equal(0.05f, Clock.TimeScale);
        // The step shrinks with the time scale, 0.02 x 0.05 = 0.001, which keeps the number of
        // steps per real second the same.
        Assert.Equal(0.001f, Clock.FixedDeltaTime);
        Assert.InRange(car.idleTimer, 3.5f, 3.6f);
        road.Hand.keys[(int)Key.Left] = true;
        road.Frames(3);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime);
        // Steering restarts the timer from zero, so it can hold no more than about one step of
        // 0.02 by now.
        Assert.InRange(car.idleTimer, 0f, 0.021f);
    }

    [Fact]
    public void A_pause_during_the_slow_motion_resumes_at_full_speed_and_the_slow_motion_counts_afresh()
    {
        using var road = new Road();
        var car = road.Car;
        car.idleTimer = 0f;
        road.World.Until(() => Clock.TimeScale < 1f, limit: 4, what: "the slow motion");
        road.UI.OnPausePressed();
        Assert.True(KovaGame.isPaused);
        road.UI.Unpause();
        road.World.Until(() => !KovaGame.isPaused, limit: 2, what: "the resume");
        road.Frames(2);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime);
        // Full speed again: a second of game time a second.
        var from = car.Transform.Position;
        road.Seconds(1);
        // At the slow scale of 0.05 the same second would cover only about 2 units, so this range
        // proves that full speed is back.
        Assert.InRange(Vector3.Distance(from, car.Transform.Position), 30f, 40f);
        road.World.Until(() => Clock.TimeScale < 1f, limit: 4, what: "the next slow motion");
    }
}
