/*
 * Traffic cars are exercised inside a HuntWorld that each world test makes and disposes for
 * itself. The move draw is checked as a plain function, while the wandering test steps frames and
 * watches the car's next action time. The contact tests call HandleContact directly with a
 * collider and a point, so no collision has to be steered. Outcomes are read from the pool flag,
 * the player's lives and the static score.
 */
namespace Kova.Tests.Hunters;

/// <summary>Traffic cars: their random moves, the player's car knocking them away unless struck from
/// behind, and AI cars taking each other out.</summary>
public class WanderingCarTests
{
    /// <summary>
    /// The borders belong to the upper range: 0.2 already turns left and 0.6 already turns right,
    /// and a draw of exactly 1 must still give a move.
    /// </summary>
    [Theory]
    [InlineData(0f, WanderingCar.MoveAction.MoveStraight)]
    [InlineData(0.19f, WanderingCar.MoveAction.MoveStraight)]
    [InlineData(0.2f, WanderingCar.MoveAction.TurnLeft)]
    [InlineData(0.59f, WanderingCar.MoveAction.TurnLeft)]
    [InlineData(0.6f, WanderingCar.MoveAction.TurnRight)]
    [InlineData(1f, WanderingCar.MoveAction.TurnRight)]
    public void A_draw_picks_straight_on_a_fifth_of_the_time_and_left_or_right_otherwise(float r, WanderingCar.MoveAction move) =>
        Assert.Equal(move, WanderingCar.PickMove(r));

    [Fact]
    public void A_traffic_car_drives_about_on_the_ground_picking_a_move_every_half_second_to_second()
    {
        using var w = new HuntWorld();
        var car = w.DropTraffic(new Vector3(200f, 0f, 0f));
        var picks = new List<float>();
        float next = car.nextActionAt;
        var start = car.Transform.Position;
        // Its wandering may bring it back near where it began, so the farthest it got is what counts.
        float farthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            w.Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(start, car.Transform.Position));
            // A changed nextActionAt is the sign of a fresh pick. Subtracting the clock in the
            // same frame gives the wait that was drawn, and 1.001 leaves room for float rounding.
            if (car.nextActionAt != next)
            {
                picks.Add(car.nextActionAt - Clock.Time);
                next = car.nextActionAt;
            }
        }
        Assert.InRange(picks.Count, 10, 21);
        Assert.All(picks, gap => Assert.InRange(gap, 0.5f, 1.001f));
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        Assert.True(farthest > 5f);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0f, true)]
    [InlineData(-0.05f, false)]
    [InlineData(-1.8f, false)]
    public void A_touch_at_or_ahead_of_the_player_cars_middle_knocks_a_traffic_car_away_and_behind_it_costs_a_life(float localZ, bool knocked)
    {
        using var w = new HuntWorld();
        var car = w.Hub.SpawnWanderingCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity);
        // The score is static and may carry over from elsewhere, so only its change counts.
        int score = KovaGame.score;
        car.HandleContact(w.CarBox, w.CarPoint(localZ));
        Assert.Equal(knocked ? 3 : 2, w.Car.lifes);
        Assert.Equal(knocked ? score + 50 : score, KovaGame.score);
        Assert.Equal(!knocked, car.InPool);
        if (knocked)
        {
            // A knocked car stays out of the pool at the moment of contact and must be back in it
            // 3.1 seconds later.
            w.Seconds(3.1);
            Assert.True(car.InPool);
        }
    }

    [Fact]
    public void A_traffic_car_touching_another_ai_car_takes_it_along()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var a = hub.SpawnWanderingCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity);
        var b = hub.SpawnWanderingCarAtPoint(new Vector3(-300f, 0f, 0f), Quaternion.Identity);
        var chaser = hub.SpawnChaserCarAtPoint(new Vector3(0f, 0f, -300f), Quaternion.Identity, false);
        var c = hub.SpawnWanderingCarAtPoint(new Vector3(0f, 0f, 300f), Quaternion.Identity);
        // Only one car of each pair gets the call, yet both must end up in the pool.
        a.HandleContact(b.col!, b.Transform.Position);
        Assert.True(a.InPool && b.InPool);
        c.HandleContact(chaser.col!, chaser.Transform.Position);
        Assert.True(c.InPool && chaser.InPool);
    }
}
