/*
 * Ties a Slider to a text that follows it. Setup takes effect once, from OnCreate or through
 * Control on first use, so value and AddListener work before OnCreate has run. Without a Slider it
 * is tried again on the next use; until then value reads 0 and listeners are not kept.
 */
using System.Globalization;

namespace KUI;

/// <summary>A slider with its value shown to two decimals.</summary>
public class KUISlider : KUIElement
{
    public UIText? valueText;
    public Slider? slider;
    public float startValue;

    bool _set;

    protected override void OnCreate() => Setup();

    void Setup()
    {
        if (_set) return;
        slider = GetComponent<Slider>();
        if (slider == null) return;
        _set = true;
        slider.Value = startValue;
        if (Transform.FindDeep("Value") == null) return;
        valueText = GetComponentInChildren<UIText>(true);
        // Write is not subscribed yet, so the starting text is put in directly.
        Write(startValue);
        slider.ValueChanged += Write;
    }

    Slider? Control
    {
        get
        {
            if (slider == null) Setup();
            return slider;
        }
    }

    public float value
    {
        get => Control?.Value ?? 0f;
        set
        {
            Write(value);
            if (Control != null) Control.Value = value;
        }
    }

    public void AddListener(Action<float> onValueChanged)
    {
        if (Control != null) Control.ValueChanged += onValueChanged;
    }

    void Write(float v)
    {
        if (valueText != null) valueText.Text = v.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
