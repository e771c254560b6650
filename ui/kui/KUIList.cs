namespace KUI;

/// <summary>A panel with a vertical scroll list of items cloned from a template.</summary>
public class KUIList : KUIPanel
{
    KUIElement? _itemPrefab;
    ScrollView? _scrollRect;
    List<KUIElement> _items = new();
    public KUIElement? itemPrefab => _itemPrefab;
    public ScrollView? scrollRect => _scrollRect;
    public IReadOnlyList<KUIElement> items => _items;
    public RectTransform? container;

    public override void Init()
    {
        base.Init();
        _scrollRect = GetComponent<ScrollView>();
        container = Transform.Find("mask/content") as RectTransform ?? _scrollRect?.Content;
        if (container is { ChildCount: > 0 }) _itemPrefab = container.GetChild(0).SceneObject.GetComponent<KUIElement>();
        onPanelWillBeShown += ScrollToTop;
    }

    void ScrollToTop()
    {
        if (_scrollRect != null) _scrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Makes <paramref name="count"/> items under the content, one below the other. A second call
    /// replaces the items of the first.</summary>
    public void SpawnItems(int count, Action<KUIElement, int>? onSpawnElement)
    {
        if (_itemPrefab == null || container == null) return;
        foreach (var old in _items) if (!old.IsDestroyed) SceneObject.Destroy(old.SceneObject);
        var template = _itemPrefab;
        template.Init();
        var rt = (RectTransform)template.Transform;
        float height = rt.Size.Y, x = rt.AnchoredPosition.X;
        container.SizeDelta = new Vector2(container.SizeDelta.X, 0f);
        container.Height = count * height;
        _items = new List<KUIElement>(count);
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template, container);
            // The template is switched off after the first call; its copies must not be.
            copy.SceneObject.SetActive(true);
            copy.Init();
            var crt = (RectTransform)copy.Transform;
            crt.LocalScale = Vector3.One;
            crt.SizeDelta = rt.SizeDelta;
            crt.AnchoredPosition = new Vector2(x, -height * i);
            _items.Add(copy);
            onSpawnElement?.Invoke(copy, i);
        }
        template.SceneObject.SetActive(false);
    }
}
