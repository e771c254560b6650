namespace KUI;

/// <summary>A fill bar that eases toward its target on real time and says when it is loaded.</summary>
public class KUIProgressBar : KUIComponent
{
    /// <summary>How near the target counts as there.</summary>
    public const float Tolerance = 1e-4f;

    public float _total = 1f;
    public float total { get => _total; set => _total = value; }
    public bool hideOnLoad;
    public float barFillSpeed = 0.5f;
    public UIImage? progressBarImage;
    public bool loaded;
    public float _currentProgress;
    /// <summary>The target as a fraction of <see cref="total"/>.</summary>
    public float _targetProgress;
    public event Action? onLoad;
    protected event Action<float>? onProgressBarUpdated;
    public float t;

    public float currentProgress => Math.Clamp(_currentProgress, 0f, MathF.Max(0f, _total));
    public float currentProgressNormalized
    {
        get => _total > 0f ? currentProgress / _total : 0f;
        set => _currentProgress = _total * value;
    }
    public float progressToTarget => currentProgressNormalized / _targetProgress;

    public override void Init()
    {
        base.Init();
        loaded = false;
        progressBarImage = Transform.FindDeep("progressBar_image")?.SceneObject.GetComponent<UIImage>();
        // The picture starts at what the bar holds, not at a full image.
        Fill(currentProgressNormalized);
    }

    public void SetProgress(float progress)
    {
        _targetProgress = _total > 0f ? Math.Clamp(progress / _total, 0f, 1f) : 0f;
        loaded = false;
    }

    public void SetProgressImmediate(float progress)
    {
        _currentProgress = progress;
        _targetProgress = _total > 0f ? Math.Clamp(progress / _total, 0f, 1f) : 0f;
        Fill(currentProgressNormalized);
        loaded = false;
    }

    public void SetComplete()
    {
        _currentProgress = _total;
        _targetProgress = 1f;
        Fill(1f);
        loaded = true;
    }

    public virtual void reset()
    {
        _currentProgress = 0f;
        _targetProgress = 1f;
        Fill(0f);
        RemoveListeners();
        loaded = false;
    }

    public void RemoveListeners() => onLoad = null;

    protected override void OnFrame()
    {
        base.OnFrame();
        float now = currentProgressNormalized;
        if (MathF.Abs(now - _targetProgress) > Tolerance)
        {
            float f = Math.Clamp(Clock.UnscaledDeltaTime * barFillSpeed * 10f, 0f, 1f);
            float next = now + (_targetProgress - now) * f;
            // Close enough lands on the target, so a settled bar stops reporting.
            if (MathF.Abs(next - _targetProgress) <= Tolerance) next = _targetProgress;
            _currentProgress = _total * next;
            Fill(currentProgressNormalized);
            onProgressBarUpdated?.Invoke(currentProgressNormalized);
        }
        // An empty target is reached as soon as it is set.
        if (!loaded && (_targetProgress <= Tolerance || currentProgressNormalized / _targetProgress >= 0.99f))
        {
            onLoad?.Invoke();
            loaded = true;
        }
        if (hideOnLoad && loaded)
        {
            t += Clock.UnscaledDeltaTime;
            if (t >= 0.5f)
            {
                Hide(true);
                t = 0f;
            }
        }
    }

    void Fill(float fraction)
    {
        if (progressBarImage != null) progressBarImage.FillAmount = fraction;
    }
}
