namespace Kova.Foundation;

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

    static readonly LiveInstance<InterfaceUtilily> s_main = new();
    static InterfaceUtilily? _main { get => s_main.Value; set => s_main.Value = value; }
    static Vector3 _standartVector3 { get => s_standartVector3.Value; set => s_standartVector3.Value = value; }
    static readonly EngineLocal<Vector3> s_standartVector3 = new(default(Vector3));

    public static Transform? cursorObject { get => s_cursorObject.Value; set => s_cursorObject.Value = value; }
    static readonly EngineLocal<Transform?> s_cursorObject = new(default(Transform?));
    public static bool clampedDrag { get => s_clampedDrag.Value; set => s_clampedDrag.Value = value; }
    static readonly EngineLocal<bool> s_clampedDrag = new(default(bool));
    /// <summary>Pointer source of <see cref="GetMouse"/>.</summary>
    public static InputModule currentInput { get => s_currentInput.Value; set => s_currentInput.Value = value; }
    static readonly EngineLocal<InputModule> s_currentInput = new(() => InputModule.Mouse);
    public static Sender<bool>? onSwitchButton { get => s_onSwitchButton.Value; set => s_onSwitchButton.Value = value; }
    static readonly EngineLocal<Sender<bool>?> s_onSwitchButton = new(default(Sender<bool>?));
    /// <summary>The pointer plane; normal (0, 0, 1) through the origin after creation.</summary>
    public static Plane plane { get => s_plane.Value; set => s_plane.Value = value; }
    static readonly EngineLocal<Plane> s_plane = new(default(Plane));
    /// <summary>The last pointer ray.</summary>
    public static Ray ray { get => s_ray.Value; set => s_ray.Value = value; }
    static readonly EngineLocal<Ray> s_ray = new(default(Ray));
    /// <summary>The last distance along <see cref="ray"/> to <see cref="plane"/>.</summary>
    public static float distance { get => s_distance.Value; set => s_distance.Value = value; }
    static readonly EngineLocal<float> s_distance = new(default(float));
    /// <summary>The last pointer position in the world.</summary>
    public static Vector3 mousePos { get => s_mousePos.Value; set => s_mousePos.Value = value; }
    static readonly EngineLocal<Vector3> s_mousePos = new(default(Vector3));
    public static float fps { get => s_fps.Value; set => s_fps.Value = value; }
    static readonly EngineLocal<float> s_fps = new(default(float));
    public static UIText? fpsText { get => s_fpsText.Value; set => s_fpsText.Value = value; }
    static readonly EngineLocal<UIText?> s_fpsText = new(default(UIText?));
    public static bool switched { get => s_switched.Value; set => s_switched.Value = value; }
    static readonly EngineLocal<bool> s_switched = new(default(bool));
    /// <summary>Where the pointer went down, for <see cref="DrawABLine"/>.</summary>
    public static Vector2 pressedMouse { get => s_pressedMouse.Value; set => s_pressedMouse.Value = value; }
    static readonly EngineLocal<Vector2> s_pressedMouse = new(default(Vector2));
    public static string? tempString { get => s_tempString.Value; set => s_tempString.Value = value; }
    static readonly EngineLocal<string?> s_tempString = new(default(string?));

    static readonly EngineLocal<MouseScroll?> s_onMouseScroll = new(default(MouseScroll?));

    /// <summary>Scroll listeners; subscribing swaps the list by compare-and-swap, as the event bus does.</summary>
    public static event MouseScroll? onMouseScroll
    {
        add => Listeners.Add(ref s_onMouseScroll.Ref, value!);
        remove => Listeners.Remove(ref s_onMouseScroll.Ref, value!);
    }

    /// <summary>Whether the pointer is over a UI element; the canvas layer sets this.</summary>
    public static Func<bool>? PointerOverUI { get => s_pointerOverUI.Value; set => s_pointerOverUI.Value = value; }
    static readonly EngineLocal<Func<bool>?> s_pointerOverUI = new(default(Func<bool>?));

    public static InterfaceUtilily? main => _main;
    public static Vector3 standartVector3 => _standartVector3;
    public static bool scrollingWheel => Input.MouseScroll != 0f;
    public static bool onGUI => PointerOverUI?.Invoke() ?? false;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform? mainCanvasRect { get => _mainCanvasRect; set => _mainCanvasRect = value; }
    /// <summary>Kept for the scene to set; nothing plays it.</summary>
    public AudioClip? clickSound { get; set; }
    public float timeScale { get => _timeScale; set => _timeScale = value; }

    public static void RemoveMouseScroll() => s_onMouseScroll.Value = null;

    protected override void OnCreate()
    {
        _standartVector3 = Vector3.One;
        _main = GetComponent<InterfaceUtilily>();
        plane = new Plane(0f, 0f, 1f, 0f);
        _mainCanvasRect = Transform as RectTransform;
        fpsText = Transform.Find("fps")?.GetComponent<UIText>();
        _timeScale = 1f;
    }

    protected override void OnDestroyed() => s_onMouseScroll.Value = null;
}
