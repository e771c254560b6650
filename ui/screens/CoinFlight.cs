using System.Collections;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The flight of a reward's coins into a counter, for every screen that shows coins coming in (the results, the
/// car selector, the free gift, the weekly calendar). It only shows: the coins it flies are in the balance before
/// the first one leaves, so a screen left mid-flight loses nothing.
/// </summary>
public sealed class CoinFlight
{
    /// <summary>Squared distances: where a coin has arrived, and from where it shrinks and rings.</summary>
    public float arrive = 1f, near = 100f;
    /// <summary>Degrees a second a coin turns about its own vertical axis on the way (the gift's coins are 3D).</summary>
    public float spin;
    /// <summary>Coins move in their canvas rectangle's anchored frame rather than in world space.</summary>
    public bool anchored;
    /// <summary>Once a coin, on its first frame near the target: the coin sound and the coin counter's pop unless told.</summary>
    public Action ring = Ring;
    /// <summary>Each coin as it arrives, with its number in the shower.</summary>
    public Action<int>? arrived;
    /// <summary>A timed flight: each frame a coin's timer grows by its speed × the frame's time and the coin moves to
    /// the blend of where it is and the target at this curve's value of the timer; it has arrived once the timer
    /// reaches 1. Without a curve a coin eases in at its speed until it is within <see cref="arrive"/>.</summary>
    public Curve? curve;
    /// <summary>The timed flights' timers by coin number, where the caller keeps them.</summary>
    public float[]? timers;

    static readonly Vector3 Half = new(0.5f);

    static void Ring()
    {
        KovaGame.Sound.PlayCoin();
        KovaGame.UI.ScaleUpCoinText();
    }

    /// <summary>One coin, after <paramref name="delay"/> seconds, toward <paramref name="target"/> at
    /// <paramref name="speed"/>; switched off once there.</summary>
    public IEnumerator Fly(Transform coin, int index, Vector3 target, float speed, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        float d = DistanceSquared(coin, target);
        float timer = 0f;
        SetTimer(index, timer);
        bool rang = false;
        while (curve != null || d > arrive)
        {
            float dt = Clock.DeltaTime;
            if (spin != 0f) coin.Rotate(new Vector3(0f, spin * dt, 0f));
            float k;
            if (curve != null)
            {
                timer += speed * dt;
                SetTimer(index, timer);
                k = Math.Clamp(curve.Evaluate(timer), 0f, 1f);
            }
            else k = Math.Clamp(speed * dt, 0f, 1f);
            if (anchored && coin is RectTransform rect)
                rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, new Vector2(target.X, target.Y), k);
            else coin.Position = Vector3.Lerp(coin.Position, target, k);
            d = DistanceSquared(coin, target);
            if (d < near)
            {
                if (!rang)
                {
                    rang = true;
                    ring();
                }
                coin.LocalScale = Vector3.Lerp(coin.LocalScale, Half, Math.Clamp(25f * dt, 0f, 1f));
            }
            if (curve != null && timer >= 1f) break;
            yield return null;
        }
        coin.LocalScale = Vector3.Zero;
        coin.SceneObject.SetActive(false);
        arrived?.Invoke(index);
    }

    /// <summary>The coins one after another in their order, each leaving a frame after the one before it arrived.</summary>
    public IEnumerator InTurn(Transform[] coins, Vector3 target, float[] speeds)
    {
        for (int i = 0; i < coins.Length; i++)
        {
            if (i > 0) yield return null;
            yield return Fly(coins[i], i, target, speeds[i], 0f);
        }
    }

    void SetTimer(int index, float timer)
    {
        if (timers != null && (uint)index < (uint)timers.Length) timers[index] = timer;
    }

    float DistanceSquared(Transform coin, Vector3 target) => anchored && coin is RectTransform rect
        ? Vector2.DistanceSquared(rect.AnchoredPosition, new Vector2(target.X, target.Y))
        : Vector3.DistanceSquared(coin.Position, target);
}
