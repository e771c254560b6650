/*
 * Checks that coins, claims and cars change together in the stored record. GameWorld.Stored reads
 * back what was saved and w.Save is the record in memory; the tests compare the two, before and
 * after a purchase, a prize or a failure. WatchWrites hooks Preferences.Saving to keep a copy of
 * the record at each save, so that a half-finished state written in between is caught as well as a
 * wrong end. Launches that follow one another are played as several GameWorlds, the later ones
 * keeping the preferences.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>Coins and what they pay for, as the disk holds them: every save written while a purchase or a prize is
/// made, a calendar reward across a quit, and coin showers cut short.</summary>
public sealed class EconomySaveTests : IDisposable
{
    readonly List<SaveData> _writes = new();

    /// <summary>
    /// The hook is static and would go on adding to this list during later tests. The test
    /// framework calls Dispose after each test, failed or not.
    /// </summary>
    public void Dispose() => Preferences.Saving = null;

    /// <summary>From now on, the record as each save leaves it.</summary>
    void WatchWrites()
    {
        _writes.Clear();
        // Reads the record back from the store at each save, not from memory; a save with no
        // record to read is skipped.
        Preferences.Saving = () =>
        {
            if (GameWorld.Stored() is { } r) _writes.Add(r);
        };
    }

    static int Unlocked(SaveData r) => r.charachterData.Count(c => c.unlocked);

    [Theory]
    [InlineData("buy")]
    [InlineData("paid spin")]
    [InlineData("free car")]
    [InlineData("day-3 car")]
    public void No_save_holds_the_coins_or_the_claim_spent_without_the_car(string how)
    {
        var dialogs = new RecordingNativeDialogs();
        using var w = new GameWorld(setUp: () =>
        {
            NativeServices.Dialogs = dialogs;
            // Record returns an action, and the last pair of brackets runs it here, since this
            // set-up has dialogs to install too.
            Menus.Record(coins: 500, freeCharScore: 0)();
        });
        // The spin and the free car are reached from the results screen, so a run is lost first;
        // the other two start from the menu, after a second to settle.
        GameOverScreen? results = how is "paid spin" or "free car" ? Menus.LostRun(w, score: 0) : null;
        if (results == null) w.Seconds(1);
        // Taken once the run has been settled, and before watching starts, so the saves of the run
        // itself are not judged.
        var before = GameWorld.Stored()!;
        WatchWrites();
        switch (how)
        {
            case "buy":
                w.UI.OpenSelector(false);
                w.Frames(2);
                w.UI.selectorMenu!.OnSwitch("com.brenvik.skarvo.car3");
                w.UI.selectorMenu.OnBuyForCoinsPressed();
                break;
            case "paid spin":
                results!.OnWinPrizePressed();
                w.UI.prizeMenu!.OnSpinPressed();
                break;
            case "free car":
                results!.ClaimFreeCharacter();
                break;
            case "day-3 car":
                w.Game.weeklyReward!.Show(3, true, TimeSpan.FromHours(24));
                w.Game.weeklyReward.Claim();
                break;
        }
        // Leaves time for saves made after the action. The hook then comes off before the final
        // record is read.
        w.Seconds(1);
        Preferences.Saving = null;
        var after = GameWorld.Stored()!;

        Assert.Equal(Unlocked(before) + 1, Unlocked(after));
        // Without a save the loop below would check nothing and pass.
        Assert.NotEmpty(_writes);
        foreach (var r in _writes)
        {
            // The number of unlocked cars tells on which side of the purchase a save lies. For
            // "buy", 500 coins with the old count is right, and so is 300 with one more; 300 with
            // the old count fails, as the coins would be gone without the car.
            bool paid = Unlocked(r) == Unlocked(before) + 1;
            Assert.True(paid || Unlocked(r) == Unlocked(before));
            // Before the car is in the save, nothing it costs is; once it is, everything it costs is.
            Assert.Equal(paid ? after.coins : before.coins, r.coins);
            Assert.Equal(paid ? after.charactersWon : before.charactersWon, r.charactersWon);
            Assert.Equal(paid ? after.freeCharsClaimed : before.freeCharsClaimed, r.freeCharsClaimed);
            Assert.Equal(paid ? after.freeCharScore : before.freeCharScore, r.freeCharScore);
            Assert.Equal(paid ? after.day2Reward : before.day2Reward, r.day2Reward);
        }
        // The car costs 200 and the spin 100; the free car and the calendar's car leave all 500
        // coins.
        Assert.Equal(how switch { "buy" => 300, "paid spin" => 400, _ => 500 }, after.coins);
        if (how == "free car") Assert.Equal((1, 400), (after.freeCharsClaimed, after.freeCharScore));
    }

    [Theory]
    [InlineData("the selector's buy")]
    [InlineData("a spend whose goods unlock a car, then fail")]
    public void A_spend_whose_goods_fail_is_undone_in_the_record_and_never_written(string how)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 1000));
        w.Seconds(1);
        // Two snapshots, the stored text and the record in memory, as an undo has to restore both.
        string stored = Preferences.GetString(KovaGame.SAVE_NAME), held = w.Save.ToJson();
        var car = KovaGame.DB.charachters.Find(c => c.productID == "com.brenvik.skarvo.car3")!;
        Assert.False(car.unlocked);
        var shown = new List<int>();
        Action<int> coinsShown = shown.Add;
        // Breaks only on the Unlock event, so the selector can be opened and switched as usual and
        // the purchase fails partway.
        Action<EventManager.CharacterSelectionEvents> fails = e =>
        {
            if (e == EventManager.CharacterSelectionEvents.Unlock) throw new InvalidOperationException("a listener broke");
        };
        EventManager.onCoinAmountDidChange.AddListener(coinsShown);
        EventManager.characterSelectionScreenEvents.AddListener(fails);
        try
        {
            if (how == "the selector's buy")
            {
                w.UI.OpenSelector(false);
                w.Frames(2);
                w.UI.selectorMenu!.OnSwitch(car.productID);
                w.UI.selectorMenu.OnBuyForCoinsPressed();
            }
            else
                Assert.False(KovaGame.Pay(200, () =>
                {
                    // Changes a field and unlocks a car before it throws, so giving back the coins
                    // alone is not enough. Pay must catch the exception and return false, or the
                    // test would end here.
                    w.Save.day2Reward = false;
                    KovaGame.UnlockCharacter(car);
                    throw new InvalidOperationException("the goods broke");
                }));
            Assert.Equal(stored, Preferences.GetString(KovaGame.SAVE_NAME));
            Assert.Equal(held, w.Save.ToJson());
            Assert.False(car.unlocked);
            // Listeners must hear the full amount last, or a coin counter would go on showing the
            // reduced one.
            Assert.Equal(1000, shown[^1]);
            Assert.Contains(w.Errors, e => e.Contains("200 coins was undone"));
        }
        finally
        {
            // The events are static, so the listeners come off even after a failed check. The
            // retry below also depends on it: with the failing listener still on, the buy would
            // break again.
            EventManager.characterSelectionScreenEvents.RemoveListener(fails);
            EventManager.onCoinAmountDidChange.RemoveListener(coinsShown);
        }
        if (how != "the selector's buy") return;
        // The selector is still there: the same buy, with nothing failing, goes through.
        Assert.False(w.UI.earnPopup!.IsShown);
        w.UI.selectorMenu!.OnBuyForCoinsPressed();
        Assert.True(car.unlocked);
        // 1000 less the price of 200, paid once: the undone attempt left no trace.
        Assert.Equal(800, GameWorld.Stored()!.coins);
    }

    [Fact]
    public void A_field_changed_under_one_save_reaches_the_disk_though_no_step_asked_for_a_save()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        w.Seconds(1);
        // The field is set directly, with no call that saves; leaving the using block is what
        // writes it, so the store is read right after.
        using (KovaGame.OneSave()) w.Save.day2Reward = false;
        Assert.False(GameWorld.Stored()!.day2Reward);
    }

    [Fact]
    public void A_free_car_claimed_with_no_car_left_to_win_keeps_the_claim()
    {
        using var w = new GameWorld(setUp: Menus.Record(freeCharScore: 0));
        var s = Menus.LostRun(w, score: 0);
        // Unlocked only after the run is lost, so the results screen is already up when the claim
        // finds nothing to give.
        foreach (var c in KovaGame.DB.charachters) c.unlocked = true;
        s.ClaimFreeCharacter();
        w.Seconds(1);
        // Both the claim count and the score stay at 0, so the free car can still be claimed
        // later.
        Assert.Equal((0, 0), (w.Save.freeCharsClaimed, w.Save.freeCharScore));
        Assert.True(s.IsShown);
        Assert.False(w.UI.prizeMenu!.IsShownPanel());
    }

    [Fact]
    public void A_calendar_reward_left_unclaimed_at_a_quit_is_offered_and_paid_at_the_next_launch()
    {
        // Day 3 was a day and a quarter ago: the next check makes it day 4, worth 130 coins.
        using (var w = new GameWorld(setUp: Menus.Record(coins: 10, more: r =>
               {
                   r.daysPlayedInARow = 3;
                   r.lastTimePlayed = SaveData.DateText(new DateTimeOffset(2026, 3, 1, 4, 0, 0, TimeSpan.Zero));
               })))
        {
            // The reward is offered but not claimed, and the game quits with it open.
            Menus.LostRunOffering(w, 4);
            // The results settle the score with a save while "CLAIM NOW!" shows; then the window closes.
            w.Engine.Quit();
        }
        // Keeps the stored record, so this world starts where the last one stopped.
        using (var again = new GameWorld(keepPreferences: true))
        {
            // Still 10: being offered the reward has paid nothing.
            Assert.Equal(10, KovaGame.coins);
            Menus.LostRunOffering(again, 4).Claim();
            // Read from the store straight after the claim, with no frame between, so the payment
            // must be saved at once.
            Assert.Equal(10 + 130, GameWorld.Stored()!.coins);
            again.Engine.Quit();
        }
        // Paid once: the launch after that has nothing waiting.
        using var third = new GameWorld(keepPreferences: true);
        Menus.LostRun(third);
        Assert.False(third.Game.weeklyReward!.readyToReward);
        Assert.Equal(140, KovaGame.coins);
    }

    [Theory]
    [InlineData("selector")]
    [InlineData("results")]
    [InlineData("gift")]
    [InlineData("calendar")]
    public void Going_back_during_a_coin_shower_keeps_its_coins(string where)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 50, giftHoursAgo: 7));
        var results = Menus.LostRun(w, score: 0);
        // Taken after the lost run, so that only the shower's coins make the difference.
        int before = KovaGame.coins, paid;
        switch (where)
        {
            case "selector":
                results.OnCharacterPressed();
                w.Frames(2);
                w.UI.earnPopup!.Reward();
                paid = CharacterSelectorMenu.EarnCoins;
                break;
            case "results":
                results.BurstCoins(20);
                paid = 20;
                break;
            case "gift":
                results.OnFreeGiftPressed();
                w.Seconds(0.5);
                w.UI.freeGiftMenu!.OnGiftPressed();
                // The reward is read once the play button is up, when the gift has been opened.
                w.Until(() => w.UI.freeGiftMenu.playButton!.SceneObject.ActiveSelf, limit: 3, what: "the gift's pop");
                paid = w.UI.freeGiftMenu.rewardAmound;
                break;
            default:
                var weekly = w.Game.weeklyReward!;
                weekly.Show(5, true, TimeSpan.FromHours(24));
                w.Seconds(1.2);
                weekly.Claim();
                paid = WeeklyReward.RewardAmount(5);
                break;
        }
        // Three frames in, the shower has begun, and leaving now cuts it short.
        w.Frames(3);
        // The results have no way back of their own: they are left for the prize machine.
        if (where == "results") results.OnWinPrizePressed();
        else w.UI.OnBackKey();
        // The full amount must count as soon as the screen is left. Checking again 3 seconds later
        // catches coins that arrive late and are counted twice, and the last check does the same
        // for the stored record.
        Assert.Equal(before + paid, KovaGame.coins);
        w.Seconds(3);
        Assert.Equal(before + paid, KovaGame.coins);
        Assert.Equal(before + paid, GameWorld.Stored()!.coins);
    }
}
