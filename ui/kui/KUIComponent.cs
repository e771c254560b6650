/*
 * Show and Hide either set the end scale at once or run ScaleTo, which eases there frame by frame.
 * The animated way needs a positive appearSpeed and an object active in the hierarchy; otherwise
 * both fall back to the instant way. Each stops the running routine first, so two scalings never
 * pull against each other. The hidden flag changes at the call, not when the scaling ends.
 */
using System.Collections;

namespace KUI;

/// <summary>A light widget that pops in and out by scaling between 0 and 1 on real time.</summary>
public class KUIComponent : Behaviour
{
    public bool _loadOnAwake;
    public bool loadOnAwake { get => _loadOnAwake; set => _loadOnAwake = value; }
    public Curve curve = KUICurves.Default();
    /// <summary>Seconds one scale-in or scale-out takes; 0 or less is at once.</summary>
    public float appearSpeed = 0.5f;
    public bool hidden { get; private set; }
    protected RectTransform? _rect;
    /// <summary>
    /// Null until Init has run, and afterwards too if the transform is not a RectTransform.
    /// </summary>
    public RectTransform rectTransform => _rect!;
    protected bool initialized;

    static readonly Action Nothing = static () => { };

    protected override void OnCreate()
    {
        if (loadOnAwake) Init();
    }

    public virtual void Init()
    {
        if (initialized) return;
        _rect = Transform as RectTransform;
        initialized = true;
    }

    public virtual void Show(bool animate)
    {
        // Comes before the test below, which would otherwise find a hidden object inactive and
        // skip the animation.
        SceneObject.SetActive(true);
        hidden = false;
        Transform.SetAsLastSibling();
        if (animate && appearSpeed > 0f && SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(ScaleTo(Vector3.One, Nothing));
        }
        else
        {
            StopAllRoutines();
            Transform.LocalScale = Vector3.One;
        }
    }

    public virtual void Hide(bool animate)
    {
        hidden = true;
        if (animate && appearSpeed > 0f && SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            // The object is switched off only after shrinking, since it must stay active for the
            // routine to run.
            StartRoutine(ScaleTo(Vector3.Zero, Deactivate));
        }
        else
        {
            StopAllRoutines();
            Transform.LocalScale = Vector3.Zero;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Each step of a scale-in or scale-out, with the curve value and the seconds elapsed.</summary>
    public virtual void OnAnimate(float curve, float time) { }

    void Deactivate() => SceneObject.SetActive(false);

    IEnumerator ScaleTo(Vector3 target, Action onFinish)
    {
        // Starting from the present scale lets a Show that interrupts a Hide grow on without a
        // jump.
        var s0 = Transform.LocalScale;
        float t = 0f;
        while (t <= appearSpeed)
        {
            float c = curve.Evaluate(t / appearSpeed);
            // Only the scale is clamped; OnAnimate gets the raw curve value. With the default
            // curve and appearSpeed 0.5, t = 0.25 reads the curve at 0.5 and gives half the way.
            Transform.LocalScale = Vector3.Lerp(s0, target, Math.Clamp(c, 0f, 1f));
            t += Clock.UnscaledDeltaTime;
            OnAnimate(c, t);
            yield return null;
        }
        // The last pass usually falls short of the curve's end, so the exact scale is set here.
        Transform.LocalScale = target;
        onFinish();
    }
}
