public partial class UIManager
{
    static Action? s_gameEnded;

    /// <summary>Raised when the game-over or stage-complete screen is shown (not at a continue).</summary>
    public static event Action? OnGameEnded
    {
        add => Listeners.Add(ref s_gameEnded, value!);
        remove => Listeners.Remove(ref s_gameEnded, value!);
    }

    /// <summary>The HUD's freeze panel; a stand-in until the HUD draws one.</summary>
    public static PowerupUI? Powerup { get; private set; }

    /// <summary>What the HUD coin bar shows: coins counted of the goal, or the power's time left (0..1).</summary>
    public float coinBar { get; private set; }
    public int coinCount { get; private set; }
    public float coinTotal { get; private set; } = 10f;
    /// <summary>How often the coin counter popped.</summary>
    public int coinTextPops { get; private set; }

    protected override void OnCreate() => Powerup = SceneObject.GetComponentInChildren<PowerupUI>(true);

    public void SetCoinCount(int count, float total)
    {
        coinCount = count;
        coinTotal = total;
        coinBar = total != 0f ? count / total : 0f;
    }

    public void SetCoinCount(float normalizedValue) => coinBar = normalizedValue;

    public void ScaleUpCoinText() => coinTextPops++;

    public void ShowReloadingBar(bool show) { }

    static void RaiseGameEnded() => s_gameEnded?.Invoke();
}
