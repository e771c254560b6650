/*
 * Checks which objects stand after a tile is laid, and where. Stage builds a world with chosen
 * factor, mode and coins and chests due; OneLayoutTile gives a tile and a group with a single
 * layout, Lay places it and Stands reads the result. The run's age, the level's remaining needs,
 * the mode and the number of spots each decide part of the outcome, so the tests change one of
 * them at a time. Settings must be in place before Lay, because that is when the choice is made.
 */
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

public class ShuffleTests
{
    /// <summary>
    /// The product is cut down, not rounded: 0.2 of 7 is 1.4 and gives 1, 0.2 of 4 is 0.8 and gives
    /// 0, and 0.99 of 14 is 13.86 and gives 13.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 7, 1)]
    [InlineData(0.2f, 4, 0)]
    [InlineData(1f, 7, 7)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.99f, 14, 13)]
    [InlineData(0f, 14, 0)]
    public void The_level_keeps_the_first_int_f_n_plain_obstacles_of_the_layout(float factor, int plain, int standing)
    {
        using var w = Stage(factor: factor);
        var (tile, g) = OneLayoutTile();
        var obstacles = OfType(g, Obstacle.Type.Obstacle).ToList();
        Assert.True(obstacles.Count >= plain);
        // The layout gives spots to the first `plain` plain obstacles only; the rest are parked.
        int last = Array.IndexOf(g.pool!, obstacles[plain - 1 < 0 ? 0 : plain - 1]);
        (tile, g) = OneLayoutTile(plain == 0 ? Array.IndexOf(g.pool!, obstacles[0]) : last + 1);
        Lay(tile);
        var stood = obstacles.Select(Stands).ToList();
        // Compares the whole row in pool order, so the right number of obstacles standing in the
        // wrong places still fails.
        Assert.Equal(Enumerable.Range(0, obstacles.Count).Select(i => i < standing), stood);
    }

    [Fact]
    public void In_the_first_five_seconds_of_a_run_nothing_stands_on_a_laid_tile()
    {
        using var w = Stage();
        KovaGame.runTimer = 4.9f;
        var (tile, g) = OneLayoutTile();
        Lay(tile);
        Assert.DoesNotContain(g.pool!, Stands);
        // Being out of sight is not enough: a coin still active could be collected.
        Assert.All(OfType(g, Obstacle.Type.Coin), o => Assert.False(o.coin!.isActive));
    }

    [Fact]
    public void After_five_seconds_coins_chests_and_a_share_of_obstacles_stand_and_launchers_never()
    {
        using var w = Stage(factor: 0.5f);
        var (tile, g) = OneLayoutTile();
        Lay(tile);
        Assert.All(OfType(g, Obstacle.Type.Coin), o => { Assert.True(Stands(o)); Assert.True(o.coin!.isActive); Assert.Equal(Coin.HEIGHT, o.cachedTransform.Position.Y); });
        Assert.All(OfType(g, Obstacle.Type.Chest), o => Assert.Equal(o.yPos, o.cachedTransform.Position.Y));
        Assert.All(OfType(g, Obstacle.Type.Launcher), o => Assert.False(Stands(o)));
        // Teleports are off: they are switched off and the spot that shares their place stands.
        Assert.All(OfType(g, Obstacle.Type.Teleport), o => Assert.False(o.SceneObject.ActiveSelf));
        var plain = OfType(g, Obstacle.Type.Obstacle).ToList();
        // The number of plain obstacles depends on the group, so the expected count is worked out
        // from it.
        Assert.Equal(Tile.StandingCount(0.5f, plain.Count), plain.Count(Stands));
    }

    /// <summary>
    /// The number due works as a switch and not as a limit: with one coin due, all coins of the
    /// tile stand.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, true)]
    [InlineData(15, 0, true, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, true)]
    public void Coins_and_chests_stand_only_while_the_level_still_has_some_due(int coinsLeft, int chestsLeft, bool coins, bool chests)
    {
        using var w = Stage(coins: coinsLeft, chests: chestsLeft);
        var (tile, g) = OneLayoutTile();
        Lay(tile);
        Assert.All(OfType(g, Obstacle.Type.Coin), o => { Assert.Equal(coins, Stands(o)); Assert.Equal(coins, o.coin!.isActive); });
        Assert.All(OfType(g, Obstacle.Type.Chest), o => Assert.Equal(chests, Stands(o)));
    }

    [Fact]
    public void In_madness_mode_no_plain_obstacle_stands_whatever_the_factor()
    {
        // Factor 1 would let all plain obstacles stand in the normal mode, so their absence comes
        // from the madness mode alone.
        using var w = Stage(factor: 1f, madness: true);
        var (tile, g) = OneLayoutTile();
        Lay(tile);
        Assert.DoesNotContain(OfType(g, Obstacle.Type.Obstacle), Stands);
        Assert.Contains(OfType(g, Obstacle.Type.Coin), Stands);
    }

    [Fact]
    public void Objects_the_chosen_layout_gives_no_spot_are_parked_and_no_coin_is_left_to_collect()
    {
        using var w = Stage();
        var (tile, g) = OneLayoutTile();
        Lay(tile);
        var coins = OfType(g, Obstacle.Type.Coin).ToList();
        // Makes sure the coins were active, so the second laying has to be what turns them off.
        Assert.All(coins, c => Assert.True(c.coin!.isActive));
        (tile, g) = OneLayoutTile(2);
        Lay(tile);
        Assert.All(g.pool!.Skip(2), o => Assert.Equal(EnvironmentManager.hiddenPos, o.cachedTransform.Position));
        // Two spots can hold two coins at most, so the coins after the first two have surely lost
        // theirs.
        Assert.All(coins.Skip(2), c => Assert.False(c.coin!.isActive));
        // Parked coins are skipped by the car, wherever it is.
        w.Car.Transform.Position = EnvironmentManager.hiddenPos;
        int wallet = KovaGame.coins;
        w.Seconds(2);
        Assert.Equal(wallet, KovaGame.coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_starts_with_three_chests_and_fifteen_coins_due_in_both_modes(bool madness)
    {
        using var w = new Kova.Tests.Controller.GameWorld(setUp: () => Kova.Tests.Controller.GameWorld.StoreRecord(r => { r.endless = !madness; r.totalSessionsPlayed = 5; }));
        // Cleared first, so the numbers found later must have been set by the start of the run.
        Progress.ChestsLeft = 0;
        Progress.CoinsLeft = 0;
        w.StartRiding();
        Assert.Equal(!madness, w.Save.endless);
        Assert.Equal(3, Progress.ChestsLeft);
        Assert.Equal(15, Progress.CoinsLeft);
    }

    [Fact]
    public void The_worlds_groups_hold_their_layout_data_and_a_placed_coin_stands_at_height_one()
    {
        using var w = Stage();
        var (tile, g) = OneLayoutTile(1);
        // The layout's height of 3 must be ignored, because a coin takes its own fixed height.
        g.layouts[0].objects[0].position = new Vector3(1f, 3f, 1f);
        var first = g.pool![0];
        Assert.Equal(Obstacle.Type.Coin, first.obstacleType);
        Lay(tile);
        Assert.Equal(Coin.HEIGHT, first.cachedTransform.Position.Y, 4);
        first.Hide(true);
        // Hiding moves the object far down and leaves yPos alone, which is how showing it can
        // restore the height.
        Assert.Equal(-1000f, first.cachedTransform.Position.Y);
        first.Hide(false);
        Assert.Equal(first.yPos, first.cachedTransform.Position.Y);
    }
}
