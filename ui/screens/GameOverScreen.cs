using System.Collections;

/// <summary>
/// The results after a run. For now it settles the run's score once it is shown and then waits for
/// a tap anywhere in the window: restart after a lost run, the next stage after a cleared one.
/// </summary>
public class GameOverScreen : Behaviour
{
    public bool IsShown { get; private set; }
    public bool stageCompleted { get; private set; }

    public void Init() { }

    public void ShowAfter(float delay, bool cleared)
    {
        stageCompleted = cleared;
        StopAllRoutines();
        StartRoutine(ShowResults(delay));
    }

    IEnumerator ShowResults(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        IsShown = true;
        if (!stageCompleted)
        {
            KovaGame.SaveData.score = 0;
            KovaGame.SaveGame();
        }
    }

    public void Hide()
    {
        StopAllRoutines();
        IsShown = false;
    }

    protected override void OnFrame()
    {
        if (!IsShown || !StartGameScreen.Tapped()) return;
        if (stageCompleted) OnNextStagePressed();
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
        KovaGame.StartLoadingRun(true);
        KovaGame.Sound.PlayMusic(KovaGame.Sound.intro);
    }
}
