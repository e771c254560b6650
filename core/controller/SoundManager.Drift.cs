using Tollvane;

namespace Kova.Core;

public partial class SoundManager
{
    TVXCar? _driftCar;
    bool _lookedForDriftCar;

    /// <summary>
    /// Shapes the drift loop by how far the car slides, 0 (straight) to 1 (swung fully out): a
    /// slide that is only starting is soft and dull, a full one louder, brighter and a little higher.
    /// </summary>
    public void ShapeDrift(float slide)
    {
        float s = Math.Clamp(slide, 0f, 1f);
        driftSoundSource.Fade = 0.35f + 0.65f * s;
        driftSoundSource.LowPass = 1000f * MathF.Pow(10f, s);
        driftSoundSource.Pitch = 0.92f + 0.16f * s;
    }

    /// <summary>How far the car's body has swung out into its drift, 0..1; none without a drifting car.</summary>
    float? DriftSlide()
    {
        if (!_lookedForDriftCar)
        {
            _lookedForDriftCar = true;
            _driftCar = driftSoundSource.SceneObject.GetComponent<TVXCar>();
        }
        if (_driftCar is not { carBase: { } body } car || car.driftAngle <= 0f) return null;
        float yaw = body.LocalEulerAngles.Y % 360f;
        if (yaw > 180f) yaw -= 360f;
        else if (yaw < -180f) yaw += 360f;
        return Math.Abs(yaw) / car.driftAngle;
    }

    void FollowDrift()
    {
        if (driftSoundSource == null || !driftSoundSource.IsPlaying) return;
        if (DriftSlide() is { } slide) ShapeDrift(slide);
    }
}
