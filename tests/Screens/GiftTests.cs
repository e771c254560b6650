using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The free gift: what it pays, when, and what it shows.</summary>
public class GiftTests
{
    static (GameOverScreen results, FreeGiftMenu menu, GiftAnimation gift) Open(GameWorld w)
    {
        var s = Menus.LostRun(w, score: 0);
        s.OnFreeGiftPressed();
        return (s, w.UI.freeGiftMenu!, KovaGame.GiftAnimation!);
    }

    [Fact]
    public void The_gift_pays_the_amount_it_shows_once_counts_the_next_six_hours_and_its_coins_fly_to_the_counter()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 60, giftHoursAgo: 7));
        var (results, menu, gift) = Open(w);
        Assert.True(gift.isActive);
        int amount = menu.rewardAmound;
        Assert.InRange(amount, 20, 24);
        Assert.Equal(amount.ToString(), menu.coinText!.Text);
        w.Seconds(1);
        menu.OnGiftPressed();
        menu.OnGiftPressed();
        w.Seconds(0.9);
        Assert.Equal(60, KovaGame.coins);
        w.Seconds(0.2);
        Assert.Equal(60 + amount, KovaGame.coins);
        Assert.Equal(2, w.Save.freeGiftsObtained);
        // The test's clock stands still between the gift and its countdown (a real one has moved on to 5H 59M).
        Assert.Equal("FREE GIFT IN 6H 0M", menu.statusText!.Text);
        Assert.Equal("FREE GIFT IN\n6H 0M", results.giftTimerPanel!.text!.Text);
        Assert.True(menu.playButton!.SceneObject.ActiveSelf);
        Assert.False(gift.anim!.SceneObject.ActiveSelf);
        // The amount grows in over a second.
        Assert.True(menu.coinText.Transform.LocalScale.X < 0.5f);
        w.Seconds(1.2);
        Assert.Equal(1f, menu.coinText.Transform.LocalScale.X, 0.01);
        // Ten coins fly to the counter, each with a light pulse as it arrives (the coin sound, at most one in a tenth
        // of a second, brings its own). The counter keeps its own size throughout: the menu sees to it while the
        // HUD leaves the counter alone.
        int lights = w.Haptics.Calls.Count(c => c == "Impact Light");
        var hud = w.UI.coinText!.Transform;
        float rest = w.UI.CoinTextRestScale.X, smallest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            w.Frames(1);
            smallest = Math.Min(smallest, hud.LocalScale.X);
        }
        Assert.InRange(w.Haptics.Calls.Count(c => c == "Impact Light") - lights, 11, 20);
        Assert.All(gift.coinPool, c => Assert.Equal(Vector3.Zero, c.transform.LocalScale));
        Assert.True(smallest >= rest - 0.001f, $"the counter shrank to {smallest} of {rest}");
        Assert.Equal(rest, hud.LocalScale.X, 0.02);
        Assert.Equal(60 + amount, KovaGame.coins);

        menu.OnPlayPressed();
        Assert.False(gift.isActive);
        Assert.True(results.IsShown);
        Assert.True(gift.anim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_before_the_gift_is_opened_pays_nothing_and_goes_back_but_waits_while_the_box_opens()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 60, giftHoursAgo: 7));
        var (results, menu, gift) = Open(w);
        var depth = Depth.Of(w);
        w.Seconds(1);
        w.UI.OnBackKey();
        w.Seconds(2);
        Assert.Equal(60, KovaGame.coins);
        Assert.Equal(1, w.Save.freeGiftsObtained);
        Assert.True(results.IsShown);
        Assert.False(gift.isActive);
        Assert.Equal(depth + GiftAnimation.CAM_DEPTH, Depth.Of(w), 1.0);

        // Opening: neither back nor play is on screen, so the key waits for the coins.
        results.OnFreeGiftPressed();
        w.Seconds(1);
        menu.OnGiftPressed();
        w.Seconds(0.5);
        w.UI.OnBackKey();
        Assert.True(gift.isActive);
        Assert.False(results.IsShown);
        w.Seconds(1);
        Assert.Equal(60 + menu.rewardAmound, KovaGame.coins);
    }

    [Fact]
    public void Each_opening_starts_unopened_the_menu_pays_every_time_and_the_results_offer_it_only_when_due()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 60, giftHoursAgo: 7));
        var (results, menu, gift) = Open(w);
        Assert.True(results.freeGiftPanel!.show);
        w.Seconds(1);
        menu.OnGiftPressed();
        w.Seconds(1.5);
        menu.OnPlayPressed();
        Menus.Settled(w);
        // Just given: the results show the countdown, not the gift.
        Assert.False(results.freeGiftPanel.show);
        Assert.True(results.giftTimerPanel!.show);

        // Opened anyway (the menu checks no timer): a fresh, unopened showing that pays again.
        int coins = KovaGame.coins;
        results.OnFreeGiftPressed();
        Assert.False(menu.popped);
        Assert.Equal(0f, menu.coinAnimTimer);
        var hud = w.UI.coinText!.Transform;
        w.Frames(30);
        Assert.NotEqual(new Vector3(0.5f), hud.LocalScale);
        menu.OnGiftPressed();
        w.Seconds(1.2);
        Assert.Equal(coins + menu.rewardAmound, KovaGame.coins);
        Assert.Equal(3, w.Save.freeGiftsObtained);
    }

    [Fact]
    public void Before_any_gift_the_countdown_runs_from_the_record_s_creation_with_no_six_hours()
    {
        using var w = new GameWorld();
        Assert.True(KovaGame.GetTimeLeftToNextGift() <= TimeSpan.Zero);
        w.Save.freeGiftsObtained = 0;
        w.Save.freeGiftStartTime = SaveData.DateText(w.Instant.AddHours(-2));
        Assert.Equal(TimeSpan.FromHours(-2), KovaGame.GetTimeLeftToNextGift());
        w.Save.freeGiftsObtained = 1;
        Assert.Equal(TimeSpan.FromHours(4), KovaGame.GetTimeLeftToNextGift());
    }
}
