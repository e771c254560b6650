using Kova.Foundation;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>Force of a chest coin's scatter; each coin is then collected on its own 0.05 s after the last.</summary>
    public const float ChestCoinForce = 1200f;
    const string HeartIconPath = "topBar/heart/Image";

    public Heart? heart;
    /// <summary>The HUD heart icon collected hearts fly to.</summary>
    public RectTransform? heartRect;
    /// <summary>The camera rig's view box.</summary>
    public BoxCollider? camBox;

    /// <summary>The camera-local point under the HUD heart icon, worked out on every read.</summary>
    public Vector3 heartSpot
    {
        get
        {
            if (heartRect == null && UI is { } ui) heartRect = ui.Transform.Find(HeartIconPath) as RectTransform;
            return CameraLocal(heartRect, HeartFallback);
        }
    }

    /// <summary>
    /// At a run's preparation: picked-up things fly as the camera's children, so it has room for all of
    /// them at once, and the HUD icons they fly to are looked up now rather than at the first pick-up.
    /// </summary>
    public void PrepareFlights()
    {
        if (Camera.Main is { } cam)
            cam.Transform.ReserveChildren(cam.Transform.ChildCount + coinPool.Count + chestCoinPool.Length + powerUpPrefabs.Length + 1);
        if (UI == null) return;
        _ = GetCoinSpot();
        _ = heartSpot;
    }

    /// <summary>At a run's preparation: what a chest's burst asks of its coins, so the run's first burst makes none of it.</summary>
    public void PrepareChestCoins()
    {
        for (int i = 0; i < chestCoinPool.Length; i++) chestCoinPool[i].PrepareBurst(ChestPickupAfter(i));
    }

    /// <summary>When the chest coin <paramref name="i"/> is collected after a burst: a second, then one by one over half a second.</summary>
    float ChestPickupAfter(int i) => 1f + (i + 1) * (0.5f / Math.Max(1, chestCoinPool.Length));

    /// <summary>The chest's coins scatter from 2 units up, wait a second, and fly to the HUD one by one.</summary>
    public void BurstCoins(Vector3 pos)
    {
        for (int i = 0; i < chestCoinPool.Length; i++)
        {
            var coin = chestCoinPool[i];
            coin.reset();
            var t = coin.cachedTransform;
            t.LocalScale = Vector3.One;
            t.Rotation = MathX.Euler(0f, 45f, 0f);
            coin.Spawn(new Vector3(pos.X, 2f, pos.Z));
            if (coin.body != null)
            {
                coin.body.IsKinematic = true;
                coin.body.IsKinematic = false;
                coin.body.AddForce(ColliderUtility.RandomDirection(ChestCoinForce));
            }
            coin.SetInnactiveForTime(1f);
            coin.AutoPickupAfter(ChestPickupAfter(i));
        }
    }

    /// <summary>Five coins in a line ahead of a beginner's car, 10 to 18 units out, at height 1.</summary>
    public void PlaceStartCoins()
    {
        var car = Car;
        if (car == null) return;
        var t = car.Transform;
        for (int i = 0; i < StartCoinPoolSize && i < coinPool.Count; i++)
        {
            var coin = coinPool[i];
            coin.reset();
            var p = t.Position + t.Forward * (i + 5) * 2f;
            coin.Spawn(new Vector3(p.X, Coin.HEIGHT, p.Z));
        }
    }

    /// <summary>Every chest closed and hidden, every chest coin reset and parked.</summary>
    public void ResetChests()
    {
        foreach (var chest in allChests)
        {
            chest.chest?.reset();
            chest.Hide(true);
        }
        foreach (var coin in chestCoinPool)
        {
            coin.reset();
            if (coin.body != null) coin.body.IsKinematic = true;
            coin.cachedTransform.Position = hiddenPos;
        }
    }

    /// <summary>Coins of the coin list fly on between runs too; power-ups and chest coins only in a run.</summary>
    void AnimateCoins(Vector3 at)
    {
        for (int i = 0; i < coinPool.Count; i++)
            if (coinPool[i].isActive) coinPool[i].Animate(at);
    }

    void AnimateRunPickUps(Vector3 at)
    {
        foreach (var p in powerUpPrefabs) p.Animate(at);
        foreach (var c in chestCoinPool) c.Animate(at);
    }

    /// <summary>The camera-local point under a HUD icon, just in front of the camera so the flight is
    /// drawn to its end; without the icon, a corner of the view.</summary>
    Vector3 CameraLocal(Transform? icon, Vector2 fallback)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var screen = icon != null ? new Vector2(icon.Position.X, icon.Position.Y)
            : new Vector2(fallback.X * Screen.Width, fallback.Y * Screen.Height);
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, cam.NearClip + FlightDepth));
        return cam.Transform.InverseTransformPoint(world);
    }

    const float FlightDepth = 2f;
    static readonly Vector2 CoinFallback = new(0.06f, 0.92f), HeartFallback = new(0.94f, 0.92f);
}
