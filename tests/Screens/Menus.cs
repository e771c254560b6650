using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>Ways into the screens after a run, in a real game world.</summary>
public static class Menus
{
    /// <summary>A record as a player some runs in would have it: the weekly calendar's moment not due, the gift given
    /// <paramref name="giftHoursAgo"/> hours ago, <paramref name="coins"/> coins.</summary>
    public static Action Record(int coins = 60, double giftHoursAgo = 3, int freeCharScore = 130, Action<SaveData>? more = null) => () =>
        GameWorld.StoreRecord(r =>
        {
            var now = new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);
            r.coins = coins;
            r.totalSessionsPlayed = 5;
            r.daysPlayedInARow = 2;
            r.lastTimePlayed = SaveData.DateText(now.AddHours(-2));
            r.rewardShowCount = 20;
            r.freeGiftsObtained = 1;
            r.freeGiftStartTime = SaveData.DateText(now.AddHours(-giftHoursAgo));
            r.freeCharScore = freeCharScore;
            r.highScore = 40;
            more?.Invoke(r);
        });

    /// <summary>A run that crashes below the continue offer's score, on to its results with the bar risen.</summary>
    public static GameOverScreen LostRun(GameWorld w, int score = 5)
    {
        w.StartRiding();
        KovaGame.score = score;
        w.Car.BigBombHit();
        return Settled(w);
    }

    /// <summary>A lost run whose results open the calendar with <paramref name="day"/>'s reward ready.</summary>
    public static WeeklyReward LostRunOffering(GameWorld w, int day)
    {
        LostRun(w);
        var weekly = w.Game.weeklyReward!;
        Assert.True(weekly.IsShown && weekly.readyToReward);
        Assert.Equal(day, weekly.dayz);
        return weekly;
    }

    /// <summary>Stage 1 cleared in a few seconds of driving, on to its results with the bar risen.</summary>
    public static GameOverScreen WonStage(GameWorld w)
    {
        var stage = LevelManager.Instance!.stages[0];
        foreach (var level in stage.levels) level.distanceToComplete = 3f;
        stage.bossLevel.distanceToComplete = 3f;
        w.StartRiding();
        KovaGame.score = 30;
        w.Until(() => w.UI.gameOverScreen!.IsShown, limit: 30, what: "the won stage's results");
        return Settled(w);
    }

    public static GameOverScreen Settled(GameWorld w)
    {
        var s = w.UI.gameOverScreen!;
        w.Until(() => s.IsShown && s.buttonsPanel!.AnchoredPosition.Y == GameOverScreen.BarRestY, limit: 8, what: "the results' bar at rest");
        w.Frames(2);
        return s;
    }

    /// <summary>Frames' allocation on the game's thread.</summary>
    public static long Allocated(GameWorld w, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
