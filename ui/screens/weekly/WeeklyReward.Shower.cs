using System.Collections;
using System.Globalization;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

public partial class WeeklyReward
{
    // The counter the shower counts up, from the balance before the payment to the balance paid.
    int _shownCoins, _coinStep, _coinsIn;
    CoinFlight? _flight;

    CoinFlight Flight => _flight ??= new CoinFlight { ring = static () => { }, arrived = OnCoinArrived };

    /// <summary>The coins scatter from the pop-up's middle and fly one after another into its counter, each on the
    /// coin curve of its own timer and speed, the next leaving a frame after one arrives; the counter counts up from
    /// <paramref name="before"/> to the balance already paid.</summary>
    IEnumerator Shower(int before, int total)
    {
        var sound = KovaGame.Sound;
        sound.Play(sound.coin, 1f);
        yield return null;
        var start = Transform.Position;
        var end = coinIcon != null ? coinIcon.Position : start;
        for (int i = 0; i < coins.Length; i++)
        {
            var r = ColliderUtility.RandomVector2(10f, 100f);
            coinPositions[i] = new Vector2(start.X + r.X, start.Y + r.Y);
            coinTimers[i] = 0f;
            coinSpeeds[i] = Rng.Range(8, 12);
            coins[i].Position = start;
            coins[i].LocalScale = new Vector3(0.5f);
            coins[i].SceneObject.SetActive(true);
        }
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + 3f * Clock.DeltaTime);
            for (int i = 0; i < coins.Length; i++)
            {
                var p = coins[i].Position;
                var to = new Vector3(coinPositions[i], p.Z);
                coins[i].Position = Vector3.Lerp(p, to, t);
            }
            yield return null;
        }
        _shownCoins = before;
        _coinsIn = 0;
        _coinStep = coins.Length > 0 ? total / coins.Length : 0;
        var flight = Flight;
        flight.curve = coinCurve;
        flight.timers = coinTimers;
        yield return flight.InTurn(coins, end, coinSpeeds);
        _shower = null;
    }

    void OnCoinArrived(int coin)
    {
        _shownCoins += _coinStep;
        SetText(coinTextRB, (++_coinsIn >= coins.Length ? KovaGame.coins : _shownCoins).ToString(CultureInfo.InvariantCulture));
    }
}
