/*
 * Turns one finger's drag into a vector no longer than 1. Each frame OnFrame either looks for a
 * finger on the stick's half of the screen or checks whether the held one has lifted, then
 * DragStick moves the knob and stores the result in _lastDelta, which delta hands out. SetDelta
 * writes the same field, so a running drag overwrites it at the next frame. The current instance
 * is kept in a static slot that OnCreate fills and OnDestroyed empties.
 */
using System.Numerics;
using Kova.Services;

namespace Kova.UI;

/// <summary>A floating joystick that reads the fingers itself. Its object is switched off at start-up
/// and nothing switches it on; the car's reset only stores a delta in it.</summary>
public class Joystick : Behaviour
{
    public RectTransform? _stickCircle, _stickRoot;
    public float _joystickRadius = 80f, _deltaDampRatio = 10f;
    public bool _placeJoystickOnTouch;
    bool _dragging;
    /// <summary>
    /// Position in the touch list, not a lasting finger id; it has meaning only while _dragging is
    /// true.
    /// </summary>
    int _touchIndex;
    Vector2 _pressedPos;
    Vector2 _lastDelta;
    public bool onLeft;
    static Joystick? _instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<Joystick> s_live = new();

    /// <summary>The instance, looked up in the scene when none is stored.</summary>
    public static Joystick? Instance
    {
        get
        {
            // A destroyed instance can still be stored, so it is tested before use and replaced by
            // a scene search.
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = Engine.CurrentOrNull?.ActiveScene?.FindFirst<Joystick>();
            return _instance;
        }
    }

    public Vector2 delta => _lastDelta;

    public void SetDelta(Vector2 d) => _lastDelta = d;

    public bool dragging => _dragging;

    protected override void OnCreate()
    {
        _instance = this;
        // The side is read once, from where the root stands at creation; moving the root later
        // does not change it.
        if (_stickRoot != null) onLeft = _stickRoot.Position.X < Screen.Width * 0.5f;
    }

    protected override void OnDestroyed()
    {
        // Only the stored instance clears the slot, so a newer one that has taken it over stays
        // registered.
        if (_instance == this) _instance = null;
    }

    public bool IsOnJoystickSide(Vector2 point) => onLeft ? point.X < Screen.Width * 0.5f : point.X > Screen.Width * 0.5f;

    protected override void OnFrame()
    {
        int n = Input.TouchCount;
        if (_dragging)
        {
            if (_touchIndex < n && Input.GetTouch(_touchIndex).phase == TouchPhase.Ended) HideStick();
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                var t = Input.GetTouch(i);
                // The or-pattern covers the three phases together and the side test applies to
                // them all. The loop runs on after a match, so the last matching finger is the one
                // held.
                if (t.phase is TouchPhase.Began or TouchPhase.Stationary or TouchPhase.Moved && IsOnJoystickSide(t.position))
                {
                    _touchIndex = i;
                    _pressedPos = t.position;
                    ShowStick();
                }
            }
        }
        // Without a drag the knob eases back to the centre; the clamp keeps a long frame from
        // overshooting it.
        if (_dragging) DragStick();
        else if (_stickCircle != null)
            _stickCircle.AnchoredPosition = Vector2.Lerp(_stickCircle.AnchoredPosition, Vector2.Zero, Math.Clamp(Clock.DeltaTime * _deltaDampRatio, 0f, 1f));
    }

    void ShowStick()
    {
        _dragging = true;
        if (_placeJoystickOnTouch && _stickRoot != null) _stickRoot.Position = new Vector3(_pressedPos, 0f);
    }

    void HideStick()
    {
        _dragging = false;
        if (_stickCircle != null) _stickCircle.AnchoredPosition = Vector2.Zero;
    }

    void DragStick()
    {
        if (_stickCircle == null) return;
        if (_touchIndex < Input.TouchCount)
        {
            _stickCircle.Position = new Vector3(Input.GetTouch(_touchIndex).position, 0f);
            var p = _stickCircle.AnchoredPosition;
            // With a radius of 80, a knob at (120, 0) is pulled back to (80, 0) and gives a delta
            // of (1, 0).
            if (p.Length() > _joystickRadius) _stickCircle.AnchoredPosition = Vector2.Normalize(p) * _joystickRadius;
        }
        // A radius of zero or less gives a zero delta instead of a division by zero.
        _lastDelta = _joystickRadius > 0f ? _stickCircle.AnchoredPosition / _joystickRadius : Vector2.Zero;
    }

    protected override void OnDisable() => _dragging = false;
}
