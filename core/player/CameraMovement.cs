using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// The rig of the game camera: it remembers the view size it started with, eases the size toward
/// a wanted one (menus zoom in and out) and tells the spawner each new visible area, and keeps the
/// six planes of the view volume of this frame so that anything can ask cheaply whether it is on
/// screen. The player's car places the rig; it does not follow anything by itself.
/// </summary>
public partial class CameraMovement : Behaviour
{
    /// <summary>Closer than this to the wanted size the zoom takes it exactly and stops easing.</summary>
    public const float ZoomArrived = 1e-3f;

    public float smoothDamp = 0.3f;
    public float minX, maxX;
    Transform? _transform;
    public Kova.Platform.Camera? _cam;
    public BoxCollider? camBox;
    float _camWidth;
    /// <summary>Easing rate of the view size, per second.</summary>
    public float zoomSpeed = 10f;
    /// <summary>The view size (orthographic half height) wanted.</summary>
    public float targetSize;
    /// <summary>The last size the easing set.</summary>
    public float currentSize;
    /// <summary>Raised with the visible area (width, height) after each eased size change.</summary>
    public GameEvent<Vector2> onSizeChange = new();
    public Vector3 groundBounds;
    public float distanceToGround;
    Vector2 _savedSize;
    /// <summary>The area <see cref="IsInside"/> tests against.</summary>
    public Bounds _bounds;
    /// <summary>Left, right, bottom, top, near and far planes of the view, normals inward, as of this frame.</summary>
    public Plane[] CachedPlanes = new Plane[6];
    public MeshRenderer? cube;
    /// <summary>The view size at start-up.</summary>
    public float defSize;

    public Kova.Platform.Camera? Camera => _cam;
    public BoxCollider? CamBox => camBox;

    /// <summary>The visible area of the main camera as it stands now.</summary>
    public static Vector2 cameraSize => Kova.Platform.Camera.Main is { } cam ? cam.GetSize() : Vector2.Zero;

    /// <summary>The wanted view size.</summary>
    public float size => targetSize;
    public Vector3 camPosition => (_transform ?? Transform).Position;

    public void Init()
    {
        _transform = Transform;
        _cam ??= GetComponentInChildren<Kova.Platform.Camera>();
        if (_cam == null) return;
        _camWidth = _cam.ViewHalfWidth;
        _savedSize = new Vector2(2f * _cam.ViewHalfWidth, 2f * _cam.ViewHalfHeight);
        targetSize = defSize = _cam.OrthographicSize;
        // The spawner sizes this box to the view and measures against it; it takes part in no contact.
        if (camBox == null)
        {
            camBox = SceneObject.AddComponent<BoxCollider>();
            camBox.IsTrigger = true;
            camBox.Enabled = false;
        }
        // The camera shakes below the rig, so the shake and the car's carrying never fight.
        if (_cam.SceneObject.GetComponent<CameraShake>() == null) _cam.SceneObject.AddComponent<CameraShake>();
        // Tests made before the first frame see the real view.
        GeometryUtilityUser.CalculateFrustumPlanes(_cam, CachedPlanes);
    }

    protected override void OnFrame()
    {
        if (_cam == null) return;
        if (!GroundTeleporting() && targetSize != currentSize)
        {
            float s = MathX.Lerp(_cam.OrthographicSize, targetSize, zoomSpeed * Clock.DeltaTime);
            if (MathF.Abs(targetSize - s) < ZoomArrived) s = targetSize;
            _cam.OrthographicSize = s;
            currentSize = s;
            _savedSize = new Vector2(2f * _cam.ViewHalfWidth, 2f * _cam.ViewHalfHeight);
            onSizeChange.RaiseEvent(_savedSize);
        }
        GeometryUtilityUser.CalculateFrustumPlanes(_cam, CachedPlanes);
    }

    static bool GroundTeleporting() =>
        KovaGame.IsLive && KovaGame.Environment?.proceduralGround?.teleporting == true;

    /// <summary>Moves the rig along its own forward axis (menus pull the view in and out).</summary>
    public void MoveDepth(float depth)
    {
        var t = _transform ?? Transform;
        t.Position += t.Forward * depth;
    }

    /// <summary>False when the box lies wholly outside one of this frame's view planes; touching counts as seen.</summary>
    public bool IsVisible(Bounds bounds) => GeometryUtilityUser.BoxInside(CachedPlanes, bounds.Center, bounds.Extents);

    /// <summary>Wanted and actual size at once.</summary>
    public void ForceSetSize(float size)
    {
        targetSize = size;
        if (_cam != null) _cam.OrthographicSize = size;
    }

    public void SetDefSizeImmediatly()
    {
        targetSize = defSize;
        if (_cam != null) _cam.OrthographicSize = defSize;
    }

    public void SetSize(float size) => targetSize = size;

    public void SetDefSize() => targetSize = defSize;
}
