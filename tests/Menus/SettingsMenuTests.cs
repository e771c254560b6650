/*
 * Checks the settings menu against both the running game and the stored record. Open waits for the
 * start screen and leaves the panel shown, Menu fetches it, and Tap presses a control through
 * scripted input. The tuples list music, effects, shadows, haptics and one-touch controls in that
 * order, and (true, true, true, false, true) is the opposite of a fresh record in every place, so
 * a switch that was missed shows up.
 */
using Kova.Tests.Controller;
using Kova.Tests.PlayerCar;
using KUI;

namespace Kova.Tests.Menus;

/// <summary>The settings menu: the record's switches in force from start-up, each change saved at once, the
/// world slider inside the theme list, the two ways back, and the maker's link.</summary>
public class SettingsMenuTests
{
    static SettingsMenu Menu(GameWorld w) => w.UI.settingsMenu!;

    static void Open(GameWorld w, bool fromResults = false)
    {
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        w.UI.OnSettingsPressed(fromResults);
        w.Frames(2);
        Assert.True(Menu(w).IsShown);
    }

    /// <summary>A tap through the canvas at the middle of <paramref name="what"/>.</summary>
    static void Tap(GameWorld w, Hand hand, Component what)
    {
        // The centre is worked out at each tap, so the tap lands wherever the control is at that
        // moment.
        hand.at = ((RectTransform)what.Transform).WorldRect.Center;
        hand.down = true;
        w.Frames(1);
        hand.down = false;
        w.Frames(1);
    }

