using Kova.Foundation;
using Kova.Core;

namespace KUI;

/// <summary>What every button and switch gives on a click: a light pulse and the interface click.</summary>
public static class ClickFeedback
{
    /// <summary>Raised after each feedback, for whoever wants to know that a click was felt.</summary>
    public static event Action? Given
    {
        add => Listeners.Add(ref s_given.Ref, value!);
        remove => Listeners.Remove(ref s_given.Ref, value!);
    }
    static readonly EngineLocal<Action?> s_given = new(default(Action?));

    public static void Play()
    {
        KovaGame.HapticLight();
        if (KovaGame.InstanceOrNull != null)
        {
            var sound = KovaGame.Sound;
            sound?.Play(sound.guiButton, 1f);
        }
        s_given.Value?.Invoke();
    }
}
