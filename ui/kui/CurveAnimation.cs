namespace Kova.UI;

/// <summary>Plays a curve on real time and hands each value to a step action.</summary>
public class CurveAnimation : Behaviour
{
    public Curve curve = KUI.KUICurves.Default();
    /// <summary>Curve time per real second; 0 or less plays straight to the end.</summary>
    public float speed = 1f;
    public bool animating;
    public float t;
    public float Value { get; private set; }
    public float end;
    public Action<float>? onAnimationPlay;
    public Action? onAnimationDidFinish;

    protected override void OnCreate() => TakeEnd();

    void TakeEnd() => end = curve.Length > 0 ? curve[curve.Length - 1].Time : 0f;

    /// <summary>Starts from the curve's beginning; the finish action stays as it was.</summary>
    public void StartAnimation(Action<float>? onAnimationPlay)
    {
        this.onAnimationPlay = onAnimationPlay;
        Begin();
    }

    public void StartAnimation(Action<float>? onAnimationPlay, Action? onAnimationDidFinish)
    {
        this.onAnimationPlay = onAnimationPlay;
        this.onAnimationDidFinish = onAnimationDidFinish;
        Begin();
    }

    void Begin()
    {
        TakeEnd();
        t = 0f;
        // The first step shows the start of this run, not the end of the last one.
        Value = curve.Evaluate(0f);
        animating = true;
    }

    protected override void OnFrame()
    {
        if (!animating) return;
        onAnimationPlay?.Invoke(Value);
        if (t < end && speed > 0f)
        {
            t += Clock.UnscaledDeltaTime * speed;
            Value = curve.Evaluate(t);
            return;
        }
        animating = false;
        Value = curve.Evaluate(end);
        onAnimationPlay?.Invoke(Value);
        t = 0f;
        onAnimationDidFinish?.Invoke();
    }
}
