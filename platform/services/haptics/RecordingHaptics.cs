namespace Kova.Platform;

/// <summary>Keeps every pulse asked for, as "Impact Light", "Notify Error" or "Vibrate".</summary>
public sealed class RecordingHaptics : IHaptics
{
    // The texts are made once and the list has room for a long run, so a recorded pulse allocates nothing.
    static readonly string[] s_impacts = Texts<HapticImpact>("Impact"), s_notifications = Texts<HapticNotification>("Notify");

    public List<string> Calls { get; } = new(1024);

    public void Impact(HapticImpact strength) => Calls.Add(Text(s_impacts, (int)strength, "Impact", strength));
    public void Notify(HapticNotification kind) => Calls.Add(Text(s_notifications, (int)kind, "Notify", kind));
    public void Vibrate() => Calls.Add("Vibrate");

    static string[] Texts<T>(string verb) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var texts = new string[values.Length];
        foreach (var v in values)
        {
            int i = Convert.ToInt32(v);
            if (i >= 0 && i < texts.Length) texts[i] = $"{verb} {v}";
        }
        return texts;
    }

    static string Text<T>(string[] texts, int i, string verb, T value) where T : struct, Enum =>
        i >= 0 && i < texts.Length && texts[i] != null ? texts[i] : $"{verb} {value}";
}
