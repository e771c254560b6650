namespace Kova.Platform;

/// <summary>A desktop has nothing to vibrate.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Impact(HapticImpact strength) { }
    public void Notify(HapticNotification kind) { }
    public void Vibrate() { }
}
