using System.Collections;

/// <summary>
/// The owner of the screens and the HUD. For now it routes a run through stand-in screens (tap to
/// play, the continue offer, the results) and keeps the transitions: the countdowns, the pause and
/// the loading cover (as an alpha value; nothing is drawn yet). The transitions live in
/// UIManager.Transitions.cs.
/// </summary>
public partial class UIManager : Behaviour
{
    public StartGameScreen? startScreen;
    public CharacterSelectorMenu? selectorMenu;
    public GameOverScreen? gameOverScreen;
    public RetryScreen? retryScreen;
    /// <summary>The car selector's earn popup and its video message (scene data).</summary>
    public EarnPopup? earnPopup;
    public UIText? videoMsgText;
    public LevelRegionUI? levelUI;
    public Lifebar? lifebar;
    public KUI.KUIRaycaster? _pauseButton;
    /// <summary>The pre-run countdown.</summary>
    public UIText? counterText;
    /// <summary>The pause title and the resume countdown.</summary>
    public UIText? _pauseText;
    public Texture2D? gameOverSnaphotSprite;

    public LevelRegionUI? LevelUI => levelUI;
    public float reloadingBar { get; private set; }
    public bool pauseMenuShown { get; private set; }

    public void Init()
    {
        startScreen?.Init();
        retryScreen?.Init();
        selectorMenu?.Init();
        gameOverScreen?.Init();
        if (_pauseButton != null) _pauseButton.SceneObject.SetActive(false);
        gameOverSnaphotSprite ??= new Texture2D(256, 256) { Name = "GameOverSnapshot" };
        EventManager.onRunDidStart.AddListener(OnRunDidStart);
    }

    protected override void OnDestroyed()
    {
        EventManager.onRunDidStart.RemoveListener(OnRunDidStart);
        Powerup = null;
    }

    void OnRunDidStart()
    {
        if (_pauseButton == null) return;
        _pauseButton.SceneObject.SetActive(true);
        _pauseButton.Enabled = true;
    }

    protected override void OnFrame()
    {
        ServeRisingTexts();
        BackKeyStep();
    }

    public void ShowStartScreen()
    {
        startScreen?.Show();
        lifebar?.SetLifes(3);
        LevelManager.Instance?.UpdateVisual();
    }

    void HideAll()
    {
        startScreen?.Hide();
        retryScreen?.Hide();
        gameOverScreen?.Hide();
    }

    public void ShowBars(bool show) { }

    public void HideLogo() { }

    public void HideControls() { }

    public void SetReloadingBar(float value) => reloadingBar = value;

    public void PlayConfettiCannon() { }

    public void SaveGameOverSnapshot(Texture2D texture) => gameOverSnaphotSprite = texture;

    public void ShowRetryScreen(float delay) => StartRoutine(ShowingRetry(delay));

    IEnumerator ShowingRetry(float delay)
    {
        yield return Wait.Seconds(delay);
        retryScreen?.Show(true);
    }

    /// <summary>The end-of-run bookkeeping of the screens, then the results after <paramref name="delay"/> seconds.</summary>
    public void OnGameOver(bool stageCompleted, float delay)
    {
        var save = KovaGame.SaveData;
        save.totalTimerSurvived += KovaGame.runTimer;
        gameOverScreen?.StartAnimation(delay);
        var sound = KovaGame.Sound;
        save.gameSessionCount += 1;
        if (stageCompleted)
        {
            save.stageCompletedCount += 1;
            KovaGame.SaveGame();
            sound.PauseMusic(true);
            sound.PlayLevelComplete();
            sound.PlayMusic(sound.stageCompleted);
        }
        else
        {
            sound.PlayMusic(sound.gameOver);
            save.gameOverCount += 1;
            KovaGame.SaveGame();
            KovaGame.LogEvent("game_fail");
        }
        LevelManager.Instance?.OnGameOver();
        RaiseGameEnded();
    }

    /// <summary>The boss of the stage is beaten: the car stops steering and the run ends as won a second later.</summary>
    public void OnStageCompleted(int stage)
    {
        KovaGame.Player.StageCompleted();
        KovaGame.SaveData.newStageCompleted = true;
        KovaGame.SaveGame();
        KovaGame.RocketManager.BlowUpVisibleRockets();
        StartRoutine(EndingStage());
    }

    /// <summary>Next stage after a won one: the car rides again, the ground takes the next world and the
    /// next run is prepared under the loading cover.</summary>
    public void StageCompletedContinue()
    {
        KovaGame.Player.pauseRide = false;
        KovaGame.Environment.proceduralGround?.ChangeToNextTheme();
        KovaGame.StartLoadingRun(false);
    }

    IEnumerator EndingStage()
    {
        yield return Wait.Seconds(1f);
        KovaGame.EndRun();
        OnGameOver(true, 1f);
    }
}
