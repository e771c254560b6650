/*
 * Gives game code one place to announce and hear what happens in a game. Each property reads its
 * EngineLocal field, which makes the event through a factory, and hands back the event object;
 * callers then add or remove listeners on it or raise it. The properties have no setter, so an
 * event can be emptied but not swapped. A new event takes both a property and a field of the same
 * type.
 */
namespace Kova.Foundation;

/// <summary>The game's moments, reached by name from anywhere. Each engine has its own events, made on
/// first use and never replaced, so listeners of one game never hear another's. Coin pick-ups are
/// declared beside the coin type.</summary>
public static partial class EventManager
{
    /// <summary>
    /// The value is looked up at every read, so the event belongs to the engine current at that
    /// moment. Keeping the returned object in a static field would tie all games to one engine's
    /// event.
    /// </summary>
    public static GameEvent onGameDidLoad => s_onGameDidLoad.Value;
    public static GameEvent onGameWillLoad => s_onGameWillLoad.Value;
    public static GameEvent onSaveDidLoad => s_onSaveDidLoad.Value;
    public static GameEvent onRunDidStart => s_onRunDidStart.Value;
    public static GameEvent onPrepareToRun => s_onPrepareToRun.Value;
    public static GameEvent onEnvironmentLoadDidStart => s_onEnvironmentLoadDidStart.Value;
    public static GameEvent onGameOver => s_onGameOver.Value;
    /// <summary>
    /// The three int events share one type, so a listener on the wrong one, or a property reading
    /// the wrong field, still compiles. Raising onScoreDidChange with 120 calls only its own
    /// listeners.
    /// </summary>
    public static GameEvent<int> onCoinAmountDidChange => s_onCoinAmountDidChange.Value;
    public static GameEvent<int> onScoreDidChange => s_onScoreDidChange.Value;
    public static GameEvent<int> onNewBestScored => s_onNewBestScored.Value;
    /// <summary>
    /// A listener gets all presses of the screen and has to check the value: TapToPlay and
    /// CharacterSelectionButton both arrive through this event.
    /// </summary>
    public static GameEvent<MainScreenEvent> mainScreenEvents => s_mainScreenEvents.Value;
    public static GameEvent<CharacterSelectionEvents> characterSelectionScreenEvents => s_characterSelectionScreenEvents.Value;
    public static GameEvent<GamePlayScreen> gamePlayScreenEvents => s_gamePlayScreenEvents.Value;
    public static GameEvent<GameOverScreen> gameOverScreenEvents => s_gameOverScreenEvents.Value;
    public static GameEvent<WinAPrizeScreen> winAPrizeScreenEvents => s_winAPrizeScreenEvents.Value;
    public static GameEvent<SettingsScreen> settingsScreenEvents => s_settingsScreenEvents.Value;
    public static GameEvent<FreeGiftScreen> freeGiftScreenEvents => s_freeGiftScreenEvents.Value;
    public static GameEvent<string> onNewWorldUnlocked => s_onNewWorldUnlocked.Value;
    /// <summary>
    /// This event carries an int and the next a float. An int passed to the float event converts
    /// silently, while a float passed here does not compile.
    /// </summary>
    public static GameEvent<string, int> onWorldCompletePercentage => s_onWorldCompletePercentage.Value;
    public static GameEvent<string, float> worldSurvivalTimeDurationEvent => s_worldSurvivalTimeDurationEvent.Value;
    public static GameEvent<float> overallSurvivalTimeDurationEvent => s_overallSurvivalTimeDurationEvent.Value;

    /// <summary>
    /// A factory is passed and not a ready event, because one event made here would be shared by
    /// all engines.
    /// </summary>
    static readonly EngineLocal<GameEvent> s_onGameDidLoad = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onGameWillLoad = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onSaveDidLoad = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onRunDidStart = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onPrepareToRun = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onEnvironmentLoadDidStart = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> s_onGameOver = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent<int>> s_onCoinAmountDidChange = new(() => new GameEvent<int>());
    static readonly EngineLocal<GameEvent<int>> s_onScoreDidChange = new(() => new GameEvent<int>());
    static readonly EngineLocal<GameEvent<int>> s_onNewBestScored = new(() => new GameEvent<int>());
    static readonly EngineLocal<GameEvent<MainScreenEvent>> s_mainScreenEvents = new(() => new GameEvent<MainScreenEvent>());
    static readonly EngineLocal<GameEvent<CharacterSelectionEvents>> s_characterSelectionScreenEvents = new(() => new GameEvent<CharacterSelectionEvents>());
    static readonly EngineLocal<GameEvent<GamePlayScreen>> s_gamePlayScreenEvents = new(() => new GameEvent<GamePlayScreen>());
    static readonly EngineLocal<GameEvent<GameOverScreen>> s_gameOverScreenEvents = new(() => new GameEvent<GameOverScreen>());
    static readonly EngineLocal<GameEvent<WinAPrizeScreen>> s_winAPrizeScreenEvents = new(() => new GameEvent<WinAPrizeScreen>());
    static readonly EngineLocal<GameEvent<SettingsScreen>> s_settingsScreenEvents = new(() => new GameEvent<SettingsScreen>());
    static readonly EngineLocal<GameEvent<FreeGiftScreen>> s_freeGiftScreenEvents = new(() => new GameEvent<FreeGiftScreen>());
    /// <summary>
    /// An event holds its listeners until they are removed, and removal needs an equal delegate; a
    /// capturing lambda written out a second time is not equal.
    /// </summary>
    static readonly EngineLocal<GameEvent<string>> s_onNewWorldUnlocked = new(() => new GameEvent<string>());
    static readonly EngineLocal<GameEvent<string, int>> s_onWorldCompletePercentage = new(() => new GameEvent<string, int>());
    static readonly EngineLocal<GameEvent<string, float>> s_worldSurvivalTimeDurationEvent = new(() => new GameEvent<string, float>());
    static readonly EngineLocal<GameEvent<float>> s_overallSurvivalTimeDurationEvent = new(() => new GameEvent<float>());
}
