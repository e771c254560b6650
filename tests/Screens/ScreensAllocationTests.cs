/*
 * Checks that the screens reached after a lost run settle into frames for which Menus.Allocated
 * reports zero. Each test builds its own GameWorld from a stored record that suits the screen,
 * loses a run with a score of 0, opens the screen by calling its handler, and lets time pass
 * before measuring, so the cost of opening stays out of the count. The prize and gift tests
 * measure twice, before and after the reward.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>Steady frames of the screens after a run allocate nothing, as the HUD's and the pause menu's do.</summary>
public class ScreensAllocationTests
{
    [Fact]
    public void The_results_with_their_panels_pulsing()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300, giftHoursAgo: 7, freeCharScore: 0));
        var s = Menus.LostRun(w, score: 0);
        w.Seconds(1);
        // Without both panels up, a zero count would say nothing about their pulsing.
        Assert.True(s.freeGiftPanel!.show && s.winPrizePanel!.show);
        Assert.Equal(0, Menus.Allocated(w, 120));
    }

    [Fact]
    public void The_prize_machine_waiting_and_its_won_car_turning()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        var s = Menus.LostRun(w, score: 0);
        s.OnWinPrizePressed();
        w.Seconds(1);
        Assert.Equal(0, Menus.Allocated(w, 120));
        w.UI.prizeMenu!.OnSpinPressed();
        // Measuring waits for the play button, which ends the spin.
        w.Until(() => w.UI.prizeMenu.playButton!.SceneObject.ActiveSelf, limit: 4, what: "the pop");
        w.Seconds(1.5);
        Assert.Equal(0, Menus.Allocated(w, 120));
    }

    [Fact]
    public void The_free_gift_waiting_and_after_its_shower()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 60, giftHoursAgo: 7));
        var s = Menus.LostRun(w, score: 0);
        s.OnFreeGiftPressed();
        w.Seconds(1.5);
        Assert.Equal(0, Menus.Allocated(w, 120));
        w.UI.freeGiftMenu!.OnGiftPressed();
        w.Seconds(4);
        Assert.Equal(0, Menus.Allocated(w, 120));
    }

    [Fact]
    public void The_weekly_calendar_counting_down()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w, score: 0);
        var weekly = w.Game.weeklyReward!;
        weekly.Show(4, false, new TimeSpan(5, 3, 7));
        w.Seconds(1.5);
        Assert.Equal(0, Menus.Allocated(w, 150));
        Assert.True(s.IsShown);
    }
}
