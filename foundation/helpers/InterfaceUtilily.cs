/// <summary>
/// The component on the UI root canvas: a handle to itself, the canvas rectangle and the shared
/// pointer-to-world state, with a library of static helpers in the other parts of this class.
/// It is created before the game controller, which reads <see cref="main"/> while it sets up the screens.
/// </summary>
[CreationOrder(-100)]
public partial class InterfaceUtilily : Behaviour
{
    RectTransform? _mainCanvasRect;
    float _timeScale = 1f;
    public bool changeTimeScale;
    // A frame-rate counter that nothing advances.
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    static InterfaceUtilily? _main;
    static Vector3 _standartVector3;

    public static Transform? cursorObject { get; set; }
    public static bool clampedDrag { get; set; }
    /// <summary>Pointer source of <see cref="GetMouse"/>.</summary>
    public static InputModule currentInput { get; set; } = InputModule.Mouse;
    public static Sender<bool>? onSwitchButton;
    /// <summary>The pointer plane; normal (0, 0, 1) through the origin after creation.</summary>
    public static Plane plane;
    /// <summary>The last pointer ray.</summary>
    public static Ray ray;
    /// <summary>The last distance along <see cref="ray"/> to <see cref="plane"/>.</summary>
    public static float distance;
    /// <summary>The last pointer position in the world.</summary>
    public static Vector3 mousePos;
    public static float fps { get; set; }
    public static UIText? fpsText;
    public static bool switched;
    /// <summary>Where the pointer went down, for <see cref="DrawABLine"/>.</summary>
    public static Vector2 pressedMouse;
    public static string? tempString;

    static MouseScroll? s_onMouseScroll;

    /// <summary>Scroll listeners; subscribing swaps the list by compare-and-swap, as the event bus does.</summary>
    public static event MouseScroll? onMouseScroll
    {
        add => Listeners.Add(ref s_onMouseScroll, value!);
        remove => Listeners.Remove(ref s_onMouseScroll, value!);
    }

    /// <summary>Whether the pointer is over a UI element; the canvas layer sets this.</summary>
    public static Func<bool>? PointerOverUI { get; set; }

    public static InterfaceUtilily? main => _main;
    public static Vector3 standartVector3 => _standartVector3;
    public static bool scrollingWheel => Input.MouseScroll != 0f;
    public static bool onGUI => PointerOverUI?.Invoke() ?? false;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform? mainCanvasRect { get => _mainCanvasRect; set => _mainCanvasRect = value; }
    /// <summary>Kept for the scene to set; nothing plays it.</summary>
    public AudioClip? clickSound { get; set; }
    public float timeScale { get => _timeScale; set => _timeScale = value; }

    public static void RemoveMouseScroll() => s_onMouseScroll = null;

    protected override void OnCreate()
    {
        _standartVector3 = Vector3.One;
        _main = GetComponent<InterfaceUtilily>();
        plane = new Plane(0f, 0f, 1f, 0f);
        _mainCanvasRect = Transform as RectTransform;
        fpsText = Transform.Find("fps")?.GetComponent<UIText>();
        _timeScale = 1f;
    }

    protected override void OnDestroyed() => s_onMouseScroll = null;
}
