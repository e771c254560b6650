using System.Collections;

/// <summary>
/// The results after a run. For now it shows nothing but settles the run's score once its showing
/// has run (a lost run's score goes back to 0), then waits for a tap anywhere in the window:
/// restart after a lost run, the next stage after a cleared one.
/// </summary>
public class GameOverScreen : Behaviour
{
    // The buttons bar takes this long to rise after the wait.
    const float ShowingTime = 0.45f;

    /// <summary>The score line of the game-over picture (scene data).</summary>
    public UIText? scoreLabel;

    public bool IsShown { get; private set; }

    public void Init() { }

    /// <summary>A showing of the results, <paramref name="delay"/> seconds of game time from now.</summary>
    public void StartAnimation(float delay)
    {
        StopAllRoutines();
        IsShown = true;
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
    }

    protected override void OnFrame()
    {
        if (!IsShown || !StartGameScreen.Tapped()) return;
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
