using Kova.Platform;

namespace Kova.Tests.Screens;

/// <summary>
/// Whether the labels on screen fit their boxes, as the window's faces lay them out: every label's glyphs, outline
/// included, lie inside the shape of the card or badge under it (its pixels, rounded ends too) and keep clear of
/// whatever else that box holds (its icons, its other labels). A label's box is the smallest picture drawn under it
/// that covers its middle; one standing on no picture must stay on the screen. Shadows under labels are left out.
/// </summary>
internal sealed class LabelFit(TextMetrics metrics)
{
    /// <summary>Canvas units a label's pixels keep from its box's edge and from its neighbours.</summary>
    public const float Room = 1f;

    /// <summary>A thing drawn on a canvas, by its place in the drawing order (later over earlier).</summary>
    abstract record Drawn(Transform Transform, int Order);
    sealed record Picture(UIImage Image, Transform T, int O) : Drawn(T, O);
    sealed record Label(UIText Face, Transform T, int O, Vector2[] Offsets) : Drawn(T, O);
    /// <summary>An icon of the icon font: its square counts whole.</summary>
    sealed record Glyph(Transform T, int O) : Drawn(T, O);

    readonly List<Drawn> _drawn = new();
    /// <summary>The labels checked so far, by path.</summary>
    public readonly HashSet<string> Seen = new();

