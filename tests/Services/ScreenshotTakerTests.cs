/*
 * Checks the size of the pictures the screenshot camera makes and the course of a shot over
 * several frames. A shot points the camera at its own render texture, runs the before, picture and
 * after callbacks in that order, and puts the earlier target and active state back. The tests step
 * frames by hand so they can look at the camera halfway through.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.ServiceStandIns;

public sealed class ScreenshotTakerTests
{
    /// <summary>
    /// The width is set before the component is added, because the side of the texture is decided
    /// then. The object is switched off afterwards, so a shot has to switch it on itself.
    /// </summary>
    static (TestEngine, ScreenshotTaker) World(int width)
    {
        ScreenshotTaker? taker = null;
        var e = new TestEngine(s => { });
        e.E.ScreenWidth = width;
        taker = new SceneObject("ScreenshotCamera").AddComponent<ScreenshotTaker>();
        taker.SceneObject.SetActive(false);
        return (e, taker);
    }

    /// <summary>
    /// The side is the screen width held between 1 and 512: 1080 gives 512, 480 stays, and 0 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 512)]
    [InlineData(480, 480)]
    [InlineData(0, 1)]
    public void One_side_decided_at_creation_serves_the_render_texture_and_every_picture(int screenWidth, int side)
    {
        var (e, taker) = World(screenWidth);
        Assert.Equal((side, side), (taker.rt.Width, taker.rt.Height));
        // A later change of width must not reach the pictures, or they would no longer fit the
        // render texture.
        e.E.ScreenWidth = 300;
        var picture = taker.CreateSnapShot();
        Assert.Equal((side, side), (picture.Width, picture.Height));
        Assert.Same(taker.rt, taker.cam.TargetTexture);
    }

    [Fact]
    public void A_shot_runs_its_callbacks_in_order_restores_the_target_and_refuses_a_second_one_meanwhile()
    {
        var (e, taker) = World(800);
        var steps = new List<string>();
        var other = new RenderTexture(8, 8);
        var picture = taker.CreateSnapShot();
        // A target of its own lets the test see whether the shot gives back the one it found.
        taker.cam.TargetTexture = other;
        Assert.True(taker.TakeScreen(picture, p => steps.Add("picture " + p.Width + " target " + (taker.cam.TargetTexture == other)),
            () => steps.Add("before " + taker.SceneObject.ActiveSelf), () => steps.Add("after")));
        e.Frames(0);
        Assert.Same(taker.rt, taker.cam.TargetTexture);
        // The refused call runs none of its callbacks, as the list of steps shows below.
        Assert.False(taker.TakeScreen(picture, _ => steps.Add("second"), () => steps.Add("second before"), () => { }));
        e.Frames(2);
        // "target True" means the earlier target is already back when the picture is handed over,
        // and 512 is the width of 800 after the cap.
        Assert.Equal(new[] { "before True", "picture 512 target True", "after" }, steps);
        Assert.False(taker.SceneObject.ActiveSelf);
        Assert.False(taker.IsTaking);
        Assert.Same(other, taker.cam.TargetTexture);

        // Switched off part way, a shot ends: the next one is taken.
        Assert.True(taker.TakeScreen(picture, _ => steps.Add("cut"), () => { }, () => { }));
        // Switching the object off cuts the shot short; if it still counted as running, the next
        // call would be refused.
        taker.SceneObject.SetActive(false);
        e.Frames(1);
        Assert.True(taker.TakeScreen(picture, _ => steps.Add("next"), () => { }, () => { }));
        e.Frames(2);
        Assert.Equal("next", steps[^1]);
    }
}
