/*
 * Each test starts a whole GameWorld, sets the coins or a car's flags, opens the selector through
 * Open, and then presses buttons or calls the menu's handlers. Results are read from the shared
 * KovaGame state, the save and the visible interface. Since the menu shows a car as it is when
 * switched to, flags and balance are set before Open. Relaunch is played by disposing one world
 * and starting another on the same preferences.
 */
using Kova.Tests.Controller;
using Kova.Tests.PlayerCar;

namespace Kova.Tests.Menus;

/// <summary>The car selector: what the car view offers for each kind of car, every buy path, the choice that
/// survives a relaunch, the coin shower, the earn popup and the world arrows.</summary>
public class CharacterSelectorTests
{
    const string CoinCar = "com.brenvik.skarvo.car4", VideoCarId = "com.brenvik.skarvo.car21", SpecialCar = "com.brenvik.skarvo.car7";

    static CharacterSelectorMenu Menu(GameWorld w) => w.UI.selectorMenu!;
    /// <summary>
    /// Looks the car up in the current database on each call, so after a relaunch it returns the
    /// new world's car and not one held from the old.
    /// </summary>
    static Character Car(string id) => KovaGame.DB.charachters.Find(c => c.productID == id)!;

    /// <summary>
    /// Opening needs the start screen to be up first, and the menu gets two frames to appear before
    /// it is used. Without an id the car in view is left as the menu chose it.
    /// </summary>
    static void Open(GameWorld w, string? id = null)
    {
        w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
        w.UI.OpenSelector(false);
        w.Frames(2);
        Assert.True(Menu(w).IsShown);
        if (id != null) Menu(w).OnSwitch(id);
    }

