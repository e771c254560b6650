using Kova.Tests.Controller;

namespace Kova.Tests.Menus;

/// <summary>A car's picture shared from the start screen and from the car selector: each screen's own text as it is
/// written, the store page after it, and the car's name over the picture while it is taken.</summary>
public class CarShareTests
{
    const string Store = "https://store.example/kova";

    [Theory]
    [InlineData("start", "😉Woohoo! Unlocked New Car in #Skarvel. Play now! ")]
    [InlineData("selector", "😉Woohoo! Unlocked New Car in #Skarvel by @VivazarAvovu. Play now! ")]
    public void A_car_share_names_the_car_over_its_picture_and_opens_the_frame_with_the_screen_s_text(string from, string text)
    {
        using var w = new GameWorld(setUp: () => NativeServices.Settings = new ServiceSettings { StoreUrl = Store });
        var ui = w.UI;
        w.Until(() => ui.startScreen!.IsShown, what: "the start screen");
        if (from == "selector")
        {
            ui.OpenSelector(false);
            w.Frames(2);
        }
        var name = ui.gameOverScreen!.screenShotCharName!;
        var shown = name.Transform.Parent!.SceneObject;
        Assert.False(shown.ActiveSelf);

        if (from == "start") ui.startScreen!.OnSharePressed();
        else ui.selectorMenu!.OnSharePressed();
        // The shot waits for the frame to be drawn: until then the name stands over the car.
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal("LITTLE PINK", name.Text);
        // On a layer the picture's camera takes from the game camera while the carousel shows.
        Assert.NotEqual(0, KovaGame.Camera.Camera!.CullingMask & (1 << name.SceneObject.Layer));

        w.Frames(2);
        Assert.False(shown.ActiveSelf);
        Assert.True(ui.photoShown);
        Assert.Equal(text + Store, ui.shareMessage);
        Assert.Contains("character_share_clicked", w.Analytics.Names);
    }
}
