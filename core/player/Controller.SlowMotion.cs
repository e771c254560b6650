using Kova.UI;

namespace Kova.Core;

public partial class Controller
{
    public const float NormalTimeScale = 1f, NormalStep = 0.02f;
    public const float SlowTimeScale = 0.05f, SlowStep = 0.001f;
    /// <summary>Game seconds of riding without steering before the game slows down to show how to steer.</summary>
    public const float IdleBeforeSlowMotion = 3.5f;

    public float idleTimer { get; set; }
    public float prevTimeScale { get; set; }

    /// <summary>true: counts a step without steering and slows the game once the player has not
    /// steered for a while; false: the player steers, so full speed again.</summary>
    public void EnableSlowMotion(bool enable)
    {
        if (enable)
        {
            idleTimer += Clock.DeltaTime;
            if (idleTimer > IdleBeforeSlowMotion && prevTimeScale != SlowTimeScale)
            {
                SetTimeFlow(SlowTimeScale, SlowStep);
                prevTimeScale = SlowTimeScale;
                ShowTapHint(true);
            }
            return;
        }
        idleTimer = 0f;
        if (prevTimeScale == SlowTimeScale)
        {
            prevTimeScale = 0f;
            SetTimeFlow(NormalTimeScale, NormalStep);
            ShowTapHint(false);
        }
    }

    // One writer of the time scale at a time: while the screen-wide bomb's slow motion runs it owns
    // the scale and the step, and the car's idle branch and tutorial slow motion leave them alone.
    static void SetTimeFlow(float scale, float step)
    {
        if (Environment is { bombSlowMotion: true }) return;
        Clock.TimeScale = scale;
        Clock.FixedDeltaTime = step;
    }

    // A resume from the pause puts the time scale back to 1 but knows nothing of the slow step,
    // which belongs with the slow scale only: left alone, the game would step 1 ms at a time at
    // full speed. The slow motion then counts afresh.
    void KeepTimeFlowAfterResume()
    {
        if (Clock.FixedDeltaTime != SlowStep || Clock.TimeScale == SlowTimeScale) return;
        Clock.FixedDeltaTime = NormalStep;
        if (prevTimeScale == SlowTimeScale)
        {
            prevTimeScale = 0f;
            idleTimer = 0f;
            ShowTapHint(false);
        }
    }

    static void ShowTapHint(bool show)
    {
        var hint = UI?.startScreen?.tapTap;
        if (hint == null) return;
        hint.SceneObject.SetActive(show);
        if (!show) return;
        hint.Alpha = 1f;
        hint.GetComponent<TapTap>()?.Place(false);
    }
}
