using System.Collections;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The free gift's box in front of the game camera: it falls into view, shakes and bursts open with a white
/// flash and confetti, and its 3D coins scatter over the view and fly one by one into the HUD coin counter.
/// </summary>
public partial class GiftAnimation : Behaviour
{
    /// <summary>The box's clip player; its object is the box the player sees.</summary>
    public ClipPlayer? anim;
    public SceneObject? background;
    public Transform? coinPrefab;
    public ParticleSystem? confetti;
    /// <summary>How a coin spreads from the box (0) to its place on the view (1).</summary>
    public Curve coinCurve = Curve.EaseInOut(0f, 0f, 0.7f, 1f);
    /// <summary>Not read.</summary>
    public Curve? coinHideCurve;
    public Coin[] coinPool = [];
    public int coinPoolSize = 10;
    public float coinAnimationSpeed = 10f;
    public Action? onPop;
    public const float CAM_DEPTH = 100f;
    /// <summary>Not read.</summary>
    public bool isReadyToPop { get; set; }
    public float soundDelay;

    /// <summary>The gift is open: the HUD leaves its coin counter's scale to the gift.</summary>
    public bool isActive { get; private set; }

    bool _depthTaken, _flashed;
    readonly ViewLayers _layers = new();

    protected override void OnCreate() => BuildCoinPool();

    /// <summary>Made once; a scene that gives the template later builds the pool then.</summary>
    public void BuildCoinPool()
    {
        if (coinPrefab == null || coinPool.Length > 0) return;
        coinPrefab.SceneObject.SetActive(false);
        coinPool = new Coin[coinPoolSize];
        for (int i = 0; i < coinPool.Length; i++)
        {
            var copy = SceneObject.Instantiate(coinPrefab.SceneObject, coinPrefab.Parent);
            copy.Name = "coin";
            copy.Transform.LocalRotation = coinPrefab.LocalRotation;
            coinPool[i] = new Coin(copy.Transform, copy.GetComponent<ClipPlayer>(), i);
        }
    }

    public void Open()
    {
        EngineStats.MarkLoading();
        var sound = KovaGame.Sound;
        sound.PlayDelayed(sound.giftFall, soundDelay, 1f);
        isActive = true;
        SceneObject.SetActive(true);
        background?.SetActive(true);
        // Out of sight until the burst.
        foreach (var coin in coinPool)
        {
            coin.transform.SceneObject.SetActive(false);
            coin.SetStartPos(BoxPoint());
        }
        if (!_depthTaken) KovaGame.Camera.MoveDepth(-CAM_DEPTH);
        _depthTaken = true;
        _layers.Keep(KovaGame.Camera.Camera);
        KovaGame.UI.ShowBars(false);
    }

    /// <summary>The box's middle, in the coins' frame.</summary>
    Vector3 BoxPoint()
    {
        var parent = coinPrefab?.Parent;
        var box = anim?.Transform;
        if (parent == null || box == null) return Vector3.Zero;
        var p = parent.InverseTransformPoint(box.Position);
        return new Vector3(p.X, p.Y, coinPrefab!.LocalPosition.Z);
    }

    public void StartPopping(Action onPop)
    {
        var sound = KovaGame.Sound;
        sound.Play(sound.giftOpen, 1f);
        anim?.SetTrigger("pop");
        CallLater(nameof(Pop), 1f);
        this.onPop = onPop;
    }

    public void Pop() => StartRoutine(Poping());

    IEnumerator Poping()
    {
        var flash = KovaGame.UI.backroundImage;
        if (flash != null)
        {
            flash.Colour = Colour.White;
            flash.SceneObject.SetActive(true);
            _flashed = true;
        }
        var start = BoxPoint();
        anim?.SceneObject.SetActive(false);
        var pop = onPop;
        onPop = null;
        pop?.Invoke();
        confetti?.Play();
        yield return Wait.Seconds(0.2f);
        flash?.SceneObject.SetActive(false);
        _flashed = false;
        yield return Wait.Seconds(0.7f);

        var (h, a) = View();
        float z = coinPrefab?.LocalPosition.Z ?? 0f;
        foreach (var coin in coinPool)
        {
            coin.SetStartPos(start);
            coin.targetPos = new Vector3(Rng.Range(-h * a, h * a), Rng.Range(-h, h), z);
            coin.transform.LocalScale = Vector3.One;
            coin.transform.LocalRotation = Quaternion.Identity;
            coin.transform.SceneObject.SetActive(true);
        }
        for (float t = 0f; t < 0.7f;)
        {
            t += Clock.DeltaTime * coinAnimationSpeed;
            float c = coinCurve.Evaluate(t);
            foreach (var coin in coinPool) coin.Move(c);
            yield return null;
        }
        var eye = KovaGame.Camera._cam;
        var spot = KovaGame.Environment.GetCoinSpot();
        var target = eye != null ? eye.Transform.TransformPoint(spot) : spot;
        for (int i = 0; i < coinPool.Length; i++) StartRoutine(_flight.Fly(coinPool[i].transform, i, target, Rng.Range(10f, 20f), Rng.Range(0f, 1f)));
    }

    // The coins turn as they come; the HUD counter's scale is the gift menu's, so a coin rings with a tap of the hand.
    readonly CoinFlight _flight = new() { spin = 1000f, near = 10f, ring = Ring };

    static void Ring()
    {
        KovaGame.Sound.PlayCoin();
        KovaGame.HapticLight();
    }

    /// <summary>The main camera's orthographic half height as drawn and its aspect.</summary>
    static (float h, float a) View()
    {
        var eye = Camera.Main;
        return eye != null ? (eye.ViewHalfHeight, eye.Aspect) : (22f, 16f / 9f);
    }

    public void Close()
    {
        isActive = false;
        SceneObject.SetActive(false);
        background?.SetActive(false);
        CancelCalls();
        onPop = null;
        if (_depthTaken) KovaGame.Camera.MoveDepth(CAM_DEPTH);
        _depthTaken = false;
        _layers.Give(KovaGame.Camera.Camera);
        if (_flashed) KovaGame.UI.backroundImage?.SceneObject.SetActive(false);
        _flashed = false;
    }

    // Ready for the next opening.
    protected override void OnDisable() => anim?.SceneObject.SetActive(true);
}
