/*
 * Checks coins, prize unlocks, the timed gift and the daily streak against the real main scene.
 * Each test builds its own GameWorld, and a StoreRecord call in setUp writes the saved state
 * before the scene reads it. The static KovaGame calls then change the save held in memory, and
 * several tests also parse the stored record to see that the change was written. Time moves only
 * when a test sets w.Now, so hour limits can be met exactly.
 */
namespace Kova.Tests.Controller;

public class EconomyTests
{
    const string Day3Car = "com.brenvik.skarvo.car7";
    const string Day7Car = "com.brenvik.skarvo.car30";

    [Fact]
    public void Setting_the_current_amount_changes_nothing_and_any_other_raises_once_and_saves()
    {
        using var w = new GameWorld();
        var seen = new List<int>();
        Action<int> listen = seen.Add;
        EventManager.onCoinAmountDidChange.AddListener(listen);
        try
        {
            // With the key gone, any save shows as the key coming back.
            Preferences.DeleteKey(KovaGame.SAVE_NAME);
            // The amount is already 0, so this assignment must neither raise the event nor save.
            KovaGame.coins = 0;
            Assert.Empty(seen);
            Assert.False(Preferences.HasKey(KovaGame.SAVE_NAME));

            KovaGame.coins = 12;
            Assert.Equal(new[] { 12 }, seen);
            Assert.Equal(12, GameWorld.Stored()!.coins);
        }
        finally { EventManager.onCoinAmountDidChange.RemoveListener(listen); }
    }

    /// <summary>Coins come in only through earning, which can take none away: a negative amount is a slip, refused whole.</summary>
    [Fact]
    public void Earning_adds_and_refuses_a_negative_amount()
    {
        using var w = new GameWorld();
        KovaGame.Earn(30);
        KovaGame.Earn(0);
        Assert.Equal(30, KovaGame.coins);
        Assert.Throws<ArgumentOutOfRangeException>(() => KovaGame.Earn(-5));
        Assert.Equal(30, KovaGame.coins);
    }

    [Fact]
    public void A_coin_picked_up_is_announced_then_counted()
    {
        using var w = new GameWorld();
        var coin = new SceneObject("coin").AddComponent<Coin>();
        // No real balance is -1, so if the event never came the check for 0 below would fail.
        int coinsWhenAnnounced = -1;
        Action<Coin> listen = c => { Assert.Same(coin, c); coinsWhenAnnounced = KovaGame.coins; };
        EventManager.onCoinPickedUp.AddListener(listen);
        try
        {
            KovaGame.PickUpCoin(coin);
            // The listener saw the balance before the coin was added; the next check sees it
            // after.
            Assert.Equal(0, coinsWhenAnnounced);
            Assert.Equal(1, KovaGame.coins);
        }
        finally { EventManager.onCoinPickedUp.RemoveListener(listen); }
    }

