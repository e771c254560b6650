using System.Collections;

namespace KUI;

/// <summary>
/// A canvas element that shows and hides itself through one eased animation played on real time,
/// so it also runs while the game is paused.
/// </summary>
public abstract partial class KUIElement : Behaviour
{
    public Curve curve = KUICurves.Default();
    /// <summary>Despite the name, the seconds one show or hide takes; 0 or less shows and hides at once.</summary>
    public float animationSpeed = 1f;
    public InitOptions initializationOptions = new();
    public Vector2 visiblePos;
    public bool disableOnHide = true;
    public Vector2 hiddenPos;
    public CurveKey firstFrame, lastFrame;

    RectTransform? _rect;
    public RectTransform rectTransform => _rect!;
    public bool isAnimating { get; private set; }
    public bool hidden { get; private set; }

    public event Action? onPanelWillBeShown;

    static readonly Action Nothing = static () => { };

    protected override void OnStart()
    {
        if (initializationOptions.load) Init();
    }

    protected override void OnDisable()
    {
        // Switching the object off stopped the routine, so nothing is animating any more.
        isAnimating = false;
    }

    public virtual void Init()
    {
        _rect = Transform as RectTransform;
        if (curve.Length > 0)
        {
            firstFrame = curve[0];
            lastFrame = curve[curve.Length - 1];
        }
        if (initializationOptions.setVisiblePosition && _rect != null) visiblePos = _rect.AnchoredPosition;
    }

    public virtual void Show(Action? onFinish, bool animate)
    {
        hidden = false;
        SceneObject.SetActive(true);
        onPanelWillBeShown?.Invoke();
        Play(onFinish ?? Nothing, animate);
    }

    public virtual void Show(bool animate) => Show(Nothing, animate);

    public virtual void OnAnimationFinish()
    {
        if (hidden && disableOnHide) SceneObject.SetActive(false);
    }

    public virtual void Hide(Action? onFinish, bool animate)
    {
        hidden = true;
        Play(onFinish ?? Nothing, animate && SceneObject.ActiveInHierarchy);
    }

    public virtual void Hide(bool animate) => Hide(Nothing, animate);

    public virtual void OnAnimationPlay(float value, float time) { }

    /// <summary>Starts the animation without touching <see cref="hidden"/> or other routines.</summary>
    public void StartAnimation(Action? onFinish)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Animate(onFinish ?? Nothing));
        else Finish(onFinish ?? Nothing);
    }

    void Play(Action onFinish, bool animate)
    {
        if (animate && animationSpeed > 0f && SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(Animate(onFinish));
        }
        else
        {
            StopAllRoutines();
            isAnimating = false;
            onFinish();
            OnAnimationFinish();
        }
    }

    IEnumerator Animate(Action onFinish)
    {
        float t = firstFrame.Time;
        isAnimating = true;
        // A duration of 0 or less never divides: the element goes straight to its end.
        while (animationSpeed > 0f && t <= animationSpeed)
        {
            OnAnimationPlay(curve.Evaluate(t / animationSpeed), t);
            t += Clock.UnscaledDeltaTime;
            yield return null;
        }
        Finish(onFinish);
    }

    void Finish(Action onFinish)
    {
        OnAnimationPlay(1f, lastFrame.Time);
        onFinish();
        OnAnimationFinish();
        isAnimating = false;
    }
}
