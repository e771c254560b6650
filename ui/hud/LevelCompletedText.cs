using System.Collections;
using System.Globalization;

/// <summary>The level banner of the HUD. For now it keeps its text and gives the banner's pulse.</summary>
public class LevelCompletedText : Behaviour
{
    public static LevelCompletedText? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    static readonly LiveInstance<LevelCompletedText> s_instance = new();

    public string text { get; private set; } = "";

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Play(int level, HapticImpact haptic)
    {
        text = Local.Localize("LEVEL") + " " + (level + 1).ToString(CultureInfo.InvariantCulture) + "\n" + Local.Localize("COMPLETED");
        KovaGame.Haptic(haptic);
    }

    /// <summary>The banner with <paramref name="label"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayAfterDelay(string label, float delay, HapticImpact haptic) => StartRoutine(PlayingAfterDelay(label, delay, haptic));

    IEnumerator PlayingAfterDelay(string label, float delay, HapticImpact haptic)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        KovaGame.Haptic(haptic);
        text = Local.Localize(label);
    }
}
