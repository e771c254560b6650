using Kova.Foundation;

namespace KUI;

/// <summary>
/// A full-screen element that menus are built on. At most one chained panel is current: showing
/// another sends it out toward the opposite side and records it for the back action.
/// </summary>
public partial class KUIPanel : KUIElement
{
    public bool chainedMenu = true;
    public KUIToggle? visibilityToggle;
    public Side hiddenPosition = Side.Top;
    public bool animateScale = true;
    public bool animatePosiiton = true;
    public bool animateAlpha;
    public Vector2 fromPos, toPos, fromScale, toScale;
    public CanvasGroup? canvas;
    public Vector3 maxScale = new(5f, 5f, 5f);
    public bool growOnHide;
    public bool showFromMaxScale;
    /// <summary>Whether the back action may show this panel again.</summary>
    public bool putInHistory;

    /// <summary>Seconds every chained panel takes to slide.</summary>
    public static float commonSpeed { get => s_commonSpeed.Value; set => s_commonSpeed.Value = value; }
    static readonly EngineLocal<float> s_commonSpeed = new(() => 0.3f);

    public static event Action<KUIPanel>? onStartShowing
    {
        add => Listeners.Add(ref s_onStartShowing.Ref, value!);
        remove => Listeners.Remove(ref s_onStartShowing.Ref, value!);
    }
    static readonly EngineLocal<Action<KUIPanel>?> s_onStartShowing = new(default(Action<KUIPanel>?));

    public override void Init()
    {
        base.Init();
        rectTransform.AnchoredPosition = Vector2.Zero;
        hiddenPos = Vector2.Zero;
        // The root canvas may not have its size yet.
        CallLater(nameof(SetHiddenPosition), 0.1f);
        canvas = GetComponent<CanvasGroup>();
        if (chainedMenu) animationSpeed = commonSpeed;
        if (visibilityToggle != null)
        {
            visibilityToggle.isOn = !initializationOptions.hide;
            visibilityToggle.onToggleChanged += ToggleVisibility;
        }
        if (initializationOptions.hide) Hide(false);
        if (canvas == null) animateAlpha = false;
        curve = KUICurves.Default();
    }

    /// <summary>The back key on this panel while it is current and shown: true when the panel went back
    /// itself (as its back button does); false leaves it to the history.</summary>
    public virtual bool OnBackKey() => false;

    protected virtual void OnStartShowing() => s_onStartShowing.Value?.Invoke(this);

    public virtual void Show(Action? onFinish, bool animate, bool putInHistory)
    {
        OnStartShowing();
        if (chainedMenu)
        {
            var chain = State;
            var old = chain.current;
            if (old != null && old != this)
            {
                old.hiddenPosition = FlipSide(hiddenPosition);
                old.Hide(animate);
                if (putInHistory) Record(old);
            }
            chain.current = this;
        }
        SetHiddenPosition();
        rectTransform.AnchoredPosition = hiddenPos;
        if (animatePosiiton)
        {
            fromPos = rectTransform.AnchoredPosition;
            toPos = visiblePos;
        }
        if (animateScale)
        {
            if (showFromMaxScale) Transform.LocalScale = maxScale;
            var s = Transform.LocalScale;
            fromScale = new Vector2(s.X, s.Y);
            toScale = Vector2.One;
        }
        base.Show(onFinish, animate);
    }

    public override void Show(bool animate) => Show(null, animate, true);

    public override void Hide(Action? onFinish, bool animate)
    {
        State.over.Remove(this);
        SetHiddenPosition();
        if (animatePosiiton)
        {
            fromPos = rectTransform.AnchoredPosition;
            toPos = hiddenPos;
        }
        if (animateScale)
        {
            var s = Transform.LocalScale;
            fromScale = new Vector2(s.X, s.Y);
            toScale = growOnHide ? new Vector2(maxScale.X, maxScale.Y) : Vector2.Zero;
        }
        base.Hide(onFinish, animate);
    }

    public override void Hide(bool animate) => Hide(null, animate);

    public void SetHiddenPosition()
    {
        if (!animatePosiiton) return;
        // Without a root, the canvas the panel lies on gives the size.
        var root = KUIRoot.Instance;
        Vector2 size;
        if (root != null) size = root.canvasSize;
        else if (GetComponentInParent<Canvas>() is { } c) size = c.Size;
        else return;
        float w = size.X, h = size.Y;
        switch (hiddenPosition)
        {
            case Side.Top: hiddenPos = new Vector2(0f, h); break;
            case Side.Bottom: hiddenPos = new Vector2(0f, -h); break;
            case Side.Left: hiddenPos = new Vector2(-w, 0f); break;
            case Side.Right: hiddenPos = new Vector2(w, 0f); break;
        }
    }

    public void ToggleVisibility(bool show)
    {
        if (show) Show(true); else Hide(true);
    }

    public static Side FlipSide(Side side) => side switch
    {
        Side.Top => Side.Bottom,
        Side.Bottom => Side.Top,
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        _ => Side.Bottom,
    };

    public override void OnAnimationPlay(float value, float time)
    {
        float v = Math.Clamp(value, 0f, 1f);
        if (animateAlpha && canvas != null) canvas.Alpha = hidden ? 1f - v : v;
        if (animatePosiiton) rectTransform.AnchoredPosition = Vector2.Lerp(fromPos, toPos, v);
        if (animateScale)
        {
            var s = Vector2.Lerp(fromScale, toScale, v);
            Transform.LocalScale = new Vector3(s.X, s.Y, 0f);
        }
    }

    public override void OnAnimationFinish()
    {
        if (animatePosiiton) rectTransform.AnchoredPosition = hidden ? hiddenPos : visiblePos;
        if (animateScale) Transform.LocalScale = hidden ? Vector3.Zero : Vector3.One;
        // A show or hide without animation ends where an animated one would.
        if (animateAlpha && canvas != null) canvas.Alpha = hidden ? 0f : 1f;
        base.OnAnimationFinish();
    }
}
