using System.Globalization;

namespace Kova.UI;

/// <summary>A frames-per-second meter: the mean of the per-frame rates over half a second, on real time.</summary>
public class FpsMeter : Behaviour
{
    public UIText? fpsText;
    public float updateInterval = 0.5f;
    float accum, timeleft, _fps;
    int frames;
    static FpsMeter? _instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<FpsMeter> s_live = new();

    /// <summary>Read by nothing: the rate of the meter in the scene, or 0 when there is none.</summary>
    public static float fps => _instance != null && !_instance.IsDestroyed ? _instance._fps : 0f;

    public float measured => _fps;

    protected override void OnCreate()
    {
        _instance = this;
        fpsText ??= GetComponent<UIText>();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame() => Step(Clock.UnscaledDeltaTime);

    public void Step(float dt)
    {
        // A frame of no length has no rate; counting it would put infinity into the mean.
        if (!(dt > 0f)) return;
        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0f) return;
        _fps = accum / frames;
        if (fpsText != null) fpsText.Text = _fps.ToString(CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
