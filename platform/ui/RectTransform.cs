using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// The transform of a canvas object: a rectangle hung from anchors in its parent's rectangle.
/// The anchored position is the pivot's offset from the anchor point; the size delta is the
/// size beyond what the anchors span. Under a canvas, world units are screen pixels.
/// </summary>
public class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f);
    // The anchor point (in the parent's space) that the local position currently stands on.
    Vector2 _anchorPoint;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Reanchor(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Reanchor(); } }
    /// <summary>The point of the rectangle that the position, scale and rotation refer to (0, 0 bottom left).</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Reanchor(); } }

    public Anchors Anchors
    {
        get => new(_anchorMin, _anchorMax);
        set { _anchorMin = value.Min; _anchorMax = value.Max; Reanchor(); }
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X - _anchorPoint.X, p.Y - _anchorPoint.Y); }
        set { var p = LocalPosition; LocalPosition = new Vector3(_anchorPoint.X + value.X, _anchorPoint.Y + value.Y, p.Z); }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Touch(); RefitChildren(); } }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect => ComputeRect(ParentRect(), _anchorMin, _anchorMax, _pivot, _sizeDelta);

    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - ParentRect().Size * (_anchorMax - _anchorMin);
    }

    public float Width { get => Rect.Width; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Rect.Height; set => Size = new Vector2(Size.X, value); }

    /// <summary>Places the rectangle in one call; the pivot stays unless given.</summary>
    public RectTransform Set(Anchors anchors, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        _anchorMin = anchors.Min; _anchorMax = anchors.Max;
        if (pivot.HasValue) _pivot = pivot.Value;
        _sizeDelta = sizeDelta;
        Refit(ParentRect(), keepAnchored: false);
        AnchoredPosition = anchoredPosition;
        RefitChildren();
        return this;
    }

    /// <summary>Corners in world units (screen pixels under a canvas): bottom left, bottom right, top right, top left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Project(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Project(new Vector2(r.XMax, r.YMin), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMin, r.YMax), m);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this rectangle's own space; false when the rectangle is squashed flat.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        // In the screen plane only: a zero z scale (panels animate with one) must not make this fail.
        var m = LocalToWorld;
        if (!Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    internal static Vector2 Project(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(p.X, p.Y);
    }

    internal bool Stretched => _anchorMin != _anchorMax;

    internal Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    internal static Rect ComputeRect(in Rect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var size = parent.Size * (aMax - aMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal Rect ComputeRect(in Rect parent) => ComputeRect(parent, _anchorMin, _anchorMax, _pivot, _sizeDelta);

    static Vector2 AnchorPoint(in Rect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot) =>
        parent.PointAt(Vector2.Lerp(aMin, aMax, pivot));

    /// <summary>Moves the local position with the anchor point so the anchored position holds (or, after a
    /// world-pose-keeping reparent, takes the new anchor point as it stands).</summary>
    internal void Refit(in Rect parentRect, bool keepAnchored)
    {
        var a = AnchorPoint(parentRect, _anchorMin, _anchorMax, _pivot);
        var d = a - _anchorPoint;
        if (d == Vector2.Zero) return;
        _anchorPoint = a;
        if (!keepAnchored) return;
        var p = LocalPosition;
        LocalPosition = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }

    void Reanchor()
    {
        Refit(ParentRect(), keepAnchored: true);
        Touch();
        RefitChildren();
    }

    internal void RefitChildren()
    {
        if (children.Count == 0) return;
        var mine = Rect;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c)
            {
                c.Refit(mine, keepAnchored: true);
                if (c.Stretched) c.RefitChildren();
            }
    }

    private protected override void OnParentChanged(bool keptWorldPose)
    {
        Refit(ParentRect(), keepAnchored: !keptWorldPose);
        RefitChildren();
    }
}
