/*
 * Sends haptic pulses to the native service when the saved settings allow it. The named shortcuts
 * go through the two Haptic overloads, which check HapticsOn; before a controller or record
 * exists, the null-safe reads give false and a call does nothing.
 */
namespace Kova.Core;

public partial class KovaGame
{
    // Every pulse waits on the player's haptics setting.
    static bool HapticsOn => _instance?._saveData?.useHaptic == true;

    public static void HapticLight() => Haptic(HapticImpact.Light);
    public static void HapticMedium() => Haptic(HapticImpact.Medium);
    public static void HapticHeavy() => Haptic(HapticImpact.Heavy);
    /// <summary>A heavy impact, not a success notification.</summary>
    public static void HapticSuccess() => Haptic(HapticImpact.Heavy);
    public static void HapticFailure() => Haptic(HapticNotification.Error);

    public static void Haptic(HapticImpact strength)
    {
        if (HapticsOn) NativeServices.Haptics.Impact(strength);
    }

    public static void Haptic(HapticNotification kind)
    {
        if (HapticsOn) NativeServices.Haptics.Notify(kind);
    }

    public static void Vibrate()
    {
        // Reads useVibration, not useHaptic, so either can be off alone.
        if (_instance?._saveData?.useVibration == true) NativeServices.Haptics.Vibrate();
    }
}
