/*
 * Checks when passing close to something pays a bonus, how the combo grows and lapses, and what
 * keeps a graze from counting. Most tests place a post with PostAt and call CloseOne directly, so
 * the distance is exact; the last two drive the car and let the game find the graze itself. Scores
 * are compared as differences around the call, because KovaGame.score is static. Tests that need
 * an award first push lastCloseOne into the past, so the quarter-second gap between awards can't
 * swallow it.
 */
namespace Kova.Tests.PlayerCar;

public class CloseOneTests
{
    /// <summary>
    /// Both limits belong to the farther class: 14 is already Good and 40 is already None. As plain
    /// distances they are about 3.74 and 6.32.
    /// </summary>
    [Theory]
    [InlineData(0f, global::Kova.Core.Controller.Graze.Perfect)]
    [InlineData(13.99f, global::Kova.Core.Controller.Graze.Perfect)]
    [InlineData(14f, global::Kova.Core.Controller.Graze.Good)]
    [InlineData(39.99f, global::Kova.Core.Controller.Graze.Good)]
    [InlineData(40f, global::Kova.Core.Controller.Graze.None)]
    public void Grazes_are_sorted_by_squared_ground_distance(float d2, global::Kova.Core.Controller.Graze expected) =>
        Assert.Equal(expected, global::Kova.Core.Controller.ClassifyGraze(d2));

    /// <summary>A unit post whose near face is <paramref name="d2"/> (squared) to the car's right, at any height.</summary>
    static Collider PostAt(Road road, float d2, Obstacle.Type kind = Obstacle.Type.Obstacle)
    {
        var car = road.Car.Transform;
        var near = car.Position + car.Right * MathF.Sqrt(d2);
        // The post is a unit wide, so its centre goes half a unit beyond the near face. For a
        // squared distance of 4 the face is 2 away and the centre 2.5.
        var post = Road.PlaceObstacle(near + car.Right * 0.5f, kind);
        // Turned with the car so the face lies square to it; at another angle a corner would come
        // nearer than asked.
        post.Transform.Rotation = car.Rotation;
        return post;
    }

    /// <summary>A graze of a fresh post beside the car, wherever it has driven to.</summary>
    static void Graze(Road road, float d2)
    {
        var post = PostAt(road, d2);
        road.Car.CloseOne(post);
        // Removed at once, so the driving that follows can neither hit this post nor graze it
        // again.
        SceneObject.Destroy(post.SceneObject);
    }

    /// <summary>
    /// Good and Perfect both pay 10 for a first graze, but only Perfect raises the combo and gets
    /// the PERFECT text. Past 40 there is no text at all.
    /// </summary>
    [Theory]
    [InlineData(13.9f, 10, "PERFECT \n +10", 1)]
    [InlineData(14.1f, 10, "+10", 0)]
    [InlineData(39.9f, 10, "+10", 0)]
    [InlineData(40.1f, 0, null, 0)]
    public void A_graze_pays_by_how_close_it_was(float d2, int bonus, string? text, int combo)
    {
        using var road = new Road();
        var car = road.Car;
        var post = PostAt(road, d2);
        int before = KovaGame.score;
        car.lastCloseOne = -10f;
        car.CloseOne(post);
        Assert.Equal(bonus, KovaGame.score - before);
        Assert.Equal(combo, car.CloseOneCombo);
        if (text == null) Assert.Empty(road.UI.risingTextQueue);
        else Assert.Equal(text, road.UI.risingTextQueue.Last().Content);
    }

    [Fact]
    public void Perfect_grazes_build_a_combo_that_ends_after_a_second_and_a_half_from_two_on()
    {
        using var road = new Road();
        var car = road.Car;
        var combos = new List<int>();
        Action<int> seen = combos.Add;
        // The event is static, so the handler has to come off in the finally block or it would go
        // on listening during other tests.
        global::Kova.Core.Controller.CloseOneComboChanged += seen;
        try
        {
            int start = KovaGame.score;
            car.lastCloseOne = -10f;
            Graze(road, 4f);
            // A combo of one never runs out.
            road.Seconds(2);
            Graze(road, 4f);
            Assert.Equal(new[] { 1, 2 }, combos);
            // The time runs from the second graze: 1.4 seconds leave the combo standing, 1.6 end
            // it.
            road.Seconds(1.4);
            Assert.Equal(2, car.CloseOneCombo);
            road.Seconds(0.2);
            Assert.Equal(0, car.CloseOneCombo);
            // The lapsed combo starts again at 1, so this graze pays 10 and not 30.
            Graze(road, 4f);
            Assert.Equal(new[] { 1, 2, 0, 1 }, combos);
            // +10, +20, +10 and the score's own ticks.
            int ticks = KovaGame.score - start - 40;
            // About 3.6 seconds are driven here (2 + 1.4 + 0.2), and the score gains roughly a
            // point a second by itself.
            Assert.InRange(ticks, 3, 4);
        }
        finally { global::Kova.Core.Controller.CloseOneComboChanged -= seen; }
    }

