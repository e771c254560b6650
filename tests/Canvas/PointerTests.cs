/*
 * Checks what a pointer hits on the canvas and which events follow from it. HitAt asks the
 * platform's raycast directly. The other tests go through the event system, either with whole
 * frames that read the scene's mouse and keys, or with Process, which takes a pointer number, a
 * position and whether it is down. Events come from changes between successive calls, so a press,
 * a move and a release have to be fed in that order.
 */
namespace Kova.Tests.Canvas;

public class PointerTests
{
    /// <summary>Records what a handler heard.</summary>
    sealed class Probe : Behaviour, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
    {
        /// <summary>
        /// Kept in order of arrival, because the tests compare the sequence and not just which
        /// events came.
        /// </summary>
        public readonly List<string> heard = new();
        public void OnPointerDown(PointerEvent e) => heard.Add("down");
        public void OnPointerUp(PointerEvent e) => heard.Add("up");
        public void OnPointerClick(PointerEvent e) => heard.Add("click");
        public void OnPointerEnter(PointerEvent e) => heard.Add("enter");
        public void OnPointerExit(PointerEvent e) => heard.Add("exit");
    }

    /// <summary>
    /// Squares placed by their lower left corner, so one at (50, 50) with the default size covers
    /// 50..150 both ways.
    /// </summary>
    static UIImage Box(Transform parent, string name, float x, float y, float size = 100) =>
        UIBuilder.Image(parent, name, Anchors.BottomLeft, new(x, y), new(size, size), Colour.White, pivot: Vector2.Zero);

    /// <summary>
    /// Gives the name of the object that was hit, or null when the raycast reports no hit.
    /// </summary>
    static string? HitAt(float x, float y) => Kova.Platform.Canvas.Raycast(new Vector2(x, y), out var h) ? h.SceneObject!.Name : null;

    [Fact]
    public void Later_siblings_are_hit_first_and_sibling_order_can_change()
    {
        UIImage a = null!, b = null!;
        new CanvasScene(c =>
        {
            a = Box(c.Transform, "a", 0, 0);
            b = Box(c.Transform, "b", 50, 50);
            // A child lies over its parent.
            Box(a.Transform, "a-child", 10, 10, 20);
        });
        // (75, 75) lies in both squares, and the later sibling b wins. (25, 75) lies in a alone.
        Assert.Equal("b", HitAt(75, 75));
        Assert.Equal("a", HitAt(25, 75));
        Assert.Equal("a-child", HitAt(20, 20));
        // Only the order changes here, so the same point now finds a.
        a.Transform.SetAsLastSibling();
        Assert.Equal("a", HitAt(75, 75));
        Assert.Null(HitAt(200, 200));
        // An image that is no target is passed over, and the hit falls to what lies beneath it.
        a.RaycastTarget = false;
        Assert.Equal("b", HitAt(75, 75));
        b.SceneObject.SetActive(false);
        Assert.Null(HitAt(75, 75));
    }

