using System.Collections;

/// <summary>
/// The results after a run. For now it shows nothing but settles the run's score once its showing
/// has run (a lost run's score goes back to 0), then takes a tap on its area over the whole window:
/// restart after a lost run, the next stage after a cleared one.
/// </summary>
public class GameOverScreen : Behaviour
{
    // The buttons bar takes this long to rise after the wait.
    const float ShowingTime = 0.45f;

    /// <summary>The score line of the game-over picture (scene data).</summary>
    public UIText? scoreLabel;

    /// <summary>The tap-anywhere area (scene data).</summary>
    public KUI.KUIRaycaster? tapArea;

    public bool IsShown { get; private set; }
    /// <summary>The screen owner started this showing (not a screen coming back to the results).</summary>
    public bool fromUIManager;
    /// <summary>The next-stage button shows in place of the play button.</summary>
    public bool nextStageShown { get; private set; }

    public void ShowNextStageButton(bool show)
    {
        nextStageShown = show;
        nextStageClick = show;
    }

    public bool nextStageClick;

    public void Init()
    {
        if (tapArea != null) tapArea.onPointerUp = OnTapped;
        SceneObject.SetActive(false);
    }

    /// <summary>A showing of the results, <paramref name="delay"/> seconds of game time from now.</summary>
    public void StartAnimation(float delay)
    {
        StopAllRoutines();
        IsShown = true;
        SceneObject.SetActive(true);
        StartRoutine(ShowingPanel(delay));
    }

    IEnumerator ShowingPanel(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        yield return Wait.Seconds(ShowingTime);
        if (!KovaGame.SaveData.newStageCompleted)
        {
            KovaGame.SaveData.score = 0;
            KovaGame.SaveGame();
        }
    }

    /// <summary>The coins of a watched video; for now they are credited at once.</summary>
    public void BurstCoins(int amount) => KovaGame.coins += amount;

    public void Hide()
    {
        StopAllRoutines();
        IsShown = false;
        SceneObject.SetActive(false);
    }

    void OnTapped()
    {
        if (!IsShown) return;
        if (KovaGame.SaveData.newStageCompleted) OnNextStagePressed();
        else OnRestartPressed();
    }

    public void OnRestartPressed()
    {
        Hide();
        KovaGame.StartLoadingRun(false);
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
    }

    public void OnNextStagePressed()
    {
        Hide();
        var save = KovaGame.SaveData;
        save.newStageCompleted = false;
        save.rewardCoinsClaimed = false;
        KovaGame.SaveGame();
        KovaGame.UI.StageCompletedContinue();
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
    }
}
