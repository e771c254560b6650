/*
 * Takes presses on the results screen to what follows them: a new run, the next stage, the car
 * selector, the settings, a prize or gift view, sharing or an outside service. The handlers share
 * KovaGame.SaveData, whose flags StartAnimation reads at the next showing, and the menus held by
 * KovaGame.UI. Leaderboard, video and rating presses need a connection and otherwise end in an
 * alert. Rating also restarts the showing and shortly afterwards may unlock a car and go on to the
 * selector.
 */
using System.Globalization;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

public partial class GameOverScreen
{
    const string LeaderboardId = "com.brenvik.skarvo.gc.lb.highscore";
    const string NoConnection = "No Connection!";

    static void Raise(EventManager.GameOverScreen e) => EventManager.gameOverScreenEvents.RaiseEvent(e);

    /// <summary>The next run under the loading cover. The coins of a reward are in the balance already.</summary>
    public void OnRestartPressed()
    {
        Raise(EventManager.GameOverScreen.ReStartButton);
        ClearSettingsFlag();
        Hide(false);
        KovaGame.StartLoadingRun(false);
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
    }

    /// <summary>
    /// Closes the books on the completed stage before the game moves on.
    /// </summary>
    public void OnNextStagePressed()
    {
        Hide(false);
        nextStageClick = false;
        ClearSettingsFlag();
        var save = KovaGame.SaveData;
        // These three marks belong to the stage just left. Cleared, they let the next showing
        // offer the reward video again and let a later completed stage pay its bonus; they are
        // saved before play continues.
        save.newStageCompleted = false;
        save.rewardCoinsClaimed = false;
        save.stageBonusPaid = false;
        KovaGame.SaveGame();
        var ui = KovaGame.UI;
        ui.ShowGameOverScore(false, false);
        ui.StageCompletedContinue();
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
        var rules = RemoteVariables.Instance?.gameOver;
        int n = save.gameSessionCount;
        // With a count of 5, session 10 asks (10 % 5 is 0) and session 11 does not. Missing rules
        // count as 0, which holds only at session 0. The two rules are tested separately, so one
        // press can trigger both.
        if (RuleHolds(n, rules?.notifCount ?? 0)) KovaGame.Instance.ShowLocalNotifAuth();
        if (RuleHolds(n, rules?.rateusCount ?? 0)) NativeServices.RatePrompt.RequestReview();
    }

    /// <summary>The crash's picture and a text to the photo frame. The score is the one the results show: the record's
    /// own is set back to 0 once the showing settles.</summary>
    public void OnSharePressed()
    {
        KovaGame.LogEvent("gameover_share_clicked");
        gameOverShareClick = true;
        var save = KovaGame.SaveData;
        var ui = KovaGame.UI;
        string text = "🎉 🎉 I scored " + ui.ResultScore.ToString(CultureInfo.InvariantCulture) + " on #Skarvel. My Top Score is "
            + save.highScore.ToString(CultureInfo.InvariantCulture) + ". Play now! " + NativeServices.Settings.StoreUrl;
        // Without a crash picture no frame opens, though the press is still logged and flagged.
        if (ui.gameOverSnaphotSprite != null) ui.ShowPhotoFrame(ui.gameOverSnaphotSprite, text, false);
    }

    public void OnGameCenterPressed()
    {
        // Tested before the event is raised, so an offline press is not reported as a leaderboard
        // visit.
        if (!AdHTTPService.IsConnectedToInternet())
        {
            KovaGame.UI.ShowAlert(NoConnection);
            return;
        }
        Raise(EventManager.GameOverScreen.LeaderBoardButton);
        LeaderBoard.ShowLeaderboard(KovaGame.SaveData.highScore, LeaderboardId);
    }

    public void OnAchievementsPressed()
    {
        var service = NativeServices.GameService;
        if (service.IsSignedIn) service.ShowAchievements();
    }

    /// <summary>
    /// Only starts the video. The coins, and the mark that withdraws the offer, come from
    /// BurstCoins.
    /// </summary>
    public void OnEarnPressed()
    {
        if (!AdHTTPService.IsConnectedToInternet())
        {
            KovaGame.UI.ShowAlert(NoConnection);
            return;
        }
        Raise(EventManager.GameOverScreen.EarnCoinsButton);
        // The enum member's name itself is passed as text, so renaming the member changes the
        // placement asked for.
        HeyzapAdsService.SharedInstance()?.PlayVideoWithBackup(nameof(HeyzapAdsService.Placement.earn_coin_video), true);
    }

    public void OnEarnStagePressed() => OnEarnPressed();

    /// <summary>The car selector, which comes back here.</summary>
    public void OnCharacterPressed()
    {
        Raise(EventManager.GameOverScreen.CharacterSelectButton);
        var ui = KovaGame.UI;
        ui.ShowScore(false);
        ui.ShowGameOverScore(false, false);
        ui.selectorMenu?.ShowWatchAVideoButton();
        Hide(false);
        ui.OpenSelector(true);
    }