    [Fact]
    public void Groups_let_touches_through_or_catch_them_without_reaction_and_masks_cut_them()
    {
        UIImage under = null!, over = null!, inner = null!, clipped = null!;
        CanvasGroup group = null!;
        new CanvasScene(c =>
        {
            under = Box(c.Transform, "under", 0, 0, 300);
            over = Box(c.Transform, "over", 0, 0, 300);
            group = over.SceneObject.AddComponent<CanvasGroup>();
            inner = Box(over.Transform, "inner", 0, 0, 100);
            var window = Box(c.Transform, "window", 400, 0, 100);
            window.SceneObject.AddComponent<Mask>();
            clipped = Box(window.Transform, "clipped", 50, 0, 100);
        });
        Assert.Equal("inner", HitAt(50, 50));

        // The group sits on "over" but also rules its child, so both let the touch through to
        // "under".
        group.BlocksRaycasts = false;
        Assert.Equal("under", HitAt(50, 50));

        group.BlocksRaycasts = true;
        // Unlike BlocksRaycasts, this leaves the object in the way: the hit is still "inner", but
        // it is marked as not interactable and "under" gets nothing.
        group.Interactable = false;
        Assert.True(Kova.Platform.Canvas.Raycast(new Vector2(50, 50), out var h));
        Assert.Equal("inner", h.SceneObject!.Name);
        Assert.False(h.Interactable);

        // The mask's window spans x 400..500; its child reaches to 550 but only inside the window counts.
        Assert.Equal("clipped", HitAt(480, 50));
        Assert.Null(HitAt(530, 50));
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it_after_a_press_on_it()
    {
        Button button = null!;
        int clicks = 0;
        var s = new CanvasScene(c =>
        {
            // Gives the later press at (550, 550) a real object to land on, so the release over
            // the button follows a press on something else.
            Box(c.Transform, "elsewhere", 500, 500);
            button = UIBuilder.Button(c.Transform, "b", Anchors.BottomLeft, new(0, 0), new(100, 100), "OK", () => clicks++, pivot: Vector2.Zero);
        });
        var over = new Vector2(50, 50);
        s.Tap(over);
        Assert.Equal(1, clicks);

        // The release away from the button gives no click but must still end the pressed state.
        s.Tap(over, up: new Vector2(300, 300));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        s.Tap(new Vector2(550, 550), up: over);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        s.Tap(over);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_press_and_release_go_to_the_pressed_object_and_hover_enters_and_leaves()
    {
        Probe probe = null!;
        var s = new CanvasScene(c =>
        {
            var box = Box(c.Transform, "box", 0, 0);
            // The probe sits on the parent, while the label on top is what the pointer at (20, 20)
            // hits. Events must climb from there to the first object that handles them.
            probe = box.SceneObject.AddComponent<Probe>();
            // A child without handlers passes the press up to its parent.
            Box(box.Transform, "label", 0, 0, 50).RaycastTarget = true;
        });
        // One change per frame, so that entering, pressing, leaving and releasing are seen as
        // separate steps.
        s.Mouse = new Vector2(20, 20); s.Frame();
        s.MouseDown = true; s.Frame();
        s.Mouse = new Vector2(400, 400); s.Frame();
        s.MouseDown = false; s.Frame();
        // The release at (400, 400) still goes to the object that was pressed, though the pointer
        // has already left it. There is no "click", because the release was not over it.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, probe.heard);
    }

    [Fact]
    public void Scripted_pointers_drive_the_same_events_and_the_pointer_over_UI_is_known()
    {
        Probe probe = null!;
        var s = new CanvasScene(c => probe = Box(c.Transform, "box", 0, 0).SceneObject.AddComponent<Probe>());
        var es = s.Events;
        // Two calls make a whole tap. The first enters and presses, the second releases, clicks
        // and leaves. The shift of two units does not spoil the click.
        es.Process(3, new Vector2(10, 10), true);
        es.Process(3, new Vector2(12, 10), false);
        // "exit" comes although (12, 10) is still over the box: once released, this pointer no
        // longer hovers. The mouse below, by contrast, counts as over the UI without being
        // pressed.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, probe.heard);

        s.Mouse = new Vector2(10, 10); s.Frame();
        Assert.True(CanvasEventSystem.IsPointerOverUI());
        s.Mouse = new Vector2(600, 600); s.Frame();
        Assert.False(CanvasEventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_slider_follows_the_press_and_the_drag_and_reports_changes()
    {
        Slider slider = null!;
        var heard = new List<float>();
        var s = new CanvasScene(c =>
        {
            slider = UIBuilder.Slider(c.Transform, "s", Anchors.BottomLeft, new(100, 100), new(200, 20), min: 10, max: 20);
            // Sets the centre in screen units, which overrides the anchored position given above.
            // With a width of 200 the track runs from 100 to 300.
            slider.Transform.Position = new Vector3(200, 110, 0);
        });
        slider.ValueChanged += heard.Add;
        // The track spans x 100..300.
        var es = s.Events;
        es.Process(0, new Vector2(250, 110), true);
        // (250 - 100) / 200 = 0.75 of the track, so the value is 10 + 0.75 * 10 = 17.5.
        Assert.Equal(17.5f, slider.Value, 3);
        es.Process(0, new Vector2(150, 110), true);
        Assert.Equal(12.5f, slider.Value, 3);
        // Past the end the value is held at the maximum. The release at the same place changes
        // nothing and so is not reported again.
        es.Process(0, new Vector2(500, 110), true);
        es.Process(0, new Vector2(500, 110), false);
        Assert.Equal(20f, slider.Value);
        Assert.Equal(new[] { 17.5f, 12.5f, 20f }, heard);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);

        // Setting the value it already has raises no event, and neither does the silent setter
        // below. The count therefore stays at three.
        slider.Value = 20f;
        slider.SetValueWithoutNotify(15f);
        Assert.Equal(3, heard.Count);
        // The silent setter still moves the visuals: 15 lies halfway between 10 and 20, so the
        // fill ends and the handle stands at 0.5.
        Assert.Equal(0.5f, slider.FillRect.AnchorMax.X);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void A_scroll_view_drags_its_content_within_limits_and_a_drag_does_not_click()
    {
        ScrollView view = null!;
        RectTransform content = null!;
        int clicks = 0;
        var s = new CanvasScene(c =>
        {
            view = UIBuilder.ScrollView(c.Transform, "list", Anchors.BottomLeft, new(0, 0), new(200, 300), out content);
            view.Transform.Position = new Vector3(100, 150, 0);
            for (int i = 0; i < 10; i++)
                UIBuilder.Button(content, "item" + i, Anchors.TopLeft, Vector2.Zero, new(0, 100), onClick: () => clicks++);
        });
        s.Frame();
        // Ten items of 100 make 1000 units of content in a view of 300, which leaves 700 to
        // scroll.
        Assert.Equal(1000f, content.Height, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        var es = s.Events;
        // The drag goes from y 100 to 300, so the content moves up by 200. The press lands on an
        // item, yet the drag keeps its release from counting as a click.
        es.Process(0, new Vector2(100, 100), true);
        es.Process(0, new Vector2(100, 150), true);
        es.Process(0, new Vector2(100, 300), true);
        es.Process(0, new Vector2(100, 300), false);
        Assert.Equal(0, clicks);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        // 1 is the top and 0 the bottom, so 200 of 700 units scrolled leaves about 0.714.
        Assert.Equal(1f - 200f / 700f, view.VerticalNormalizedPosition, 4);

        // Far past the end: held at the bottom; and never above the top.
        es.Process(0, new Vector2(100, 10), true);
        es.Process(0, new Vector2(100, 5000), true);
        es.Process(0, new Vector2(100, 5000), false);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        // Back to the top, so that the downward drag below has nowhere to go and must leave the
        // content at 0.
        view.VerticalNormalizedPosition = 1f;
        es.Process(0, new Vector2(100, 250), true);
        es.Process(0, new Vector2(100, 0), true);
        es.Process(0, new Vector2(100, 0), false);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // A tap on an item still clicks; the top item is item0 at y 200..300.
        s.Tap(new Vector2(50, 250));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_input_field_takes_focus_on_click_types_keys_and_submits_on_enter()
    {
        InputField field = null!;
        string? submitted = null;
        var s = new CanvasScene(c =>
        {
            field = UIBuilder.InputField(c.Transform, "name", Anchors.BottomLeft, new(0, 0), new(300, 60), "Your name");
            // Centres the 300 by 60 field at (150, 30), so that it covers the taps at (100, 30).
            field.Transform.Position = new Vector3(150, 30, 0);
        });
        field.Submitted += t => submitted = t;
        Assert.True(field.Placeholder!.SceneObject.ActiveSelf);
        s.Tap(new Vector2(100, 30));
        Assert.True(field.IsFocused);
        // Shift is added first and stays held while K and O are typed, which makes them capitals.
        // Each letter is released in a frame of its own, so that the next one is a new press.
        foreach (var k in new[] { Key.LeftShift, Key.K, Key.O })
        {
            s.Keys.Add(k); s.Frame();
            if (k != Key.LeftShift) { s.Keys.Remove(k); s.Frame(); }
        }
        s.Keys.Clear();
        // Deletes the O and leaves "K". The empty frame afterwards releases the key before the
        // next one goes down.
        s.Keys.Add(Key.Backspace); s.Frame(); s.Keys.Clear(); s.Frame();
        s.Keys.Add(Key.Digit7); s.Frame(); s.Keys.Clear(); s.Frame();
        Assert.Equal("K7", field.Text);
        // While the field has focus, only the start of the shown text is compared. After Enter it
        // has to match exactly.
        Assert.StartsWith("K7", field.TextComponent!.Text);
        s.Keys.Add(Key.Enter); s.Frame(); s.Keys.Clear();
        Assert.Equal("K7", submitted);
        Assert.False(field.IsFocused);
        Assert.Equal("K7", field.TextComponent.Text);

        s.Tap(new Vector2(100, 30));
        // Nothing lies at (900, 600), and tapping there takes the focus away.
        s.Tap(new Vector2(900, 600));
        Assert.False(field.IsFocused);
    }
}
