using System.Collections;

/// <summary>
/// The continue offer after a crash: counts 5 down to 0, a second each, then gives up. A rewarded
/// video continues the run through <see cref="Retry"/>; until the ad service comes nothing offers one.
/// </summary>
public class RetryScreen : Behaviour
{
    public int count { get; private set; }
    public bool IsShown { get; private set; }

    public void Init() { }

    public void Show(bool animate)
    {
        count = 5;
        IsShown = true;
        StopAllRoutines();
        StartRoutine(Countdown());
    }

    public void Hide() => IsShown = false;

    IEnumerator Countdown()
    {
        while (count >= 0)
        {
            yield return Wait.Seconds(1f);
            count--;
        }
        OnBackButtonClick();
    }

    /// <summary>The same run goes on with three lives, after the loading cover and a countdown.</summary>
    public void Retry()
    {
        StopAllRoutines();
        Hide();
        EventManager.onGameOver.RaiseEvent();
        KovaGame.UI.SetReloadingBar(0f);
        KovaGame.Player.SetLifeCount(3);
        KovaGame.StartLoadingRun(null, true);
    }

    /// <summary>Gives up: the results, and the end of the run.</summary>
    public void OnBackButtonClick()
    {
        StopAllRoutines();
        Hide();
        KovaGame.UI.OnGameOver(false, 0f);
        KovaGame.EndRun();
    }
}