    /// <summary>
    /// Asks for activity up the whole hierarchy, so a button under a hidden panel counts as not
    /// shown. A null component does too.
    /// </summary>
    static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData("unlocked", true, true, false, false)]
    [InlineData("coin", false, false, true, false)]
    [InlineData("video", false, false, false, true)]
    [InlineData("hidden", false, false, false, false)]
    [InlineData("special", false, false, false, false)]
    public void The_car_view_offers_what_fits_the_car(string kind, bool play, bool share, bool buy, bool watch)
    {
        using var w = new GameWorld();
        var car = Car(kind switch { "video" => VideoCarId, "special" => SpecialCar, _ => CoinCar });
        // The unlocked and hidden kinds are the coin car with one flag changed, so any difference
        // in the view comes from that flag.
        if (kind == "unlocked") car.unlocked = true;
        if (kind == "hidden") car.hidden = true;
        Open(w, car.productID);
        var m = Menu(w);
        // Compared as one tuple, so an offer too many fails just like one missing.
        Assert.Equal((play, share, buy, watch),
            (Shown(m.playButton), Shown(m.shareButton), Shown(m.buyForCoinsButton), Shown(m.watchAVideoButton)));
        Assert.Equal(kind == "hidden" ? "???" : car.name, m.nameText!.Text);
        Assert.Equal(kind == "hidden", m.hiddenText!.ActiveSelf);
        // The label is compared in invariant form, so the expected text does not vary with the
        // machine's culture.
        if (buy) Assert.Equal(car.coinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), m.buyForCoinsLabel!.Text);
        if (watch) Assert.Equal("10 MORE VIDEOS TO UNLOCK", w.UI.videoMsgText!.Text);
    }

    [Fact]
    public void Putting_the_watch_button_away_hides_the_start_screen_s_until_the_car_view_shows_a_video_car_again()
    {
        using var w = new GameWorld();
        Open(w, VideoCarId);
        var watch = w.UI.startScreen!.watchAVideoButton!.SceneObject;
        Assert.True(watch.ActiveSelf);
        // Despite its name, the call here hides the start screen's button, and switching to a
        // video car is what brings it back.
        Menu(w).ShowWatchAVideoButton();
        Assert.False(watch.ActiveSelf);
        Menu(w).OnSwitch(VideoCarId);
        Assert.True(watch.ActiveSelf);
    }

    [Theory]
    // path: "buy" the selector's button, "price" a fixed-price button reading 100.
    [InlineData("buy", "coin", 1000, true, false, false)]
    [InlineData("price", "coin", 1000, true, false, false)]
    [InlineData("buy", "coin", 100, false, true, false)]
    [InlineData("price", "coin", 100, false, false, true)]
    [InlineData("buy", "unlocked", 1000, false, false, false)]
    [InlineData("price", "unlocked", 1000, false, false, false)]
    [InlineData("buy", "hidden", 1000, false, false, false)]
    [InlineData("price", "video", 1000, false, false, false)]
    [InlineData("buy", "special", 1000, false, false, false)]
    public void Every_buy_path_charges_the_car_s_own_price_and_only_for_a_locked_car_on_sale(string path, string kind, int coins,
        bool bought, bool popup, bool leaves)
    {
        var dialogs = new RecordingNativeDialogs();
        using var w = new GameWorld(setUp: () => NativeServices.Dialogs = dialogs);
        // Hidden and unlocked cars again start from the coin car, so a refusal is due to the flag
        // and not to the price.
        var car = Car(kind switch { "video" => VideoCarId, "special" => SpecialCar, _ => CoinCar });
        if (kind == "unlocked") car.unlocked = true;
        if (kind == "hidden") car.hidden = true;
        KovaGame.coins = coins;
        Open(w, car.productID);
        var m = Menu(w);
        // With 100 coins the car is out of reach by either path, but the outcome differs: the
        // selector's own button opens the earn popup, while the fixed-price button leaves the
        // selector.
        if (path == "buy") m.OnBuyForCoinsPressed();
        else m.buyFor100Coins!.Press();
        Assert.Equal(bought || kind == "unlocked", car.unlocked);
        // The car's price is what counts, not the 100 on the button. The coin car costs 300, so
        // 1000 coins become 700 by both paths, and a refusal leaves the balance untouched.
        Assert.Equal(bought ? coins - car.coinPrice : coins, KovaGame.coins);
        Assert.Equal(bought, dialogs.Dialogs.Any(d => d.Message.StartsWith("CONGRATULATIONS!")));
        Assert.Equal(popup, w.UI.earnPopup!.IsShown);
        Assert.Equal(leaves, !m.IsShown);
        if (bought)
        {
            // The purchase must already be in the stored save, not just in memory, and the view
            // must have changed from buying to playing.
            Assert.True(GameWorld.Stored()!.charachterData[car.index].unlocked);
            Assert.True(Shown(m.playButton) && !Shown(m.buyForCoinsButton));
        }
    }

    [Fact]
    public void A_car_bought_and_played_is_the_car_of_the_next_launch_and_drives()
    {
        var hand = new Hand();
        using (var w = new GameWorld())
        {
            w.Engine.InputSource = hand;
            KovaGame.coins = 500;
            Open(w, CoinCar);
            // Press and release each get a frame of their own, so the interface sees the button go
            // down and come up at the target's centre.
            void Tap(Component c) { hand.at = ((RectTransform)c.Transform).WorldRect.Center; hand.down = true; w.Frames(1); hand.down = false; w.Frames(1); }
            Tap(Menu(w).buyForCoinsButton!);
            Assert.True(Car(CoinCar).unlocked);
            Tap(Menu(w).playButton!);
            Assert.False(Menu(w).IsShown);
            Assert.Equal(Car(CoinCar).index, w.Save.selectedCharacter);
            w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen after play");
        }
        // The first world is disposed by the end of its block, so all that carries over is what
        // was stored in the preferences.
        using var again = new GameWorld(keepPreferences: true);
        Assert.Equal(Car(CoinCar).index, again.Save.selectedCharacter);
        Assert.True(Car(CoinCar).unlocked);
        // 500 coins less the price of 300, read back after the relaunch.
        Assert.Equal(200, KovaGame.coins);
        again.StartRiding();
        // The choice must reach the car on the road, not only the saved index.
        Assert.Same(Car(CoinCar), again.Car.character);
        again.Seconds(1);
        Assert.True(again.Car.isRiding);
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("hidden")]
    public void Play_on_a_car_that_may_not_be_driven_keeps_the_last_choice(string kind)
    {
        using var w = new GameWorld();
        int before = w.Save.selectedCharacter;
        var car = Car(CoinCar);
        // In the locked case the flag stays false and the car is merely unbought.
        car.hidden = kind == "hidden";
        Open(w, car.productID);
        Menu(w).OnPlayPressed();
        Assert.Equal(before, w.Save.selectedCharacter);
        // Hovering is a second way to set the choice and must refuse the same cars.
        Menu(w).SetHoveredOverCharacter();
        Assert.Equal(before, w.Save.selectedCharacter);
    }

    [Fact]
    public void The_coin_shower_adds_its_coins_to_whatever_the_balance_is_when_they_are_credited()
    {
        using var w = new GameWorld();
        KovaGame.coins = 50;
        Open(w);
        Menu(w).BurstCoins(20);
        w.Frames(3);
        // These 5 coins arrive while the shower is still in the air. The end must be 50 + 20 + 5 =
        // 75. A balance worked out at the start and written back later would lose them and give
        // 70.
        KovaGame.coins += 5;
        w.Seconds(1);
        Assert.Equal(75, KovaGame.coins);
        w.Seconds(3);
        // Once the shower is over each pooled coin must be switched off again.
        Assert.All(Menu(w).coinPool, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_earn_popup_stays_offline_closes_with_its_cross_and_pays_20_coins_for_a_video()
    {
        var dialogs = new RecordingNativeDialogs();
        using var w = new GameWorld(setUp: () => NativeServices.Dialogs = dialogs);
        KovaGame.coins = 10;
        Open(w, CoinCar);
        Menu(w).OnBuyForCoinsPressed();
        var popup = w.UI.earnPopup!;
        Assert.True(popup.IsShown);
        popup.watchButton!.Press();
        // Without a connection the press brings a message and the popup stays open for another
        // try.
        Assert.True(popup.IsShown);
        Assert.Contains(dialogs.Dialogs, d => d.Message.Equals("No Connection!", StringComparison.OrdinalIgnoreCase));
        popup.closeButton!.Press();
        Assert.False(popup.IsShown);
        // The reward is called directly, as no video can play here. The balance is read two
        // seconds later because the 20 coins are not expected at once: 10 + 20 = 30.
        popup.Reward();
        w.Seconds(2);
        Assert.Equal(30, KovaGame.coins);
    }

    [Fact]
    public void The_world_arrows_step_both_ways_through_every_world_and_random_each_world_with_its_own_picture()
    {
        using var w = new GameWorld();
        Open(w);
        var themes = Menu(w).themeSelector!;
        int n = themes.m_themes.Length;
        // The random choice is stored as -1 and sits between the last world and the first, so
        // going right from n - 1 gives -1 and then 0, and going left takes the same way back.
        themes.OnSwitch(n - 1);
        themes.m_rightButton!.Press();
        Assert.Equal(-1, w.Save.currentWorld);
        themes.m_rightButton.Press();
        Assert.Equal(0, w.Save.currentWorld);
        themes.m_leftButton!.Press();
        Assert.Equal(-1, w.Save.currentWorld);
        themes.m_leftButton.Press();
        Assert.Equal(n - 1, w.Save.currentWorld);

        // A picture of each world, in the world's own ground colour at its middle; random keeps its own badge.
        var shown = new HashSet<Sprite>();
        for (int t = 0; t < n; t++)
        {
            themes.OnSwitch(t);
            var picture = themes.m_themeImage!.Sprite!;
            // Add returns false for a sprite already in the set, so two worlds sharing a picture
            // fail here.
            Assert.True(shown.Add(picture), "one picture a world");
            var tex = picture.Texture;
            var ground = themes.m_themes[t].groundMaterials;
            // The sample is taken a few pixels off the exact centre, and it matches when its three
            // channel differences from one of the world's ground colours add up to less than 0.05.
            var middle = tex.GetPixel(tex.Width / 2 - 6, tex.Height / 2 + 12);
            Assert.Contains(ground, g => MathF.Abs(g.r - middle.r) + MathF.Abs(g.g - middle.g) + MathF.Abs(g.b - middle.b) < 0.05f);
        }
        themes.OnSwitch(-1);
        Assert.Same(themes.m_randomIcon, themes.m_themeImage!.Sprite);
    }

    [Fact]
    public void Escape_leaves_the_selector_for_the_start_screen_and_first_closes_the_earn_popup_and_the_hearts_come_back()
    {
        var hand = new Hand();
        using var w = new GameWorld();
        w.Engine.InputSource = hand;
        // With no coins the buy button opens the earn popup, which the first Escape must close
        // without leaving the selector.
        KovaGame.coins = 0;
        Open(w, CoinCar);
        // The hearts' row, slots and all, gives the car's name its place.
        var lives = w.UI.lifebar!.Transform.Parent!.SceneObject;
        Assert.False(lives.ActiveSelf);
        Menu(w).OnBuyForCoinsPressed();
        // The key is let go for a frame after each press, so the second call counts as a new press
        // and not as one held down.
        void Escape() { hand.keys[(int)Key.Escape] = true; w.Frames(1); hand.keys[(int)Key.Escape] = false; w.Frames(1); }
        Escape();
        Assert.False(w.UI.earnPopup!.IsShown);
        Assert.True(Menu(w).IsShown);
        Escape();
        Assert.False(Menu(w).IsShown);
        Assert.True(w.UI.startScreen!.IsShown);
        Assert.True(lives.ActiveSelf);
    }

    [Fact]
    public void Steady_frames_of_the_selector_allocate_nothing()
    {
        using var w = new GameWorld();
        Open(w, CoinCar);
        // Three seconds let opening animations and first-use allocations finish before the count
        // begins.
        w.Seconds(3);
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result. Even one small allocation in the 60 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
