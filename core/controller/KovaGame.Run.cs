using Kova.Foundation;
using Kova.World;
using Kova.Services;

namespace Kova.Core;

public partial class KovaGame
{
    const string LeaderboardId = "com.brenvik.skarvo.gc.lb.highscore";

    /// <summary>Lays out a fresh run: the car parked, the world and hazards reset; then the start
    /// screen, or (after a continue) the countdown that starts the run by itself. What the run uses in play is
    /// made last (<see cref="WarmUpRegistry"/>).</summary>
    public static void PrepareToRun(bool showStartScreen, bool coundDown)
    {
        var game = Instance;
        EngineStats.MarkLoading();
        EventManager.onPrepareToRun.RaiseEvent();
        runTimer = 0f;
        game.highscoreCanvas?.SceneObject.SetActive(false);
        game.hightScoreShowed = false;
        var selector = UI.selectorMenu;
        if (selector != null && selector.pendingChanges)
        {
            selector.pendingChanges = false;
            SetCurrentCharacter();
        }
        Player.reset();
        Player.ResetPos();
        Environment.proceduralGround?.OnPrepare();
        Environment.reset();
        if (SaveData.totalSessionsPlayed <= 1) Environment.PlaceStartCoins();
        RocketManager.ResetRockets();
        if (showStartScreen) UI.ShowStartScreen();
        else
        {
            UI.HideLogo();
            if (coundDown) UI.StartCount(StartRun);
        }
        UI.ShowBars(true);
        WarmUpRegistry.PrepareRun();
    }

    public static void StartRun()
    {
        Log.Info("Start run called");
        EventManager.mainScreenEvents.RaiseEvent(EventManager.MainScreenEvent.TapToPlay);
        UI.lifebar?.SetLifes(3);
        var theme = CurrentTheme();
        if (theme != null)
        {
            var level = LevelManager.Instance;
            Sound.PlayMusic(Sound.ThemeClip(level != null && level.BossLevel ? theme.bossMusic : theme.music));
        }
        isLoading = false;
        Player.StartRun();
        isPlaying = true;
        isPaused = false;
        EventManager.onRunDidStart.RaiseEvent();
    }

    static ThemeContainer? CurrentTheme()
    {
        var ground = Environment.proceduralGround;
        if (ground == null) return null;
        int i = ground.currentTheme;
        return i >= 0 && i < ground.themes.Count ? ground.themes[i] : null;
    }

    /// <summary>The current run's score, kept in the save record. Only a stage-mode score raises the
    /// stage-mode best here; madness mode keeps its own best, settled when the run ends.</summary>
    public static int score
    {
        get => SaveData.score;
        set
        {
            var save = SaveData;
            save.score = value;
            if (save.endless && value > save.highScore) save.highScore = value;
            EventManager.onScoreDidChange.RaiseEvent(value);
        }
    }

    /// <summary>The best of the mode being played.</summary>
    static int CurrentBest(SaveData save) => save.endless ? save.highScore : save.madnessScore;

