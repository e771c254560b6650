using System.Text;

namespace Kova.Tests.Screens;

/// <summary>One thing a screen draws, as a rectangle of the window in pixels. <see cref="Order"/> is its place in the
/// drawing (the 3D sets come first, under the canvas); a <see cref="Sheet"/> covers the whole window (a dim, a cover); a
/// piece of a <see cref="Row"/> is one of a line that runs past the window's edges by design (the carousel's cars beside
/// the centre one).</summary>
public readonly record struct Piece(string Name, Rect Box, int Order, bool Sheet = false, bool Row = false);

/// <summary>
/// What the screens draw, piece by piece: each picture of the game's canvas that shows (a card's rim and body, an
/// outlined label with its copies) and each other graphic, cut by the masks above it; and each model of the menus' 3D
/// sets that hang from the game camera (the carousel, the prize machine and its car, the gift), as the camera puts its
/// vertices on the window. Pieces are named by their path, so one window's pieces can be set against another's.
/// </summary>
public sealed class ScreenPieces
{
    readonly List<Piece> _pieces = new();
    readonly HashSet<Transform> _rows;
    int _order;

    ScreenPieces(IEnumerable<Transform> rows) => _rows = new HashSet<Transform>(rows);

    /// <summary>The pieces of <paramref name="canvas"/> and of the game camera's sets; models under <paramref name="rows"/>
    /// are a row's.</summary>
    public static List<Piece> Of(Kova.Platform.Canvas canvas, IEnumerable<Transform> rows)
    {
        var p = new ScreenPieces(rows);
        if (Camera.Main is { } cam) p.Models(cam);
        p.Walk(canvas.Transform, "", 1f, null, canvas.RectTransform.WorldRect);
        return p._pieces;
    }

    void Walk(Transform t, string path, float alpha, Rect? clip, Rect window)
    {
        if (!Shows(t, ref alpha)) return;
        var rt = (RectTransform)t;
        var mask = t.SceneObject.GetComponent<Mask>();
        if (t.SceneObject.GetComponent<CanvasPicture>() != null)
        {
            // One picture to the window: the union of what it draws, a card's soft shadow left out.
            Rect? union = null;
            Union(t, alpha, ref union);
            if (union is { } u) Add(path, Cut(u, clip), window);
            return;
        }
        if (t.SceneObject.GetComponent<UIGraphic>() is { } g && (mask == null || mask.ShowGraphic) && Draws(g, alpha))
            Add(path, Cut(Drawn(rt, g), clip), window);
        if (mask != null) clip = Cut(rt.WorldRect, clip);
        var names = new Dictionary<string, int>();
        foreach (var child in t.children)
        {
            string name = child.SceneObject.Name;
            int n = names[name] = names.GetValueOrDefault(name) + 1;
            Walk(child, path + "/" + name + (n > 1 ? $"#{n}" : ""), alpha, clip, window);
        }
    }

    static bool Shows(Transform t, ref float alpha)
    {
        if (!t.SceneObject.ActiveSelf || t is not RectTransform) return false;
        var s = t.LocalScale;
        if (s.X == 0f || s.Y == 0f) return false;
        if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        return alpha >= 0.02f;
    }

