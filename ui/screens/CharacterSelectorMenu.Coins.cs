/*
 * Shows coins won in the car selector: they burst from the menu's centre point to random spots,
 * then fly to the coin counter. BurstCoins pays first and only then starts Bursting, which moves
 * coins from the pool MakeCoinPool filled and hands each one to the shared CoinFlight.
 */
using System.Collections;
using Kova.Core;

namespace Kova.UI;

public partial class CharacterSelectorMenu
{
    void MakeCoinPool()
    {
        // Without a prefab coinPool stays the empty array, so a shower shows no coins but still
        // pays.
        if (coinPrefab == null) return;
        coinPool = new RectTransform[CoinPoolSize];
        for (int i = 0; i < CoinPoolSize; i++)
        {
            var copy = SceneObject.Instantiate(coinPrefab.SceneObject, Transform);
            copy.SetActive(false);
            coinPool[i] = (RectTransform)copy.Transform;
        }
    }

    /// <summary>A shower of coins (at most the pool's 25 shown) that fly into the coin counter. The coins are in the
    /// balance as the shower starts, so leaving the selector mid-shower keeps them.</summary>
    public void BurstCoins(int coinCount)
    {
        KovaGame.Earn(coinCount);
        if (SceneObject.ActiveInHierarchy) StartRoutine(Bursting(coinCount));
    }

    IEnumerator Bursting(int count)
    {
        // Clamped at both ends: 40 gives 25 with a full pool, -3 gives 0.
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
        // At three times the clock's rate, 0.7 takes about 0.23 seconds, and the default coinCurve
        // reaches 1 there.
        while (t < 0.7f)
        {
            t += 3f * Clock.DeltaTime;
            float c = coinCurve.Evaluate(t);
            for (int i = 0; i < shown; i++) coinPool[i].Position = Vector3.Lerp(from, targets[i], c);
            yield return null;
        }
        var to = KovaGame.UI.coinRect?.Position ?? KovaGame.UI.coinText?.Transform.Position ?? Vector3.Zero;
        // Each coin flies in its own routine, which switches it off on arrival.
        for (int i = 0; i < shown; i++) StartRoutine(_flight.Fly(coinPool[i], i, to, Rng.Range(8f, 15f), Rng.Range(0f, 1f)));
    }

    readonly CoinFlight _flight = new();
}
