namespace Kova.Platform;

/// <summary>
/// When each --screenshot-at picture is due: on the engine's real time, the clock scripts follow too, so a
/// script's line and a picture at the same second fall in the same frame, and a paused game can be captured.
/// </summary>
public sealed class ScreenshotSchedule
{
    readonly List<(double seconds, string file)> _shots;
    int _next;

    public ScreenshotSchedule(IEnumerable<(double seconds, string file)> shots) =>
        _shots = shots.OrderBy(s => s.seconds).ToList();

    /// <summary>The next picture due at <paramref name="realTime"/>, or null; call until null.</summary>
    public string? NextDue(double realTime) =>
        _next < _shots.Count && _shots[_next].seconds <= realTime + ScriptedInput.Tolerance ? _shots[_next++].file : null;

    /// <summary>Pictures whose time the run never reached.</summary>
    public IEnumerable<(double seconds, string file)> Missed => _shots.Skip(_next);
}
