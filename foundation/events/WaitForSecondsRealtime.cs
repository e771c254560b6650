namespace Kova.Foundation;

/// <summary>A routine wait of real seconds: it runs on through pause and slow motion. Good for one
/// wait, since the deadline is fixed when it is made.</summary>
public class WaitForSecondsRealtime : CustomWait
{
    /// <summary>The deadline, in real seconds since the start.</summary>
    public float waitTime;

    public WaitForSecondsRealtime(float time) => waitTime = Clock.RealTime + time;

    public override bool KeepWaiting => Clock.RealTime < waitTime;
}
