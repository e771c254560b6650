using Kova.World;

namespace Kova.Foundation;

// Foundation's one reach above itself (a named exception of the reach table in docs/ARCHITECTURE.md):
// the pick-up event carries the world's coin.
public static partial class EventManager
{
    /// <summary>Raised with the coin the player collected.</summary>
    public static GameEvent<Coin> onCoinPickedUp => s_onCoinPickedUp.Value;
    static readonly EngineLocal<GameEvent<Coin>> s_onCoinPickedUp = new(() => new GameEvent<Coin>());
}
