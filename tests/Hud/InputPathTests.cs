using Kova.Tests.Canvas;
using Kova.Tests.Controller;
using KUI;

namespace Kova.Tests.Hud;

/// <summary>Taps reach the screens through the canvas event system only, and the top element takes them.</summary>
public class InputPathTests
{
    [Theory]
    [InlineData(640f, 360f, new[] { "button" })]
    [InlineData(100f, 100f, new[] { "area down", "area up" })]
    public void A_tap_goes_to_the_top_element_only(float x, float y, string[] expected)
    {
        var heard = new List<string>();
        var scene = new CanvasScene(c =>
        {
            var area = UIBuilder.Fill(c.Transform, "area").SceneObject.AddComponent<KUIRaycaster>();
            area.onPointerDown = () => heard.Add("area down");
            area.onPointerUp = () => heard.Add("area up");
            var button = UIBuilder.Image(c.Transform, "button", Anchors.Center, Vector2.Zero, new Vector2(200f, 100f), Colour.White)
                .SceneObject.AddComponent<RhombButton>();
            button.AddListener(() => heard.Add("button"));
        });
        scene.Tap(new Vector2(x, y));
        Assert.Equal(expected, heard);
    }

    // The pause button sits in the top right corner of the 1280×720 window.
    const string PauseButton = "1220 662";

    [Fact]
    public void A_tap_on_the_start_screens_play_area_starts_the_run()
    {
        using var w = new GameWorld(script: ScriptedInput.Parse("3 tap 400 200"));
        w.Until(() => KovaGame.isPlaying, limit: 4, what: "the run");
        Assert.False(w.UI.startScreen!.IsShown);
    }

    [Fact]
    public void The_pause_button_pauses_and_on_the_dimmer_only_the_continue_button_resumes()
    {
        using var w = new GameWorld(script: ScriptedInput.Parse($"4 tap {PauseButton}\n5 tap 100 100\n6 tap 640 320"));
        w.StartRiding();
        w.Until(() => KovaGame.isPaused, limit: 3, what: "the pause");
        Assert.True(w.UI.pauseMenuShown);
        // The dimmer takes the tap beside the buttons: nothing reacts, the car is not steered.
        w.Until(() => Clock.RealTime > 5.5f, what: "the tap beside");
        Assert.True(w.UI.pauseMenuShown);
        w.Until(() => w.UI.isUnpausing, limit: 1, what: "the continue");
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the run going on");
    }
}
