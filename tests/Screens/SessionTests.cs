using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>
/// A whole session played by taps on the screens' own buttons, headless: the start screen, a run that crashes
/// into the continue offer, the results, a restart, a stage won, the next stage, the free gift and the prize
/// machine, with the stored record checked after each step.
/// </summary>
public class SessionTests
{
    sealed class Session : IDisposable
    {
        public readonly GameWorld W;
        public readonly Finger Finger = new();

        public Session()
        {
            W = new GameWorld(setUp: Menus.Record(coins: 260, giftHoursAgo: 7));
            W.Engine.InputSource = Finger;
            // Short levels, so a stage is won in a few seconds of driving.
            foreach (var stage in LevelManager.Instance!.stages)
            {
                foreach (var level in stage.levels) level.distanceToComplete = 3f;
                stage.bossLevel.distanceToComplete = 3f;
            }
        }

        public SaveData Stored => GameWorld.Stored()!;

        /// <summary>Taps the button once it is on screen and waits for what it leads to.</summary>
        public void Tap(Component button, Func<bool> then, string what, double limit = 10)
        {
            W.Until(() => button.SceneObject.ActiveInHierarchy, limit: limit, what: button.SceneObject.Name + " on screen");
            Finger.Tap(button);
            W.Until(then, limit: limit, what: what);
        }

        public void Play()
        {
            var start = W.UI.startScreen!;
            W.Until(() => start.IsShown, what: "the start screen");
            W.Seconds(1.1);
            Tap(start.playButton!, () => KovaGame.isPlaying, "the run");
            W.Until(() => W.Car.isRiding, what: "riding");
            W.Car.idleTimer = float.NegativeInfinity;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_session_from_the_start_screen_to_the_free_gift_keeps_its_record_at_every_step()
    {
        using var s = new Session();
        var w = s.W;
        var ui = w.UI;

        // Start: the menu, nothing played yet.
        s.Play();
        Assert.Equal(5, s.Stored.totalSessionsPlayed);

        // A crash worth the continue offer.
        KovaGame.score = 25;
        w.Car.BigBombHit();
        var retry = ui.retryScreen!;
        w.Until(() => retry.IsShown, limit: 4, what: "the continue offer");
        // The run is over but not yet ended: counted in the record, stored once it ends.
        Assert.Equal(6, w.Save.totalSessionsPlayed);
        Assert.Equal(0, w.Save.gameOverCount);

        // Given up: the results of a lost run, its score settled.
        var results = ui.gameOverScreen!;
        s.Tap(retry.backButton!, () => results.IsShown, "the results");
        Menus.Settled(w);
        Assert.Equal(6, s.Stored.totalSessionsPlayed);
        Assert.Equal(1, s.Stored.gameOverCount);
        Assert.Equal(0, s.Stored.score);
        Assert.Equal(40, s.Stored.highScore);
        Assert.Equal(130 - 25, s.Stored.freeCharScore);

        // Restart: the next run's start screen.
        s.Tap(results.playButton!, () => ui.startScreen!.IsShown, "the next start screen");
        Assert.Equal(0, s.Stored.score);

        // A stage won in a few seconds: its results, the bonus paid once.
        s.Play();
        KovaGame.score = 45;
        w.Until(() => results.IsShown, limit: 30, what: "the won stage's results");
        Menus.Settled(w);
        int coins = KovaGame.coins;
        w.Until(() => s.Stored.stageBonusPaid, limit: 4, what: "the stage bonus");
        Assert.True(s.Stored.newStageCompleted);
        Assert.Equal(1, s.Stored.stageCompletedCount);
        Assert.Equal(w.Save.score, s.Stored.highScore);
        Assert.True(s.Stored.score >= 45, "a won stage keeps its score for the next");
        Assert.Equal(coins + GameOverScreen.StageBonus, s.Stored.coins);

        // Next stage: stage 2 in the second world, the stage's flags cleared.
        s.Tap(results.nextStageButton!, () => ui.startScreen!.IsShown, "the next stage's start screen", limit: 15);
        Assert.Equal(1, s.Stored.currentStageIndex);
        Assert.False(s.Stored.newStageCompleted);
        Assert.False(s.Stored.stageBonusPaid);
        Assert.Equal(1, s.Stored.classicModeWorld);

        // A short run of stage 2, lost: both offers stand, and the due gift is the one that slides in.
        s.Play();
        KovaGame.score = 3;
        w.Car.BigBombHit();
        w.Until(() => results.IsShown, limit: 4, what: "stage 2's results");
        Menus.Settled(w);
        Assert.True(results.winPrizePanel!.show && results.freeGiftPanel!.show);
        Assert.Same(results.freeGiftPanel, results.SlidingPanel());

        // The free gift, due since its six hours have passed: paid once, its time kept.
        coins = KovaGame.coins;
        var gift = ui.freeGiftMenu!;
        s.Tap(results.freeGiftButton!, () => gift.IsShownPanel(), "the free gift");
        s.Tap(gift.giftButton!, () => gift.playButton!.SceneObject.ActiveSelf, "the gift opened", limit: 3);
        Assert.Equal(coins + gift.rewardAmound, s.Stored.coins);
        Assert.Equal(2, s.Stored.freeGiftsObtained);
        Assert.Equal(w.Instant, SaveData.ReadTime(s.Stored.freeGiftStartTime));
        s.Tap(gift.playButton!, () => results.IsShown, "back to the results", limit: 6);

        // Back on the results the prize slides in: a paid spin.
        Menus.Settled(w);
        Assert.Same(results.winPrizePanel, results.SlidingPanel());
        coins = KovaGame.coins;
        var prize = ui.prizeMenu!;
        s.Tap(results.winPrizeButton!, () => prize.IsShownPanel(), "the prize machine");
        s.Tap(prize.spinButton!, () => prize.unlockedCharacter != null, "the spin", limit: 2);
        var won = prize.unlockedCharacter!;
        Assert.Equal(coins - KovaGame.PRIZE_COST, s.Stored.coins);
        Assert.Equal(1, s.Stored.charactersWon);
        Assert.True(s.Stored.charachterData[won.index].unlocked);
        Assert.Equal(won.index, s.Stored.selectedCharacter);
        s.Tap(prize.playButton!, () => results.IsShown, "the results again", limit: 6);
        Assert.Empty(w.Errors);
    }
}
