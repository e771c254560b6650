using System.Collections;
using Kova.Core;

namespace Kova.UI;

public partial class CharacterSelectorMenu
{
    void MakeCoinPool()
    {
        if (coinPrefab == null) return;
        coinPool = new RectTransform[CoinPoolSize];
        for (int i = 0; i < CoinPoolSize; i++)
        {
            var copy = SceneObject.Instantiate(coinPrefab.SceneObject, Transform);
            copy.SetActive(false);
            coinPool[i] = (RectTransform)copy.Transform;
        }
    }

    /// <summary>A shower of coins (at most the pool's 25 shown) that fly into the coin counter; the coins are
    /// added to the balance as they are credited, so coins gained meanwhile are kept.</summary>
    public void BurstCoins(int coinCount)
    {
        // Away from the selector there is nothing to fly over: the coins are credited at once.
        if (!SceneObject.ActiveInHierarchy) KovaGame.coins += coinCount;
        else StartRoutine(Bursting(coinCount));
    }

    IEnumerator Bursting(int count)
    {
        int shown = Math.Min(Math.Max(count, 0), coinPool.Length);
        var from = Transform.Position;
        var targets = new Vector3[shown];
        for (int i = 0; i < coinPool.Length; i++)
        {
            var coin = coinPool[i];
            coin.SceneObject.SetActive(i < shown);
            if (i >= shown) continue;
            coin.Position = from;
            coin.LocalScale = Vector3.One;
            targets[i] = new Vector3(Rng.Range(0f, Screen.Width), Rng.Range(0f, Screen.Height), 0f);
        }
        float t = 0f;
        while (t < 0.7f)
        {
            t += 3f * Clock.DeltaTime;
            float c = coinCurve.Evaluate(t);
            for (int i = 0; i < shown; i++) coinPool[i].Position = Vector3.Lerp(from, targets[i], c);
            yield return null;
        }
        var to = KovaGame.UI.coinRect?.Position ?? KovaGame.UI.coinText?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < shown; i++) StartRoutine(Flying(coinPool[i], to, Rng.Range(8f, 15f), Rng.Range(0f, 1f)));
        KovaGame.coins += count;
    }

    static IEnumerator Flying(RectTransform coin, Vector3 target, float speed, float delay)
    {
        yield return Wait.Seconds(delay);
        bool arrived = false;
        float d = Vector3.DistanceSquared(coin.Position, target);
        while (d > 1f)
        {
            float dt = Clock.DeltaTime;
            coin.Position = Vector3.Lerp(coin.Position, target, Math.Min(1f, dt * speed));
            d = Vector3.DistanceSquared(coin.Position, target);
            if (d < 100f)
            {
                if (!arrived)
                {
                    arrived = true;
                    KovaGame.Sound.PlayCoin();
                    KovaGame.UI.ScaleUpCoinText();
                }
                coin.LocalScale = Vector3.Lerp(coin.LocalScale, new Vector3(0.5f), Math.Min(1f, 25f * dt));
            }
            yield return null;
        }
        coin.LocalScale = Vector3.Zero;
        coin.SceneObject.SetActive(false);
    }
}
