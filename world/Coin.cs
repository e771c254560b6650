using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// A pick-up: the coins on the tiles, the start coins, the chest coins, and the power-ups and hearts
/// built on it. Collected when the car passes within √3 units on the ground plane (or on its own,
/// for chest coins), it flies spinning to its HUD icon or shrinks away, and only when that ends does
/// its effect happen.
/// </summary>
public class Coin : EnvironmentObject
{
    public enum Type { Coin = 0, SuperPower = 1, Heart = 2 }

    /// <summary>Height at which coins stand.</summary>
    public const float HEIGHT = 1f;
    /// <summary>Squared ground distance under which the car collects a pick-up.</summary>
    public const float PickUpRadiusSquared = 3f;
    const float FlightSpin = 700f, GroundSpin = 120f, ParkedBelow = -5f;

    static readonly EngineLocal<Action<bool>?> s_coinPickedUp = new(default(Action<bool>?));

    /// <summary>Raised with the coin's <see cref="isRigid"/> whenever a pick-up of this family is
    /// collected, at the start of its flight.</summary>
    public static event Action<bool>? CoinPickedUp
    {
        add => Listeners.Add(ref s_coinPickedUp.Ref, value!);
        remove => Listeners.Remove(ref s_coinPickedUp.Ref, value!);
    }

    public Type type;
    /// <summary>A physics coin (the chest coins); its body is made kinematic when collected.</summary>
    public bool isRigid;
    /// <summary>Speed of the collection animation: it lasts 1 / animationSpeed seconds.</summary>
    public float animationSpeed = 1f;
    /// <summary>The part that turns while the coin waits on the ground.</summary>
    public Transform? model;
    public Body? body;

    public bool isShown { get; set; }
    public bool isPickedUp { get; protected set; }
    protected float _curveValue;
    bool inited;
    /// <summary>Camera-local point where the flight started.</summary>
    protected Vector3 pickedSpot;
    Quaternion defaultRotation = Quaternion.Identity;

    public float progress => _curveValue;

    public override void Init()
    {
        if (inited) return;
        inited = true;
        base.Init();
        isActive = false;
        body ??= SceneObject.GetComponent<Body>();
        defaultRotation = cachedTransform.Rotation;
    }

    /// <summary>Back to not collected and not active wherever it is; neither switched off nor moved.</summary>
    public void reset()
    {
        StopAllRoutines();
        Init();
        isActive = false;
        isPickedUp = false;
        isVisible = false;
        _curveValue = 0f;
        if (cachedTransform.Parent != null) cachedTransform.SetParent(null, true);
        if (warningIcon is { HasMarker: true }) warningIcon.Show(false);
        cachedTransform.Rotation = defaultRotation;
    }

    public void SetInnactiveForTime(float t)
    {
        isActive = false;
        CallLater(nameof(SetActive), t);
    }

    public void SetActive() => isActive = true;

    /// <summary>Collects the coin after <paramref name="after"/> seconds; one at a time (<see cref="reset"/> stops the one before).</summary>
    public void AutoPickupAfter(float after)
    {
        (_pickup ??= new AutoPickup(this)).Set(after);
        StartRoutineUnkept(_pickup);
    }

    AutoPickup? _pickup;

    /// <summary>Makes ahead, at a loading moment, what a chest's burst asks of the coin: its pick-up's stepper,
    /// routine and wait, and its delayed call.</summary>
    public void PrepareBurst(float pickupAfter)
    {
        _pickup ??= new AutoPickup(this);
        ReserveUnkeptRoutines(1);
        if (pickupAfter > 0f) Wait.Seconds(pickupAfter);
        PrepareCall(nameof(SetActive));
    }

    /// <summary>The wait, then the pick-up. A coin already collected by the car goes on with its flight: it is
    /// credited once and its sound and pulse are not played again.</summary>
    sealed class AutoPickup(Coin coin) : IEnumerator
    {
        int _step = 2;
        float _after;
        object? _current;

        public object? Current => _current;

        public void Set(float after) { _after = after; _step = 0; _current = null; }

        public bool MoveNext()
        {
            if (_step == 0 && _after > 0f)
            {
                _step = 1;
                _current = Wait.Seconds(_after);
                return true;
            }
            if (_step < 2)
            {
                _step = 2;
                _current = null;
                if (!coin.isPickedUp) coin.Collect();
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public virtual void OnPickUp()
    {
        if (type == Type.Coin && KovaGame.InstanceOrNull != null) KovaGame.PickUpCoin(this);
    }

    /// <summary>The per-frame collection test and flight.</summary>
    public virtual void Animate(Vector3 playerPos)
    {
        if (!isActive) return;
        var t = cachedTransform;
        var p = t.Position;
        if (p.Y < ParkedBelow) return;
        if (!isPickedUp)
        {
            float dx = playerPos.X - p.X, dz = playerPos.Z - p.Z;
            if (dx * dx + dz * dz < PickUpRadiusSquared) Collect();
            else model?.Rotate(MathX.Up, GroundSpin * Clock.DeltaTime);
            return;
        }
        float dt = Clock.DeltaTime;
        _curveValue = MathF.Min(1f, _curveValue + dt * animationSpeed);
        var env = Environment;
        switch (type)
        {
            case Type.Coin:
                t.LocalPosition = Vector3.Lerp(pickedSpot, env?.coinSpot ?? pickedSpot, _curveValue);
                t.Rotate(MathX.Forward, FlightSpin * dt);
                break;
            case Type.Heart:
                t.LocalPosition = Vector3.Lerp(pickedSpot, env?.heartSpot ?? pickedSpot, _curveValue);
                t.Rotate(MathX.Forward, FlightSpin * dt);
                break;
            default:
                float s = 1f - _curveValue;
                t.LocalScale = new Vector3(s, s, s);
                break;
        }
        if (_curveValue < 1f) return;
        isActive = false;
        OnPickUp();
        isVisible = false;
        t.Position = EnvironmentManager.hiddenPos;
        t.LocalScale = Vector3.One;
        if (type != Type.SuperPower)
        {
            t.SetParent(null, true);
            t.Position = EnvironmentManager.hiddenPos;
            if (KovaGame.InstanceOrNull != null) KovaGame.UI.ScaleUpCoinText();
        }
    }

    void Collect()
    {
        s_coinPickedUp.Value?.Invoke(isRigid);
        isPickedUp = true;
        var sound = KovaGame.InstanceOrNull != null ? KovaGame.Sound : null;
        if (type == Type.Heart) sound?.Play(sound.heartSound, 1f);
        else if (type == Type.Coin)
        {
            sound?.Play(sound.coin, 1f);
            if (KovaGame.InstanceOrNull != null) KovaGame.HapticLight();
        }
        if (isRigid && body != null) body.IsKinematic = true;
        if (type != Type.SuperPower && Camera.Main is { } cam) cachedTransform.SetParent(cam.Transform, true);
        pickedSpot = cachedTransform.LocalPosition;
    }

    static EnvironmentManager? Environment => KovaGame.InstanceOrNull != null ? KovaGame.Environment : null;
}
