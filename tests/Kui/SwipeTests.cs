/*
 * A mouse drag is played frame by frame over a five item selector resting on item 2, and the test
 * checks which item it lands on, which swap events it raised and where the strip comes to rest.
 */
using KUI;

namespace Kova.Tests.Kui;

public class SwipeTests
{
    /// <summary>
    /// Items are 200 wide and a leftward drag leads to higher indices. In 0.2 seconds 50 is enough
    /// for one step, 1 is not, and 520 stops at the last item. In 0.5 seconds distance alone
    /// decides: 180 is nearer the next item, 90 is nearer the old one.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0.2f, 3)]
    [InlineData(-250f, 0.2f, 4)]
    [InlineData(50f, 0.2f, 1)]
    [InlineData(-1f, 0.2f, 2)]
    [InlineData(-520f, 0.2f, 4)]
    [InlineData(-180f, 0.5f, 3)]
    [InlineData(90f, 0.5f, 2)]
    public void A_flick_moves_by_half_item_widths_and_a_slow_drag_settles_on_the_nearest(float moved, float seconds, int selected)
    {
        KUISwipeSelector sw = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Image(c.Transform, "selector", Anchors.Center, Vector2.Zero, new(200, 100), Colour.Clear).RectTransform;
            var mask = UIBuilder.Rect(rt, "mask", Anchors.Center, Vector2.Zero, new(200, 100));
            var strip = UIBuilder.Rect(mask, "strip", Anchors.Center, Vector2.Zero, new(200, 100));
            UIBuilder.Image(strip, "item", Anchors.Center, Vector2.Zero, new(200, 100), Colour.White);
            sw = rt.SceneObject.AddComponent<KUISwipeSelector>();
            for (int i = 0; i < 5; i++) sw._objects.Add(new KUIHorizontalSwapper.SwapObject(null, null, "i" + i));
            sw.Init();
        });
        sw.SetCurrent(2);
        s.Seconds(2f);
        // Listening starts only now, so the swap made by SetCurrent is not counted.
        var swaps = new List<int>();
        sw.onObjectSwap += swaps.Add;

        s.Mouse = new Vector2(640, 360); s.MouseDown = true; s.Frame();
        // The press takes one frame itself, so 0.2 seconds leaves 12 - 1 = 11 frames of movement.
        int frames = (int)(seconds * 60f) - 1;
        for (int i = 1; i <= frames; i++) { s.Mouse = new Vector2(640 + moved * i / frames, 360); s.Frame(); }
        s.MouseDown = false; s.Frame();
        Assert.Equal(selected, sw.currentIndex);
        Assert.Equal(selected == 2 ? Array.Empty<int>() : new[] { selected }, swaps);
        s.Seconds(2f);
        Assert.Equal(sw.RestingX(selected), sw.container!.LocalPosition.X, 1);
    }
}
