/*
 * Checks what the game does with its saved record at launch, on a change of settings and on
 * quitting. A test prepares the stored record in setUp or the game object's switches in tweak, and
 * building the GameWorld then performs the launch, so many tests assert at once without a step.
 * Further tests cover the random car entry, the switches that work only with debug, and the way
 * back to an earlier save when the stored record cannot be read.
 */
namespace Kova.Tests.Controller;

public class StartupTests
{
    const int DefaultCar = 1; // "Little Pink" in the car list

    [Fact]
    public void First_launch_creates_and_stores_the_record_with_the_default_car_selected()
    {
        using var w = new GameWorld();

        var stored = GameWorld.Stored();
        Assert.NotNull(stored);
        Assert.Equal(250, stored!.freeCharScore);
        Assert.Equal(DefaultCar, w.Save.selectedCharacter);
        // The same object as in the car list, not an equal one: the car drives the list's own
        // entry.
        Assert.Same(KovaGame.DB.charachters[DefaultCar], w.Car.character);
        Assert.Equal(0.7f, w.Save.soundSettings.effectsVol);
        Assert.NotEmpty(w.Save.objectivesData);
        Assert.Equal(KovaGame.DB.charachters.Count, w.Save.charachterData.Length);
        Assert.True(w.UI.startScreen!.IsShown);
        Assert.False(KovaGame.isPlaying);
        Assert.Equal(60, Clock.TargetFrameRate);
        Assert.Same(KovaGame.Instance, KovaGame.InstanceOrNull);
        Assert.False(KovaGame.screenShotTaker.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// -1 and 99 lie outside the car list and fall back to car 1. Index 3 exists and is kept.
    /// </summary>
    [Theory]
    [InlineData(-1, DefaultCar)]
    [InlineData(99, DefaultCar)]
    [InlineData(3, 3)]
    public void A_stored_selection_is_kept_unless_it_points_at_no_car(int stored, int expected)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.selectedCharacter = stored));
        Assert.Equal(expected, w.Save.selectedCharacter);
    }

    [Fact]
    public void A_stored_record_is_read_back()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.coins = 321; r.highScore = 44; r.noShadows = true; }));
        Assert.Equal(321, KovaGame.coins);
        Assert.Equal(44, w.Save.highScore);
        // The stored choice has to reach the scene's light during launch, not only the record.
        Assert.False(Light.All[0].Shadows);
    }

    [Fact]
    public void The_random_car_entry_draws_another_unlocked_car_each_time()
    {
        // Entry 0 of the list is the random one, which picks a car and is not driven itself.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.selectedCharacter = 0));
        var cars = KovaGame.DB.charachters;
        // Together with the default car, unlocked from the start, this gives four cars to draw
        // from.
        foreach (int i in new[] { 2, 3, 4 }) cars[i].unlocked = true;

        Character? last = null;
        for (int n = 0; n < 12; n++)
        {
            KovaGame.SetCurrentCharacter();
            var driven = w.Car.character!;
            Assert.Contains(driven, KovaGame.GetUnlockedCharacters());
            // Compares only with the draw just before, so a car may come back later. On the first
            // pass last is null and the check passes.
            Assert.NotSame(last, driven);
            last = driven;
        }
        // The drawn car is not written over the selection, otherwise the next call would no longer
        // draw.
        Assert.Equal(0, w.Save.selectedCharacter);
    }

    [Fact]
    public void The_random_car_entry_with_one_unlocked_car_takes_it_again()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.selectedCharacter = 0));
        var only = KovaGame.DB.charachters[DefaultCar];
        KovaGame.SetCurrentCharacter();
        // The second call is the one that matters: with a single candidate, the rule against
        // repeating a car must give way and not leave the car without a character.
        KovaGame.SetCurrentCharacter();
        Assert.Same(only, w.Car.character);
    }

    [Fact]
    public void The_random_car_entry_with_no_unlocked_car_keeps_the_default_car()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.selectedCharacter = 0));
        var cars = KovaGame.DB.charachters;
        // Hiding the only unlocked car empties the list to draw from, and the car already driven
        // must then stay.
        cars[DefaultCar].hidden = true;
        Assert.Empty(KovaGame.GetUnlockedCharacters());

        KovaGame.SetCurrentCharacter();

        Assert.Same(cars[DefaultCar], w.Car.character);
        Assert.Equal(0, w.Save.selectedCharacter);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30000)]
    public void Free_money_at_launch_is_a_debug_setting(bool debug, int expected)
    {
        // The switch is on in both cases, so debug alone decides between 0 and 30000 coins.
        using var w = new GameWorld(tweak: g => g._giveMoneyOnStart = true, debug: debug);
        Assert.Equal(expected, KovaGame.coins);
        Assert.Equal(expected, GameWorld.Stored()!.coins);
    }

    [Theory]
    [InlineData(false, 55)]
    [InlineData(true, 0)]
    public void Wiping_the_store_at_launch_is_a_debug_setting(bool debug, int expected)
    {
        // The 55 coins are stored before the launch. They survive the switch without debug and are
        // gone with it.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.coins = 55), tweak: g => g._wipeSaveOnload = true, debug: debug);
        Assert.Equal(expected, KovaGame.coins);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 2)]
    public void Trailer_mode_is_a_debug_setting(bool debug, int expected)
    {
        using var w = new GameWorld(tweak: g => g.trailerMode = true, debug: debug);
        Assert.Equal(expected, KovaGame.Environment.superPowerCoinAmount);
    }

    [Fact]
    public void The_first_frame_points_the_remote_tuning_at_the_settings_server()
    {
        using var w = new GameWorld();
        w.Frames(1);
        Assert.Equal("http://localhost:8080/fenwitsoftlaunch-0.1/settings/index", AdHTTPService.SharedInstance!.url);
    }

    [Fact]
    public void Shadows_follow_the_switch_and_the_record_keeps_the_choice()
    {
        using var w = new GameWorld();
        KovaGame.TurnOffShadows(true);
        Assert.False(Light.All[0].Shadows);
        Assert.True(w.Save.noShadows);
        KovaGame.TurnOffShadows(false);
        Assert.True(Light.All[0].Shadows);
    }

    [Theory]
    [InlineData(true, "Impact Light", "Impact Medium", "Impact Heavy", "Impact Heavy", "Notify Error")]
    [InlineData(false)]
    public void Haptic_pulses_wait_on_the_players_setting(bool useHaptic, params string[] expected)
    {
        using var w = new GameWorld();
        w.Save.useHaptic = useHaptic;
        // Drops the pulses recorded up to here, so that only the five calls below are compared.
        w.Haptics.Calls.Clear();
        KovaGame.HapticLight();
        KovaGame.HapticMedium();
        KovaGame.HapticHeavy();
        KovaGame.HapticSuccess();
        KovaGame.HapticFailure();
        // Success gives the same pulse as Heavy, hence "Impact Heavy" twice. With the setting off,
        // the params array is empty and no call may be recorded.
        Assert.Equal(expected, w.Haptics.Calls);
    }

    [Fact]
    public void The_language_switch_is_stored_in_the_record()
    {
        using var w = new GameWorld();
        // Called through the delegate, and the store is read straight after, so the language must
        // be written without a separate save.
        Local.StoreLanguage!(Local.Language.fr);
        Assert.Equal(Local.Language.fr, GameWorld.Stored()!.lang);
    }

    [Fact]
    public void Quitting_adds_the_time_played_and_saves_unless_a_run_plays()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.secondsSpentInGame = 100));
        w.Seconds(3.5);
        w.Now = w.Now.AddMinutes(5);
        w.Engine.Quit();

        var stored = GameWorld.Stored()!;
        // 100 + 3.5 s is cut to 103. The five minutes the wall clock jumped are not counted as
        // played, but they do show in the last session's time below.
        Assert.Equal(103, stored.secondsSpentInGame);
        Assert.Equal(w.Instant, SaveData.ReadTime(stored.lastSessionTime));
    }

    [Fact]
    public void Quitting_mid_run_counts_the_time_played_but_saves_nothing_of_the_run()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.secondsSpentInGame = 100; r.coins = 5; }));
        w.StartRiding();
        KovaGame.coins += 7;
        w.Seconds(4);
        w.Engine.Quit();

        var stored = GameWorld.Stored()!;
        // Time played is real time cut to whole seconds. It is added to the stored record even
        // mid-run, while the coins there stay at 5 although the live record has 12.
        Assert.Equal(100 + (int)Clock.RealTime, stored.secondsSpentInGame);
        Assert.True(stored.secondsSpentInGame > 100);
        Assert.Equal(5, stored.coins);
    }

    [Fact]
    public void A_saved_record_that_is_no_json_gives_way_to_the_record_of_the_save_before()
    {
        using var w = new GameWorld();
        using var dir = new Kova.Tests.Storage.TempDir();
        // Points the preferences at a folder of the test's own, so that the two saves below really
        // go to disk.
        Preferences.Open(dir.Path);
        GameWorld.StoreRecord(r => r.coins = 77);
        Preferences.Save();
        // The JSON lacks its closing brace. Saving it makes the good record with 77 coins the save
        // before, which LoadSave must fall back on.
        Preferences.SetString(KovaGame.SAVE_NAME, "{\"coins\": 1");
        Preferences.Save();

        KovaGame.LoadSave();

        Assert.Equal(77, w.Save.coins);
    }
}
