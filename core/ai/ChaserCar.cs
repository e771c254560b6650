/// <summary>A chaser car; for now only its static exploded event. The cars themselves come with the AI cars' work.</summary>
public class ChaserCar : Behaviour
{
    static Action<ChaserCar>? s_chaserCarExploded;

    /// <summary>Raised by a chaser car when it explodes.</summary>
    public static event Action<ChaserCar>? ChaserCarExploded
    {
        add
        {
            Action<ChaserCar>? seen, was = s_chaserCarExploded;
            do { seen = was; was = Interlocked.CompareExchange(ref s_chaserCarExploded, (Action<ChaserCar>?)Delegate.Combine(seen, value), seen); }
            while (was != seen);
        }
        remove
        {
            Action<ChaserCar>? seen, was = s_chaserCarExploded;
            do { seen = was; was = Interlocked.CompareExchange(ref s_chaserCarExploded, (Action<ChaserCar>?)Delegate.Remove(seen, value), seen); }
            while (was != seen);
        }
    }
}
