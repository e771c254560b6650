/// <summary>The collectable coin of the world; for now only what the rest of the game names of it.</summary>
public class Coin : Behaviour
{
    static readonly EngineLocal<Action<bool>?> s_coinPickedUp = new(default(Action<bool>?));

    /// <summary>Raised with the coin's <see cref="isRigid"/> whenever a coin-type pick-up is collected.</summary>
    public static event Action<bool>? CoinPickedUp
    {
        add => Listeners.Add(ref s_coinPickedUp.Ref, value!);
        remove => Listeners.Remove(ref s_coinPickedUp.Ref, value!);
    }

    /// <summary>Set by the scene for coins the physics drives.</summary>
    public bool isRigid;
}
