namespace Kova.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by
/// pressing or dragging along the slider. The fill and the handle are re-anchored to the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDown, IDrag
{
    float _min, _max = 1f, _value;
    RectTransform? _fill, _handle;

    /// <summary>Raised with the new value whenever it changes, by touch or by code.</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    /// <summary>Hung at the value.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = vertical ? 1 : 0;
        if (_fill != null)
        {
            var min = _fill.AnchorMin; var max = _fill.AnchorMax;
            if (axis == 0) { min.X = reverse ? 1f - n : 0f; max.X = reverse ? 1f : n; }
            else { min.Y = reverse ? 1f - n : 0f; max.Y = reverse ? 1f : n; }
            _fill.Anchors = new Anchors(min, max);
        }
        if (_handle != null)
        {
            float at = reverse ? 1f - n : n;
            var min = _handle.AnchorMin; var max = _handle.AnchorMax;
            if (axis == 0) { min.X = max.X = at; } else { min.Y = max.Y = at; }
            _handle.Anchors = new Anchors(min, max);
        }
    }

    public void OnPointerDown(PointerEvent e) => Follow(e);
    public void OnBeginDrag(PointerEvent e) { }
    public void OnDrag(PointerEvent e) => Follow(e);
    public void OnEndDrag(PointerEvent e) { }

    /// <summary>The rectangle the value runs along: the handle's or fill's parent, else the slider itself.</summary>
    RectTransform? Track => (_handle?.Parent ?? _fill?.Parent ?? Transform) as RectTransform;

    void Follow(PointerEvent e)
    {
        if (!Interactable || Track is not { } track || !track.ScreenToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float n = vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) n = 1f - n;
        NormalizedValue = n;
    }
}
