/*
 * Counts the managed bytes allocated while frames run, first with a settled panel full of widgets
 * and then while a second panel slides in. Building, showing and settling stay outside both
 * measured stretches, so they are free to allocate.
 */
using KUI;

namespace Kova.Tests.Kui;

public class AllocationTests
{
    [Fact]
    public void Frames_of_shown_widgets_and_of_a_sliding_panel_allocate_nothing()
    {
        KUIPanel a = null!, b = null!;
        KUIProgressBar bar = null!;
        KUICoins coins = null!;
        var s = KuiScene.Make(c =>
        {
            a = KuiScene.Panel<KUIPanel>(c.Transform, "a");
            b = KuiScene.Panel<KUIPanel>(c.Transform, "b", Side.Right);
            var t = UIBuilder.Image(a.Transform, "toggle", Anchors.Center, Vector2.Zero, new(100, 100), Colour.White).SceneObject.AddComponent<KUIToggle>();
            t.Init();
            UIBuilder.Image(a.Transform, "button", Anchors.Top, new(0, -100), new(200, 80), Colour.White).SceneObject.AddComponent<RhombButton>();
            UIBuilder.Rect(a.Transform, "fade", Anchors.Stretch).SceneObject.AddComponent<FadeableCGroup>();
            var rt = UIBuilder.Rect(a.Transform, "bar", Anchors.Bottom, new(0, 100), new(400, 40));
            UIBuilder.Image(rt, "progressBar_image", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Colour.White);
            bar = rt.SceneObject.AddComponent<KUIProgressBar>();
            bar.Init();
            var cr = UIBuilder.Rect(a.Transform, "coins", Anchors.Stretch);
            coins = cr.SceneObject.AddComponent<KUICoins>();
            coins.coin = UIBuilder.Image(cr, "coin", Anchors.Center, Vector2.Zero, new(30, 30), Colour.White).RectTransform;
            coins.emitTarget = UIBuilder.Rect(cr, "target", Anchors.TopRight, new(-50, -50), new(10, 10));
            coins.Init();
        });
        a.Show(false);
        bar.SetProgress(0.5f);
        // 300 frames of 1/60 s give the widgets five seconds to settle before the baseline is
        // read.
        s.Frame(300);

        // The counter covers the current thread only, so tests running on other threads cannot
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frame(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The call to Show and the first two frames may allocate; the ten frames after them may
        // not.
        b.Show(true);
        s.Frame(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Frame(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured frames fell within the slide; an ended slide would have
        // measured idle frames instead.
        Assert.True(b.isAnimating);
    }
}
