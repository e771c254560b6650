/*
 * Plays the weekly reward pop-up in a simulated game and checks what a claim pays, what is shown
 * and when the pop-up closes. Each test builds its own GameWorld, mostly from a record with a
 * known balance, steps it, then drives the pop-up through Show, Claim and Close; the last one
 * loses a run and waits for the results to open it. Game time is stepped by the test, so an assert
 * right after Claim sees the state before the coin shower has moved.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The weekly calendar pop-up: claims, the car days, closing early and its countdown.</summary>
public class WeeklyTests
{
    static WeeklyReward Calendar(GameWorld w) => w.Game.weeklyReward!;

    /// <summary>Day 5 shown ready and claimed once the pop-up has faded in.</summary>
    static WeeklyReward ClaimFifthDay(GameWorld w)
    {
        w.Seconds(1);
        var weekly = Calendar(w);
        weekly.Show(5, true, TimeSpan.FromHours(24));
        w.Seconds(1.2);
        weekly.Claim();
        return weekly;
    }

    [Fact]
    public void A_claim_pays_the_whole_day_at_once_so_closing_during_the_shower_loses_nothing()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 10));
        var weekly = ClaimFifthDay(w);
        // No frame runs between the claim and these two asserts: day 5 is worth 230, so 10 + 230 =
        // 240 must already be in both the live balance and the stored record when Close cuts the
        // shower short.
        Assert.Equal(10 + 230, KovaGame.coins);
        Assert.Equal(240, GameWorld.Stored()!.coins);
        weekly.Close();
        w.Seconds(2);
        Assert.False(weekly.IsShown);
        Assert.Equal(240, KovaGame.coins);
        // A second press does nothing.
        weekly.Claim();
        Assert.Equal(240, KovaGame.coins);
    }

    [Fact]
    public void The_shower_counts_the_pop_up_s_coins_up_to_the_balance_and_greys_the_day()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 10));
        w.Seconds(1);
        var weekly = Calendar(w);
        weekly.Show(7, true, TimeSpan.FromHours(24));
        // The day flags count from zero, so this one belongs to day 7. With it cleared between
        // Show and Claim, the claim pays coins, 10 + 430 = 440, instead of giving the car.
        w.Save.day6Reward = false;
        weekly.Claim();
        // The text starts from the old balance and reaches 440 only as the shower runs during the
        // 3 s below.
        Assert.Equal("10", weekly.coinTextRB!.Text);
        w.Seconds(3);
        Assert.Equal("440", weekly.coinTextRB.Text);
        Assert.Equal(new Colour(0.8f, 0.8f, 0.8f, 1f), weekly.toggles[6].GetComponent<UIImage>()!.Colour);
        Assert.True(weekly.closeButton!.ActiveSelf);
        Assert.False(weekly.claimButton!.ActiveSelf);
    }

    [Fact]
    public void The_shower_s_coins_fly_one_after_another_each_leaving_a_frame_after_the_one_before_arrives()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 10));
        var weekly = ClaimFifthDay(w);
        // Past the scatter (a third of a second), while the first coin flies.
        w.Seconds(0.4);
        var coins = weekly.coins;
        int n = coins.Length;
        Assert.True(coins.All(c => c.SceneObject.ActiveSelf));
        var last = coins.Select(c => c.Position).ToArray();
        var wasOn = Enumerable.Repeat(true, n).ToArray();
        var arrivedAt = Enumerable.Repeat(-1, n).ToArray();
        var leftAt = Enumerable.Repeat(-1, n).ToArray();
        var arrivals = new List<int>();
        for (int frame = 0; frame < 600 && arrivals.Count < n; frame++)
        {
            w.Frames(1);
            // A coin counts as flying when it is still on and has changed place since the frame
            // before; one that has just switched off on arrival is left out.
            var moved = Enumerable.Range(0, n).Where(i => coins[i].SceneObject.ActiveSelf && coins[i].Position != last[i]).ToList();
            Assert.True(moved.Count <= 1, $"frame {frame}: coins {string.Join(", ", moved)} fly at once");
            foreach (int i in moved)
            {
                if (leftAt[i] < 0) leftAt[i] = frame;
                // Arrivals are recorded further down, after this check, so a coin that leaves in
                // the very frame its predecessor arrives fails: if coin 0 arrives in frame 20,
                // coin 1 may first move in frame 21.
                Assert.True(i == 0 || (arrivedAt[i - 1] >= 0 && leftAt[i] > arrivedAt[i - 1]), $"coin {i} left before coin {i - 1} arrived");
            }
            for (int i = 0; i < n; i++)
            {
                bool isOn = coins[i].SceneObject.ActiveSelf;
                if (wasOn[i] && !isOn)
                {
                    arrivals.Add(i);
                    arrivedAt[i] = frame;
                }
                wasOn[i] = isOn;
                last[i] = coins[i].Position;
            }
        }
        // Checks order and completeness together, since a shower that outlasts the 600 frames
        // leaves the list short.
        Assert.Equal(Enumerable.Range(0, n), arrivals);
        // Each on its own timer, run to its end.
        Assert.All(weekly.coinTimers, t => Assert.True(t >= 1f));
        Assert.Equal("240", weekly.coinTextRB!.Text);
    }

    [Fact]
    public void Day_three_gives_its_car_once_and_pays_coins_the_next_time_it_comes()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 10));
        w.Seconds(1);
        var weekly = Calendar(w);
        var car = KovaGame.DB.charachters.Find(c => c.productID == KovaGame.Day3CarProduct)!;
        Assert.False(car.unlocked);
        weekly.Show(3, true, TimeSpan.FromHours(24));
        weekly.Claim();
        Assert.True(car.unlocked);
        Assert.Equal(car.index, w.Save.selectedCharacter);
        // Day 3's flag, counted from zero. The claim clears it and unlocks the car but pays
        // nothing, so the balance stays at 10 here and the second Show offers 110 coins.
        Assert.False(w.Save.day2Reward);
        Assert.Equal(10, KovaGame.coins);
        w.Seconds(1);
        Assert.False(weekly.IsShown);

        weekly.Show(3, true, TimeSpan.FromHours(24));
        Assert.False(weekly.day3Image!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Same(weekly.day3, weekly.day3Image.Sprite);
        weekly.Claim();
        Assert.Equal(10 + 110, KovaGame.coins);
    }

    [Theory]
    [InlineData(3, KovaGame.Day3CarProduct, 110)]
    [InlineData(7, KovaGame.Day7CarProduct, 430)]
    public void A_car_day_whose_car_is_owned_already_offers_and_pays_its_coins(int day, string product, int pays)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 10));
        w.Seconds(1);
        var weekly = Calendar(w);
        var car = KovaGame.DB.charachters.Find(c => c.productID == product)!;
        // The car is unlocked without a calendar claim, so owning it must be enough to turn the
        // day into coins. The selection is read after the unlock, so that only a change made by
        // Show or Claim would fail the test.
        KovaGame.UnlockCharacter(car);
        int selected = w.Save.selectedCharacter;
        weekly.Show(day, true, TimeSpan.FromHours(24));
        Assert.Same(day == 3 ? weekly.day3 : weekly.day7, (day == 3 ? weekly.day3Image : weekly.day7Image)!.Sprite);
        weekly.Claim();
        Assert.Equal(10 + pays, KovaGame.coins);
        Assert.Equal(10 + pays, GameWorld.Stored()!.coins);
        Assert.Equal(selected, w.Save.selectedCharacter);
        Assert.True(weekly.IsShown);
    }

    [Theory]
    // time left, then the countdown's hours, minutes and seconds: whole days count as hours
    [InlineData(5, 3, 7, "05", "03", "07")]
    [InlineData(30, 0, 59, "30", "00", "59")]
    public void The_countdown_shows_the_time_left_and_ticks_once_a_second(int h, int m, int sec, string hh, string mm, string ss)
    {
        using var w = new GameWorld(setUp: Menus.Record());
        w.Seconds(1);
        var weekly = Calendar(w);
        weekly.Show(4, false, new TimeSpan(h, m, sec));
        Assert.True(weekly.timers!.ActiveSelf);
        Assert.True(weekly.closeButton!.ActiveSelf);
        Assert.Equal((hh, mm, ss), (weekly.hours!.Text, weekly.mins!.Text, weekly.secs!.Text));
        // The extra 0.05 s keeps the check off the edge of the second tick: 7 becomes 5 and 59
        // becomes 57, neither crossing a minute.
        w.Seconds(2.05);
        Assert.Equal(sec - 2, int.Parse(weekly.secs.Text));
    }

    [Fact]
    public void After_a_claim_the_countdown_runs_to_a_day_after_the_last_play_not_a_fixed_twelve_hours()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        w.Seconds(1);
        var weekly = Calendar(w);
        // A last play 3 hours ago leaves 24 - 3 = 21 hours, which a fixed twelve-hour wait could
        // not show.
        w.Save.lastTimePlayed = SaveData.DateText(w.Instant.AddHours(-3));
        weekly.Show(2, true, TimeSpan.FromHours(21));
        weekly.Claim();
        Assert.Equal(("21", "00", "00"), (weekly.hours!.Text, weekly.mins!.Text, weekly.secs!.Text));
    }

    [Fact]
    public void The_results_open_the_calendar_on_its_day_after_the_first_run()
    {
        using var w = new GameWorld();
        var s = Menus.LostRun(w);
        var weekly = Calendar(w);
        w.Until(() => weekly.IsShown, limit: 3, what: "the calendar");
        Assert.True(weekly.readyToReward);
        Assert.Equal(1, weekly.dayz);
        Assert.Equal("DAY 1", weekly.day1Text!.Text);
        Assert.False(s.fromUIManager);
    }
}
