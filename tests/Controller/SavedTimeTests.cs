using Ways = Kova.Tests.Screens.Menus;
using Kova.Tests.Storage;

namespace Kova.Tests.Controller;

/// <summary>The gift's and the calendar's saved times: measured between instants, never trusted when they cannot be
/// (unreadable, at the calendar's end), and kept when they are later than now (the clock set back since).</summary>
public class SavedTimeTests
{
    const string CalendarEnd = "9999-12-31T23:59:59.9999999+00:00";

    static Action Stored(string text) => () => GameWorld.StoreRecord(r =>
    {
        r.totalSessionsPlayed = 5;
        r.daysPlayedInARow = 3;
        r.rewardShowCount = 30;
        r.freeGiftsObtained = 1;
        r.freeGiftStartTime = text;
        r.lastTimePlayed = text;
    });

    static int Told(LogCapture log, string text) => log.Warnings.Count(m => m.Contains("\"" + PrintableText.Escape(text, 60) + "\""));

    [Theory]
    [InlineData("another region's format", "20.12.2026 01:00:00")]
    [InlineData("the calendar's end", CalendarEnd)]
    public void A_saved_time_that_cannot_be_trusted_becomes_now_once_and_the_gift_and_the_calendar_come_due(string kind, string text)
    {
        using var log = new LogCapture();
        using (var w = new GameWorld(setUp: Stored(text)))
        {
            w.Frames(2);
            Assert.True(Told(log, text) == 2, kind);
            var stored = GameWorld.Stored()!;
            Assert.Equal(w.Instant, SaveData.ReadTime(stored.freeGiftStartTime));
            Assert.Equal(SaveData.DateText(w.Instant), stored.lastTimePlayed);

            Assert.Equal(TimeSpan.FromHours(6), KovaGame.GetTimeLeftToNextGift());
            w.Now = w.Now.AddHours(6);
            Assert.True(KovaGame.GetTimeLeftToNextGift() <= TimeSpan.Zero, kind);
            w.Now = w.Now.AddHours(19);
            w.Game.ProcessWeeklyRewards();
            Assert.Equal(4, w.Save.daysPlayedInARow);
            Assert.True(w.Game.weeklyReward!.readyToReward, kind);
        }
        // Written back: the next launch finds nothing to tell.
        using var again = new GameWorld(keepPreferences: true);
        Assert.Equal(2, Told(log, text));
    }

