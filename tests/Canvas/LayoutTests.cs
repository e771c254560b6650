/*
 * Checks where a VerticalLayoutGroup puts its children, how it shares out height, and how it fits
 * its own height to them. Each test hangs children in a box and lets the scene lay them out. It
 * then compares screen rectangles, where y grows upwards, so stacking from the top means falling
 * values.
 */
namespace Kova.Tests.Canvas;

public class LayoutTests
{
    [Theory]
    // alignment, control width: expected x of each child's left edge and y of each child's top edge
    [InlineData(TextAnchor.UpperLeft, false, 10, 10, 490, 460)]
    [InlineData(TextAnchor.UpperRight, false, 250, 300, 490, 460)]
    [InlineData(TextAnchor.MiddleCenter, true, 10, 10, 320, 290)]
    public void A_vertical_group_stacks_its_active_children(TextAnchor alignment, bool controlWidth, float x0, float x1, float top0, float top1)
    {
        VerticalLayoutGroup group = null!;
        RectTransform a = null!, b = null!;
        var s = new CanvasScene(c =>
        {
            var box = UIBuilder.Rect(c.Transform, "box", Anchors.BottomLeft, Vector2.Zero, new(400, 500), Vector2.Zero);
            group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
            // The order is left, right, top, bottom, as the expected values show: the width left
            // over is 400 - 10 - 50 = 340, and the first top edge is 500 - 10 = 490.
            group.Padding = new Padding(10, 50, 10, 20);
            group.Spacing = 5;
            // For the middle alignment the children take 25 + 5 + 100 = 130 of the 470 inside the
            // padding. Half of the spare 340 is 170, so the first top edge is at 490 - 170 = 320.
            group.ChildAlignment = alignment;
            group.ControlChildWidth = controlWidth;
            a = UIBuilder.Rect(box, "a", Anchors.Center, new(123, 456), new(100, 25));
            // Counted by mistake, this child's 1000 units of height would shift the others far
            // off.
            UIBuilder.Rect(box, "off", Anchors.Center, Vector2.Zero, new(100, 1000)).SceneObject.SetActive(false);
            // Stretched anchors make the size delta relative to the box: 400 - 350 = 50 wide and
            // 500 - 400 = 100 high.
            b = UIBuilder.Rect(box, "b", Anchors.Stretch, Vector2.Zero, new(-350, -400), new(0, 0));
        });
        s.Frame();
        var ra = a.WorldRect; var rb = b.WorldRect;
        Assert.Equal(x0, ra.X, 3);
        Assert.Equal(x1, rb.X, 3);
        Assert.Equal(top0, ra.YMax, 3);
        Assert.Equal(top1, rb.YMax, 3);
        Assert.Equal(controlWidth ? 340 : 100, ra.Width, 3);
        Assert.Equal(controlWidth ? 340 : 50, rb.Width, 3);
        Assert.Equal(25, ra.Height, 3);
        // The stretched child kept its size when it was hung from the corner.
        Assert.Equal(100, rb.Height, 3);
    }

    [Fact]
    public void Shared_height_and_fit_to_content()
    {
        VerticalLayoutGroup group = null!;
        RectTransform box = null!, a = null!, b = null!;
        var s = new CanvasScene(c =>
        {
            box = UIBuilder.Rect(c.Transform, "box", Anchors.TopLeft, Vector2.Zero, new(200, 100), new(0, 1));
            group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 10;
            group.ControlChildHeight = true;
            a = UIBuilder.Rect(box, "a", Anchors.Center, Vector2.Zero, new(50, 1));
            b = UIBuilder.Rect(box, "b", Anchors.Center, Vector2.Zero, new(50, 1));
        });
        // The 100 units less the spacing of 10 are split between two children, which replaces
        // their height of 1.
        Assert.Equal(45, a.Height, 3);
        Assert.Equal(720 - 55, b.WorldRect.YMax, 3);

        // Height control has to be off, or the 70 set below would be replaced by the shared height
        // again.
        group.ControlChildHeight = false;
        group.FitHeightToContent = true;
        a.Height = 70;
        s.Frame();
        Assert.Equal(70 + 10 + 45, box.Height, 3);
        // The pivot is at the top, so the box grows downwards to 125 and its top edge stays at
        // 720.
        Assert.Equal(720, box.WorldRect.YMax, 3);
        Assert.Equal(720 - 80, b.WorldRect.YMax, 3);
    }
}
