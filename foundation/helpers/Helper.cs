namespace Kova.Foundation;

/// <summary>
/// Camera, pointer and raycast conveniences with one shared hit cache of ten. The cache, the
/// camera's transform and the ground plane are made on first use, so no caller meets them empty.
/// </summary>
public static partial class Helper
{
    public const int CacheSize = 10;

    static Camera? _mainCam { get => s_mainCam.Value; set => s_mainCam.Value = value; }
    static readonly EngineLocal<Camera?> s_mainCam = new(default(Camera?));
    static Transform? _mainCamTransform { get => s_mainCamTransform.Value; set => s_mainCamTransform.Value = value; }
    static readonly EngineLocal<Transform?> s_mainCamTransform = new(default(Transform?));
    static RaycastHit[]? _raycastCache { get => s_raycastCache.Value; set => s_raycastCache.Value = value; }
    static readonly EngineLocal<RaycastHit[]?> s_raycastCache = new(default(RaycastHit[]?));
    public static Plane plane { get => s_plane.Value; set => s_plane.Value = value; }
    static readonly EngineLocal<Plane> s_plane = new(() => new Plane(0, 1, 0, 0));

    /// <summary>Fills the caches from the scene's main camera; every other member also works without it.</summary>
    public static void Init()
    {
        _mainCam = Camera.Main;
        _mainCamTransform = _mainCam?.Transform;
        plane = new Plane(0, 1, 0, 0);
        _raycastCache = new RaycastHit[CacheSize];
    }

    public static RaycastHit[] RaycastCache => _raycastCache ??= new RaycastHit[CacheSize];

    public static Camera MainCamera
    {
        get
        {
            if (!Usable(_mainCam))
            {
                _mainCam = Camera.Main ?? FirstCamera();
                _mainCamTransform = _mainCam?.Transform;
            }
            return _mainCam ?? throw new InvalidOperationException("No camera in the scene");
        }
    }

    // A camera of another scene (or of an earlier engine) counts as gone.
    static bool Usable(Camera? c) => c != null && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.SceneObject.Scene == Engine.Current.ActiveScene;

    static Camera? FirstCamera() => Camera.All.Count > 0 ? Camera.All[0] : null;

    static Transform MainCamTransform
    {
        get
        {
            if (_mainCamTransform == null || !Usable(_mainCam)) _mainCamTransform = MainCamera.Transform;
            return _mainCamTransform;
        }
    }

    public static Vector3 MainCameraDirection => MainCamTransform.TransformDirection(MathX.Forward);

    public static Vector3 Viewport
    {
        get { var cam = MainCamera; var m = Input.MousePosition; return new Vector3(m.X / cam.PixelWidth, m.Y / cam.PixelHeight, 0); }
    }

    public static Vector3 MousePosition => MainCamera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));

    public static Ray GetCenterScreenRay()
    {
        var cam = MainCamera;
        return cam.ScreenPointToRay(new Vector3(cam.PixelWidth * 0.5f, cam.PixelHeight * 0.5f, 0));
    }

    public static Ray ProjectFPSRay() => GetCenterScreenRay();

    public static Ray ProjectIsometricRay() => MainCamera.ScreenPointToRay(new Vector3(Input.MousePosition, 0));

    /// <summary>The point <paramref name="height"/> short of where the ray's line meets the ground plane.</summary>
    public static Vector3 ProjectIsometricRay(Ray ray, float height)
    {
        float denom = Vector3.Dot(plane.Normal, ray.Direction);
        float enter = MathF.Abs(denom) < 1e-6f ? 0f : -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denom;
        return ray.GetPoint(enter - height);
    }

    /// <summary>The nearest hit of the ray; a miss has no collider and an infinite distance.</summary>
    public static RaycastHit Raycast(Ray ray)
    {
        int n = RaycastAll(ray);
        return Nearest(n);
    }

    static RaycastHit Nearest(int n)
    {
        var cache = RaycastCache;
        var best = RaycastHit.Miss;
        for (int i = 0; i < n; i++) if (best.Distance > cache[i].Distance) best = cache[i];
        return best;
    }

    public static RaycastHit RaycastFromScreenCenter() => Raycast(GetCenterScreenRay());

    public static RaycastHit RaycastMouse() => Raycast(new Ray(MousePosition, MainCameraDirection));

    public static int RaycastAll(Ray ray) => Physics.RaycastAll(ray.Origin, ray.Direction, RaycastCache, float.PositiveInfinity, Physics.AllLayers);

    public static int IsometricMouseRaycast() => RaycastAll(new Ray(MousePosition, MainCameraDirection));

    /// <summary>The same cast against the layers in <paramref name="mask"/>, without a length limit.</summary>
    public static int IsometricMouseRaycast(int mask) =>
        Physics.RaycastAll(MousePosition, MainCameraDirection, RaycastCache, float.PositiveInfinity, mask);

    public static bool IsTouchPhase(TouchPhase phase)
    {
        for (int i = 0; i < Input.TouchCount; i++) if (Input.GetTouch(i).phase == phase) return true;
        return false;
    }
}
