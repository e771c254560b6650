using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>The reward of a watched video: the watch offer goes for the rest of the run and the coins fly in.</summary>
    public void BurstCoins(int coinCount)
    {
        KovaGame.SaveData.rewardCoinsClaimed = true;
        if (earnButton != null) earnButton.SceneObject.SetActive(false);
        watchBTN?.SceneObject.SetActive(false);
        watchStageButton?.SceneObject.SetActive(false);
        earnPanel?.panel.Find("icon")?.SceneObject.SetActive(false);
        // The table's text ends in a zero-width mark the font has no glyph for.
        earnPanel?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, Local.Localize("YOU EARNED {0} COINS!\uFEFF"), coinCount)
            .Replace("\uFEFF", ""));
        targetCoinCount = KovaGame.coins + coinCount;
        Burst(coinCount, stageBonus: false);
    }

    public void ShareRewardCoins(int coinAmount) => Burst(coinAmount, stageBonus: false);

    /// <summary>Coins earned: in the balance at once (a stage's bonus with its mark, in one save), then, with the screen
    /// on show, flown in.</summary>
    void Burst(int count, bool stageBonus)
    {
        using (KovaGame.OneSave())
        {
            if (stageBonus) KovaGame.SaveData.stageBonusPaid = true;
            KovaGame.Earn(count);
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(burstingCoins(count));
    }

    /// <summary>Twenty coins at most fly to the counter, a frame after they appear over the reward box.</summary>
    IEnumerator burstingCoins(int count)
    {
        var screen = rectTransform.Rect;
        for (int i = 0; i < coinPool.Length; i++)
        {
            var coin = coinPool[i];
            var go = coin.transform.SceneObject;
            if (i >= count)
            {
                go.SetActive(false);
                continue;
            }
            coin.transform.AnchoredPosition = StartPoint();
            coin.transform.LocalScale = Vector3.One;
            go.SetActive(true);
            coin.SetTargetPos(new Vector3(Rng.Range(0f, screen.Width), Rng.Range(0f, screen.Height), 0f));
        }
        yield return null;
        var target = coinSpot != null ? InCoinFrame(coinSpot.Position) : Vector2.Zero;
        var flight = Flight;
        for (int i = 0; i < coinPool.Length; i++)
            StartRoutine(flight.Fly(coinPool[i].transform, i, new Vector3(target, 0f), Rng.Range(8f, 15f), Rng.Range(0f, 1f)));
    }

    CoinFlight? _flight;

    CoinFlight Flight => _flight ??= new CoinFlight { anchored = true, arrive = 100f, near = 200f, arrived = OnCoinArrived };

    void OnCoinArrived(int coin)
    {
        coinsToGoPanel?.SetText(KovaGame.coinsToGo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EnableRewardBtn(0.5f);
    }

    // Within the reward box's left half, from its middle up (the coins come out of the reward).
    Vector2 StartPoint()
    {
        if (rewardRect == null || !rewardRect.SceneObject.ActiveInHierarchy) return InCoinFrame(Transform.Position);
        var box = rewardRect.WorldRect;
        var c = box.Center;
        return InCoinFrame(new Vector3(Rng.Range(box.XMin, c.X), Rng.Range(c.Y, box.YMax), 0f));
    }

    /// <summary>A point of the canvas (window pixels) in the frame the burst coins are placed in.</summary>
    Vector2 InCoinFrame(Vector3 world) => rectTransform.ScreenToLocal(new Vector2(world.X, world.Y), out var local) ? local : Vector2.Zero;

    /// <summary>The reward box and what it holds at <paramref name="alpha"/>, colours kept (outlined captions fade whole).</summary>
    public void EnableRewardBtn(float alpha)
    {
        if (rewardRect == null) return;
        var group = rewardRect.SceneObject.GetComponent<CanvasGroup>() ?? rewardRect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
    }
}
