using System.Globalization;

namespace Kova.Core;

/// <summary>A row of the tuning panel: a slider over 0..1 standing for 0..<see cref="maxValue"/>, with
/// its value written beside it.</summary>
public class ValueSlider : Behaviour
{
    public Slider? slider;
    public UIText? valueLabel;
    public float maxValue = 1f;
    public float defaultValue;

    public float CurrentValue => (slider?.Value ?? 0f) * maxValue;

    protected override void OnCreate()
    {
        slider ??= GetComponentInChildren<Slider>(true);
        if (slider == null) return;
        slider.ValueChanged += OnValueChanged;
        slider.Value = defaultValue / maxValue;
        OnValueChanged(slider.Value);
    }

    void OnValueChanged(float value)
    {
        if (valueLabel != null) valueLabel.Text = (value * maxValue).ToString("##0.0#", CultureInfo.InvariantCulture);
    }
}
