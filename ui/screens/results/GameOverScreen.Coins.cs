using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

public partial class GameOverScreen
{
    // Coins of a burst that started and were not yet added to the balance; a showing cut short adds them.
    int _unpaid;
    bool _unpaidIsBonus;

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

    /// <summary>Coins to fly in; with the screen not on show (a reward arriving after it was left) they are paid at once.</summary>
    void Burst(int count, bool stageBonus)
    {
        _unpaid += count;
        _unpaidIsBonus |= stageBonus;
        if (SceneObject.ActiveInHierarchy) StartRoutine(burstingCoins());
        else PayUnpaid();
    }

    /// <summary>Twenty coins at most fly to the counter; the balance takes the whole amount one frame after the start.</summary>
    IEnumerator burstingCoins()
    {
        int count = _unpaid;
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
        PayUnpaid();
        var target = coinSpot != null ? InCoinFrame(coinSpot.Position) : Vector2.Zero;
        foreach (var coin in coinPool)
            StartRoutine(FlyToCam(coin.transform, Rng.Range(8f, 15f), Rng.Range(0f, 1f), target));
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

    void PayUnpaid()
    {
        if (_unpaid == 0) return;
        int amount = _unpaid;
        bool bonus = _unpaidIsBonus;
        _unpaid = 0;
        _unpaidIsBonus = false;
        if (bonus) KovaGame.SaveData.stageBonusPaid = true;
        KovaGame.coins += amount;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Hidden before the burst's first frame was over: the coins are still the player's.
        if (KovaGame.IsLive) PayUnpaid();
    }

    IEnumerator FlyToCam(RectTransform t, float speed, float delay, Vector2 target)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        float d = Vector2.DistanceSquared(t.AnchoredPosition, target);
        bool played = false;
        while (d > 100f)
        {
            t.AnchoredPosition = Vector2.Lerp(t.AnchoredPosition, target, Math.Clamp(speed * Clock.DeltaTime, 0f, 1f));
            d = Vector2.DistanceSquared(t.AnchoredPosition, target);
            if (d < 200f)
            {
                if (!played)
                {
                    played = true;
                    KovaGame.Sound.PlayCoin();
                    KovaGame.UI.ScaleUpCoinText();
                }
                t.LocalScale = Vector3.Lerp(t.LocalScale, new Vector3(0.5f), Math.Clamp(25f * Clock.DeltaTime, 0f, 1f));
            }
            yield return null;
        }
        t.LocalScale = Vector3.Zero;
        t.SceneObject.SetActive(false);
        coinsToGoPanel?.SetText(KovaGame.coinsToGo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EnableRewardBtn(0.5f);
    }

    /// <summary>The reward box and what it holds at <paramref name="alpha"/>, colours kept (outlined captions fade whole).</summary>
    public void EnableRewardBtn(float alpha)
    {
        if (rewardRect == null) return;
        var group = rewardRect.SceneObject.GetComponent<CanvasGroup>() ?? rewardRect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
    }
}
