namespace Kova.Platform;

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    void Impact(HapticImpact strength);
    void Notify(HapticNotification kind);
    /// <summary>The device's plain vibration.</summary>
    void Vibrate();
}