    /// <summary>Run timer, the score tick (faster under the shield from the second run on) and the best-score marker.</summary>
    void RunStep()
    {
        if (!isPlaying) return;
        float dt = Clock.DeltaTime;
        runTimer += dt;
        _timer += dt;
        var save = SaveData;
        float interval = Environment.isPowerUpEnabled && save.totalSessionsPlayed > 0 ? 0.5f : 1f;
        if (_timer < interval || !Player.isRiding) return;
        _timer = 0f;
        score = score + 1;

        int best = CurrentBest(save);
        if (best == score + 2 && best >= 1 && !hightScoreShowed)
        {
            hightScoreShowed = true;
            if (highscoreCanvas != null)
            {
                highscoreCanvas.SceneObject.SetActive(true);
                var at = Environment.GetPosOnPlayerWay(5f);
                at.Y = 10f;
                highscoreCanvas.Position = at;
            }
            if (highscoreText != null) highscoreText.Text = Local.Localize("TOP") + " " + best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (hightScoreShowed && highscoreCanvas != null && highscoreCanvas.SceneObject.ActiveSelf
            && Vector3.Distance(highscoreCanvas.Position, Player.Transform.Position) > 2000f)
            highscoreCanvas.SceneObject.SetActive(false);
    }

    // The steps every stop of a running run shares.
    static void StopRun(bool pauseButtonOff)
    {
        if (pauseButtonOff && UI._pauseButton != null) UI._pauseButton.Enabled = false;
        UI.lifebar?.SetLifes(0);
        Sound.PauseTeleport();
        Environment.isReadyToTeleport = false;
        Instance.highscoreCanvas?.SceneObject.SetActive(false);
        UI.HideControls();
        SaveData.totalSessionsPlayed += 1;
        isPlaying = false;
    }

    /// <summary>The car has crashed: the first crash of a run worth 20 or more offers the continue, otherwise the run ends.</summary>
    public static void PreEndRun(bool showRetry)
    {
        StopRun(pauseButtonOff: true);
        Sound.Play(Sound.failed, 1f);
        var game = Instance;
        if (game._usedRetry || SaveData.score < 20)
        {
            EndRun();
            UI.OnGameOver(false, 1f);
        }
        else
        {
            game._usedRetry = true;
            UI.ShowRetryScreen(1.5f);
            Sound.PlayMusic(Sound.gameOver);
        }
    }

    /// <summary>The pause menu's restart: no end of run, no best score, no game over.</summary>
    public static void RestartGame()
    {
        Player.DisablePlayer();
        StopRun(pauseButtonOff: true);
        StartLoadingRun(false);
    }

    public static void OnScoreSubmitted(bool success)
    {
        Player.isRiding = false;
        StopRun(pauseButtonOff: false);
        EndRun();
        StartLoadingRun(false);
    }

    public static void EndRun()
    {
        isPlaying = false;
        var save = SaveData;
        int best = CurrentBest(save);
        save.freeCharScore -= save.score;
        save.rewardCoinsClaimed = false;
        SaveGame();
        if (save.score > best)
        {
            if (save.endless) save.highScore = save.score;
            else save.madnessScore = save.score;
            if (NativeServices.GameService.IsSignedIn) LeaderBoard.ReportScore(save.highScore, LeaderboardId);
            EventManager.onNewBestScored.RaiseEvent(save.score);
            SaveGame();
        }
        EventManager.onGameOver.RaiseEvent();
    }

    /// <summary>Reloads the world under the loading cover: 0.5 s of game time, then <paramref name="onLoad"/>.</summary>
    public static void LoadEnvironment(Action onLoad)
    {
        isLoading = true;
        EventManager.onEnvironmentLoadDidStart.RaiseEvent();
        Instance.StartRoutine(dummyLevelLoad(onLoad));
    }

    static System.Collections.IEnumerator dummyLevelLoad(Action onLoad)
    {
        yield return Wait.Seconds(0.5f);
        onLoad();
    }

    /// <summary>A new run after the results or the pause menu, through the loading cover.</summary>
    public static void StartLoadingRun(bool nextTheme)
    {
        var save = SaveData;
        if (save.resetScoreOnStart)
        {
            score = 0;
            save.resetScoreOnStart = false;
        }
        else score = score;
        Instance._usedRetry = false;
        UI.LoadUnderTheHood(() => LoadEnvironment(() =>
        {
            Player.ResetPos();
            UI.EndLoadUnderTheHood();
            PrepareToRun(true, true);
            var car = GetCurentCharachter();
            if (SaveData.selectedCharacter == 0 || (car != null && (car.halloweenPack || car.packAll))) SetCurrentCharacter();
        }));
    }

    /// <summary>The same run goes on after a rewarded video: same score, no second offer, a countdown instead of the start screen.</summary>
    public static void StartLoadingRun(Action? action, bool countDown)
    {
        UI.LoadUnderTheHood(() => LoadEnvironment(() =>
        {
            Player.ResetPos();
            UI.EndLoadUnderTheHood();
            PrepareToRun(false, countDown);
            action?.Invoke();
        }));
    }

    public static void Pause()
    {
        Clock.TimeScale = 0f;
        isPlaying = false;
        isPaused = true;
        UI.HideControls();
        Sound.MuteEffects(true);
        Sound.MuteMusic(true);
    }

    public static void Resume()
    {
        Clock.TimeScale = 1f;
        // A pause taken during the car's idle slow motion would otherwise go on at its 1 ms step.
        Clock.FixedDeltaTime = Controller.NormalStep;
        isPaused = false;
        isPlaying = true;
        Sound.MuteMusic(SaveData.muteSound);
        Sound.MuteEffects(SaveData.muteEffects);
    }

    /// <summary>Scores of the game service arrive here; nothing is done with them.</summary>
    public static void OnScoreLoaded(long[] scores)
    {
        foreach (var _ in scores) { }
    }
}