    static void Union(Transform t, float alpha, ref Rect? union)
    {
        if (!Shows(t, ref alpha)) return;
        if (t.SceneObject.Name != "Shadow" || t.Parent?.SceneObject.Name != "Look")
            if (t.SceneObject.GetComponent<UIGraphic>() is { } g && Draws(g, alpha))
            {
                var box = Drawn((RectTransform)t, g);
                union = union is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, box.Min), Vector2.Max(u.Max, box.Max)) : box;
            }
        foreach (var child in t.children) Union(child, alpha, ref union);
    }

    /// <summary>A graphic's rectangle on the window; a text's only as tall as its lines, as the canvas draws them.</summary>
    static Rect Drawn(RectTransform rt, UIGraphic g)
    {
        if (g is not UIText { Lines.Count: > 0 } text) return rt.WorldRect;
        var r = rt.Rect;
        float size = text.UsedSize, block = size + (text.Lines.Count - 1) * size * text.LineSpacing;
        float top = ((int)text.Alignment / 3) switch { 0 => r.YMax, 1 => r.Center.Y + block * 0.5f, _ => r.YMin + block };
        var m = rt.LocalToWorld;
        Vector2 a = RectTransform.Project(new Vector2(r.XMin, top - block), m), b = RectTransform.Project(new Vector2(r.XMax, top), m),
            c = RectTransform.Project(new Vector2(r.XMin, top), m), d = RectTransform.Project(new Vector2(r.XMax, top - block), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    static Rect Cut(Rect box, Rect? clip) => clip is { } c ? c.Intersect(box) : box;

    static bool Draws(UIGraphic g, float alpha) =>
        g.DrawnColour.a * alpha >= 0.02f && g is not UIText { Text: "" } && g is not UIRawImage { Texture: null, RenderTexture: null };

    void Add(string name, Rect box, Rect window, bool row = false)
    {
        if (box.Width <= 1f || box.Height <= 1f) return;
        bool sheet = box.XMin <= window.XMin + 1f && box.YMin <= window.YMin + 1f && box.XMax >= window.XMax - 1f && box.YMax >= window.YMax - 1f;
        _pieces.Add(new Piece(name, box, _order++, sheet, row));
    }

    /// <summary>The sets' models that the camera (or the carousel's overlay under it) draws.</summary>
    void Models(Camera cam)
    {
        int layers = cam.CullingMask;
        foreach (var other in cam.SceneObject.GetComponentsInChildren<Camera>())
            if (other.Enabled && other.SceneObject.ActiveInHierarchy) layers |= other.CullingMask;
        var window = new Rect(0, 0, cam.PixelWidth, cam.PixelHeight);
        var named = new Dictionary<string, int>();
        foreach (var r in cam.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsVisible || r.WorldSpace || r.Mesh!.UsedVertices == 0 || (layers & (1 << r.SceneObject.Layer)) == 0) continue;
            var m = r.Transform.LocalToWorld;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < r.Mesh.UsedVertices; i++)
            {
                var p = cam.WorldToScreenPoint(Vector3.Transform(r.Mesh.Vertices[i], m));
                lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
                hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
            }
            string name = "3d:" + PathOf(r.Transform, cam.Transform);
            int n = named[name] = named.GetValueOrDefault(name) + 1;
            Add(n > 1 ? $"{name}#{n}" : name, Rect.FromMinMax(lo, hi), window, InRow(r.Transform));
        }
    }

    bool InRow(Transform t)
    {
        for (var at = t; at != null; at = at.Parent) if (_rows.Contains(at)) return true;
        return false;
    }

    static string PathOf(Transform t, Transform top)
    {
        var names = new List<string>();
        for (var at = t; at != null && at != top; at = at.Parent) names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// What went wrong in <paramref name="now"/> against <paramref name="reference"/>, the same screen in the window the
    /// layout is made for: a piece wholly in that window that is gone, or cut by this one's edge (a row's pieces may run
    /// past it); and two pieces clear of each other there that lie over each other here, in the window, unless one is
    /// part of the other or a sheet of the canvas drawn between them puts them on two layers (a pop-up over a dimmed
    /// screen). Overlaps are measured in each window's canvas units (pixels over its scale); closer than
    /// <see cref="Touching"/> units two pieces only touch. Empty when nothing went wrong.
    /// </summary>
    public static List<string> Faults((List<Piece> pieces, Rect window, float scale) reference, (List<Piece> pieces, Rect window, float scale) shown)
    {
        var (was, referenceWindow, wasScale) = reference;
        var (now, window, scale) = shown;
        var faults = new List<string>();
        var here = new Dictionary<string, Piece>();
        foreach (var p in now) here.TryAdd(p.Name, p);
        var kept = new List<(Piece was, Piece now)>();
        foreach (var p in was)
        {
            bool whole = Inside(p.Box, referenceWindow, Touching * wasScale);
            if (!here.TryGetValue(p.Name, out var q))
            {
                if (whole) faults.Add($"gone: {p.Name}");
                continue;
            }
            if (whole && !p.Row && !Inside(q.Box, window, Touching * scale)) faults.Add($"cut by the window's edge: {p.Name} {Text(q.Box)}");
            if (!p.Sheet) kept.Add((p, q));
        }
        var sheets = now.Where(p => p.Sheet && !p.Name.StartsWith("3d:")).Select(p => p.Order).ToList();
        for (int i = 0; i < kept.Count; i++)
            for (int j = i + 1; j < kept.Count; j++)
            {
                var (a, b) = (kept[i], kept[j]);
                if (Over(a.was.Box, b.was.Box, referenceWindow, wasScale) || !Over(a.now.Box, b.now.Box, window, scale) || Within(a.now.Name, b.now.Name))
                    continue;
                int lo = Math.Min(a.now.Order, b.now.Order), hi = Math.Max(a.now.Order, b.now.Order);
                if (sheets.Any(s => s > lo && s < hi)) continue;
                faults.Add($"over each other: {a.now.Name} {Text(a.now.Box)} and {b.now.Name} {Text(b.now.Box)}");
            }
        return faults;
    }

    /// <summary>Pieces of <paramref name="hud"/> (paths under those roots) that lie over a piece of <paramref name="screens"/>
    /// (or of a 3D set), in any window: the run's HUD keeps clear of the screens shown with it. A sheet of the canvas drawn
    /// between two pieces puts them on two layers.</summary>
    public static List<string> Crossings((List<Piece> pieces, Rect window, float scale) shown, string[] hud, string[] screens)
    {
        var (now, window, scale) = shown;
        static bool Under(string name, string[] roots) => roots.Any(r => name.StartsWith(r + "/"));
        var sheets = now.Where(p => p.Sheet && !p.Name.StartsWith("3d:")).Select(p => p.Order).ToList();
        var faults = new List<string>();
        foreach (var a in now.Where(p => !p.Sheet && Under(p.Name, hud)))
            foreach (var b in now.Where(p => !p.Sheet && (p.Name.StartsWith("3d:") || Under(p.Name, screens))))
            {
                if (!Over(a.Box, b.Box, window, scale)) continue;
                int lo = Math.Min(a.Order, b.Order), hi = Math.Max(a.Order, b.Order);
                if (!sheets.Any(s => s > lo && s < hi)) faults.Add($"the HUD over the screen: {a.Name} {Text(a.Box)} and {b.Name} {Text(b.Box)}");
            }
        return faults;
    }

    static bool Within(string a, string b) => a.StartsWith(b + "/") || b.StartsWith(a + "/");

    /// <summary>Canvas units two pieces may share and still only touch.</summary>
    public const float Touching = 2f;

    /// <summary>The two share more than <see cref="Touching"/> units each way inside the window.</summary>
    static bool Over(Rect a, Rect b, Rect window, float scale)
    {
        a = a.Intersect(window);
        b = b.Intersect(window);
        float slack = Touching * scale + 0.01f;
        return MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > slack;
    }

    static bool Inside(Rect box, Rect window, float slack) =>
        box.XMin >= window.XMin - slack && box.YMin >= window.YMin - slack && box.XMax <= window.XMax + slack && box.YMax <= window.YMax + slack;

    static string Text(Rect r) => FormattableString.Invariant($"[{r.XMin:0}..{r.XMax:0} × {r.YMin:0}..{r.YMax:0}]");

    public static string Report(IReadOnlyCollection<string> faults, int most = 25)
    {
        var sb = new StringBuilder();
        foreach (var f in faults.Take(most)) sb.Append("\n  ").Append(f);
        if (faults.Count > most) sb.Append($"\n  ... and {faults.Count - most} more");
        return sb.ToString();
    }
}
