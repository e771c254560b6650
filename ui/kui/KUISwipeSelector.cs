namespace KUI;

/// <summary>
/// A swapper driven by the finger: a quick flick moves at least one item, one more for each further
/// half item width; a slow drag settles on the nearest item. It takes the press, the drag and the
/// release from the canvas event system (a graphic on it or below catches them).
/// </summary>
public class KUISwipeSelector : KUIHorizontalSwapper, IPointerDown, IPointerUp, IDrag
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

    /// <summary>The pointer as last reported, in canvas units.</summary>
    public Vector2 pointer;

    public override void Init()
    {
        base.Init();
        var c = GetComponentInParent<Canvas>() ?? Engine.CurrentOrNull?.ActiveScene?.FindFirst<Canvas>();
        canvasScale = c != null && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;
    }

    void Follow(PointerEvent e) => pointer = e.Position / canvasScale;

    public void OnPointerDown(PointerEvent e) { Follow(e); OnPress(); }
    public void OnPointerUp(PointerEvent e) { Follow(e); OnRelease(); }
    public void OnBeginDrag(PointerEvent e) => Follow(e);
    public void OnDrag(PointerEvent e) => Follow(e);
    public void OnEndDrag(PointerEvent e) => Follow(e);

    public void OnPress()
    {
        touchDuration = 0f;
        canMoveToPosition = false;
        if (container != null) pressedMaskPos = new Vector2(container.LocalPosition.X, container.LocalPosition.Y);
        pressedMouse = pointer;
        prevIndex = currentIndex;
        draggingMask = true;
    }

    public void OnRelease()
    {
        canMoveToPosition = true;
        draggingMask = false;
        float d = pressedMouse.X - pointer.X;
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
        var aim = new Vector2(pressedMaskPos.X - (pressedMouse.X - pointer.X), p.Y);
        var now = Vector2.Lerp(new Vector2(p.X, p.Y), aim, Math.Clamp(dt * swapSpeed * 2f, 0f, 1f));
        container.LocalPosition = new Vector3(now, p.Z);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A drag lost with the object settles where it is once the selector is back.
        draggingMask = false;
        canMoveToPosition = true;
    }
}
