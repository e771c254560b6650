/*
 * Checks how anchors, pivot, size and canvas scale turn into screen rectangles, and how these
 * values hold up when something is resized, moved, turned, given a new parent or copied. Anchored
 * positions and size deltas are in canvas units, while WorldRect and Position are in screen
 * pixels, so the two differ by the canvas scale. Changes to a rectangle show at once, whereas a
 * new window size is followed by a Frame before it is checked.
 */
namespace Kova.Tests.Canvas;

public class RectTransformTests
{
    // screen w, h; reference w, h; match; anchor min x, y, max x, y; pivot x, y; position x, y; size delta x, y; expected screen x, y, width, height
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 600, 355, 100, 50)]
    [InlineData(2560, 1440, 1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 1200, 710, 200, 100)]
    [InlineData(2560, 1440, 1280, 720, 0f, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, 20, 20, 2520, 1400)]
    [InlineData(1280, 720, 640, 360, 0f, 0, 1, 0, 1, 0, 1, 10, -10, 100, 50, 20, 600, 200, 100)]
    // A narrow window matched to its height keeps scale 1, so the canvas is 1000 wide.
    [InlineData(1000, 720, 1280, 720, 1f, 1, 0, 1, 0, 1, 0, 0, 0, 100, 100, 900, 0, 100, 100)]
    // Matched to its width: scale 1000/1280.
    [InlineData(1000, 720, 1280, 720, 0f, 1, 0, 1, 0, 1, 0, 0, 0, 128, 128, 900, 0, 100, 100)]
    // Stretched along x only, pivot at the left: the anchor point is the left anchor.
    [InlineData(1280, 720, 1280, 720, 0f, 0.25f, 0.5f, 0.75f, 0.5f, 0, 0.5f, 0, 0, 40, 10, 320, 355, 680, 10)]
    public void Anchors_pivot_and_size_place_the_rectangle_on_screen(int sw, int sh, float rw, float rh, float match,
        float a0x, float a0y, float a1x, float a1y, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        // The first case: the centre anchor is at (640, 360), plus (10, 20) gives the pivot at
        // (650, 380), less half the size gives the corner (600, 355). In the third case the delta
        // of -20 leaves 10 units on each side, which is 20 pixels at scale 2.
        RectTransform rt = null!;
        var s = new CanvasScene(c => rt = UIBuilder.Rect(c.Transform, "r", new Anchors(new(a0x, a0y), new(a1x, a1y)), new(x, y), new(w, h), new(px, py)),
            sw, sh, new Vector2(rw, rh), match);
        var r = rt.WorldRect;
        Assert.Equal(ex, r.X, 2);
        Assert.Equal(ey, r.Y, 2);
        Assert.Equal(ew, r.Width, 2);
        Assert.Equal(eh, r.Height, 2);
        // The anchored position reads back as it was given, in canvas units, whatever the scale
        // is.
        Assert.Equal(new Vector2(x, y), rt.AnchoredPosition);
        Assert.Equal(sw / s.Canvas.ScaleFactor, s.Canvas.Size.X, 2);
    }

    [Fact]
    public void Blended_match_scales_by_the_geometric_mean()
    {
        var s = new CanvasScene(_ => { }, 2560, 720, new Vector2(1280, 720), 0.5f);
        // The width ratio is 2 and the height ratio 1; the square root of 2 * 1 lies between them,
        // where a plain average would give 1.5.
        Assert.Equal(MathF.Sqrt(2), s.Canvas.ScaleFactor, 4);
        // With both ratios at 1 the scale is 1 for any match. The frame is what lets the canvas
        // take in the new window size.
        s.Engine.ScreenWidth = 1280;
        s.Frame();
        Assert.Equal(1f, s.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280, 720), s.Canvas.Size);
    }

    // The game's canvas: half by width and half by height, but never under 1100 × 720 units. 1280 × 720 and 4:3 keep the
    // half-way scale; a wide window keeps the canvas 720 tall, a narrow or tall one 1100 wide.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.923760f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(960, 1080, 0.872727f)]
    [InlineData(720, 1280, 0.654545f)]
    public void The_game_s_canvas_never_falls_under_its_least_size(int width, int height, float scale)
    {
        var s = new CanvasScene(_ => { }, width, height);
        // UIBuilder.Canvas is given neither engine nor size, so this scene's engine has to be the
        // current one before the call.
        s.Engine.MakeCurrent();
        var canvas = UIBuilder.Canvas();
        // The smaller of three scales counts. For 2560 × 1080 the half-way scale is about 1.73,
        // the width allows 2560 / 1100 and the height 1080 / 720 = 1.5, so 1.5 it is. For 1024 ×
        // 768 the half-way 0.924 is already the least.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(scale, UIBuilder.CanvasScale(width, height), 4);
        Assert.True(canvas.Size.X >= 1100f - 0.01f && canvas.Size.Y >= 720f - 0.01f, $"a canvas of {canvas.Size}");
    }

    [Fact]
    public void A_parent_resize_keeps_the_childs_anchored_position()
    {
        RectTransform parent = null!, child = null!;
        var s = new CanvasScene(c =>
        {
            parent = UIBuilder.Rect(c.Transform, "p", Anchors.BottomLeft, Vector2.Zero, new(200, 100), Vector2.Zero);
            child = UIBuilder.Rect(parent, "c", Anchors.TopRight, new(-10, -10), new(20, 20), Vector2.One);
        });
        // The parent's top right corner (200, 100) less 10 each way is (190, 90). The pivot is the
        // child's own top right corner, so it starts 20 lower and further left.
        Assert.Equal(new Rect(170, 70, 20, 20), child.WorldRect);
        parent.SizeDelta = new(400, 300);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);
        // No frame has run since the resize: the child's place follows the parent's new size
        // directly.
        Assert.Equal(new Rect(370, 270, 20, 20), child.WorldRect);
        // The window grows: everything under the canvas follows at once.
        s.Engine.ScreenWidth = 2560; s.Engine.ScreenHeight = 1440;
        s.Frame();
        // The window doubles both ways, so the scale is 2 and place and size double with it.
        Assert.Equal(new Rect(740, 540, 40, 40), child.WorldRect);
    }

    [Fact]
    public void Moving_by_world_position_or_to_another_parent_keeps_the_anchored_position_in_step()
    {
        RectTransform a = null!, b = null!, knob = null!;
        new CanvasScene(c =>
        {
            a = UIBuilder.Rect(c.Transform, "a", Anchors.BottomLeft, new(100, 100), new(200, 200), Vector2.Zero);
            b = UIBuilder.Rect(c.Transform, "b", Anchors.TopRight, new(-300, -300), new(300, 300), Vector2.Zero);
            knob = UIBuilder.Rect(a, "knob", Anchors.Center, Vector2.Zero, new(10, 10));
        });
        knob.Position = new Vector3(250, 150, 0);
        // The centre of a is at (200, 200), and the anchored position is the distance from there.
        Assert.Equal(new Vector2(50, -50), knob.AnchoredPosition);

        // Keeping the world pose means the anchored position must be worked out anew. The corner
        // of b is at 1280 - 300 and 720 - 300, and its centre 150 further on.
        knob.SetParent(b, keepWorldPose: true);
        Assert.Equal(new Vector3(250, 150, 0), knob.Position);
        Assert.Equal(new Vector2(250 - (980 + 150), 150 - (420 + 150)), knob.AnchoredPosition);

        // Without the world pose it is the other way round: the anchored position keeps its
        // numbers, and the knob moves on screen.
        knob.SetParent(a, keepWorldPose: false);
        Assert.Equal(new Vector2(250 - 1130, 150 - 570), knob.AnchoredPosition);
    }

    [Fact]
    public void Rotation_and_scale_turn_the_corners_about_the_pivot()
    {
        RectTransform rt = null!;
        new CanvasScene(c => rt = UIBuilder.Rect(c.Transform, "r", Anchors.BottomLeft, new(100, 100), new(40, 20), Vector2.Zero));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        // The zero in z must not upset the flat corners or the point test below, which has to map
        // a screen point back into the rectangle.
        rt.LocalScale = new Vector3(2, 2, 0);
        Span<Vector2> c = stackalloc Vector2[4];
        // Fills the four corners in order, starting at the bottom left and then going to the
        // bottom right and top right. The span needs room for four.
        rt.GetWorldCorners(c);
        Assert.Equal(100, c[0].X, 3); Assert.Equal(100, c[0].Y, 3);
        // The bottom edge now runs up: 40 wide, doubled.
        Assert.Equal(100, c[1].X, 3); Assert.Equal(180, c[1].Y, 3);
        // The height of 20, doubled, now points left: 100 - 40 = 60. The turned rectangle covers x
        // 60..100 and y 100..180, which holds the first point below but not the second.
        Assert.Equal(60, c[2].X, 3); Assert.Equal(180, c[2].Y, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(80, 150)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(120, 150)));
    }

    [Fact]
    public void Instantiate_copies_the_rectangle()
    {
        RectTransform rt = null!;
        var s = new CanvasScene(c => rt = UIBuilder.Rect(c.Transform, "r", Anchors.TopLeft, new(30, -40), new(50, 60), new(0, 1)));
        // The copy goes under the scene's root, where the same anchors must give the same screen
        // rectangle as the original's.
        var copy = (RectTransform)SceneObject.Instantiate(rt.SceneObject, s.Root).Transform;
        Assert.Equal(rt.Anchors, copy.Anchors);
        Assert.Equal(rt.Pivot, copy.Pivot);
        Assert.Equal(rt.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(rt.SizeDelta, copy.SizeDelta);
        Assert.Equal(rt.WorldRect, copy.WorldRect);
    }

    [Fact]
    public void An_instantiated_button_is_its_own_with_its_own_label()
    {
        Button original = null!;
        int clicks = 0;
        var s = new CanvasScene(c => original = UIBuilder.Button(c.Transform, "b", Anchors.BottomLeft, Vector2.Zero, new(100, 50), "A", () => clicks++, pivot: Vector2.Zero));
        // Both buttons start at the same place, so the copy is moved 200 to the right to let a tap
        // reach just one of them.
        var copy = SceneObject.Instantiate(original.SceneObject, s.Root).GetComponent<Button>()!;
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(200, 0);
        copy.SceneObject.GetComponentInChildren<UIText>()!.Text = "B";
        int copyClicks = 0;
        copy.AddListener(() => copyClicks++);
        var list = new CanvasDrawList();
        Kova.Platform.Canvas.DrawAll(list);
        var texts = new List<string?>();
        // The buttons also draw their backgrounds, so just the text commands are collected. "A"
        // must survive the change of the copy's label.
        for (int i = 0; i < list.Count; i++) if (list[i].kind == CanvasCommandKind.Text) texts.Add(list[i].text);
        Assert.Equal(new[] { "A", "B" }, texts);
        // A reference inside the copied object has to point at the copy's own image, or the copy
        // would act on the original's.
        Assert.Same(copy.SceneObject.GetComponent<UIImage>(), copy.TargetGraphic);
        s.Tap(new Vector2(250, 25));
        // The tap at (250, 25) runs the copy's own listener once. The original's count stays 0, so
        // its listener did not come along with the copy.
        Assert.Equal((0, 1), (clicks, copyClicks));
    }
}
