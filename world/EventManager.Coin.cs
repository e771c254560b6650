public static partial class EventManager
{
    /// <summary>Raised with the coin the player collected.</summary>
    public static readonly GameEvent<Coin> onCoinPickedUp = new();
}
