/*
 * Starts invisible and untouchable, then steers one canvas group's alpha towards a target. FadeIn
 * and FadeOut set the target, the speed and the touch flags, and OnFrame does the gradual part, so
 * a fade reversed midway carries on from the alpha it has reached.
 */
namespace Kova.UI;

/// <summary>Fades a canvas group in and out on game time and switches its touches with it.</summary>
public class FadeableCGroup : Behaviour
{
    /// <summary>Alpha per second.</summary>
    public float defaultFadeInSpeed = 1f, defaultFadeOutSpeed = 1f;
    public CanvasGroup? cGroup;
    public float targetAlpha;
    public float currentFadeSpeed;

    protected override void OnCreate()
    {
        FadeOut(true, null);
    }

    CanvasGroup Group => cGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnFrame()
    {
        var g = Group;
        float a = g.Alpha;
        if (a == targetAlpha) return;
        float step = currentFadeSpeed * Clock.FrameDeltaTime;
        // Min and Max land exactly on the target, which lets the equality test above end the fade:
        // from 0.99 with a step of 0.03, alpha becomes 1, not 1.02.
        g.Alpha = a < targetAlpha ? MathF.Min(a + step, targetAlpha) : MathF.Max(a - step, targetAlpha);
    }

    public virtual void FadeOut(bool instant, float? speed)
    {
        currentFadeSpeed = speed ?? defaultFadeOutSpeed;
        targetAlpha = 0f;
        var g = Group;
        // Touches stop at once, even while the picture is still fading.
        g.BlocksRaycasts = false;
        g.Interactable = false;
        if (instant) g.Alpha = 0f;
    }

    public virtual void FadeIn(bool instant, float? speed)
    {
        currentFadeSpeed = speed ?? defaultFadeInSpeed;
        targetAlpha = 1f;
        var g = Group;
        g.BlocksRaycasts = true;
        g.Interactable = true;
        if (instant) g.Alpha = 1f;
    }
}
