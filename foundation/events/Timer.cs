using System.Globalization;

namespace Kova.Foundation;

/// <summary>Measures game time in periods; its owner calls <see cref="Wait"/> once a frame. It stands
/// still while the time scale is 0.</summary>
public class Timer
{
    float _rate;
    float _t;
    bool _loop;
    bool _expired;

    public Timer(float rate) : this(rate, true) { }

    public Timer(float rate, bool loop)
    {
        _rate = rate;
        _loop = loop;
    }

    public float rate => _rate;
    public float currentTime => _t;
    public float currentTimeNormalized => _t / _rate;
    public float currentTimeLeft => _rate - _t;
    public bool IsExpired => _expired;
    public bool IsRunning => _t != 0f && _t < _rate;
    public bool IsHalfWayThere => _t >= _rate * 0.5f;

    /// <summary>Advances by this frame's game time; true on the frame a period completes. The part
    /// of the frame beyond the period is dropped.</summary>
    public bool Wait()
    {
        if (_expired && !_loop) return false;
        _t += Clock.FrameDeltaTime;
        if (_t >= _rate)
        {
            _t = 0f;
            _expired = true;
            return true;
        }
        return false;
    }

    public void Reset()
    {
        _t = 0f;
        _expired = false;
    }

    public void SetRate(float rate) => _rate = rate;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:0.0}", _rate - _t);
}
