/*
 * Recurses through a root canvas's tree, either appending commands to a draw list or finding the
 * graphic under a point. Draw and Hit start the recursion from the canvas's parent matrix;
 * DrawNode and HitNode then call Place for the matrix and rectangle, Find for the components that
 * matter, and themselves for the children. Alpha, interactability and clip travel down as
 * arguments, so a change made for one subtree does not reach its siblings. Canvas refreshes the
 * root rectangle before each walk.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Walks a canvas tree in sibling order, later siblings over earlier ones, children over their
/// parent. Drawing and hit testing share the rules: an inactive object or one with a zero x or y
/// scale hides its subtree, canvas groups multiply their alpha down and may let touches through or
/// stop reactions, masks clip their subtree to their rectangle, layout groups place their children
/// before they are visited. Nothing here allocates.
/// </summary>
internal static class CanvasWalk
{
    internal static void Draw(Canvas canvas, CanvasDrawList list)
    {
        var t = canvas.Transform;
        // Place tests only ActiveSelf, so inactive ancestors of the canvas have to be ruled out
        // here.
        if (!canvas.SceneObject.ActiveInHierarchy) return;
        var parentWorld = t.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        var parentRect = t is RectTransform rt ? rt.ParentRect() : default;
        DrawNode(t, parentWorld, parentRect, 1f, false, default, list);
    }

    internal static void Hit(Canvas canvas, Vector2 point, ref CanvasHit hit)
    {
        var t = canvas.Transform;
        if (!canvas.SceneObject.ActiveInHierarchy) return;
        var parentWorld = t.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        var parentRect = t is RectTransform rt ? rt.ParentRect() : default;
        HitNode(t, parentWorld, parentRect, true, false, default, point, canvas, ref hit);
    }

    /// <summary>The node's world matrix and rectangle; false when it is hidden.</summary>
    static bool Place(Transform t, in Matrix4x4 parentWorld, in Rect parentRect, out Matrix4x4 world, out Rect rect)
    {
        world = default; rect = default;
        if (!t.SceneObject.ActiveSelf || t.IsDestroyed) return false;
        var s = t.LocalScale;
        if (s.X == 0f || s.Y == 0f) return false;
        // An object without a RectTransform keeps the empty default rectangle, and its children
        // are laid out against that.
        if (t is RectTransform rt)
        {
            rt.Refit(parentRect, keepAnchored: true);
            rect = rt.ComputeRect(parentRect);
        }
        // Vectors are rows, so the leftmost matrix applies first: with scale 2 and position (100,
        // 50), local point (10, 0) becomes (120, 50), and the parent's matrix follows.
        var local = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        world = local * parentWorld;
        return true;
    }

    struct Parts
    {
        public UIGraphic? graphic;
        public CanvasGroup? group;
        public Mask? mask;
        public VerticalLayoutGroup? layout;
        public CanvasPicture? picture;
    }

    /// <summary>
    /// Collects the parts in a single pass; the first component of a kind wins and later ones are
    /// ignored.
    /// </summary>
    static Parts Find(SceneObject o)
    {
        var p = new Parts();
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIGraphic g when p.graphic == null: p.graphic = g; break;
                case CanvasGroup cg when p.group == null: p.group = cg; break;
                case Mask m when p.mask == null: p.mask = m; break;
                case VerticalLayoutGroup v when p.layout == null: p.layout = v; break;
                case CanvasPicture c when p.picture == null: p.picture = c; break;
            }
        }
        return p;
    }

    static void DrawNode(Transform t, in Matrix4x4 parentWorld, in Rect parentRect, float alpha, bool clipped, in Rect clip, CanvasDrawList list)
    {
        if (!Place(t, parentWorld, parentRect, out var world, out var rect)) return;
        var parts = Find(t.SceneObject);
        if (parts.group != null) alpha *= Math.Clamp(parts.group.Alpha, 0f, 1f);
        // Leaving before any command is added keeps the push and pop commands paired.
        if (alpha <= 0f) return;
        // Apply takes the rectangle by reference, so it runs before the graphic, the mask and the
        // children read it.
        parts.layout?.Apply(ref rect);
        if (parts.picture != null)
        {
            // The reference must be filled before the next Add, which may move the commands to a
            // larger array.
            ref var p = ref list.Add();
            p.kind = CanvasCommandKind.PushPicture;
            p.owner = parts.picture;
        }
        if (parts.graphic != null && (parts.mask == null || parts.mask.ShowGraphic))
            parts.graphic.Emit(list, world, rect, alpha);

        // The mask's own graphic was emitted above, so only the children fall under its clip.
        var childClip = clip;
        bool childClipped = clipped;
        if (parts.mask != null)
        {
            var box = Bounds(world, rect);
            // Nested masks can only narrow the clip: 0 to 100 cut with 50 to 150 leaves 50 to 100.
            childClip = clipped ? clip.Intersect(box) : box;
            childClipped = true;
            ref var c = ref list.Add();
            c.kind = CanvasCommandKind.PushClip;
            c.c0 = childClip.Min;
            c.c2 = childClip.Max;
            c.c1 = new Vector2(childClip.XMax, childClip.YMin);
            c.c3 = new Vector2(childClip.XMin, childClip.YMax);
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
            DrawNode(kids[i], world, rect, alpha, childClipped, childClip, list);
        // Pops run in the reverse order of the pushes, so the clip closes inside its picture.
        if (parts.mask != null) list.Add().kind = CanvasCommandKind.PopClip;
        if (parts.picture != null) list.Add().kind = CanvasCommandKind.PopPicture;
    }

    /// <summary>
    /// Visits nodes in drawing order and lets later hits overwrite earlier ones, so the topmost
    /// graphic remains, also across canvases, which share the same hit. Alpha plays no part here.
    /// </summary>
    static void HitNode(Transform t, in Matrix4x4 parentWorld, in Rect parentRect, bool interactable, bool clipped, in Rect clip,
        Vector2 point, Canvas canvas, ref CanvasHit hit)
    {
        if (!Place(t, parentWorld, parentRect, out var world, out var rect)) return;
        var parts = Find(t.SceneObject);
        if (parts.group != null)
        {
            if (!parts.group.BlocksRaycasts) return;
            // Once a group turns this off, no group further down can turn it on again.
            interactable &= parts.group.Interactable;
        }
        parts.layout?.Apply(ref rect);
        // Clips only shrink on the way down, so a point outside this one cannot hit anything below
        // either.
        if (clipped && !clip.Contains(point)) return;
        if (parts.graphic != null && parts.graphic.RaycastTarget && Inside(world, rect, point))
        {
            // Interactable is stored with the graphic, so a blocked graphic on top still hides a
            // reacting one beneath it.
            hit.Graphic = parts.graphic;
            hit.Interactable = interactable;
            hit.Canvas = canvas;
        }
        var childClip = clip;
        bool childClipped = clipped;
        if (parts.mask != null)
        {
            var box = Bounds(world, rect);
            childClip = clipped ? clip.Intersect(box) : box;
            childClipped = true;
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
            HitNode(kids[i], world, rect, interactable, childClipped, childClip, point, canvas, ref hit);
    }

    /// <summary>
    /// Takes the point back into local space, so a rotated rectangle is tested by its true shape
    /// rather than its bounding box. A matrix flattened to a line has no inverse and counts as a
    /// miss.
    /// </summary>
    static bool Inside(in Matrix4x4 world, in Rect rect, Vector2 point)
    {
        var m = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        return rect.Contains(Vector2.Transform(point, inv));
    }

    /// <summary>
    /// All four corners are needed because of rotation: a 100 by 100 square turned 45 degrees gets
    /// a box about 141 wide, so a rotated mask clips to more than its own shape.
    /// </summary>
    internal static Rect Bounds(in Matrix4x4 world, in Rect r)
    {
        var a = RectTransform.Project(new Vector2(r.XMin, r.YMin), world);
        var b = RectTransform.Project(new Vector2(r.XMax, r.YMin), world);
        var c = RectTransform.Project(new Vector2(r.XMax, r.YMax), world);
        var d = RectTransform.Project(new Vector2(r.XMin, r.YMax), world);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
