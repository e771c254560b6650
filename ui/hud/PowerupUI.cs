/// <summary>The HUD's freeze button and its draining fill. For now it keeps its state; the freeze
/// button's tap goes through <see cref="Freeze_Tap"/>.</summary>
public class PowerupUI : Behaviour
{
    public bool freezeShown { get; private set; }
    public float freezeDuration { get; private set; }
    public float freezeStarted { get; private set; } = -1f;

    public void ShowFreeze() => freezeShown = true;

    public void HideFreeze() => freezeShown = false;

    public void FreezeActivated(float duration)
    {
        freezeDuration = duration;
        freezeStarted = Clock.Time;
    }

    protected override void OnFrame()
    {
        if (freezeStarted >= 0f && Clock.Time - freezeStarted >= freezeDuration)
        {
            freezeStarted = -1f;
            freezeShown = false;
        }
    }

    public void Freeze_Tap()
    {
        if (KovaGame.InstanceOrNull == null) return;
        KovaGame.HapticHeavy();
        KovaGame.Powerups?.TryActivateFreeze();
    }
}
