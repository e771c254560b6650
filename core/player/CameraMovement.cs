/// <summary>
/// The rig of the game camera. For now it remembers the view size it started with; easing the
/// size and the on-screen tests come with the camera's own work.
/// </summary>
public class CameraMovement : Behaviour
{
    public Kova.Platform.Camera? _cam;
    public float targetSize;
    public float defSize;
    float _camWidth;
    Vector2 _savedSize;

    public Kova.Platform.Camera? Camera => _cam;

    public void Init()
    {
        _cam ??= GetComponentInChildren<Kova.Platform.Camera>();
        if (_cam == null) return;
        _camWidth = _cam.OrthographicSize * _cam.Aspect;
        _savedSize = new Vector2(2f * _cam.OrthographicSize * _cam.Aspect, 2f * _cam.OrthographicSize);
        targetSize = defSize = _cam.OrthographicSize;
    }

    public void SetDefSizeImmediatly()
    {
        targetSize = defSize;
        if (_cam != null) _cam.OrthographicSize = defSize;
    }
}
