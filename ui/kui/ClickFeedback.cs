namespace KUI;

/// <summary>What every button and switch gives on a click: a light pulse and the interface click.</summary>
public static class ClickFeedback
{
    /// <summary>Raised after each feedback, for whoever wants to know that a click was felt.</summary>
    public static event Action? Given;

    public static void Play()
    {
        KovaGame.HapticLight();
        if (KovaGame.InstanceOrNull != null)
        {
            var sound = KovaGame.Sound;
            sound?.Play(sound.guiButton, 1f);
        }
        Given?.Invoke();
    }
}
