/*
 * Builds small canvases and checks the commands the platform writes for them: their order,
 * corners, texture coordinates, text lines and allocations. A CanvasScene callback adds the
 * objects, Draw walks the live canvases into a new list, and All copies that list so commands can
 * be compared by index. Draw takes no scene, so canvases are reached through shared platform
 * state, and several tests never store the scene they build. Expected positions rest on Box
 * placing rectangles by their bottom-left corner on a canvas of 1280 by 720 at scale 1.
 */
namespace Kova.Tests.Canvas;

public class DrawListTests
{
    /// <summary>
    /// A new list per call keeps commands of an earlier drawing out of the counts, so a test can
    /// change an object and call this again to see the effect.
    /// </summary>
    static CanvasDrawList Draw()
    {
        var list = new CanvasDrawList();
        Kova.Platform.Canvas.DrawAll(list);
        return list;
    }

    /// <summary>
    /// Reads through Count and the indexer, which is the access these tests have, and returns a
    /// List so that Select and Assert.All work on the commands.
    /// </summary>
    static List<CanvasCommand> All(CanvasDrawList l)
    {
        var r = new List<CanvasCommand>();
        for (int i = 0; i < l.Count; i++) r.Add(l[i]);
        return r;
    }

    /// <summary>
    /// Bottom-left anchors and a zero pivot make (x, y) the lower left corner relative to the
    /// parent, so a quad's c0 is the sum of the offsets and c2 adds the size. The colour is
    /// nullable because Colour.White is no compile-time constant; null means white.
    /// </summary>
    static UIImage Box(Transform parent, string name, float x, float y, float w, float h, Colour? c = null) =>
        UIBuilder.Image(parent, name, Anchors.BottomLeft, new(x, y), new(w, h), c ?? Colour.White, pivot: Vector2.Zero);

    [Fact]
    public void A_picture_object_brackets_its_own_drawing_and_everything_below_it()
    {
        CanvasPicture picture = null!;
        var s = new CanvasScene(c =>
        {
            var card = Box(c.Transform, "card", 0, 0, 100, 100);
            picture = card.SceneObject.AddComponent<CanvasPicture>();
            Box(card.Transform, "inside", 10, 10, 20, 20);
            Box(c.Transform, "after", 200, 0, 10, 10);
        });
        var cmds = All(Draw());
        // The push comes before the card's own quad, and the pop after its child but before the
        // next sibling. So "after" stays outside the picture.
        Assert.Equal(new[] { CanvasCommandKind.PushPicture, CanvasCommandKind.Quad, CanvasCommandKind.Quad, CanvasCommandKind.PopPicture,
            CanvasCommandKind.Quad }, cmds.Select(c => c.kind));
        Assert.Same(picture, cmds[0].owner);
    }

    [Fact]
    public void Groups_masks_and_scales_shape_the_commands_in_sibling_order()
    {
        UIImage a = null!, hidden = null!;
        var s = new CanvasScene(c =>
        {
            // The colour's own alpha is 0.5 and the group on the same object adds another 0.5, so
            // the two sources can be told apart in the result.
            a = Box(c.Transform, "a", 0, 0, 100, 100, new Colour(1, 0, 0, 0.5f));
            a.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            a.SceneObject.AddComponent<Mask>();
            Box(a.Transform, "inside", 50, 50, 100, 100);
            var b = Box(c.Transform, "b", 200, 0, 10, 10);
            hidden = Box(b.Transform, "squashed", 0, 0, 10, 10);
            // A zero scale in x leaves no area, so this box must yield no command. The zero in z
            // further down does not change the flat shape, and that box must still be drawn.
            hidden.Transform.LocalScale = new Vector3(0, 1, 1);
            var flat = Box(c.Transform, "flat-z", 300, 0, 10, 10);
            flat.Transform.LocalScale = new Vector3(1, 1, 0);
        });
        var cmds = All(Draw());
        // In order: a's own quad, its clip, the child inside, the end of the clip, then b and
        // flat-z. The mask's own quad lies before the clip that it opens.
        Assert.Equal(new[] { CanvasCommandKind.Quad, CanvasCommandKind.PushClip, CanvasCommandKind.Quad, CanvasCommandKind.PopClip,
            CanvasCommandKind.Quad, CanvasCommandKind.Quad }, cmds.Select(c => c.kind));
        // 0.5 from the colour times 0.5 from the group gives 0.25. The white child below has alpha
        // 1 times the same group's 0.5.
        Assert.Equal(0.25f, cmds[0].colour.a, 4);
        Assert.Equal(0.5f, cmds[2].colour.a, 4);
        Assert.Equal(new Vector2(0, 0), cmds[1].c0);
        Assert.Equal(new Vector2(100, 100), cmds[1].c2);
        // The child reaches from 50 to 150 while the clip ends at 100. Its corners stay uncut in
        // the list, so cutting is left to whoever carries out the clip command.
        Assert.Equal(new Vector2(150, 150), cmds[2].c2);
        Assert.Equal(new Vector2(200, 0), cmds[4].c0);
        Assert.Equal(new Vector2(300, 0), cmds[5].c0);

        // A group at zero alpha draws nothing below it.
        a.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // The quad of a, its clip pair and its child are gone, which leaves the quads of b and
        // flat-z.
        Assert.Equal(2, Draw().Count);
    }

