namespace Kova.Platform;

/// <summary>Keeps every pulse asked for, as "Impact Light", "Notify Error" or "Vibrate".</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<string> Calls { get; } = new();

    public void Impact(HapticImpact strength) => Calls.Add($"Impact {strength}");
    public void Notify(HapticNotification kind) => Calls.Add($"Notify {kind}");
    public void Vibrate() => Calls.Add("Vibrate");
}
