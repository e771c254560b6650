using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// A short jitter of the camera when the car loses a life. It moves its transform in the parent's
/// space, so the camera below the rig shakes while the rig follows the car. It runs on real time,
/// so it keeps its length in slow motion.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>Seconds of shake left, shared by the whole game.</summary>
    public static float shakeDurationLeft { get => s_shakeDurationLeft.Value; set => s_shakeDurationLeft.Value = value; }
    static readonly EngineLocal<float> s_shakeDurationLeft = new(default(float));
    /// <summary>The length of one shake.</summary>
    public static float shakeDuration { get => s_shakeDuration.Value; set => s_shakeDuration.Value = value; }
    static readonly EngineLocal<float> s_shakeDuration = new(default(float));

    public Transform? _camTransform;
    public float _shakeAmplitude = 0.7f;
    public float _shakeDuration = 0.35f;
    /// <summary>Strength over the shake's course, 0 to 1.</summary>
    public Curve intensityCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public Vector3 _originalPos;

    protected override void OnCreate()
    {
        _camTransform ??= Transform;
        _originalPos = _camTransform.LocalPosition;
        shakeDurationLeft = 0f;
        shakeDuration = _shakeDuration;
    }

    /// <summary>Starts a shake, or starts the running one again at full length.</summary>
    public static void Play() => shakeDurationLeft = shakeDuration;

    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.P)) Play();
        if (shakeDurationLeft == 0f || _camTransform == null) return;
        float along = shakeDuration > 0f ? (shakeDuration - shakeDurationLeft) / shakeDuration : 1f;
        float intensity = intensityCurve.Evaluate(along) * _shakeAmplitude;
        _camTransform.LocalPosition = _originalPos + Rng.InsideUnitSphere * intensity;
        shakeDurationLeft = MathX.MoveTowards(shakeDurationLeft, 0f, Clock.UnscaledDeltaTime);
        if (shakeDurationLeft == 0f) _camTransform.LocalPosition = _originalPos;
    }
}
