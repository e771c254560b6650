using Kova.Foundation;

namespace Kova.UI;

/// <summary>
/// A button made of a sprite in the world, seen by the orthographic main camera: pinned to an edge or
/// corner of the view by <see cref="anchor"/> and <see cref="offset"/>, and pressed through its 2D
/// collider by <see cref="WUILayout"/>. The names "arrowRight" and "arrowLeft" spin the sibling "shit"
/// while they are held.
/// </summary>
public class WUIElement : Behaviour
{
    public const float ArrowSpin = 100f;

    public GameEvent onPointerDown { get; set; } = new();
    public GameEvent onPointerUp { get; set; } = new();
    public GameEvent onPointerStay { get; set; } = new();
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Inset from the pinned edges, world units.</summary>
    public Vector2 offset;
    public bool _isTouching;
    /// <summary>The picture the element shows; its size in world units is its pixel size over <see cref="pixelsPerUnit"/>.</summary>
    public Sprite? sprite;
    public float pixelsPerUnit = 100f;
    /// <summary>The pointer whose press holds the element (-1 the mouse, else a finger's id).</summary>
    public int pressedBy = int.MinValue;
    public bool initialized { get; private set; }

    public void Init()
    {
        initialized = true;
        onPointerDown = new GameEvent();
        onPointerUp = new GameEvent();
        onPointerStay = new GameEvent();
        DoLayout();
        float spin = SceneObject.Name switch { "arrowRight" => ArrowSpin, "arrowLeft" => -ArrowSpin, _ => 0f };
        if (spin != 0f) onPointerStay.AddListener(() => Spin(spin));
    }

    void Spin(float degreesPerSecond)
    {
        if (Transform.Parent?.Find("shit") is not { } target) return;
        target.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathX.Deg2Rad * Clock.DeltaTime * degreesPerSecond);
    }

    /// <summary>Pins the element inside the camera's view; the middle anchors and the centre keep their place.</summary>
    public void DoLayout()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float scale = MathF.Abs(Transform.LocalScale.X);
        var size = sprite?.PixelRect is { } r && pixelsPerUnit > 0f ? new Vector2(r.Width, r.Height) / pixelsPerUnit : Vector2.Zero;
        float w = size.X * 0.5f * scale, h = size.Y * 0.5f * scale;
        var view = cam.GetSize() * 0.5f;
        float left = w - view.X + offset.X, right = view.X - w - offset.X;
        float top = view.Y - h - offset.Y, bottom = h - view.Y + offset.Y;
        var p = Transform.LocalPosition;
        (float x, float y) = anchor switch
        {
            TextAnchor.UpperLeft => (left, top),
            TextAnchor.UpperRight => (right, top),
            TextAnchor.MiddleLeft => (left, p.Y),
            TextAnchor.MiddleRight => (right, p.Y),
            TextAnchor.LowerLeft => (left, bottom),
            TextAnchor.LowerCenter => (p.X, bottom),
            TextAnchor.LowerRight => (right, bottom),
            _ => (p.X, p.Y),
        };
        Transform.LocalPosition = new Vector3(x, y, p.Z);
    }

    public void UpdateElement()
    {
        if (_isTouching) onPointerStay.RaiseEvent();
        DoLayout();
    }

    public void RaiseTouchEvent(TouchPhase phase) => RaiseTouchEvent(phase, -1);

    /// <summary>Began presses the element for <paramref name="pointer"/>; Ended or Canceled releases it.</summary>
    public void RaiseTouchEvent(TouchPhase phase, int pointer)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                onPointerDown.RaiseEvent();
                _isTouching = true;
                pressedBy = pointer;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                onPointerUp.RaiseEvent();
                _isTouching = false;
                pressedBy = int.MinValue;
                break;
        }
    }
}