    [Fact]
    public void The_main_list_is_filled_each_frame_and_emptied_when_no_canvas_is_left()
    {
        var s = new CanvasScene(c => Box(c.Transform, "a", 0, 0, 10, 10));
        // The list already holds the quad before this test calls Frame, so building the scene
        // fills it.
        Assert.Equal(1, CanvasDrawList.Main.Count);
        s.Frame();
        // Still one after another frame: the list is refilled, not added to.
        Assert.Equal(1, CanvasDrawList.Main.Count);
        s.Canvas.SceneObject.SetActive(false);
        // No frame runs between the switch and this check, so the list has to be emptied by the
        // deactivation itself.
        Assert.Equal(0, CanvasDrawList.Main.Count);
    }

    [Theory]
    [InlineData(0, 0.25f, 0f, 25f)]
    [InlineData(1, 0.25f, 75f, 100f)]
    public void Horizontal_fill_cuts_the_quad_and_its_texture_from_the_origin(int origin, float amount, float x0, float x1)
    {
        // Origin 0 keeps the left part and origin 1 the right. With 0.25 of a 100 wide bar that is
        // x 0..25 or x 75..100.
        UIImage img = null!;
        new CanvasScene(c =>
        {
            img = Box(c.Transform, "bar", 0, 0, 100, 20);
            img.Sprite = new Texture2D(4, 4);
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Horizontal;
            img.FillOrigin = origin;
            img.FillAmount = amount;
        });
        var q = Draw()[0];
        Assert.Equal(x0, q.c0.X, 3);
        Assert.Equal(x1, q.c2.X, 3);
        // The bar starts at x 0 and is 100 wide, so x / 100 is also the share of the texture. The
        // picture is cut with the quad rather than squeezed into it.
        Assert.Equal(x0 / 100f, q.uv.X, 4);
        Assert.Equal(x1 / 100f, q.uv.Z, 4);
        Assert.NotNull(q.texture);
    }

