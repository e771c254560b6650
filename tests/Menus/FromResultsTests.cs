/*
 * Loses one run for each case, taps one of the results' buttons and checks that the screen it
 * opens leads back to the results. The local Tap joins the steps: it waits for the button to be
 * active, taps it with the shared finger and waits for the outcome. The switch holds only what
 * differs between the screens, and the checks after it are common to the three.
 */
using Kova.Tests.Controller;
using Kova.Tests.Screens;

namespace Kova.Tests.Menus;

/// <summary>The results' car, settings and share buttons, tapped, open the car selector, the settings and the photo frame,
/// whose own ways back bring the results again.</summary>
public class FromResultsTests
{
    [Theory]
    [InlineData("car")]
    [InlineData("settings")]
    [InlineData("share")]
    public void Each_button_of_the_results_opens_its_screen_and_the_screen_comes_back_to_the_results(string button)
    {
        var finger = new Finger();
        using var w = new GameWorld(setUp: Screens.Menus.Record());
        w.Engine.InputSource = finger;
        var results = Screens.Menus.LostRun(w);
        var ui = w.UI;
        void Tap(Component c, Func<bool> then, string what)
        {
            w.Until(() => c.SceneObject.ActiveInHierarchy, what: c.SceneObject.Name + " on screen");
            finger.Tap(c);
            w.Until(then, what: what);
        }

        switch (button)
        {
            case "car":
                Tap(results.charButton!, () => ui.selectorMenu!.IsShown, "the car selector");
                Tap(ui.selectorMenu!.backButton!, () => !ui.selectorMenu.IsShown, "the selector left");
                break;
            case "settings":
                Tap(results.settingsButton!, () => ui.settingsMenu!.IsShown, "the settings");
                Tap(ui.settingsMenu!.backButton!, () => !ui.settingsMenu.IsShown, "the settings left");
                break;
            default:
                Tap(results.shareButton!, () => ui.photoShown, "the photo frame");
                // The same instance, not an equal copy: the frame shows the very texture that
                // holds the crash picture.
                Assert.Same(ui.gameOverSnaphotSprite, ui.photoImg!.Sprite?.Texture);
                // Once it has slid in, a tap beside the frame's card slides it away.
                w.Until(() => Math.Abs(ui.sharePanel!.AnchoredPosition.Y) < 1f, what: "the frame in place");
                finger.Tap(new Vector2(60f, 360f));
                w.Until(() => !ui.photoShown, what: "the photo frame gone");
                break;
        }
        w.Until(() => results.IsShown, what: "the results again");
        // Either button will do, for the results offer one or the other way on; IsShown alone
        // would not prove that a button is there to tap.
        Assert.True(ui.gameOverScreen!.playButton!.SceneObject.ActiveInHierarchy || ui.gameOverScreen.nextStageButton!.SceneObject.ActiveInHierarchy);
    }
}