    /// <summary>
    /// The amount to go is the shortfall from 100 and stops at zero: 99 coins leave 1, and 250
    /// leave 0, not -150.
    /// </summary>
    [Theory]
    [InlineData(99, false, 1)]
    [InlineData(100, true, 0)]
    [InlineData(250, true, 0)]
    public void A_spin_costs_a_hundred_coins(int coins, bool canAfford, int toGo)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.coins = coins));
        Assert.Equal(canAfford, KovaGame.canAffordPrize);
        Assert.Equal(toGo, KovaGame.coinsToGo);
    }

    [Theory]
    [InlineData(1, true)]   // the selection follows the won car
    [InlineData(0, false)]  // the random entry stays selected
    public void A_paid_random_unlock_takes_a_hundred_coins_and_may_select_the_car(int selected, bool follows)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.coins = 150; r.selectedCharacter = selected; }));
        // Passing false makes this the paid form: 150 coins become 50.
        var car = KovaGame.UnlockRandomCharacter(false)!;

        Assert.NotNull(car);
        Assert.True(car.unlocked);
        Assert.False(car.special || car.hidden);
        Assert.Equal(50, KovaGame.coins);
        Assert.Equal(1, w.Save.charactersWon);
        Assert.True(GameWorld.Stored()!.charachterData[car.index].unlocked);
        Assert.Equal(follows ? car.index : selected, w.Save.selectedCharacter);
        // A followed selection is only marked as pending here; the player's car does not change
        // until the next run is prepared.
        Assert.Equal(follows, w.UI.selectorMenu!.pendingChanges);

        if (follows)
        {
            // Puts the waiting selection on the player's car and clears the mark.
            KovaGame.PrepareToRun(true, true);
            Assert.Same(car, w.Car.character);
            Assert.False(w.UI.selectorMenu.pendingChanges);
        }
    }

    [Fact]
    public void With_every_car_owned_a_random_unlock_gives_nothing_and_takes_nothing()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.coins = 150));
        // Unlocked directly on the cars, so no coins are spent and charactersWon stays at 0.
        foreach (var c in KovaGame.DB.charachters) c.unlocked = true;
        Assert.False(KovaGame.hasUnlockableCharacters);

        // There are coins enough, so the null comes from having no car left, and it must come
        // without a charge.
        Assert.Null(KovaGame.UnlockRandomCharacter(false));
        Assert.Equal(150, KovaGame.coins);
        Assert.Equal(0, w.Save.charactersWon);
    }

    [Fact]
    public void A_free_random_unlock_costs_nothing()
    {
        // A new world has no coins, so the unlock below has to succeed without the hundred that a
        // paid one takes.
        using var w = new GameWorld();
        Assert.True(KovaGame.hasUnlockableCharacters);
        Assert.NotNull(KovaGame.UnlockRandomCharacterForFree());
        Assert.Equal(0, KovaGame.coins);
    }

    [Fact]
    public void The_first_gift_is_due_at_once_and_the_next_six_hours_after_it()
    {
        using var w = new GameWorld();
        // With no gift taken yet the time left is zero or less, and both count as due.
        Assert.True(KovaGame.GetTimeLeftToNextGift() <= TimeSpan.Zero);

        KovaGame.RecieveFreeGift(22);
        Assert.Equal(22, KovaGame.coins);
        Assert.Equal(1, w.Save.freeGiftsObtained);
        // Exactly six hours, because the pinned clock stands still between the two calls.
        Assert.Equal(TimeSpan.FromHours(6), KovaGame.GetTimeLeftToNextGift());

        w.Now = w.Now.AddHours(6);
        Assert.Equal(TimeSpan.Zero, KovaGame.GetTimeLeftToNextGift());
    }

    [Theory]
    [InlineData(1, 2, 3, "FREE GIFT IN 1D 2H 3M")]
    [InlineData(0, 5, 9, "FREE GIFT IN 5H 9M")]
    [InlineData(0, 0, 59, "FREE GIFT IN 59M")]
    [InlineData(0, 0, 0, "FREE GIFT IN 0M")]
    public void The_gift_countdown_text_uses_the_largest_unit_it_needs(int d, int h, int m, string expected)
    {
        using var w = new GameWorld();
        // The 30 seconds are dropped, not rounded up. Leading units at zero are left out, minutes
        // are shown even at zero, and nothing is padded: 5 hours 9 minutes gives "5H 9M".
        Assert.Equal(expected, KovaGame.GetTimerString(new TimeSpan(d, h, m, 30)));
    }

    [Fact]
    public void The_streak_waits_for_the_first_run()
    {
        using var w = new GameWorld();
        // No session has been played, so the call must leave even the time of the last play empty.
        w.Game.ProcessWeeklyRewards();
        Assert.Equal("", w.Save.lastTimePlayed);
        Assert.False(w.Game.weeklyReward!.IsShown);
    }

    [Fact]
    public void The_streak_counts_days_shows_its_pop_up_and_starts_again_after_a_gap()
    {
        // One finished session is enough to let the streak begin.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.totalSessionsPlayed = 1));
        var start = w.Now;

        // First call after the first run: day 1, ready, shown.
        Step(w, start, 1, ready: true, shown: true);
        Assert.Equal(7, w.Save.rewardShowCount);

        // 8 hours later: day 1 again, not ready, shown because 8 >= 7; the threshold climbs to 14.
        Step(w, start.AddHours(8), 1, ready: false, shown: true);
        // The stored time is still that of day 1, which is why the next step counts 30 hours and
        // not 22.
        Assert.Equal(14, w.Save.rewardShowCount);

        // 30 hours after the last update: day 2, ready.
        Step(w, start.AddHours(30), 2, ready: true, shown: true);

        // 40 hours after that: the streak starts again, not ready; 16 h >= 14 shows it.
        w.Save.rewardShowCount = 14;
        // The threshold is pinned to 14 just before, so the result does not hang on what day 2
        // left there.
        Step(w, start.AddHours(70), 1, ready: false, shown: true);

        // Exactly 36 hours: neither a new day nor a restart.
        Step(w, start.AddHours(106), 1, ready: false, shown: false, showCount: 100);
    }

    /// <summary>
    /// Makes one visit at the given time and checks it. showCount, when given, replaces the hours
    /// threshold first; null keeps the one the earlier steps left.
    /// </summary>
    static void Step(GameWorld w, DateTime at, int day, bool ready, bool shown, int? showCount = null)
    {
        if (showCount is int c) w.Save.rewardShowCount = c;
        var popup = w.Game.weeklyReward!;
        // Resets the pop-up before the call, so that IsShown speaks for this visit and not for the
        // one before.
        popup.Init();
        w.Now = at;
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(day, w.Save.daysPlayedInARow);
        Assert.Equal(shown, popup.IsShown);
        if (shown)
        {
            Assert.Equal(day, popup.dayz);
            Assert.Equal(ready, popup.readyToReward);
        }
        // Claimed last, because the checks above read the pop-up as the call left it.
        if (ready) popup.Claim();
    }

    [Fact]
    public void The_seventh_day_flags_the_car_and_the_next_call_starts_day_one_ready()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r =>
        {
            r.totalSessionsPlayed = 3;
            r.daysPlayedInARow = 6;
            // Exactly 24 hours before the world's clock, which is enough for a new day.
            r.lastTimePlayed = SaveData.DateText(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        }));
        var popup = w.Game.weeklyReward!;
        w.Game.ProcessWeeklyRewards(); // 24 h later: day 7
        Assert.True(popup.IsShown);
        Assert.Equal(7, popup.dayz);
        Assert.True(popup.characterReward);
        // The saved count goes back to 0 as soon as day 7 is reached, while the pop-up keeps the 7
        // it shows.
        Assert.Equal(0, w.Save.daysPlayedInARow);
        popup.Claim();

        popup.Init();
        // One hour would be too short for a new day within a streak; with the count at 0 day 1
        // starts at once.
        w.Now = w.Now.AddHours(1);
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(1, w.Save.daysPlayedInARow);
        Assert.True(popup.IsShown);
        Assert.True(popup.readyToReward);
    }

    [Fact]
    public void A_clock_set_back_during_a_launch_restarts_the_streak_with_a_full_day_to_go()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r =>
        {
            r.totalSessionsPlayed = 3;
            r.daysPlayedInARow = 4;
            // A high threshold keeps the hours alone from bringing up the pop-up.
            r.rewardShowCount = 50;
            r.lastTimePlayed = SaveData.DateText(new DateTimeOffset(2026, 3, 2, 8, 0, 0, TimeSpan.Zero));
        }));
        // The clock goes to midnight, 8 hours before the stored time, so the time since the last
        // play is negative.
        w.Now = w.Now.AddHours(-10);
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(1, w.Save.daysPlayedInARow);
        // The stored time moves back to the new clock; left in the future, it would hold the
        // streak up until the clock caught up.
        Assert.Equal(w.Instant, SaveData.ReadTime(w.Save.lastTimePlayed));
        Assert.False(w.Game.weeklyReward!.IsShown);
    }

    [Theory]
    [InlineData(3, Day3Car)]
    [InlineData(7, Day7Car)]
    public void A_streak_car_is_unlocked_selected_and_driven(int day, string product)
    {
        using var w = new GameWorld();
        w.Game.DailyRewardCharacter(day);

        var car = KovaGame.DB.charachters.Find(c => c.productID == product)!;
        Assert.True(car.unlocked);
        Assert.Equal(car.index, w.Save.selectedCharacter);
        // The carousel brings the car to its centre on its next step.
        KovaGame.DB.selector!.Show();
        w.Frames(2);
        Assert.Equal(car.index, KovaGame.DB.selector.CurrentIndex);
        Assert.Same(car, w.Car.character);
        var stored = GameWorld.Stored()!;
        // Each flag is true until its car has been given, and day2Reward belongs to day 3,
        // day6Reward to day 7. For day 3 this expects false here and true on the next line.
        Assert.Equal(day != 3, stored.day2Reward);
        Assert.Equal(day != 7, stored.day6Reward);
        Assert.True(stored.charachterData[car.index].unlocked);
    }

    [Fact]
    public void Another_day_only_saves()
    {
        using var w = new GameWorld();
        // Removed so that the save made by the call can be seen, as day 5 changes nothing else.
        Preferences.DeleteKey(KovaGame.SAVE_NAME);
        int selected = w.Save.selectedCharacter;
        w.Game.DailyRewardCharacter(5);
        Assert.True(Preferences.HasKey(KovaGame.SAVE_NAME));
        Assert.Equal(selected, w.Save.selectedCharacter);
        Assert.True(w.Save.day2Reward && w.Save.day6Reward);
    }
}
