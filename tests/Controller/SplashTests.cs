/*
 * Follows the splash scene frame by frame from launch until it hands over to the main scene, with
 * times read from the game clock.
 */
namespace Kova.Tests.Controller;

public class SplashTests
{
    [Fact]
    public void The_splash_shows_its_logo_on_the_second_frame_plays_its_sound_after_and_loads_the_main_scene_a_second_in()
    {
        using var w = new GameWorld(scene: Kova.Game.GameScenes.First);
        Assert.Equal("Splash", w.Engine.ActiveScene!.Name);
        var holder = w.Engine.ActiveScene.FindFirst<SplashAnim>()!.SceneObject;
        var logo = holder.Transform.Find("Logo")!.SceneObject;
        var text = holder.Transform.Find("Text")!.SceneObject;
        var sound = holder.GetComponent<AudioSource>()!;

        w.Frames(1);
        // The logo must still be hidden after one frame, which pins its showing to the second.
        Assert.False(logo.ActiveSelf);
        w.Frames(1);
        Assert.True(logo.ActiveSelf && text.ActiveSelf);
        float shownAt = Clock.Time;
        w.Until(() => sound.IsPlaying, limit: 1, what: "the splash sound");
        // The sound follows the logo by about a quarter of a second.
        Assert.InRange(Clock.Time - shownAt, 0.24f, 0.27f);

        w.Until(() => w.Engine.ActiveScene!.Name == "MainScene", limit: 1.2, what: "the main scene");
        // Measured from launch and not from the logo, so the scene change is due at about 1 s in
        // all.
        Assert.InRange(Clock.Time, 0.99f, 1.05f);
        Assert.NotNull(KovaGame.InstanceOrNull);
        Assert.True(KovaGame.UI.startScreen!.IsShown);
    }
}
