using System.Globalization;
using Kova.Services;

namespace Kova.Core;

public partial class KovaGame
{
    /// <summary>The cars of the weekly calendar's third and seventh days (the data check asks the car list for both).</summary>
    public const string Day3CarProduct = "com.brenvik.skarvo.car7";
    public const string Day7CarProduct = "com.brenvik.skarvo.car30";
    const string StreakNotification = "Day {0} bonus is ready. Play to collect!";

    /// <summary>Advances the daily-play streak and shows the weekly pop-up when its moment has come. Elapsed time is
    /// measured between instants, so a clock change is no gap. A day's reward found ready is kept in the record
    /// (<see cref="SaveData.weeklyRewardDay"/>) until it is claimed: a launch that ends before the claim offers it
    /// again at the next check, before the streak moves on. Saves nothing: the record is written at the next save.</summary>
    public void ProcessWeeklyRewards()
    {
        var save = SaveData;
        if (save.totalSessionsPlayed == 0) return;
        var now = Device.UtcNow;
        if (string.IsNullOrEmpty(save.lastTimePlayed)) save.lastTimePlayed = SaveData.DateText(now);

        var elapsed = SaveData.Since(save.lastTimePlayed, now);
        var toNext = TimeSpan.FromHours(24) - elapsed;
        if (save.weeklyRewardDay != 0)
        {
            weeklyReward?.Show(save.weeklyRewardDay, true, toNext);
            return;
        }
        bool newDay = elapsed.TotalHours >= 24 && elapsed.TotalHours < 36;
        Log.Info(elapsed.TotalHours.ToString(CultureInfo.InvariantCulture));
        Log.Info("Time passesd totol houres " + elapsed.TotalHours.ToString(CultureInfo.InvariantCulture));

        // The clock set back since the last play: the streak starts again at day 1 with a full day to go.
        if (elapsed < TimeSpan.Zero)
        {
            Log.Info("First if");
            Log.Warning("The clock is earlier than the last play the daily streak counted; the streak starts again at day 1");
            save.lastTimePlayed = SaveData.DateText(now);
            toNext = TimeSpan.FromHours(24);
            save.daysPlayedInARow = 1;
            newDay = false;
        }
        if (save.daysPlayedInARow == 0)
        {
            Log.Info("second if");
            save.lastTimePlayed = SaveData.DateText(now);
            newDay = true;
        }

        bool ready = false;
        if (elapsed.TotalHours > 36)
        {
            Log.Info("third if");
            save.lastTimePlayed = SaveData.DateText(now);
            toNext = TimeSpan.FromHours(24);
            save.daysPlayedInARow = 1;
        }
        else if (newDay)
        {
            save.rewardShowCount = 7;
            save.daysPlayedInARow += 1;
            save.lastTimePlayed = SaveData.DateText(now);
            if (save.daysPlayedInARow >= 7 && weeklyReward != null) weeklyReward.characterReward = true;
            LocalNotification.AddNotification(string.Format(CultureInfo.InvariantCulture, StreakNotification, save.daysPlayedInARow + 1), 86400);
            ready = true;
            save.weeklyRewardDay = Math.Min(save.daysPlayedInARow, 7);
        }
        Log.Info(ready.ToString());

        if (elapsed.Hours >= save.rewardShowCount)
        {
            weeklyReward?.Show(save.daysPlayedInARow, ready, toNext);
            save.rewardShowCount += 7;
        }
        else if (ready) weeklyReward?.Show(save.daysPlayedInARow, true, toNext);

        if (save.daysPlayedInARow >= 7)
        {
            if (weeklyReward != null) weeklyReward.characterReward = true;
            LocalNotification.AddNotification(string.Format(CultureInfo.InvariantCulture, StreakNotification, 1), 86400);
            save.daysPlayedInARow = 0;
        }
    }

    /// <summary>The car the calendar gives on <paramref name="day"/>: day 3's or day 7's while its flag says it is still
    /// to be given, the list holds it and it is not owned yet (bought before the streak came to it). Null otherwise:
    /// the day then pays its coins, so no claim spends the day and gives nothing.</summary>
    public static Character? StreakCarToGive(int day)
    {
        var save = SaveData;
        string? product = day == 3 && save.day2Reward ? Day3CarProduct : day == 7 && save.day6Reward ? Day7CarProduct : null;
        if (product == null) return null;
        var car = DB.charachters.Find(c => c.productID == product);
        return car is { unlocked: false } ? car : null;
    }

    /// <summary>The weekly pop-up's car of day 3 or day 7: unlocked, selected and put on the road. The day's flag and
    /// the car are one save.</summary>
    public void DailyRewardCharacter(int days)
    {
        var save = SaveData;
        var cars = DB.charachters;
        int i = -1;
        using (OneSave())
        {
            if (days == 7)
            {
                i = cars.FindIndex(c => c.productID == Day7CarProduct);
                save.day6Reward = false;
            }
            else if (days == 3)
            {
                i = cars.FindIndex(c => c.productID == Day3CarProduct);
                save.day2Reward = false;
            }
            SaveGame();
            if (i < 0) return;
            cars[i].unlocked = true;
            SaveCharacters();
            save.selectedCharacter = i;
        }
        DB.selector?.SetCurrent(i);
        SetCurrentCharacter();
    }
}
