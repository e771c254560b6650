/// <summary>The collectable coin of the world; for now only what the rest of the game names of it.</summary>
public class Coin : Behaviour
{
    static Action<bool>? s_coinPickedUp;

    /// <summary>Raised with the coin's <see cref="isRigid"/> whenever a coin-type pick-up is collected.</summary>
    public static event Action<bool>? CoinPickedUp
    {
        add
        {
            Action<bool>? seen, was = s_coinPickedUp;
            do { seen = was; was = Interlocked.CompareExchange(ref s_coinPickedUp, (Action<bool>?)Delegate.Combine(seen, value), seen); }
            while (was != seen);
        }
        remove
        {
            Action<bool>? seen, was = s_coinPickedUp;
            do { seen = was; was = Interlocked.CompareExchange(ref s_coinPickedUp, (Action<bool>?)Delegate.Remove(seen, value), seen); }
            while (was != seen);
        }
    }

    /// <summary>Set by the scene for coins the physics drives.</summary>
    public bool isRigid;
}