    [Theory]
    [InlineData("2027-03-02T10:00:00.0000000+00:00")]
    [InlineData("2100-01-01T00:00:00.0000000+00:00")]
    public void A_saved_time_later_than_now_is_kept_the_gift_s_countdown_stands_at_six_hours_and_the_streak_restarts(string text)
    {
        using var log = new LogCapture();
        using var w = new GameWorld(setUp: Stored(text));
        w.Frames(2);
        Assert.Equal(0, Told(log, text));
        var stored = GameWorld.Stored()!;
        Assert.Equal((text, text), (stored.freeGiftStartTime, stored.lastTimePlayed));
        // The clock is behind the gift's start: the countdown stands at the interval, its longest, and no gift comes early.
        Assert.Equal(TimeSpan.FromHours(6), KovaGame.GetTimeLeftToNextGift());
        w.Now = w.Now.AddHours(6);
        Assert.Equal(TimeSpan.FromHours(6), KovaGame.GetTimeLeftToNextGift());

        // The last play is the clock set back: the streak starts again at day 1, nothing offered, a full day to go.
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(1, w.Save.daysPlayedInARow);
        Assert.Equal(w.Instant, SaveData.ReadTime(w.Save.lastTimePlayed));
        Assert.False(w.Game.weeklyReward!.IsShown);
        w.Now = w.Now.AddHours(25);
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(2, w.Save.daysPlayedInARow);
        Assert.True(w.Game.weeklyReward.readyToReward);
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_across_launches_gives_no_free_gift_before_its_six_hours()
    {
        // The last gift was given seven hours before the real now, so the first results offer one.
        var real = new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);
        var clock = real;
        var gifts = new List<int>();
        // Set back seven hours and put right, twice, ten minutes of real time a launch; then the real six hours gone by.
        double[] hoursOff = [0, -7, 0, -7, 0, 6];
        for (int launch = 0; launch < hoursOff.Length; launch++)
        {
            clock = real.AddMinutes(10 * launch).AddHours(hoursOff[launch]);
            using var w = new GameWorld(keepPreferences: launch > 0, setUp: () =>
            {
                Device.NowProvider = () => clock;
                if (launch == 0) Ways.Record(coins: 60, giftHoursAgo: 7)();
            });
            var results = Ways.LostRun(w, score: 0);
            if (results.freeGiftPanel!.show)
            {
                results.OnFreeGiftPressed();
                w.Seconds(1);
                w.UI.freeGiftMenu!.OnGiftPressed();
                w.Until(() => w.UI.freeGiftMenu.playButton!.SceneObject.ActiveSelf, limit: 3, what: "the gift's pop");
            }
            gifts.Add(GameWorld.Stored()!.freeGiftsObtained);
            w.Engine.Quit();
        }
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 3 }, gifts);
    }

    [Fact]
    public void Turning_the_clock_a_day_back_and_forth_restarts_the_streak_and_never_pays_a_day_past_the_second()
    {
        // Day 3 was counted two hours before the real now.
        var real = new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);
        var clock = real;
        var days = new List<int>();
        for (int launch = 0; launch < 4; launch++)
        {
            bool back = launch % 2 == 0;
            clock = real.AddMinutes(10 * launch).AddDays(back ? -1 : 0);
            using var w = new GameWorld(keepPreferences: launch > 0, setUp: () =>
            {
                Device.NowProvider = () => clock;
                if (launch == 0) Ways.Record(more: r => { r.daysPlayedInARow = 3; r.lastTimePlayed = SaveData.DateText(real.AddHours(-2)); })();
            });
            Ways.LostRun(w);
            var weekly = w.Game.weeklyReward!;
            if (weekly.IsShown && weekly.readyToReward)
            {
                days.Add(weekly.dayz);
                weekly.Claim();
            }
            days.Add(w.Save.daysPlayedInARow);
            // Under the clock set back the streak restarts, and nothing is offered.
            if (back) Assert.False(weekly.readyToReward, $"launch {launch}");
            if (back) Assert.Equal(1, w.Save.daysPlayedInARow);
            w.Engine.Quit();
        }
        Assert.Equal(new[] { 1, 2, 2, 1, 2, 2 }, days);
    }

    [Fact]
    public void A_ready_day_stored_before_the_clock_was_set_back_is_still_offered_and_paid_once()
    {
        using var w = new GameWorld(setUp: Ways.Record(coins: 10, more: r =>
        {
            r.daysPlayedInARow = 4;
            r.weeklyRewardDay = 4;
            r.lastTimePlayed = SaveData.DateText(new DateTimeOffset(2026, 3, 3, 10, 0, 0, TimeSpan.Zero));
        }));
        Ways.LostRunOffering(w, 4).Claim();
        Assert.Equal(10 + 130, GameWorld.Stored()!.coins);
        // The next check finds the clock set back and starts the streak again.
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(1, w.Save.daysPlayedInARow);
        Assert.Equal(140, KovaGame.coins);
    }

    [Fact]
    public void The_calendar_s_last_instant_in_the_record_leaves_the_results_whole()
    {
        using var w = new GameWorld(setUp: Ways.Record());
        // Past the check as the record was read: no arithmetic on it may throw.
        w.Save.freeGiftStartTime = CalendarEnd;
        w.Save.lastTimePlayed = CalendarEnd;
        var s = Ways.LostRun(w);
        Assert.Equal("FAILED", w.UI.goResultText!.Text);
        Assert.False(s.rewardRect!.SceneObject.ActiveSelf);
        // A start later than now counts as now.
        Assert.Equal(TimeSpan.FromHours(6), KovaGame.GetTimeLeftToNextGift());
        Assert.Empty(w.Errors);
    }

    /// <summary>A zone that moves its clocks an hour back at 02:00 on the first Sunday of November (01:00 to 02:00
    /// comes twice) and forward on the second Sunday of March.</summary>
    static TimeZoneInfo AutumnZone()
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Autumn", TimeSpan.FromHours(-5), "Autumn", "Autumn standard", "Autumn summer", [rule]);
    }

    [Theory]
    // How the last play's time was written: by this build (an instant), or by an older one (the local time with its offset).
    [InlineData("2026-11-01T05:30:00.0000000+00:00")]
    [InlineData("2026-11-01T01:30:00.0000000-04:00")]
    public void Across_the_autumn_clock_change_the_streak_counts_the_time_that_really_passed(string lastPlayed)
    {
        // Played at 01:30 summer time; again 40 minutes later, at 01:10 winter time.
        var now = new DateTimeOffset(2026, 11, 1, 6, 10, 0, TimeSpan.Zero);
        using var w = new GameWorld(setUp: () =>
        {
            Device.NowProvider = () => now;
            Device.TimeZoneOverride = AutumnZone();
            GameWorld.StoreRecord(r =>
            {
                r.totalSessionsPlayed = 5;
                r.daysPlayedInARow = 3;
                r.rewardShowCount = 30;
                r.lastTimePlayed = lastPlayed;
            });
        });
        Assert.Equal(new DateTime(2026, 11, 1, 1, 10, 0), Device.Now);
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(3, w.Save.daysPlayedInARow);
        Assert.False(w.Game.weeklyReward!.IsShown);

        // 24 h 30 min after that play, though the wall clock says 23 h 30 min: a new day.
        now = new DateTimeOffset(2026, 11, 2, 6, 0, 0, TimeSpan.Zero);
        w.Game.ProcessWeeklyRewards();
        Assert.Equal(4, w.Save.daysPlayedInARow);
        Assert.True(w.Game.weeklyReward.readyToReward);
    }
}
