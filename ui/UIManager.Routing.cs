using System.Globalization;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>The screens' road around a run: the continue offer, the end of a run, a won stage, the car selector and the settings.</summary>
public partial class UIManager
{
    /// <summary>After <paramref name="delay"/> seconds of game time, the continue offer.</summary>
    public void ShowRetryScreen(float delay) => CallLater(nameof(ShowRetryScreen), delay);

    public void ShowRetryScreen() => retryScreen?.Show(true);

    /// <summary>The end-of-run bookkeeping of the screens, then the results after <paramref name="delay"/> seconds.</summary>
    public void OnGameOver(bool stageCompleted, float delay)
    {
        SteeringWheel?.SceneObject.SetActive(false);
        startScreen?.tapTap?.SceneObject.SetActive(false);
        var save = KovaGame.SaveData;
        EventManager.worldSurvivalTimeDurationEvent.RaiseEvent(CurrentThemeName(), KovaGame.runTimer);
        save.totalTimerSurvived += KovaGame.runTimer;
        EventManager.overallSurvivalTimeDurationEvent.RaiseEvent(save.totalTimerSurvived);
        SetCoinCount(0, 1);
        int best = save.endless ? save.highScore : save.madnessScore;
        string bestShown = best.ToString(NUMFORMAT, CultureInfo.InvariantCulture);
        SetText(bestText, Local.Localize("TOP") + " " + bestShown);
        SetText(goBestText, bestShown);
        HoldResultScore(KovaGame.score);
        SetText(bestTitleText, Local.Localize("BEST SCORE"));
        bestText?.SceneObject.SetActive(true);
        _pauseButton?.SceneObject.SetActive(false);
        if (gameOverScreen != null)
        {
            gameOverScreen.fromUIManager = true;
            gameOverScreen.StartAnimation(delay);
        }
        powerUpTimer?.SceneObject.SetActive(false);
        levelUI?.SceneObject.SetActive(true);
        if (coinText != null) coinText.Transform.LocalScale = _coinScale;
        ShowScore(false);
        ShowBars(true);
        var sound = KovaGame.Sound;
        save.gameSessionCount += 1;
        if (stageCompleted)
        {
            lifebar?.SetLifes(0);
            gameOverScreen?.ShowNextStageButton(true);
            save.stageCompletedCount += 1;
            KovaGame.SaveGame();
            sound.PauseMusic(true);
            sound.PlayLevelComplete();
            sound.PlayMusic(sound.stageCompleted);
        }
        else
        {
            sound.PlayMusic(sound.gameOver);
            gameOverScreen?.ShowNextStageButton(false);
            save.gameOverCount += 1;
            KovaGame.SaveGame();
            KovaGame.LogEvent("game_fail");
        }
        ShowGameOverScore(true, stageCompleted);
        LevelManager.Instance?.OnGameOver();
        s_onGameEnded.Value?.Invoke();
    }

    static string CurrentThemeName()
    {
        var ground = KovaGame.Environment.proceduralGround;
        if (ground == null) return "";
        int i = ground.currentTheme;
        return i >= 0 && i < ground.themes.Count ? ground.themes[i].name : "";
    }

    /// <summary>The boss of the stage is beaten: the car stops steering and the run ends as won a second later.</summary>
    public void OnStageCompleted(int stageIndex)
    {
        KovaGame.Player.StageCompleted();
        KovaGame.SaveData.newStageCompleted = true;
        KovaGame.SaveData.stageBonusPaid = false;
        KovaGame.SaveGame();
        KovaGame.RocketManager.BlowUpVisibleRockets();
        StartRoutine(EndingStage());
    }

    System.Collections.IEnumerator EndingStage()
    {
        yield return Wait.Seconds(1f);
        KovaGame.EndRun();
        OnGameOver(true, 1f);
    }

    /// <summary>Next stage after a won one: the car rides again, the ground takes the next world and the
    /// next run is prepared under the loading cover.</summary>
    public void StageCompletedContinue()
    {
        KovaGame.Player.pauseRide = false;
        KovaGame.Environment.proceduralGround?.ChangeToNextTheme();
        KovaGame.StartLoadingRun(false);
    }

    public void OpenSelector(bool fromGameOverScreen)
    {
        SetBackgroundGradient(0.5f);
        this.fromGameOverScreen = fromGameOverScreen;
        selectorMenu?.Show(false);
        logoRect?.SceneObject.SetActive(false);
        ShowBars(false);
    }

    public void OnSettingsPressed(bool fromGameOver)
    {
        lifebar?.SceneObject.SetActive(false);
        ShowScore(false);
        ShowGameOverScore(false, false);
        ShowReloadingBar(false);
        coinText?.SceneObject.SetActive(false);
        settingsMenu?.Show(false);
        if (settingsMenu != null) settingsMenu.fromGameOverScreen = fromGameOver;
        logoRect?.SceneObject.SetActive(false);
        startScreen?.Hide();
        // Current already: not put in the history a second time.
        settingsMenu?.Show(false);
    }

    /// <summary>Hides every screen at once.</summary>
    public void HideAll()
    {
        startScreen?.Hide();
        selectorMenu?.Hide(false);
        freeGiftMenu?.Hide(false);
        gameOverScreen?.Hide(false);
        prizeMenu?.Hide(false);
        retryScreen?.Hide();
        settingsMenu?.Hide(false);
    }

    /// <summary>A native alert with one "Ok" button (the three labels alike show as one); its answer is ignored.</summary>
    public void ShowAlert(string message)
    {
        string ok = Local.Localize("OK", false);
        NativeServices.Dialogs.SetButtonLabels(ok, ok, ok);
        NativeServices.Dialogs.ShowDialog("", Local.Localize(message, false));
    }
}
