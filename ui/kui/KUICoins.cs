/*
 * Init clones the template coin into a pool, and StartEmission sets both counters and starts Emit,
 * which launches pool coins in order after random waits. The amount leaves and arrives in equal
 * steps: Emit takes step off one counter at a launch, and OnCoinReached adds it to the other when
 * OnFrame sees that coin arrive. In between, that amount is in the air and in neither counter.
 * Until Init has built the pool, StartEmission writes the texts but launches nothing.
 */
using System.Collections;
using KUI;

namespace Kova.UI;

/// <summary>
/// A counter transfer: coin images fly one by one from a start point to a target on real time while
/// one counter counts down and the other up.
/// </summary>
public partial class KUICoins : KUIElement
{
    public RectTransform? coin;
    public RectTransform? emitTarget;
    public UIText? emitFromText, emitToText;
    public int poolSize = 10;
    public float emissionRate = 0.1f;
    public float emissionSpeed = 1f;
    public float speedVariation;
    public float rateVariation = 0.3f;
    public Coin[] coinPool = Array.Empty<Coin>();
    public int currentCoinIndex;
    public int from, to, step;
    Routine? _emission;

    /// <summary>Squared distance, in screen pixels, at which a coin has arrived.</summary>
    const float ArrivalSq = 1f;

    public override void Init()
    {
        base.Init();
        if (coin == null) return;
        var parent = coin.Parent;
        coinPool = new Coin[Math.Max(0, poolSize)];
        for (int i = 0; i < coinPool.Length; i++)
        {
            var copy = SceneObject.Instantiate(coin.SceneObject, parent);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(false);
            // Speed and target are copied here, so a later change to emissionSpeed or emitTarget
            // does not reach the coins already in the pool.
            coinPool[i] = new Coin
            {
                rect = (RectTransform)copy.Transform,
                origin = coin,
                target = emitTarget,
                speed = emissionSpeed + Rng.Range(0f, speedVariation),
                onReachTarget = OnCoinReached,
            };
        }
    }

    public void SetTexts(UIText? fromText, UIText? toText)
    {
        emitFromText = fromText;
        emitToText = toText;
    }

    /// <summary>
    /// Both numbers are starting values, not the end result: with 5 steps, from 100 and to 50, step
    /// is 20, so one text runs 80, 60 and on to 0 while the other climbs from 70 to 150.
    /// </summary>
    public void StartEmission(int steps, int from, int to)
    {
        currentCoinIndex = 0;
        this.from = from;
        this.to = to;
        Write(emitFromText, from);
        Write(emitToText, to);
        // Zero steps would divide by zero; zero or negative steps also clamp to no coins below.
        step = steps != 0 ? from / steps : 0;
        int k = Math.Clamp(steps, 0, coinPool.Length);
        // A new emission takes over from one still running, which would run past the pool.
        StopRoutine(_emission);
        _emission = k > 0 && SceneObject.ActiveInHierarchy ? StartRoutine(Emit(k)) : null;
    }

    public void ResetCoins()
    {
        foreach (var c in coinPool) c.rect.SceneObject.SetActive(false);
    }

    IEnumerator Emit(int k)
    {
        for (int i = 0; i < k && currentCoinIndex < coinPool.Length; i++)
        {
            // The wait comes before the launch, so the first coin is delayed too.
            yield return Wait.RealSeconds(emissionRate + Rng.Range(0f, rateVariation));
            Launch(coinPool[currentCoinIndex]);
            currentCoinIndex++;
            from -= step;
            Write(emitFromText, from);
        }
    }

    static void Launch(Coin c)
    {
        c.rect.SceneObject.SetActive(true);
        if (c.origin != null) c.rect.Position = c.origin.Position;
        // Clearing reached lets a coin from an earlier emission fly again.
        c.reached = false;
        c.emmited = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float p = Noise.Perlin(100f, 100f);
        float dt = Clock.UnscaledDeltaTime;
        for (int i = 0; i < coinPool.Length; i++)
        {
            var c = coinPool[i];
            if (!c.emmited || c.reached || c.target == null) continue;
            var tp = c.target.Position;
            // The coin aims at the point it is tested against, so it always gets there.
            var aim = new Vector2(tp.X + p, tp.Y + p);
            var at = c.rect.Position;
            // Covers a share of the distance left, so a coin slows as it nears: at speed 1 and a
            // frame of 0.02 s it moves 2% of the way. The clamp keeps a long frame from
            // overshooting.
            var now = Vector2.Lerp(new Vector2(at.X, at.Y), aim, Math.Clamp(dt * c.speed, 0f, 1f));
            c.rect.Position = new Vector3(now, 0f);
            if (Vector2.DistanceSquared(aim, now) < ArrivalSq)
            {
                c.rect.SceneObject.SetActive(false);
                c.onReachTarget?.Invoke();
                c.reached = true;
                c.emmited = false;
            }
        }
    }

    void OnCoinReached()
    {
        to += step;
        Write(emitToText, to);
    }

    static void Write(UIText? text, int value)
    {
        if (text != null) text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
