/*
 * Takes the game from a loaded scene to its first prepared run, and puts the selected car on the
 * road. Init publishes the instance, loads the record, finds the managers, repairs stored indices,
 * initialises the managers and then calls PrepareToRun; the order matters because the static
 * accessors need their fields filled first. SetCurrentCharacter turns the stored selection into a
 * car for Player, at start-up and again when a run is loaded or a car is awarded.
 */
using Kova.Foundation;
using Kova.World;
using Kova.UI;
using Kova.Services;

namespace Kova.Core;

public partial class KovaGame
{
    /// <summary>The start-up of the game, run once from the creation moment, in a fixed order.</summary>
    public void Init()
    {
        var scene = SceneObject.Scene ?? Engine.Current.ActiveScene!;
        var local = scene.FindFirst<Local>();
        if (local != null)
        {
            local.Init();
            Local.LocalizeAll();
        }
        try { Log.Info("analytics initialized"); }
        catch (Exception e) { Log.Error("Unable to initialize analytics: " + e.Message); }

        // Set before LoadSave, which stores the record through Instance; that getter throws while
        // this is null.
        _instance = this;
        Local.StoreLanguage = StoreLanguage;
        EventManager.onGameWillLoad.RaiseEvent();
        LoadSave();
        EventManager.onSaveDidLoad.RaiseEvent();
        FindComponents();
        DB.Init();
        // Has to follow FindComponents, which fills _environment; a missing level manager or
        // ground passes a count of 0.
        SaveData.ClampToTables(LevelManager.Instance?.stages.Count ?? 0, _environment?.proceduralGround?.themes.Count ?? 0);
        ChooseStoredCharacter();
        SetCurrentCharacter();
        InitializeComponents();

        var save = SaveData;
        TurnOffShadows(save.noShadows);
        EventManager.onGameDidLoad.RaiseEvent();
        EventManager.onCoinAmountDidChange.RaiseEvent(coins);
        save.objectivesData = ObjectiveManager.Init(save.objectivesData);
        // The start screen wins: PrepareToRun looks at its second argument only when the first is
        // false, so no countdown starts here.
        PrepareToRun(true, true);
        // At least 1 by 1, even if the screen reports a zero size.
        _screenShot = new Texture2D(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) { Name = "ScreenShot" };
        Clock.TargetFrameRate = 60;
        save.soundSettings.effectsVol = 0.7f;
        if (_giveMoneyOnStart && DebugSwitches.Enabled) Earn(30000);
        LeaderBoard.AuthenticateToGameCenter();
        if (trailerMode && DebugSwitches.Enabled) Environment.superPowerCoinAmount = 2;
        weeklyReward?.Init();
        Powerups = GetComponentInChildren<PowerupManager>();
        oswaldBoldFont = FontFace.Bold;
    }

    static void StoreLanguage(Local.Language language)
    {
        // A language set before the record is loaded is not stored, since the SaveData accessor
        // would throw.
        if (_instance?._saveData == null) return;
        SaveData.lang = language;
        SaveGame();
    }

    /// <summary>
    /// A manager missing from the scene leaves its field null with no error here; the accessors
    /// only suppress the null warning, so the failure shows at first use.
    /// </summary>
    public void FindComponents()
    {
        _instance = this;
        var scene = SceneObject.Scene ?? Engine.Current.ActiveScene!;
        _ui = scene.FindFirst<UIManager>();
        _particleManager = GetComponentInChildren<ParticleManager>();
        _camera = scene.FindFirst<CameraMovement>();
        _db = GetComponentInChildren<Database>();
        _sound = GetComponentInChildren<SoundManager>();
        _player = scene.FindFirst<Player>();
        _environment = GetComponentInChildren<EnvironmentManager>();
        _rocketManager = scene.FindFirst<RocketManager>();
        _screenShotTaker = scene.FindFirst<ScreenshotTaker>();
        _screenShotTaker?.SceneObject.SetActive(false);
    }

    /// <summary>A new record points at no car; a stored one may point past a shortened list.</summary>
    void ChooseStoredCharacter()
    {
        var cars = DB.charachters;
        int d = cars.FindIndex(c => c.defaultCharacter);
        var save = SaveData;
        // -1 marks no choice yet. With 10 cars, a stored 12 becomes d; d is itself -1 if no car is
        // flagged default, and SetCurrentCharacter then falls back to the unlocked cars.
        if (save.selectedCharacter == -1) save.selectedCharacter = d;
        if (save.selectedCharacter >= cars.Count) save.selectedCharacter = d;
    }

    public void InitializeComponents()
    {
        var save = SaveData;
        save.charachterData = DB.LoadCharacters(save.charachterData);
        DB.selector?.Init(DB.charachters.Cast<VoxelObject>().ToArray());
        Player.Init();
        Sound.Init();
        UI.Init();
        ParticleManager.Init();
        Camera.Init();
        RocketManager.Init();
        Environment.Init();
        _prizeMachine?.Init();
    }

    /// <summary>Puts the selected car on the road; a random-car entry draws an unlocked car other than the last draw.</summary>
    public static void SetCurrentCharacter()
    {
        var car = GetCurentCharachter();
        if (car == null)
        {
            var unlocked = GetUnlockedCharacters();
            // Takes the car's own index field as its position in DB.charachters, so the two must
            // agree.
            SaveData.selectedCharacter = unlocked.Count > 0 ? unlocked[0].index : DefaultCharacterIndex();
            car = GetCurentCharachter();
        }
        else if (car.packAll)
        {
            var unlocked = GetUnlockedCharacters();
            if (unlocked.Count > 0)
            {
                var pick = unlocked.Random();
                // With one unlocked car each redraw gives the same car, so the cap of 100 ends the
                // loop.
                for (int i = 0; i < 100 && pick == m_currentRandChar; i++) pick = unlocked.Random();
                if (pick == m_currentRandChar) pick = unlocked[0];
                m_currentRandChar = pick;
                car = pick;
            }
            else
            {
                // Nothing to draw from: drive the default car, and keep the selection on the random entry.
                int d = DefaultCharacterIndex();
                car = d >= 0 ? DB.charachters[d] : null;
            }
        }
        if (car != null) Player.SetCharacter(car);
    }

    static int DefaultCharacterIndex() => DB.charachters.FindIndex(c => c.defaultCharacter);

    public static Character? GetCurentCharachter()
    {
        var cars = DB.charachters;
        int i = SaveData.selectedCharacter;
        return i >= 0 && i < cars.Count ? cars[i] : null;
    }

    public static List<Character> GetUnlockedCharacters() =>
        DB.charachters.FindAll(c => !c.special && c.unlocked && !c.hidden);

    /// <summary>
    /// Changes only the first light in Light.All, and only the record in memory: the value reaches
    /// the store with a later SaveGame.
    /// </summary>
    public static void TurnOffShadows(bool noShadows)
    {
        EventManager.settingsScreenEvents.RaiseEvent(EventManager.SettingsScreen.NoShadowsButton);
        var light = Light.All.Count > 0 ? Light.All[0] : null;
        if (light != null) light.Shadows = !noShadows;
        SaveData.noShadows = noShadows;
    }

    /// <summary>Does nothing: the menus that cover the world call it as they open and close.</summary>
    public static void ShowEnvironment(bool show) { }
}
