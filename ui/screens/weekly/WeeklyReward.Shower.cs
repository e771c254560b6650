using System.Collections;
using System.Globalization;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

public partial class WeeklyReward
{
    /// <summary>The coins scatter from the pop-up's middle and fly one after another into its counter, which
    /// counts up from <paramref name="before"/> to the balance already paid.</summary>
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
        int shown = before, each = coins.Length > 0 ? total / coins.Length : 0;
        for (int i = 0; i < coins.Length; i++)
        {
            while (coinTimers[i] < 1f)
            {
                coinTimers[i] += Clock.DeltaTime * coinSpeeds[i];
                coins[i].Position = Vector3.Lerp(coins[i].Position, end, Math.Clamp(coinCurve.Evaluate(coinTimers[i]), 0f, 1f));
                yield return null;
            }
            coins[i].SceneObject.SetActive(false);
            shown += each;
            SetText(coinTextRB, (i == coins.Length - 1 ? KovaGame.coins : shown).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        _shower = null;
    }
}
