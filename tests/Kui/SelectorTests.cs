/*
 * Each test builds a small canvas with one KUI selection control (swapper, radio group, state
 * button, list or slider), acts on it by method call or tap, and checks both its state and what it
 * shows. The controls are wired up inside the KuiScene.Make callback, where child objects and
 * start values come before Init. Animated changes need frames to pass before the result is read,
 * while the plain ones are checked at once.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class SelectorTests
{
    /// <summary>
    /// Builds a swapper whose mask and item are both 200 wide. Each SwapObject carries its own
    /// index as its value, so GetObject can be checked against the position. Zero items is allowed.
    /// </summary>
    static (CanvasScene s, KUIHorizontalSwapper sw) Swapper(int items)
    {
        KUIHorizontalSwapper sw = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Rect(c.Transform, "swapper", Anchors.Center, Vector2.Zero, new(200, 100));
            var mask = UIBuilder.Rect(rt, "mask", Anchors.Center, Vector2.Zero, new(200, 100));
            var strip = UIBuilder.Rect(mask, "strip", Anchors.Center, Vector2.Zero, new(200, 100));
            UIBuilder.Image(strip, "item", Anchors.Center, Vector2.Zero, new(200, 100), Colour.White);
            sw = rt.SceneObject.AddComponent<KUIHorizontalSwapper>();
            for (int i = 0; i < items; i++) sw._objects.Add(new KUIHorizontalSwapper.SwapObject(i, null, "item" + i));
            sw.Init();
        });
        return (s, sw);
    }

    [Fact]
    public void The_strip_rests_on_each_item_and_stops_at_its_ends()
    {
        var (s, sw) = Swapper(3);
        var swaps = new List<int>();
        sw.onObjectSwap += swaps.Add;
        // An item rests with its middle at x = -(200 * index + 100), so index 2 gives -500.
        Assert.Equal(new[] { -100f, -300f, -500f }, new[] { sw.RestingX(0), sw.RestingX(1), sw.RestingX(2) });
        Assert.Equal(-100f, sw.container!.LocalPosition.X);
        // The third swipe has nowhere to go from the last item: it raises no swap and the index
        // stays at 2.
        sw.SwipeRight(); sw.SwipeRight(); sw.SwipeRight();
        Assert.Equal(new[] { 1, 2 }, swaps);
        Assert.True(sw.isLastItem);
        // The index changes with the swipe but the strip slides after it, so its position is read
        // only once it has had time to settle.
        s.Seconds(2f);
        Assert.Equal(-500f, sw.container.LocalPosition.X, 2);
        Assert.Equal(2, sw.GetClosestIndex());
        Assert.Equal(2, sw.GetObject<object>());
        // The item in the scene serves as the template for the others and must not show itself.
        Assert.False(sw.rectPrefab!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_swapper_without_items_is_safe()
    {
        var (s, sw) = Swapper(0);
        // An index with no item behind it must come back to 0, and neither swipes nor frames may
        // throw on the empty list.
        sw.currentIndex = 4;
        sw.SwipeLeft(); sw.SwipeRight();
        s.Frame(3);
        Assert.Equal(0, sw.currentIndex);
        Assert.Null(sw.selectedObject);
        Assert.Equal(0, sw.GetClosestIndex());
    }

    /// <summary>
    /// Lays buttons 150 apart from x = 100. With gap set, the third one gets no KUIToggle. The
    /// start index 1 is written before Init, which has to show it.
    /// </summary>
    static (CanvasScene s, KUIRadio radio) Radio(int buttons, bool gap = false)
    {
        KUIRadio radio = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Rect(c.Transform, "radio", Anchors.Center, Vector2.Zero, new(600, 100));
            var radios = UIBuilder.Rect(rt, "radios", Anchors.Stretch);
            for (int i = 0; i < buttons; i++)
            {
                var b = UIBuilder.Image(radios, "r" + i, Anchors.Left, new(100 + 150 * i, 0), new(100, 100), Colour.White);
                if (!(gap && i == 2)) b.SceneObject.AddComponent<KUIToggle>();
            }
            radio = rt.SceneObject.AddComponent<KUIRadio>();
            radio._current = 1;
            radio.Init();
        });
        return (s, radio);
    }

    [Fact]
    public void One_radio_button_is_on_and_a_tap_moves_it_there()
    {
        var (s, radio) = Radio(3);
        var heard = new List<int>();
        radio.onRadioSwitch += heard.Add;
        Assert.Equal(new[] { false, true, false }, radio.radioButtons.Select(b => b.isOn));
        // The 600 wide group is centred on a 1280 wide screen, so its left edge is at 340, and the
        // third button's middle lies 100 + 2 * 150 = 400 further on.
        s.Tap(new Vector2(340 + 100 + 300, 360));
        Assert.Equal(new[] { false, false, true }, radio.radioButtons.Select(b => b.isOn));
        // Choosing the button that is already on still raises the event, hence the second 2 in the
        // list.
        radio.SetRadio(2);
        Assert.Equal(new[] { 2, 2 }, heard);
        // An index past the last button is ignored and the selection stays.
        radio.SetRadio(9);
        Assert.Equal(2, radio.selectedIndex);
    }

    [Fact]
    public void A_radio_group_with_a_missing_switch_keeps_the_ones_before_it()
    {
        var (s, radio) = Radio(4, gap: true);
        // The toggles are gathered up to the first child without one, giving 2, while count still
        // covers all 4 children. Index 3 is therefore within count but has no toggle, and choosing
        // it must neither throw nor stop a later choice of 0.
        Assert.Equal(2, radio.radioButtons.Length);
        Assert.Equal(4, radio.count);
        radio.SetRadio(3);
        radio.SetRadio(0);
        Assert.Equal(new[] { true, false }, radio.radioButtons.Select(b => b.isOn));
    }

    [Fact]
    public void A_state_button_swaps_its_picture_with_a_shrink_and_names_it()
    {
        KUIStateButton b = null!;
        // Each picture is turned into a sprite once and kept, so the Same checks can compare
        // references.
        Sprite a = new Texture2D(1, 1) { Name = "a" }, z = new Texture2D(1, 1) { Name = "z" };
        var s = KuiScene.Make(c =>
        {
            var img = UIBuilder.Image(c.Transform, "state", Anchors.Center, Vector2.Zero, new(100, 100), Colour.White);
            UIBuilder.Text(img.Transform, "caption", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "");
            b = img.SceneObject.AddComponent<KUIStateButton>();
            b.states.Add(new KUIStateImage.State { name = "one", icon = a });
            b.states.Add(new KUIStateImage.State { name = "two", icon = z });
            b.Init();
        });
        b.SetState(1, true);
        // The animated change keeps the old picture while the button shrinks. Six frames are
        // enough for the swap and the return to full size.
        Assert.NotSame(z, b.image!.Sprite);
        s.Frame(6);
        Assert.Same(z, b.image.Sprite);
        Assert.Equal("two", b.text!.Text);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        // A name that matches no state leaves the picture as it is.
        b.SetState("nine", true);
        s.Frame(6);
        Assert.Same(z, b.image.Sprite);
        // Without animation the picture changes within the call, so no frame is needed.
        b.SetState("one", false);
        Assert.Same(a, b.image.Sprite);
        Assert.Equal(1, b.currentStateIndex);
    }

    [Fact]
    public void A_list_lays_its_items_one_below_the_other_and_a_second_call_replaces_them()
    {
        KUIList list = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Rect(c.Transform, "list", Anchors.Stretch);
            rt.SceneObject.AddComponent<ScrollView>();
            var mask = UIBuilder.Rect(rt, "mask", Anchors.Stretch);
            // The content hangs from its top edge and so does the item, which makes each item's y
            // simply minus the heights above it.
            var content = UIBuilder.Rect(mask, "content", Anchors.StretchTop, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
            rt.SceneObject.GetComponent<ScrollView>()!.Content = content;
            var item = UIBuilder.Image(content, "item", Anchors.Top, Vector2.Zero, new(400, 80), Colour.White, pivot: new Vector2(0.5f, 1f));
            item.SceneObject.AddComponent<KUIPopup>();
            list = rt.SceneObject.AddComponent<KUIList>();
            list.Init();
        });
        var seen = new List<int>();
        list.SpawnItems(3, (e, i) => seen.Add(i));
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        // Three items of height 80 sit at 0, -80 and -160, and the content grows to 3 * 80 = 240
        // so that it can scroll over them all.
        Assert.Equal(new[] { 0f, -80f, -160f }, list.items.Select(e => ((RectTransform)e.Transform).AnchoredPosition.Y));
        Assert.Equal(240f, list.container!.Size.Y);
        Assert.False(list.itemPrefab!.SceneObject.ActiveSelf);

        list.SpawnItems(2, null);
        // The frame gives the replaced items time to leave the hierarchy before the children are
        // counted.
        s.Frame();
        Assert.Equal(2, list.items.Count);
        Assert.All(list.items, e => Assert.True(e.SceneObject.ActiveSelf));
        // Two live items and the inactive template make three children.
        Assert.Equal(3, list.container.ChildCount);
        list.SpawnItems(0, null);
        Assert.Equal(0f, list.container.Size.Y);
    }

    [Fact]
    public void A_slider_writes_its_value_with_two_decimals_whatever_the_culture()
    {
        var prior = Thread.CurrentThread.CurrentCulture;
        // French writes a decimal comma, so "0.25" shows that the text does not follow the
        // thread's culture.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            KUISlider k = null!;
            var s = KuiScene.Make(c =>
            {
                var sl = UIBuilder.Slider(c.Transform, "slider", Anchors.Center, Vector2.Zero, new(400, 40));
                UIBuilder.Text(sl.Transform, "Value", Anchors.Right, Vector2.Zero, new(100, 40), "");
                k = sl.SceneObject.AddComponent<KUISlider>();
                // The start value is set on the component before the scene is finished, and the
                // label must already show it when Make returns.
                k.startValue = 0.25f;
            });
            Assert.Equal("0.25", k.valueText!.Text);
            k.value = 0.5f;
            Assert.Equal("0.50", k.valueText.Text);
            Assert.Equal(0.5f, k.value);
        }
        finally { Thread.CurrentThread.CurrentCulture = prior; }
    }
}
