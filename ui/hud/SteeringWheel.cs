using System.Numerics;

namespace Kova.UI;

/// <summary>The on-screen steering wheel: hidden from creation on and only ever turned to 0.</summary>
public class SteeringWheel : Behaviour
{
    public RectTransform? wheelTran;
    public Slider? wheelSlider;

    protected override void OnCreate()
    {
        SetTurnValue(0f);
        SceneObject.SetActive(false);
    }

    /// <summary>The wheel turned by −100 × <paramref name="value"/> degrees about the screen axis.</summary>
    public void SetTurnValue(float value)
    {
        if (wheelTran != null) wheelTran.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -100f * value * MathF.PI / 180f);
    }

    /// <summary>Read and written by nothing.</summary>
    public float WheelSliderValue
    {
        get => wheelSlider?.Value ?? 0f;
        set { if (wheelSlider != null) wheelSlider.Value = value; }
    }
}
