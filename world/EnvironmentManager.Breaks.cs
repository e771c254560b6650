using Timer = Kova.Foundation.Timer;
using Kova.Core;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>Madness mode's first active period; each later one is 10 s longer, up to 65 s.</summary>
    public const float FirstActivePeriod = 20f;
    public const float LongestActivePeriod = 65f;
    /// <summary>Run time before madness mode's active period starts counting.</summary>
    const float ActiveCountFrom = 7f;

    /// <summary>A break is running: no chaser drops, launchers reload, stage progress waits.</summary>
    public bool isLancherOnBreak { get; private set; }
    /// <summary>Length of the current break.</summary>
    public Timer launcherBreakTimer = new(3f);
    /// <summary>Length of the current active period (madness mode).</summary>
    public Timer launcherActiveTimer = new(FirstActivePeriod);
    /// <summary>The first active period's length, set at every run start (10 stage, 20 madness).</summary>
    public float actionTime;

    /// <summary>The active period after one of <paramref name="period"/> seconds: 20, 30, 40, 50, 60, then 65 for good.</summary>
    public static float NextActivePeriod(float period) => period >= 60f ? LongestActivePeriod : period + 10f;

    /// <summary>Starts a break of <paramref name="length"/> seconds, or by default the stage's launcher
    /// reload time (3 s in madness mode).</summary>
    public void StartLauncherBreak(float? length = null)
    {
        launcherActiveTimer.Reset();
        float period = length ?? (!Madness && LevelManager.Instance is { } level ? level.CurrentLauncherReloadTime : 3f);
        launcherBreakTimer.SetRate(period);
        launcherBreakTimer.Reset();
        isLancherOnBreak = true;
        foreach (var launcher in launchers) launcher.StartBreak();
    }

    /// <summary>Tells every launcher the break is over.</summary>
    public void EndLauncherBreak()
    {
        foreach (var launcher in launchers) launcher.EndBreak();
    }

    /// <summary>Chasers may drop: no break, not held back, and fewer chasing objects than the level allows.</summary>
    public bool CanLaunchersShoot()
    {
        if (disableRockets || isLancherOnBreak) return false;
        int active = Rockets?.GetActiveRocketsCount() ?? 0;
        int max = LevelManager.Instance?.CurrentMaxChaseObjects ?? 0;
        return active < max;
    }

    /// <summary>The break and, in madness mode, the active periods between breaks. Both clocks run
    /// only while the car rides; the shield holds them both.</summary>
    void BreakStep()
    {
        if (isPowerUpEnabled)
        {
            ShieldHaloStep();
            return;
        }
        if (isLancherOnBreak)
        {
            float p = launcherBreakTimer.currentTimeNormalized;
            if (p < 1f)
            {
                UI?.SetReloadingBar(p);
                foreach (var launcher in launchers)
                    if (launcher.IsVisible) launcher.SetReloadBar(p);
            }
            if (launcherBreakTimer.Wait())
            {
                isLancherOnBreak = false;
                EndLauncherBreak();
            }
            return;
        }
        if (!Madness) return;
        if (KovaGame.runTimer > ActiveCountFrom && launcherActiveTimer.Wait())
        {
            isLancherOnBreak = true;
            launcherActiveTimer.SetRate(NextActivePeriod(launcherActiveTimer.rate));
            launcherActiveTimer.Reset();
            StartLauncherBreak();
        }
        float a = launcherActiveTimer.currentTimeNormalized;
        if (a > 0f && a < 1f) UI?.SetReloadingBar(1f - a);
    }
}
