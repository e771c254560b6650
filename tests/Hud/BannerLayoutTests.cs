using Kova.Tests.Canvas;

namespace Kova.Tests.Hud;

public class BannerLayoutTests
{
    // A banner's text is set in a loading moment (a level's completion) and shows a few frames later, when its group
    // fades in: laid out at once, its first drawn frame cuts no line strings.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_outlined_label_laid_out_when_set_shows_without_allocating(bool layOutNow)
    {
        CanvasGroup group = null!;
        UIText label = null!;
        var scene = new CanvasScene(c =>
        {
            var banner = UIBuilder.Rect(c.Transform, "Banner", Anchors.Center, Vector2.Zero, new Vector2(700f, 200f));
            group = banner.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            label = OutlinedText.Make(banner, "label", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 70f, TextAnchor.MiddleCenter, Colour.White, 6f);
        });
        scene.Frame(3);

        label.Text = "LEVEL 7\nCOMPLETED";
        if (layOutNow) label.GetComponent<OutlinedText>()!.LayOutNow();
        scene.Frame();
        group.Alpha = 1f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame();
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;

        if (layOutNow) Assert.Equal(0, shown);
        else Assert.True(shown > 0, "the fixture lays out only when drawn");
    }
}