    [Theory]
    [InlineData(0.24f, false)]
    [InlineData(0.26f, true)]
    public void Grazes_within_a_quarter_second_of_an_award_count_nothing(float since, bool counts)
    {
        using var road = new Road();
        var car = road.Car;
        var post = PostAt(road, 20f);
        // Set relative to the present clock, with no frame run before CloseOne, so the gap is
        // exactly the one given.
        car.lastCloseOne = Clock.Time - since;
        int before = KovaGame.score;
        car.CloseOne(post);
        Assert.Equal(counts ? 10 : 0, KovaGame.score - before);
    }

    /// <summary>
    /// A squared distance of 20 is a Good graze, worth a flat 10, so the outcome depends on the
    /// kind alone.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.Type.Coin, false)]
    [InlineData(Obstacle.Type.Teleport, false)]
    [InlineData(Obstacle.Type.Launcher, true)]
    [InlineData(Obstacle.Type.Chest, true)]
    [InlineData(Obstacle.Type.Obstacle, true)]
    public void Only_obstacles_launchers_and_chests_pay(Obstacle.Type kind, bool pays)
    {
        using var road = new Road();
        var post = PostAt(road, 20f, kind);
        road.Car.lastCloseOne = -10f;
        int before = KovaGame.score;
        road.Car.CloseOne(post);
        Assert.Equal(pays ? 10 : 0, KovaGame.score - before);
    }

    public enum Blocker { Madness, Flickering, Dead, StageComplete }

    [Theory]
    [InlineData(Blocker.Madness)]
    [InlineData(Blocker.Flickering)]
    [InlineData(Blocker.Dead)]
    [InlineData(Blocker.StageComplete)]
    public void No_graze_pays_in_madness_mode_in_the_grace_after_a_crash_or_once_the_stage_is_won(Blocker blocker)
    {
        using var road = new Road();
        var car = road.Car;
        var post = PostAt(road, 4f);
        car.lastCloseOne = -10f;
        // The post is at Perfect distance and would otherwise pay and start a combo. The chaser
        // hit starts the flickering grace; the big bomb kills the car outright.
        switch (blocker)
        {
            case Blocker.Madness: road.Save.endless = false; break;
            case Blocker.Flickering: car.OnChaserCarHit(); break;
            case Blocker.Dead: car.BigBombHit(); break;
            default: LevelManager.Instance!.stageComplete = true; break;
        }
        // Read after the blocker has been applied, so a score change it makes itself is not
        // counted.
        int before = KovaGame.score;
        car.CloseOne(post);
        Assert.Equal(before, KovaGame.score);
        Assert.Equal(0, car.CloseOneCombo);
    }

    [Fact]
    public void Driving_close_past_an_obstacle_pays_when_it_is_left_behind()
    {
        using var road = new Road();
        var car = road.Car;
        // The car's side is 1.2 from its middle: a post 0.8 clear of it.
        Road.PlaceObstacle(road.FromCar(10f, 2.5f));
        int before = KovaGame.score;
        // At about 35 units a second the car covers 7 here, still short of the post 10 ahead. The
        // next 0.4 seconds take it to about 21, well past.
        road.Seconds(0.2);
        Assert.Equal(0, car.CloseOneCombo);
        road.Seconds(0.4);
        Assert.Equal(1, car.CloseOneCombo);
        Assert.Contains("PERFECT \n +10", road.Texts);
        // A lower bound only, since driving adds points of its own.
        Assert.True(KovaGame.score - before >= 10);
        Assert.Equal(3, car.lifes);
    }

    [Fact]
    public void Driving_through_a_chest_opens_it_and_pays_no_graze()
    {
        using var road = new Road();
        var car = road.Car;
        // Dead ahead with no sideways offset, so the car runs into the chest instead of passing
        // it.
        var chest = Road.PlaceObstacle(road.FromCar(8f, 0f), Obstacle.Type.Chest, chest: true);
        int before = KovaGame.score;
        road.Seconds(1);
        Assert.True(chest.SceneObject.GetComponent<Destructible>()!.exploded);
        Assert.Equal(0, car.CloseOneCombo);
        Assert.DoesNotContain(road.Texts, t => t.Contains('+'));
        // Leaves room for one point from a second of driving, but not for a bonus of 10.
        Assert.InRange(KovaGame.score - before, 0, 1);
    }
}
