using System.Collections;
using System.Globalization;
using KUI;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>The pause menu with its mute switches, and the two "3", "2", "1" countdowns on real time.</summary>
public partial class UIManager
{
    const float CountStep = 0.3f;
    static readonly Colour PauseDimmer = new(1f, 1f, 1f, 0.3f);

    /// <summary>The pause title and the resume countdown; its first child is the title.</summary>
    public UIText? _pauseText;
    public RhombButton? pause_continueBTN, pause_retryBTN;
    public KUIToggle? pause_soundBTN, pause_musicBTN;
    public KUIRaycaster? _pauseButton;
    bool _isUnpausing;
    Routine? _unpausing;

    /// <summary>The pause menu is up (from the pause until continue or retry).</summary>
    public bool pauseMenuShown { get; private set; }
    public bool isUnpausing => _isUnpausing;

    /// <summary>Opens the pause menu; only while a run plays and its stage is not won.</summary>
    public void OnPausePressed()
    {
        if (!KovaGame.isPlaying || LevelManager.Instance?.stageComplete == true) return;
        EventManager.gamePlayScreenEvents.RaiseEvent(EventManager.GamePlayScreen.PauseButton);
        KovaGame.Pause();
        pauseMenuShown = true;
        // A cover still fading out would take the dimmer down with it; the pause takes the cover over.
        Stop(ref _coverFade);
        _coverLoading = false;
        if (backroundImage != null)
        {
            backroundImage.RaycastTarget = true;
            backroundImage.Colour = PauseDimmer;
            backroundImage.SceneObject.SetActive(true);
        }
        SetText(_pauseText, "");
        // The slow motion's tap hint would sit over the menu; the resume takes it down anyway.
        startScreen?.tapTap?.SceneObject.SetActive(false);
        PauseTitle()?.SetActive(true);
        _pauseText?.SceneObject.SetActive(true);
        ShowPauseButtons(true);
        // The switches show what the record holds, whatever was tapped on them before.
        var save = KovaGame.SaveData;
        pause_soundBTN?.ForceState(save.muteSound);
        pause_musicBTN?.ForceState(save.muteEffects);
    }

    /// <summary>A panel opened over a run pauses it as the pause button does; a resume countdown under way goes
    /// back to the menu. True when it paused the run, so closing the panel goes on as continue does.</summary>
    public bool PauseUnderPanel()
    {
        if (_isUnpausing)
        {
            Stop(ref _unpausing);
            _isUnpausing = false;
            pauseMenuShown = true;
            SetText(_pauseText, "");
            PauseTitle()?.SetActive(true);
            ShowPauseButtons(true);
            return true;
        }
        if (!KovaGame.isPlaying || KovaGame.isPaused) return false;
        OnPausePressed();
        return pauseMenuShown;
    }

    /// <summary>The pause menu's continue: "3", "2", "1" on real time, then the run goes on.</summary>
    public void Unpause()
    {
        if (!KovaGame.isPaused || _isUnpausing) return;
        _isUnpausing = true;
        pauseMenuShown = false;
        PauseTitle()?.SetActive(false);
        ShowPauseButtons(false);
        SetText(_pauseText, "3");
        startScreen?.tapTap?.SceneObject.SetActive(false);
        var car = KovaGame.Player;
        car.idleTimer = 0f;
        car.prevTimeScale = 0f;
        _unpausing = StartRoutine(Unpausing());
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
        // A loading cover raised meanwhile keeps the shared background image.
        if (!_coverLoading) backroundImage?.SceneObject.SetActive(false);
        _pauseText?.SceneObject.SetActive(false);
        KovaGame.Resume();
        SetText(_pauseText, "");
        _isUnpausing = false;
        if (backroundImage != null) backroundImage.RaycastTarget = false;
        _unpausing = null;
    }

    /// <summary>The pause menu's restart: the run is dropped and a new one laid under the loading cover.</summary>
    public void Pause_Retry()
    {
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
        pauseMenuShown = false;
        PauseTitle()?.SetActive(false);
        ShowPauseButtons(false);
        backroundImage?.SceneObject.SetActive(false);
        _pauseText?.SceneObject.SetActive(false);
        KovaGame.Resume();
        _isUnpausing = false;
        if (backroundImage != null) backroundImage.RaycastTarget = false;
        KovaGame.RestartGame();
    }

    /// <summary>The switch named for music mutes the effects (and the one named for sound the music), as
    /// the pause menu has always had them; their icons say what each really does.</summary>
    public void OnMuteEffects(bool mute)
    {
        var save = KovaGame.SaveData;
        save.muteEffects = mute;
        KovaGame.SaveGame();
        if (!KovaGame.isPaused) KovaGame.Sound.MuteEffects(mute);
    }

    public void OnMuteSound(bool mute)
    {
        KovaGame.SaveData.muteSound = mute;
        KovaGame.SaveGame();
        if (!KovaGame.isPaused) KovaGame.Sound.MuteMusic(mute);
    }

    /// <summary>"3", "2", "1" on real time before a continued run, then <paramref name="action"/>.</summary>
    public void StartCount(Action action) => StartRoutine(counter(action));

    IEnumerator counter(Action action)
    {
        counterText?.SceneObject.SetActive(true);
        for (int count = 3; count > 0; count--)
        {
            SetText(counterText, "\n" + count.ToString(CultureInfo.InvariantCulture));
            PlayClick();
            yield return Wait.RealSeconds(CountStep);
        }
        SetText(counterText, "");
        action();
        yield return Wait.Seconds(1f);
        counterText?.SceneObject.SetActive(false);
        yield return null;
    }

    SceneObject? PauseTitle() =>
        _pauseText != null && _pauseText.Transform.ChildCount > 0 ? _pauseText.Transform.GetChild(0).SceneObject : null;

    void ShowPauseButtons(bool show)
    {
        pause_retryBTN?.SceneObject.SetActive(show);
        pause_continueBTN?.SceneObject.SetActive(show);
        pause_musicBTN?.SceneObject.SetActive(show);
        pause_soundBTN?.SceneObject.SetActive(show);
    }

    static void PlayClick()
    {
        var sound = KovaGame.Sound;
        sound.Play(sound.guiButton, 1f);
    }
}