    [Fact]
    public void A_record_s_settings_are_in_force_from_start_up_and_the_switches_show_them()
    {
        // The record is stored in the set-up, so the game finds it when it starts, as after an
        // earlier launch.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r =>
        {
            r.muteSound = true;
            r.muteEffects = true;
            r.noShadows = true;
            r.useHaptic = false;
            r.useOneTouchControls = true;
        }));
        // Time for the start-up to have started the music, so that silence below means the mute
        // was applied.
        w.Seconds(1.5);
        Assert.False(Light.Sun!.Shadows);
        Assert.False(KovaGame.Sound.musicSource.IsPlaying);
        Open(w);
        var m = Menu(w);
        // The shadow switch follows noShadows, so on means no shadows, while the vibration switch
        // follows useHaptic directly.
        Assert.Equal((true, true, true, false, true),
            (m.muteSound!.isOn, m.muteEffects!.isOn, m.shadowsKUIToggle!.isOn, m.vibrationKUIToggle!.isOn, m.controlsToggle!.isOn));
        // Nothing the start-up applied was written over.
        var stored = GameWorld.Stored()!;
        Assert.Equal((true, true, true, false, true),
            (stored.muteSound, stored.muteEffects, stored.noShadows, stored.useHaptic, stored.useOneTouchControls));
    }

    [Fact]
    public void Every_switch_tapped_is_saved_at_once_and_kept_by_the_next_launch()
    {
        var hand = new Hand();
        using (var w = new GameWorld())
        {
            w.Engine.InputSource = hand;
            Open(w);
            var m = Menu(w);
            foreach (var toggle in new[] { m.muteSound!, m.muteEffects!, m.shadowsKUIToggle!, m.vibrationKUIToggle!, m.controlsToggle! })
                Tap(w, hand, toggle);
            // In the store before the panel is left.
            var stored = GameWorld.Stored()!;
            Assert.Equal((true, true, true, false, true),
                (stored.muteSound, stored.muteEffects, stored.noShadows, stored.useHaptic, stored.useOneTouchControls));
            // The change reaches the running game too, not just the store.
            Assert.False(Light.Sun!.Shadows);
            Tap(w, hand, m.backButton!);
            Assert.False(m.IsShown);
        }
        // The first world is disposed by now, and keepPreferences leaves its store in place, so
        // this one starts as the next launch would.
        using var again = new GameWorld(keepPreferences: true);
        again.Seconds(1.5);
        var save = again.Save;
        Assert.Equal((true, true, true, false, true), (save.muteSound, save.muteEffects, save.noShadows, save.useHaptic, save.useOneTouchControls));
        Assert.False(Light.Sun!.Shadows);
        Assert.False(KovaGame.Sound.musicSource.IsPlaying);
        Open(again);
        Assert.True(Menu(again).muteSound!.isOn && Menu(again).shadowsKUIToggle!.isOn && !Menu(again).vibrationKUIToggle!.isOn);
    }

    [Fact]
    public void Showing_forces_every_switch_to_the_record()
    {
        using var w = new GameWorld();
        Open(w);
        var m = Menu(w);
        m.OnBack();
        // Changed elsewhere (the pause menu's switches, a debug key) while the panel was away.
        var save = w.Save;
        // Written straight to the record, past the switches, which still hold their old positions;
        // only reading the record again on showing can bring them into line.
        save.muteSound = save.muteEffects = save.noShadows = save.useOneTouchControls = true;
        save.useHaptic = false;
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen again");
        Open(w);
        Assert.Equal((true, true, true, false, true),
            (m.muteSound!.isOn, m.muteEffects!.isOn, m.shadowsKUIToggle!.isOn, m.vibrationKUIToggle!.isOn, m.controlsToggle!.isOn));
    }

    /// <summary>
    /// An expected -1 stands for the last theme, since the list's length is known only at run time.
    /// 2.7 gives theme 2, the fraction being dropped, while -3 and 99 are held to the first and
    /// last theme.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(-3f, 0)]
    [InlineData(99f, -1)]
    public void The_world_slider_moves_the_ground_s_world_within_the_theme_list(float value, int expected)
    {
        using var w = new GameWorld();
        Open(w);
        var ground = KovaGame.Environment.proceduralGround!;
        int last = ground.themes.Count - 1;
        // The first case expects theme 2, which needs at least three themes.
        Assert.True(last >= 2);
        var slider = Menu(w).worldSlider!;
        Assert.Equal((0f, (float)last), (slider.MinValue, slider.MaxValue));
        slider.Value = value;
        Assert.Equal(expected < 0 ? last : expected, ground.currentTheme);
    }

    [Fact]
    public void Back_from_the_start_screen_prepares_a_run_and_back_from_the_results_shows_the_results_again()
    {
        using var w = new GameWorld();
        // The HUD's coin count and its card: away together while the settings show, back together after.
        var count = w.UI.coinText!.SceneObject;
        var card = count.Transform.Parent!.Find("card")!.SceneObject;
        Assert.True(count.ActiveInHierarchy && card.ActiveInHierarchy);
        Open(w);
        Assert.False(count.ActiveInHierarchy || card.ActiveInHierarchy);
        Menu(w).OnBack();
        Assert.True(w.UI.coverShown);
        // The old start screen goes within a frame, so the wait that follows can be met only by a
        // newly shown one.
        w.Frames(1);
        Assert.False(w.UI.startScreen!.IsShown);
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen after the loading cover");
        Assert.True(count.ActiveInHierarchy && card.ActiveInHierarchy);

        w.Seconds(1);
        // Goes in by the results' own button, which makes the way back lead to the results and not
        // to a new run.
        w.UI.gameOverScreen!.OnSettingsPressed();
        w.Frames(1);
        Assert.False(card.ActiveInHierarchy);
        Menu(w).OnBack();
        Assert.True(card.ActiveInHierarchy);
        Assert.True(Menu(w).fromSettings);
        Assert.True(w.UI.gameOverScreen!.IsShown);
        // Time for a run being prepared to bring up the start screen, which must not happen on
        // this way back.
        w.Seconds(1);
        Assert.False(w.UI.startScreen!.IsShown);
        Assert.True(w.UI.gameOverScreen!.IsShown);
    }

    [Fact]
    public void Escape_on_the_settings_goes_back_as_the_back_button_does()
    {
        // The script presses the key at time 4, which leaves room for Open to finish first.
        using var w = new GameWorld(script: ScriptedInput.Parse("4 key Escape"));
        Open(w);
        w.Until(() => !Menu(w).IsShown, limit: 4, what: "the back key");
        Assert.True(w.UI.coverShown);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void The_maker_s_link_opens_the_web_site_online_and_alerts_offline(bool online, int opened, int alerts)
    {
        var opener = new RecordingUrlOpener();
        var dialogs = new RecordingNativeDialogs();
        using var w = new GameWorld(setUp: () =>
        {
            NativeServices.UrlOpener = opener;
            NativeServices.Dialogs = dialogs;
            NativeServices.Settings = new ServiceSettings { WebsiteUrl = "https://www.example.com/" };
        });
        Open(w);
        // Set only after the panel is open, so the link must ask for the network when it is
        // pressed.
        Device.NetworkReachableOverride = online;
        Menu(w).vivazaravovu!.Press();
        Assert.Equal(opened, opener.Opened.Count);
        // Only the alert with this text counts, in either case of letters, so another dialog would
        // not upset the result.
        Assert.Equal(alerts, dialogs.Dialogs.Count(d => d.Message.Equals("No Connection!", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Steady_frames_of_the_settings_allocate_nothing()
    {
        using var w = new GameWorld();
        Open(w);
        // Lets start-up work and the panel's first frames pass, so that only steady frames are
        // measured.
        w.Seconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
