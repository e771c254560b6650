public static partial class EventManager
{
    /// <summary>Raised with the coin the player collected.</summary>
    public static GameEvent<Coin> onCoinPickedUp => s_onCoinPickedUp.Value;
    static readonly EngineLocal<GameEvent<Coin>> s_onCoinPickedUp = new(() => new GameEvent<Coin>());
}