    /// <summary>Every label on the scene's canvases, shown or not, by path.</summary>
    public static IEnumerable<string> All(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.GetComponent<Kova.Platform.Canvas>() != null)
                foreach (var t in root.GetComponentsInChildren<UIText>(includeInactive: true))
                    if (t.Font?.Name != FontFace.Icons.Name && OutlineOf(t) == null && (t.Colour.a > 0f || t.SceneObject.GetComponent<OutlinedText>() != null))
                        yield return Path(t.Transform);
    }

    /// <summary>What does not fit on the canvases as they stand, one line each, headed by <paramref name="where"/>.</summary>
    public List<string> Misfits(string where)
    {
        _drawn.Clear();
        int order = 0;
        foreach (var canvas in Kova.Platform.Canvas.Active)
            if (canvas.IsRoot && canvas.SceneObject.ActiveInHierarchy) Walk(canvas.Transform, 1f, ref order);
        var found = new List<string>();
        var screen = Kova.Platform.Canvas.Active.FirstOrDefault(c => c.IsRoot && c.SceneObject.ActiveInHierarchy)?.Transform as RectTransform;
        foreach (var label in _drawn.OfType<Label>())
        {
            Seen.Add(Path(Owner(label)));
            var ink = Ink(label);
            if (ink == null || (screen != null && OffScreen(screen, label.Transform, ink.Value))) continue;
            var box = BoxOf(label, ink.Value);
            string name = $"{where}: {Path(label.Transform)} \"{label.Face.Text.ReplaceLineEndings(" / ")}\"";
            if (box == null)
            {
                if (screen != null && !Inside(screen, null, ink.Value, label.Transform)) found.Add($"{name} runs off the screen");
                continue;
            }
            var shape = ShapeOf(box);
            if (!Inside(shape.RectTransform, shape, ink.Value, label.Transform)) found.Add($"{name} runs past its box {Path(shape.Transform)}");
            foreach (var other in Neighbours(label, box, shape, ink.Value))
                found.Add($"{name} touches {Path(other.Transform)}{(other is Label l ? $" \"{l.Face.Text}\"" : "")}");
        }
        return found;
    }

    void Walk(Transform t, float alpha, ref int order)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || t.LocalScale.X == 0f || t.LocalScale.Y == 0f) return;
        if (o.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        if (alpha < 0.05f) return;
        switch (o.GetComponent<UIGraphic>())
        {
            case UIImage image when image.Colour.a * alpha > 0.05f:
                _drawn.Add(new Picture(image, t, order++));
                break;
            case UIText text when text.Colour.a * alpha > 0.05f && text.Text.Trim().Length > 0:
                if (text.Font?.Name == FontFace.Icons.Name) _drawn.Add(new Glyph(t, order++));
                else if (OutlineOf(text) is not { } outline || outline.face == text) _drawn.Add(new Label(text, t, order++, OffsetsOf(text)));
                break;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, ref order);
    }

    /// <summary>The object the game writes: an outlined label's, or the plain label itself.</summary>
    static Transform Owner(Label label) => OutlineOf(label.Face) != null ? label.Transform.Parent! : label.Transform;

    /// <summary>The outlined label a copy belongs to (the face, its outline copies and its shadow).</summary>
    static OutlinedText? OutlineOf(UIText text) =>
        text.Transform.Parent?.SceneObject.GetComponent<OutlinedText>() is { } o && o.label != text ? o : null;

    /// <summary>Where the outline copies stand round the face (the shadow left out), and the face itself.</summary>
    static Vector2[] OffsetsOf(UIText face)
    {
        if (OutlineOf(face) == null) return [Vector2.Zero];
        var offsets = new List<Vector2> { Vector2.Zero };
        var parent = face.Transform.Parent!;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) is RectTransform c && c.SceneObject.Name == "Outline") offsets.Add(c.AnchoredPosition);
        return offsets.ToArray();
    }

    /// <summary>The label's pixels in its own rectangle's space: each line's glyphs, at every outline copy's offset.</summary>
    (Vector2 min, Vector2 max)? Ink(Label label)
    {
        var face = label.Face;
        face.LayOutFor(metrics.Measure);
        var rect = face.RectTransform.Rect;
        float size = face.UsedSize, ascent = CanvasDrawList.Ascent(face.Font, size);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < face.Lines.Count; i++)
        {
            if (face.Lines[i].Trim().Length == 0) continue;
            var (x, top) = face.LinePlace(i, rect);
            var (low, high) = metrics.Ink(face.Lines[i], face.Font, size);
            float baseline = top - ascent;
            foreach (var d in label.Offsets)
            {
                min = Vector2.Min(min, new Vector2(x, baseline + low) + d);
                max = Vector2.Max(max, new Vector2(x + face.LineWidths[i], baseline + high) + d);
            }
        }
        face.LayOutFor(CanvasDrawList.MeasureText);
        return min.X <= max.X ? (min, max) : null;
    }

    /// <summary>The smallest picture drawn under the label that covers the middle of its pixels.</summary>
    Picture? BoxOf(Label label, (Vector2 min, Vector2 max) ink)
    {
        var middle = World(label.Transform, (ink.min + ink.max) * 0.5f);
        Picture? best = null;
        float area = float.MaxValue;
        foreach (var p in _drawn.OfType<Picture>())
        {
            if (p.Order > label.Order || p.Image.Type == ImageType.Filled || p.Transform.IsChildOf(Owner(label))
                || TopOf(p.Transform) != TopOf(label.Transform) || IsSliderFill(p.Transform)) continue;
            var r = p.Image.RectTransform.Rect;
            if (!Covers(p.Image, Local(p.Transform, middle))) continue;
            float a = r.Width * r.Height * Scale(p.Transform);
            if (a < area) { area = a; best = p; }
        }
        return best;
    }

    /// <summary>A card's body stands inside its rim: the card's shape is its rim's.</summary>
    static UIImage ShapeOf(Picture box)
    {
        var t = box.Transform;
        if (t.SceneObject.Name == "Body" && t.Parent?.Find("Rim")?.SceneObject.GetComponent<UIImage>() is { } rim) return rim;
        return box.Image;
    }

    /// <summary>The other things drawn in the box, over it, that the label's pixels come within <see cref="Room"/> of:
    /// not the box's own card, nor anything that covers all the label (a light or a bar it stands on).</summary>
    IEnumerable<Drawn> Neighbours(Label label, Picture box, UIImage shape, (Vector2 min, Vector2 max) ink)
    {
        var boxT = shape.Transform;
        var card = boxT.Parent;
        var shared = Common(Owner(label), boxT);
        var (lo, hi) = Bounds(label.Transform, ink.min, ink.max, boxT);
        lo -= new Vector2(Room); hi += new Vector2(Room);
        var boxRect = shape.RectTransform.Rect;
        foreach (var d in _drawn)
        {
            if (d == label || d.Order < box.Order || d.Transform == boxT || !d.Transform.IsChildOf(shared)
                || (card != null && d.Transform.IsChildOf(card) && card.SceneObject.Name == "Look")
                || (d.Transform.SceneObject.Name == "Shadow" && d.Transform.Parent?.SceneObject.Name == "Look")) continue;
            (Vector2 min, Vector2 max) own;
            if (d is Label other)
            {
                if (other.Order < label.Order) continue;
                if (Ink(other) is not { } i) continue;
                own = Bounds(d.Transform, i.min, i.max, boxT);
            }
            else
            {
                var r = ((RectTransform)d.Transform).Rect;
                if (d is Picture p && p.Image.Sprite is { } sprite)
                {
                    if (p.Image.PreserveAspect) r = Fit(r, sprite.Aspect);
                    if (Solid(sprite) is not { } solid) continue;
                    r = new Rect(r.XMin + solid.X * r.Width, r.YMin + solid.Y * r.Height, solid.Width * r.Width, solid.Height * r.Height);
                }
                own = Bounds(d.Transform, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), boxT);
            }
            var centre = (own.min + own.max) * 0.5f;
            if (!boxRect.Contains(centre)) continue;
            bool covers = own.min.X <= lo.X + Room && own.min.Y <= lo.Y + Room && own.max.X >= hi.X - Room && own.max.Y >= hi.Y - Room;
            if (covers) continue;
            if (own.min.X < hi.X && own.max.X > lo.X && own.min.Y < hi.Y && own.max.Y > lo.Y) yield return d;
        }
    }

    /// <summary>The screen a thing belongs to: its ancestor just under the canvas.</summary>
    static Transform TopOf(Transform t)
    {
        while (t.Parent != null && t.Parent.SceneObject.GetComponent<Kova.Platform.Canvas>() == null) t = t.Parent;
        return t;
    }

    /// <summary>The nearest object both are under.</summary>
    static Transform Common(Transform a, Transform b)
    {
        for (var t = a; t != null; t = t.Parent) if (b.IsChildOf(t)) return t;
        return TopOf(a);
    }

    /// <summary>A slider's fill grows with its value: no box for what stands on it.</summary>
    static bool IsSliderFill(Transform t) => t.Parent?.SceneObject.GetComponent<Slider>() is { } s && s.FillRect == t;

    /// <summary>Wholly outside the screen: parked, or sliding in from off it.</summary>
    static bool OffScreen(RectTransform screen, Transform label, (Vector2 min, Vector2 max) ink)
    {
        var (lo, hi) = Bounds(label, ink.min, ink.max, screen);
        var r = screen.Rect;
        return hi.X <= r.XMin || lo.X >= r.XMax || hi.Y <= r.YMin || lo.Y >= r.YMax;
    }

    /// <summary>Whether the ink, <see cref="Room"/> out all round, lies in the shape's pixels (or in a plain rectangle).</summary>
    static bool Inside(RectTransform shapeRect, UIImage? shape, (Vector2 min, Vector2 max) ink, Transform label)
    {
        var (lo, hi) = Bounds(label, ink.min, ink.max, shapeRect);
        lo -= new Vector2(Room); hi += new Vector2(Room);
        foreach (var p in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y), new Vector2((lo.X + hi.X) / 2, lo.Y), new Vector2((lo.X + hi.X) / 2, hi.Y) })
            if (shape != null ? !Covers(shape, p) : !shapeRect.Rect.Contains(p)) return false;
        return true;
    }

    /// <summary>Whether the picture shows at a point of its own space: inside its rectangle where its sprite is solid.</summary>
    static bool Covers(UIImage image, Vector2 local)
    {
        var r = image.RectTransform.Rect;
        if (image.PreserveAspect && image.Sprite != null) r = Fit(r, image.Sprite.Aspect);
        if (!r.Contains(local)) return false;
        if (image.Sprite is not { } sprite) return true;
        float u = (local.X - r.XMin) / r.Width, v = (local.Y - r.YMin) / r.Height;
        var px = sprite.PixelRect;
        return sprite.Texture.GetPixel((int)(px.XMin + u * (px.Width - 1)), (int)(px.YMin + v * (px.Height - 1))).a >= 0.5f;
    }

    readonly Dictionary<Sprite, Rect?> _solid = new();

    /// <summary>The share of a sprite its solid pixels take (a badge's rim of clear pixels left out); null when none is solid.</summary>
    Rect? Solid(Sprite sprite)
    {
        if (_solid.TryGetValue(sprite, out var known)) return known;
        var px = sprite.PixelRect;
        int x0 = (int)px.XMin, y0 = (int)px.YMin, w = (int)px.Width, h = (int)px.Height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (sprite.Texture.GetPixel(x0 + x, y0 + y).a >= 0.5f)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        Rect? solid = maxX < 0 ? null : new Rect((float)minX / w, (float)minY / h, (float)(maxX + 1 - minX) / w, (float)(maxY + 1 - minY) / h);
        _solid[sprite] = solid;
        return solid;
    }

    static Rect Fit(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect) { float w = r.Height * aspect; return new Rect(r.Center.X - w / 2, r.YMin, w, r.Height); }
        float h = r.Width / aspect;
        return new Rect(r.XMin, r.Center.Y - h / 2, r.Width, h);
    }

    static Vector2 World(Transform t, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), t.LocalToWorld);
        return new Vector2(p.X, p.Y);
    }

    static Vector2 Local(Transform t, Vector2 world)
    {
        Matrix4x4.Invert(t.LocalToWorld, out var inv);
        var p = Vector3.Transform(new Vector3(world, 0f), inv);
        return new Vector2(p.X, p.Y);
    }

    static float Scale(Transform t) => Math.Abs(t.LossyScale.X * t.LossyScale.Y);

    /// <summary>The bounds, in <paramref name="to"/>'s space, of a box of <paramref name="from"/>'s space.</summary>
    static (Vector2 min, Vector2 max) Bounds(Transform from, Vector2 min, Vector2 max, Transform to)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var c in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            var p = Local(to, World(from, c));
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    static string Path(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && p.SceneObject.GetComponent<Kova.Platform.Canvas>() == null; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
