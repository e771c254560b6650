namespace KUI;

/// <summary>A swapper driven by the finger: a quick flick moves at least one item, one more for each
/// further half item width; a slow drag settles on the nearest item.</summary>
public class KUISwipeSelector : KUIHorizontalSwapper
{
    public float swipePositionThreshold = 2f;
    public bool draggingMask;
    public Vector2 pressedMaskPos;
    public Vector2 pressedMouse;
    public float canvasScale = 1f;
    public float touchDuration;
#pragma warning disable CS0067 // declared for listeners; nothing raises it
    public event Action<int>? onSwipe;
#pragma warning restore CS0067

    /// <summary>Where the pointer is, in canvas units.</summary>
    public Func<Vector2> pointer;

    public KUISwipeSelector() => pointer = MousePointer;

    public override void Init()
    {
        base.Init();
        var c = Engine.CurrentOrNull?.ActiveScene?.FindFirst<Canvas>();
        canvasScale = c != null && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;
    }

    Vector2 MousePointer()
    {
        var m = Input.MousePosition;
        float sw = Screen.Width, sh = Screen.Height;
        if (sw <= 0f || sh <= 0f) return m / canvasScale;
        return new Vector2(m.X / sw, m.Y / sh) * (sw / canvasScale);
    }

    public void OnPress()
    {
        touchDuration = 0f;
        canMoveToPosition = false;
        if (container != null) pressedMaskPos = new Vector2(container.LocalPosition.X, container.LocalPosition.Y);
        pressedMouse = pointer();
        prevIndex = currentIndex;
        draggingMask = true;
    }

    public void OnRelease()
    {
        canMoveToPosition = true;
        draggingMask = false;
        float d = pressedMouse.X - pointer().X;
        if (touchDuration > 0.3f) currentIndex = GetClosestIndex();
        else if (MathF.Abs(d) > swipePositionThreshold)
        {
            float half = imageSize.X * 0.5f;
            int steps = half > 0f ? (int)(d / half) : 0;
            if (steps == 0) steps = d > 0f ? 1 : -1;
            currentIndex += steps;
        }
        if (currentIndex != prevIndex)
        {
            prevIndex = currentIndex;
            Raise(currentIndex);
        }
    }

    protected override void OnFrame()
    {
        if (!draggingMask)
        {
            base.OnFrame();
            return;
        }
        float dt = Clock.UnscaledDeltaTime;
        touchDuration += dt;
        if (container == null) return;
        var p = container.LocalPosition;
        var aim = new Vector2(pressedMaskPos.X - (pressedMouse.X - pointer().X), p.Y);
        var now = Vector2.Lerp(new Vector2(p.X, p.Y), aim, Math.Clamp(dt * swapSpeed * 2f, 0f, 1f));
        container.LocalPosition = new Vector3(now, p.Z);
    }
}