    /// <summary>The area the quads cover, each the fan (c0, c1, c2), (c0, c2, c3).</summary>
    static float Area(List<CanvasCommand> quads)
    {
        // Signed area: positive for corners that run counter-clockwise, negative for the other
        // way. A quad with the wrong winding therefore lowers the sum instead of passing
        // unnoticed.
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        float sum = 0;
        // For a 100 by 100 square this adds 5000 and 5000. A quad with c3 equal to c2 is a plain
        // triangle, and its second term is zero.
        foreach (var q in quads) sum += Tri(q.c0, q.c1, q.c2) + Tri(q.c0, q.c2, q.c3);
        return sum;
    }

    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.5f, 1, true)]
    [InlineData(0.875f, 3, false)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount, int origin, bool clockwise)
    {
        UIImage img = null!;
        new CanvasScene(c =>
        {
            // The rectangle is not square, so a sweep by plain angle would give other areas. Each
            // eighth is a triangle from the centre to an edge middle and a corner, 100 * 50 / 2 =
            // 2500, which is 0.125 of 20000.
            img = Box(c.Transform, "ring", 100, 100, 200, 100);
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Radial360;
            img.FillOrigin = origin;
            img.FillClockwise = clockwise;
            img.FillAmount = amount;
        });
        var quads = All(Draw());
        // Cuts at the eighths fall on corners and edge middles, where the swept area is exactly the share.
        Assert.Equal(amount * 200 * 100, Area(quads), 1);
        foreach (var q in quads)
        {
            // With this flag the texture coordinates are given per corner: uv1 belongs to c1, and
            // uv.Z is the horizontal coordinate of c2.
            Assert.True(q.cornerUvs);
            // Each piece is a fan around the centre, 100 + 200 / 2 and 100 + 100 / 2, so c0 is the
            // same point in each.
            Assert.Equal(new Vector2(200, 150), q.c0);
            // Texture coordinates follow the position across the rectangle.
            Assert.Equal((q.c1.X - 100) / 200, q.uv1.X, 4);
            Assert.Equal((q.c1.Y - 100) / 100, q.uv1.Y, 4);
            Assert.Equal((q.c2.X - 100) / 200, q.uv.Z, 4);
        }
    }

    [Fact]
    public void A_quarter_fill_from_the_bottom_clockwise_covers_the_bottom_left_quarter()
    {
        new CanvasScene(c =>
        {
            var img = Box(c.Transform, "ring", 0, 0, 100, 100);
            img.Type = ImageType.Filled;
            // Method, origin and direction are left unset, so this also pins their defaults:
            // radial, from the bottom, clockwise.
            img.FillAmount = 0.25f;
        });
        var quads = All(Draw());
        // The area alone would be the same for any quarter, so the corners are checked too. The
        // extra 0.001 allows for float rounding at the centre.
        foreach (var q in quads)
            foreach (var p in new[] { q.c0, q.c1, q.c2, q.c3 })
                Assert.True(p.X <= 50.001f && p.Y <= 50.001f, $"{p}");
        Assert.Equal(2500, Area(quads), 1);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_sits_by_its_alignment()
    {
        UIText t = null!;
        new CanvasScene(c =>
        {
            // The stand-in measure: 0.55 of the size per character, so 10-unit text is 5.5 per character.
            t = UIBuilder.Text(c.Transform, "t", Anchors.BottomLeft, new(0, 0), new(45, 100), "aaa bbb ccc", 10, TextAnchor.UpperRight, pivot: Vector2.Zero);
        });
        var cmds = All(Draw());
        // Each line is a command of its own. "aaa bbb" is 7 * 5.5 = 38.5 wide and fits in 45; with
        // " ccc" it would be 60.5. The space at the break belongs to neither line.
        Assert.Equal(new[] { "aaa bbb", "ccc" }, cmds.Select(c => c.text));
        // c0 of a text command is the start of its baseline. Right alignment puts it at 45 - 38.5
        // = 6.5, and the shorter second line at 28.5.
        Assert.Equal(45 - 7 * 5.5f, cmds[0].c0.X, 3);
        Assert.Equal(45 - 3 * 5.5f, cmds[1].c0.X, 3);
        // Baselines: the ascent below the top, then one line apart.
        Assert.Equal(100 - 8, cmds[0].c0.Y, 3);
        Assert.Equal(100 - 18, cmds[1].c0.Y, 3);
        Assert.All(cmds, c => Assert.Equal(10f, c.fontSize));

        t.Alignment = TextAnchor.LowerLeft;
        t.WordWrap = false;
        cmds = All(Draw());
        // Without wrapping the text stays one line even though its 60.5 units are wider than the
        // box.
        Assert.Single(cmds);
        Assert.Equal(0f, cmds[0].c0.X);
        // The line's 10 units rest on the bottom edge, so the baseline lies 10 - 8 = 2 above it.
        Assert.Equal(10 - 8, cmds[0].c0.Y, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_truncation_drops_lines_below()
    {
        UIText t = null!;
        new CanvasScene(c =>
        {
            t = UIBuilder.Text(c.Transform, "t", Anchors.BottomLeft, new(0, 0), new(110, 30), "ten chars!", 10, pivot: Vector2.Zero);
            t.BestFit = true;
            t.MinSize = 5;
            t.MaxSize = 40;
        });
        // UsedSize is read only after a drawing, here and after the text change, so that it
        // reflects the current text and limits.
        Draw();
        // 10 characters at 0.55 each fit 110 wide up to size 20; 30 high caps nothing below that.
        Assert.Equal(20f, t.UsedSize);
        t.Text = "ten chars! ten chars!";
        Draw();
        // Two lines of size s need 2s of height: 15 fits, wider sizes would need a third line or more height.
        Assert.Equal(15f, t.UsedSize);

        t.BestFit = false;
        t.FontSize = 20;
        t.Truncate = true;
        // At a fixed size of 20 each half is just 110 wide, but two lines need 40 of the 30 units,
        // so the second is dropped.
        Assert.Equal(1, Draw().Count);
    }

    [Fact]
    public void Camera_pictures_and_texture_parts_reach_the_quads()
    {
        var rtex = new RenderTexture(64, 32);
        var atlas = new Texture2D(100, 50);
        new CanvasScene(c =>
        {
            var raw = UIBuilder.Rect(c.Transform, "raw", Anchors.Stretch).SceneObject.AddComponent<UIRawImage>();
            raw.RenderTexture = rtex;
            // Given as x, y, width, height, while the command carries the two corners: (0.5, 0,
            // 0.5, 1) becomes (0.5, 0, 1, 1).
            raw.UvRect = new Rect(0.5f, 0, 0.5f, 1);
            Box(c.Transform, "cell", 0, 0, 10, 10).Sprite = new Sprite(atlas, new Rect(50, 25, 25, 25));
        });
        var cmds = All(Draw());
        Assert.Same(rtex, cmds[0].renderTexture);
        Assert.Equal(new Vector4(0.5f, 0, 1, 1), cmds[0].uv);
        // The stretched image was given no size, so it fills the whole canvas.
        Assert.Equal(new Vector2(1280, 720), cmds[0].c2);
        Assert.Same(atlas, cmds[1].texture);
        // The sprite's pixels divided by the 100 by 50 texture: 50/100, 25/50, 75/100 and 50/50.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.75f, 1f), cmds[1].uv);
    }

    [Fact]
    public void A_steady_canvas_fills_the_list_and_answers_touches_without_allocating()
    {
        // The scene mixes a group, a radial fill, wrapped text, a button, a slider and a scrolled
        // list, so that their drawing and hit paths run inside the measured loops.
        var s = new CanvasScene(c =>
        {
            var panel = UIBuilder.Panel(c.Transform, "panel", new Colour(0, 0, 0, 0.5f));
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
            var ring = UIBuilder.Image(panel.Transform, "ring", Anchors.Center, Vector2.Zero, new(100, 100), Colour.White);
            ring.Type = ImageType.Filled;
            ring.FillAmount = 0.6f;
            UIBuilder.Text(panel.Transform, "title", Anchors.Top, new(0, -50), new(400, 80), "A title that wraps over lines", 40);
            UIBuilder.Button(panel.Transform, "ok", Anchors.Bottom, new(0, 60), new(200, 80), "OK", () => { });
            UIBuilder.Slider(panel.Transform, "volume", Anchors.Bottom, new(0, 160), new(300, 20));
            UIBuilder.ScrollView(panel.Transform, "list", Anchors.Left, new(150, 0), new(200, 300), out var content);
            for (int i = 0; i < 5; i++) UIBuilder.Text(content, "row", Anchors.TopLeft, Vector2.Zero, new(0, 60), "row", 20);
        });
        var list = new CanvasDrawList();
        var es = s.Events;
        // These rounds come before the measurement, so that buffers which grow on first use and
        // code compiled on first call are not counted.
        for (int i = 0; i < 5; i++) { Kova.Platform.Canvas.DrawAll(list); es.Process(0, new Vector2(640, 100), false); s.Frame(); }
        int count = list.Count;
        // The counter covers the current thread alone and includes whatever runs before the second
        // reading. Asserts must therefore stay after that reading, since they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Kova.Platform.Canvas.DrawAll(list);
            // i & 1 moves the pointer between y 100 and 101, so it does not rest on one spot.
            es.Process(0, new Vector2(640, 100 + (i & 1)), false);
        }
        // Whole frames too: the event system reads the mouse, the canvas fills the main list.
        s.Mouse = new Vector2(640, 100);
        for (int i = 0; i < 50; i++) s.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty list, which would pass the allocation check without proving
        // anything.
        Assert.True(count > 10);
    }
}