    public void OnRateUsPressed()
    {
        if (!AdHTTPService.IsConnectedToInternet())
        {
            KovaGame.UI.ShowAlert(NoConnection);
            return;
        }
        KovaGame.LogEvent("rate_us_clicked");
        Raise(EventManager.GameOverScreen.RateUsButton);
        string page = NativeServices.Settings.StoreUrl;
        if (page.Length > 0) NativeServices.UrlOpener.Open(page);
        // Set before StartAnimation, which reads it when choosing what to offer.
        KovaGame.SaveData.rated = true;
        StartAnimation(0.3f);
        // Must follow StartAnimation, which cancels pending calls and would drop this one.
        CallLater(nameof(UnlockCharacterAfterReview), 0.3f);
    }

    /// <summary>
    /// Runs 0.3 s after a rating press. When popups are not allowed or no car is left, the results
    /// simply stay up.
    /// </summary>
    public void UnlockCharacterAfterReview()
    {
        if (!AdHTTPService.canShowAutoPopup()) return;
        Character? car;
        // Unlocking and selecting the car go into one save, so the record is not written with only
        // half the change.
        using (KovaGame.OneSave())
        {
            car = KovaGame.UnlockRandomCharacterForFree();
            if (car != null) KovaGame.SaveData.selectedCharacter = car.index;
        }
        if (car != null) OnCharacterPressed();
    }

    /// <summary>The settings, which come back here.</summary>
    public void OnSettingsPressed()
    {
        Raise(EventManager.GameOverScreen.SettingsButton);
        var ui = KovaGame.UI;
        ui.ShowScore(false);
        ui.ShowGameOverScore(false, false);
        ui.ShowReloadingBar(false);
        ui.coinText?.SceneObject.SetActive(false);
        var settings = ui.settingsMenu;
        settings?.Show(false);
        Hide(false);
        if (settings == null) return;
        // Set between the two showings, so the second runs with the flag and the button places
        // already in force.
        settings.fromGameOverScreen = true;
        settings.ResetButtonPos();
        // Current already, so the second showing is not put in the back history again.
        settings.Show(false);
    }

    /// <summary>The free car once its points are scored. The claim and the car it wins are one change of the record,
    /// made here; the prize machine then spins at no cost only to show the car. With no car left to win the claim is kept.</summary>
    public void ClaimFreeCharacter()
    {
        var save = KovaGame.SaveData;
        // Points are still to go. This also stops a second press, since a claim sets the score
        // above 0 again.
        if (save.freeCharScore > 0) return;
        Character? car;
        using (KovaGame.OneSave())
        {
            car = KovaGame.UnlockRandomCharacterForFree();
            if (car == null) return;
            save.freeCharsClaimed += 1;
            // The count is already raised here: the first claim makes it 1 and sets 400 points for
            // the next car, later claims set 550.
            save.freeCharScore = save.freeCharsClaimed == 1 ? 400 : 550;
            KovaGame.SaveGame();
        }
        Raise(EventManager.GameOverScreen.WinAGiftButton);
        Hide(false);
        var ui = KovaGame.UI;
        var menu = ui.prizeMenu;
        if (menu != null)
        {
            menu.free = true;
            // The car is already unlocked, so the menu is told which one to show.
            menu.prize = car;
        }
        ui.SetBackgroundGradient(0.5f);
        menu?.Show(false);
        KovaGame.PrizeMachine?.Open();
    }

    public void OnFreeGiftPressed()
    {
        Raise(EventManager.GameOverScreen.FreeGiftButton);
        Hide(false);
        var ui = KovaGame.UI;
        ui.SetBackgroundGradient(0.5f);
        ui.freeGiftMenu?.Show(Rng.Range(20, 25));
        KovaGame.GiftAnimation?.Open();
    }

    public void OnWinPrizePressed()
    {
        Raise(EventManager.GameOverScreen.WinAGiftButton);
        Hide(false);
        var ui = KovaGame.UI;
        ui.SetBackgroundGradient(0.5f);
        // The same menu serves the free car, and ClaimFreeCharacter leaves this true; a paid spin
        // has to turn it off.
        if (ui.prizeMenu != null) ui.prizeMenu.free = false;
        ui.prizeMenu?.Show(false);
        KovaGame.PrizeMachine?.Open();
    }

    /// <summary>
    /// While this flag is set, a showing neither restores the reward box's opacity nor pays the
    /// stage bonus, so it must not last into the next run.
    /// </summary>
    static void ClearSettingsFlag()
    {
        if (KovaGame.UI.settingsMenu is { } settings) settings.fromSettings = false;
    }
}
