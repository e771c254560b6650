/// <summary>The game's moments, reached by name from anywhere. The events come into being together
/// on first use and are never replaced. Coin pick-ups are declared beside the coin type.</summary>
public static partial class EventManager
{
    public static readonly GameEvent onGameDidLoad;
    public static readonly GameEvent onGameWillLoad;
    public static readonly GameEvent onSaveDidLoad;
    public static readonly GameEvent onRunDidStart;
    public static readonly GameEvent onPrepareToRun;
    public static readonly GameEvent onEnvironmentLoadDidStart;
    public static readonly GameEvent onGameOver;
    public static readonly GameEvent<int> onCoinAmountDidChange;
    public static readonly GameEvent<int> onScoreDidChange;
    public static readonly GameEvent<int> onNewBestScored;
    public static readonly GameEvent<MainScreenEvent> mainScreenEvents;
    public static readonly GameEvent<CharacterSelectionEvents> characterSelectionScreenEvents;
    public static readonly GameEvent<GamePlayScreen> gamePlayScreenEvents;
    public static readonly GameEvent<GameOverScreen> gameOverScreenEvents;
    public static readonly GameEvent<WinAPrizeScreen> winAPrizeScreenEvents;
    public static readonly GameEvent<SettingsScreen> settingsScreenEvents;
    public static readonly GameEvent<FreeGiftScreen> freeGiftScreenEvents;
    public static readonly GameEvent<string> onNewWorldUnlocked;
    public static readonly GameEvent<string, int> onWorldCompletePercentage;
    public static readonly GameEvent<string, float> worldSurvivalTimeDurationEvent;
    public static readonly GameEvent<float> overallSurvivalTimeDurationEvent;

    // An explicit static constructor keeps creation at first use, in this order.
    static EventManager()
    {
        onGameDidLoad = new();
        onGameWillLoad = new();
        onSaveDidLoad = new();
        onRunDidStart = new();
        onPrepareToRun = new();
        onEnvironmentLoadDidStart = new();
        onGameOver = new();
        onCoinAmountDidChange = new();
        onScoreDidChange = new();
        onNewBestScored = new();
        mainScreenEvents = new();
        characterSelectionScreenEvents = new();
        gamePlayScreenEvents = new();
        gameOverScreenEvents = new();
        winAPrizeScreenEvents = new();
        settingsScreenEvents = new();
        freeGiftScreenEvents = new();
        onNewWorldUnlocked = new();
        onWorldCompletePercentage = new();
        worldSurvivalTimeDurationEvent = new();
        overallSurvivalTimeDurationEvent = new();
    }
}
