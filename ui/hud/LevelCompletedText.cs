/*
 * Shows a short banner by writing its label and running one routine that scales and fades the
 * whole group. Both ways in, at once or after a delay, end in SetText and then Animate, with a
 * haptic pulse beside them. _playing holds the running animation so that a new banner replaces it
 * rather than fighting over the same scale and alpha.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>The level banner of the HUD: pops up in the middle of the screen, stays a moment and fades.</summary>
public class LevelCompletedText : Behaviour
{
    /// <summary>
    /// Seconds of game time, run one after the other: 2 in all.
    /// </summary>
    const float PopTime = 0.3f, HoldTime = 1.3f, FadeTime = 0.4f;

    public static LevelCompletedText? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    static readonly LiveInstance<LevelCompletedText> s_instance = new();

    public UIText? label;
    /// <summary>The banner's group: it pops and fades as one.</summary>
    public CanvasGroup? anim;
    public string text => label?.Text ?? "";
    Routine? _playing;

    protected override void OnCreate()
    {
        // The first instance keeps the slot; a later one logs an error but still sets itself up
        // below.
        if (Instance != null && Instance != this) Log.Error("There should only be one object of this type!");
        else Instance = this;
        anim ??= GetComponent<CanvasGroup>();
        if (anim != null) anim.Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Play(int levelIndex, HapticImpact hapticType)
    {
        // The index counts from 0, so levelIndex 4 is shown as 5.
        SetText(Local.Localize("LEVEL") + " " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + "\n" + Local.Localize("COMPLETED"));
        Animate();
        KovaGame.Haptic(hapticType);
    }

    /// <summary>The banner with <paramref name="content"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Play(string content, float delay, HapticImpact hapticType) => PlayAfterDelay(content, delay, hapticType);

    public void PlayAfterDelay(string content, float delay, HapticImpact hapticType) => StartRoutine(PlayingAfterDelay(content, delay, hapticType));

    IEnumerator PlayingAfterDelay(string content, float delay, HapticImpact hapticType)
    {
        // A delay of zero or less skips the wait.
        if (delay > 0f) yield return Wait.Seconds(delay);
        KovaGame.Haptic(hapticType);
        SetText(Local.Localize(content));
        Animate();
    }

    void SetText(string value)
    {
        if (label == null) return;
        label.Text = value;
        // The outlined copies take the new text here, ahead of the first animated frame.
        label.GetComponent<OutlinedText>()?.LayOutNow();
    }

    void Animate()
    {
        // Two routines running together would both write the scale and alpha each frame.
        if (_playing != null) StopRoutine(_playing);
        _playing = StartRoutine(Popping());
    }

    IEnumerator Popping()
    {
        for (float t = 0f; t < PopTime + HoldTime + FadeTime; t += Clock.DeltaTime)
        {
            float pop = Math.Clamp(t / PopTime, 0f, 1f);
            // The sine term makes the banner swell slightly past full size before it settles: at
            // pop 0.5 the scale is 0.4 + 0.3 + 0.25 = 0.95, at 0.75 about 1.03, and from 1 on
            // exactly 1.
            float scale = pop < 1f ? 0.4f + 0.6f * pop + 0.25f * MathF.Sin(pop * MathF.PI) : 1f;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Alpha is full halfway through the pop, holds until 1.6 s, then falls evenly: at 1.8
            // s it is 0.5.
            if (anim != null) anim.Alpha = t < PopTime + HoldTime ? Math.Min(1f, pop * 2f) : 1f - (t - PopTime - HoldTime) / FadeTime;
            yield return null;
        }
        // The loop ends before alpha is exactly 0, so the final state is set by hand.
        if (anim != null) anim.Alpha = 0f;
        Transform.LocalScale = Vector3.One;
        _playing = null;
    }
}
