/*
 * Slides a container of equally wide items behind a mask the size of this element. Init finds the
 * mask, container and template, then PlaceImages lays the items out one window width apart.
 * Swiping or SetCurrent changes only _currentIndex; Ease, called from OnFrame, then draws the
 * container towards RestingX of that index. Moving the strip and choosing an item are thus
 * separate, and canMoveToPosition can hold the easing back while the index changes.
 */
using Kova.Foundation;

namespace KUI;

/// <summary>A strip of pictures in a masked window that eases from item to item on real time.</summary>
public partial class KUIHorizontalSwapper : KUIElement
{
    public float swapSpeed = 10f;
    public List<SwapObject> _objects = new();
    public IReadOnlyList<SwapObject> objects => _objects;
    public RectTransform? maskRect, container, rectPrefab;
    public int _currentIndex;
    public Vector2 imageSize;
    public bool canMoveToPosition;
    public int prevIndex;
    public int[] indexes = Array.Empty<int>();
    public event Action<int>? onObjectSwap;

    public int currentIndex
    {
        get => _currentIndex;
        // Out-of-range values are pulled to the nearest end, and an empty list gives 0.
        set => _currentIndex = _objects.Count == 0 ? 0 : Math.Clamp(value, 0, _objects.Count - 1);
    }

    public int selectedIndex => _currentIndex;
    public bool isFirstItem => _currentIndex == 0;
    public bool isLastItem => _currentIndex + 1 == _objects.Count;
    public bool isInTheMiddle => !isFirstItem && !isLastItem;
    /// <summary>
    /// The bounds test yields null for an empty list, where the index is still 0.
    /// </summary>
    public SwapObject? selectedObject => _currentIndex < _objects.Count ? _objects[_currentIndex] : null;
    /// <summary>
    /// Null when nothing is selected, but a payload of another type throws an InvalidCastException.
    /// </summary>
    public T? GetObject<T>() where T : class => (T?)selectedObject?.obj;

    public override void Init()
    {
        // Must come first: it sets rectTransform, which PlaceImages reads.
        base.Init();
        prevIndex = currentIndex;
        canMoveToPosition = true;
        // Expects a fixed nesting in which each is the first child of the one before: mask,
        // container, template. A missing level leaves it and those below it null.
        maskRect = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        container = maskRect is { ChildCount: > 0 } ? maskRect.GetChild(0) as RectTransform : null;
        rectPrefab = container is { ChildCount: > 0 } ? container.GetChild(0) as RectTransform : null;
        indexes = new int[_objects.Count];
        for (int i = 0; i < indexes.Length; i++) indexes[i] = i;
        PlaceImages();
    }

    public void PlaceImages()
    {
        var size = rectTransform.Size;
        float w = size.X, h = size.Y;
        int n = _objects.Count;
        imageSize = size;
        if (container == null) return;
        container.Size = size;
        if (maskRect != null) maskRect.Size = size;
        bool cloned = false;
        for (int i = 0; i < n; i++)
        {
            var o = _objects[i];
            if (o.rect == null)
            {
                // With neither its own rect nor a template to clone, an item gets no picture, but
                // its slot stays empty rather than being closed up.
                if (rectPrefab == null) continue;
                var copy = (RectTransform)SceneObject.Instantiate(rectPrefab.SceneObject, container).Transform;
                copy.SceneObject.SetActive(true);
                if (copy.SceneObject.GetComponent<UIImage>() is { } img) img.Sprite = o.icon;
                o.rect = copy;
                cloned = true;
            }
            o.rect.SetParent(container, false);
            o.rect.LocalScale = Vector3.One;
            // For a window 300 wide and 3 items, x is -150, 150 and 450.
            o.rect.LocalPosition = new Vector3(w - w * n / 2f + i * w, 0f, 0f);
            o.index = i;
        }
        container.Size = new Vector2(w * n, h);
        // This equals RestingX(0), so after a layout the strip starts at the first item and eases
        // to the current one.
        container.LocalPosition = new Vector3(-w / 2f, 0f, 0f);
        rectPrefab?.SceneObject.SetActive(!cloned);
    }

    /// <summary>
    /// Only extends the list: the item gets its place when PlaceImages runs, and GetClosestIndex
    /// considers it once Init has rebuilt indexes.
    /// </summary>
    public void AddObject(object? obj, Sprite? icon, RectTransform? rect) =>
        _objects.Add(new SwapObject(obj, icon, null) { rect = rect });

    /// <summary>
    /// Unlike the swipes, this does not raise onObjectSwap.
    /// </summary>
    public void SetCurrent(int index) => currentIndex = index;

    public void SwipeLeft()
    {
        // At the end of the strip nothing changes and no event is raised.
        if (_currentIndex <= 0) return;
        currentIndex = _currentIndex - 1;
        onObjectSwap?.Invoke(_currentIndex);
    }

    public void SwipeRight()
    {
        if (_currentIndex >= _objects.Count - 1) return;
        currentIndex = _currentIndex + 1;
        onObjectSwap?.Invoke(_currentIndex);
    }

    /// <summary>The resting x of the strip with item <paramref name="i"/> in the window.</summary>
    public float RestingX(int i) => -imageSize.X / 2f - imageSize.X * i;

    public int GetClosestIndex()
    {
        if (indexes.Length == 0 || container == null) return 0;
        float x = container.LocalPosition.X;
        // Sorts the indexes in place by distance from the strip's present x; the order left by an
        // earlier call does not matter. With a width of 300 and x at -500, the distances are 350,
        // 50 and 250, so item 1 wins.
        Array.Sort(indexes, (a, b) => MathF.Abs(x - RestingX(a)).CompareTo(MathF.Abs(x - RestingX(b))));
        return indexes[0];
    }

    /// <summary>
    /// An event can be invoked only inside its declaring class, so derived classes raise it through
    /// here.
    /// </summary>
    protected void Raise(int index) => onObjectSwap?.Invoke(index);

    protected override void OnFrame()
    {
        base.OnFrame();
        if (canMoveToPosition) Ease();
        if (!DebugSwitches.Enabled) return;
        if (Input.GetKeyDown(Key.A)) SwipeLeft();
        if (Input.GetKeyDown(Key.D)) SwipeRight();
    }

    void Ease()
    {
        if (container == null) return;
        var p = container.LocalPosition;
        float rest = RestingX(_currentIndex);
        if (MathF.Abs(p.X - rest) <= 0.001f) return;
        // Covers a share of the gap each frame: at swapSpeed 10 and 0.02 s that is a fifth, so 300
        // becomes 240. The clamp stops a long frame from overshooting.
        var now = Vector2.Lerp(new Vector2(p.X, p.Y), new Vector2(rest, p.Y), Math.Clamp(Clock.UnscaledDeltaTime * swapSpeed, 0f, 1f));
        container.LocalPosition = new Vector3(now, p.Z);
    }
}
