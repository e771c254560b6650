/*
 * Watches the first touch and raises onSwipe at most once per press. A touch that begins sets the
 * start point and arms m_dragging; the first frame in which it has moved far enough disarms it and
 * names the direction. Instance finds or creates the object on demand, and OnCreate and
 * OnDestroyed keep the stored reference current.
 */
using System.Numerics;
using Kova.Foundation;

namespace Kova.UI;

/// <summary>Tells swipes of the first finger by direction; nothing listens yet.</summary>
public class SwipeController : Behaviour
{
    public enum SwipeType { Top = 0, Down = 1, Left = 2, Right = 3 }

    /// <summary>
    /// Compared with the squared distance, so a swipe counts once the finger is more than 10 units
    /// from its start.
    /// </summary>
    public const float SWIPE_THERSHOLD = 100f;
    static SwipeController? m_instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<SwipeController> s_live = new();
    public readonly GameEvent<SwipeType> onSwipe = new();
    Vector3 m_pressedMouse;
    bool m_dragging;

    /// <summary>The instance: the stored one, the first in the scene, or a new object made for it.</summary>
    public static SwipeController Instance
    {
        get
        {
            // A stored but destroyed instance is passed over, and the lookup starts again.
            if (m_instance != null && !m_instance.IsDestroyed) return m_instance;
            m_instance = Engine.CurrentOrNull?.ActiveScene?.FindFirst<SwipeController>()
                ?? new SceneObject("SwipeController").AddComponent<SwipeController>();
            return m_instance;
        }
    }

    protected override void OnCreate() => m_instance = this;

    protected override void OnDestroyed()
    {
        if (m_instance == this) m_instance = null;
    }

    protected override void OnFrame()
    {
        // With no finger down any unfinished swipe is dropped, so the next one needs a new Began.
        if (Input.TouchCount == 0) { m_dragging = false; return; }
        var t = Input.GetTouch(0);
        if (t.phase == TouchPhase.Began)
        {
            m_dragging = true;
            m_pressedMouse = new Vector3(t.position, 0f);
        }
        if (!m_dragging || t.phase is not (TouchPhase.Moved or TouchPhase.Stationary)) return;
        var d = new Vector2(t.position.X - m_pressedMouse.X, t.position.Y - m_pressedMouse.Y);
        if (d.LengthSquared() <= SWIPE_THERSHOLD) return;
        d = Vector2.Normalize(d);
        // Disarmed before the direction is tested, so a movement that fits none of them is used up
        // too.
        m_dragging = false;
        // A dot product above 0.8 means within about 37 degrees of the axis. A clean diagonal
        // scores about 0.71 on two axes and raises nothing.
        if (Vector2.Dot(d, new Vector2(0f, -1f)) > 0.8f) onSwipe.RaiseEvent(SwipeType.Down);
        else if (Vector2.Dot(d, new Vector2(0f, 1f)) > 0.8f) onSwipe.RaiseEvent(SwipeType.Top);
        else if (Vector2.Dot(d, new Vector2(-1f, 0f)) > 0.8f) onSwipe.RaiseEvent(SwipeType.Left);
        else if (Vector2.Dot(d, new Vector2(1f, 0f)) > 0.8f) onSwipe.RaiseEvent(SwipeType.Right);
    }
}
