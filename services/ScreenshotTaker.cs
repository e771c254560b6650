using System.Collections;

namespace Kova.Services;

/// <summary>
/// The square pictures the game shares or shows, from a camera of its own. The side is decided
/// once, at creation (the screen width, 1 to 512 pixels), and used by the render texture and
/// every picture. A shot switches the object on, runs the caller's preparation, reads the camera's
/// picture after the frame has drawn, hands it over, runs the caller's restoration and switches
/// the object off again; a shot asked for while one runs is refused.
/// </summary>
public class ScreenshotTaker : Behaviour
{
    public const int MaxSide = 512;

    public int resWidth { get; private set; }
    public Camera cam { get; private set; } = null!;
    public RenderTexture rt { get; private set; } = null!;
    public bool IsTaking { get; private set; }
    /// <summary>The camera whose view a picture takes (the game camera, whose zoom and layers change): its
    /// projection is copied at each shot. Without one the picture is this camera's own.</summary>
    public Camera? view;

    protected override void OnCreate()
    {
        cam = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        resWidth = Math.Clamp(Screen.Width, 1, MaxSide);
        rt = new RenderTexture(resWidth, resWidth);
        cam.TargetTexture = rt;
    }

    /// <summary>A picture of the side decided at creation, for a caller to keep and reuse.</summary>
    public Texture2D CreateSnapShot() => Blank(resWidth, "Snapshot");

    /// <summary>A picture for shots: it keeps its pixels, since each shot writes them again and a share saves them.</summary>
    public static Texture2D Blank(int side, string name) => new(side, side) { Name = name, KeepPixels = true };

    /// <summary>Starts a shot; false when one is already under way (nothing is called then).</summary>
    public bool TakeScreen(Texture2D source, Action<Texture2D> textureHandler, Action actionBeforeShot, Action actionAfterShot)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(textureHandler);
        ArgumentNullException.ThrowIfNull(actionBeforeShot);
        ArgumentNullException.ThrowIfNull(actionAfterShot);
        if (IsTaking)
        {
            Log.Warning("A snapshot is already being taken; this one is refused");
            return false;
        }
        IsTaking = true;
        SceneObject.SetActive(true);
        StartRoutine(Shooting(source, textureHandler, actionBeforeShot, actionAfterShot));
        return true;
    }

    RenderTexture? _previous;

    void TakeView()
    {
        if (view == null) return;
        cam.Orthographic = view.Orthographic;
        cam.OrthographicSize = view.OrthographicSize;
        cam.FieldOfView = view.FieldOfView;
        cam.NearClip = view.NearClip;
        cam.FarClip = view.FarClip;
        cam.CullingMask = view.CullingMask;
        cam.Background = view.Background;
    }

    IEnumerator Shooting(Texture2D source, Action<Texture2D> textureHandler, Action before, Action after)
    {
        _previous = cam.TargetTexture;
        try
        {
            before();
            TakeView();
            cam.TargetTexture = rt;
            yield return Wait.EndOfFrame;
            // Reading the picture back allocates it: a loading moment.
            EngineStats.MarkLoading();
            if (rt.ReadPixels() is { } picture) Copy(picture, source);
            source.Apply();
            Restore();
            textureHandler(source);
            after();
        }
        finally
        {
            SceneObject.SetActive(false);
        }
    }

    // Switching the object off ends a shot however it stopped, so the next one is not refused.
    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (!IsTaking) return;
        cam.TargetTexture = _previous;
        _previous = null;
        IsTaking = false;
    }

    static void Copy(Texture2D from, Texture2D into)
    {
        int w = Math.Min(from.Width, into.Width), h = Math.Min(from.Height, into.Height);
        for (int y = 0; y < h; y++)
            Array.Copy(from.Pixels, y * from.Width, into.Pixels, y * into.Width, w);
    }
}
