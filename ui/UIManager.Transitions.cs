using System.Collections;
using System.Globalization;

public partial class UIManager
{
    const float CountStep = 0.3f;
    const float CoverRate = 6f;

    bool _isUnpausing;

    /// <summary>Alpha of the full-screen cover (the pause dimmer and the loading cover).</summary>
    public float coverAlpha { get; private set; }
    public bool coverShown { get; private set; }

    /// <summary>"3", "2", "1" on real time before a continued run, then <paramref name="action"/>.</summary>
    public void StartCount(Action action) => StartRoutine(Counter(action));

    IEnumerator Counter(Action action)
    {
        if (counterText != null) counterText.SceneObject.SetActive(true);
        for (int count = 3; count > 0; count--)
        {
            SetText(counterText, "\n" + count.ToString(CultureInfo.InvariantCulture));
            PlayClick();
            yield return Wait.RealSeconds(CountStep);
        }
        SetText(counterText, "");
        action();
        yield return Wait.Seconds(1f);
        if (counterText != null) counterText.SceneObject.SetActive(false);
        yield return null;
    }

    public void OnPausePressed()
    {
        if (!KovaGame.isPlaying || LevelManager.Instance?.stageComplete == true) return;
        EventManager.gamePlayScreenEvents.RaiseEvent(EventManager.GamePlayScreen.PauseButton);
        KovaGame.Pause();
        SetText(_pauseText, "");
        coverShown = true;
        coverAlpha = 0.3f;
        pauseMenuShown = true;
    }

    /// <summary>Until the HUD's pause button and the pause menu are drawn, the back key (Escape) pauses a
    /// run, and a tap or the back key on the paused game is the menu's continue.</summary>
    void BackKeyStep()
    {
        bool back = Input.GetKeyDown(Key.Escape);
        if (pauseMenuShown)
        {
            if (back || StartGameScreen.Tapped()) Unpause();
        }
        else if (back && !KovaGame.isPaused) OnPausePressed();
    }

    /// <summary>The pause menu's continue: "3", "2", "1" on real time, then the run goes on.</summary>
    public void Unpause()
    {
        if (!KovaGame.isPaused || _isUnpausing) return;
        _isUnpausing = true;
        pauseMenuShown = false;
        SetText(_pauseText, "3");
        StartRoutine(Unpausing());
    }

    IEnumerator Unpausing()
    {
        KovaGame.Sound.PauseCar();
        for (int count = 3; count > 0; count--)
        {
            SetText(_pauseText, count.ToString(CultureInfo.InvariantCulture));
            PlayClick();
            yield return Wait.RealSeconds(CountStep);
        }
        coverShown = false;
        KovaGame.Resume();
        SetText(_pauseText, "");
        _isUnpausing = false;
    }

    /// <summary>The pause menu's restart.</summary>
    public void Pause_Retry()
    {
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
        pauseMenuShown = false;
        coverShown = false;
        SetText(_pauseText, "");
        KovaGame.Resume();
        _isUnpausing = false;
        KovaGame.RestartGame();
    }

    /// <summary>Raises the cover to opaque on real time, hides every screen, then runs <paramref name="loadAction"/>.</summary>
    public void LoadUnderTheHood(Action loadAction)
    {
        StopAllRoutines();
        _isUnpausing = false;
        StartRoutine(LoadingUnderHood(loadAction));
    }

    IEnumerator LoadingUnderHood(Action loadAction)
    {
        float a = coverAlpha;
        coverShown = true;
        coverAlpha = 0f;
        pauseMenuShown = false;
        HideAll();
        while (true)
        {
            if (a >= 1f)
            {
                loadAction();
                yield break;
            }
            a += CoverRate * Clock.UnscaledDeltaTime;
            coverAlpha = a;
            yield return null;
        }
    }

    public void EndLoadUnderTheHood() => StartRoutine(HidingBackground());

    IEnumerator HidingBackground()
    {
        while (coverAlpha > 1e-5f)
        {
            coverAlpha = MathX.Lerp(coverAlpha, 0f, CoverRate * Clock.UnscaledDeltaTime);
            yield return null;
        }
        coverAlpha = 0f;
        coverShown = false;
    }

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    static void PlayClick()
    {
        var sound = KovaGame.Sound;
        sound.Play(sound.guiButton, 1f);
    }
}
