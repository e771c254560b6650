namespace KUI;

/// <summary>Marks the root canvas; panels slide by its size.</summary>
public class KUIRoot : Behaviour
{
    static KUIRoot? s_instance;
    // The engine already told that it has no root: panels ask on every slide.
    static Engine? s_warned;

    RectTransform? _rect;
    public RectTransform rectTransform => _rect ??= (RectTransform)Transform;

    /// <summary>The root of the running scene, looked up there when none registered itself yet.</summary>
    public static KUIRoot? Instance
    {
        get
        {
            if (s_instance != null && Live(s_instance)) return s_instance;
            s_instance = null;
            var found = Engine.CurrentOrNull?.ActiveScene?.FindFirst<KUIRoot>();
            if (found != null) found.Init();
            else if (s_warned != Engine.CurrentOrNull)
            {
                s_warned = Engine.CurrentOrNull;
                Log.Warning("KUIRoot not found. Please attach this script to your root canvas object.");
            }
            return s_instance;
        }
    }

    /// <summary>The root's size in canvas units.</summary>
    public Vector2 canvasSize
    {
        get
        {
            GetComponent<Canvas>()?.Refresh();
            return rectTransform.SizeDelta;
        }
    }

    protected override void OnCreate() => Init();

    protected override void OnDestroyed()
    {
        if (s_instance == this) s_instance = null;
    }

    public void Init()
    {
        s_instance = this;
        _rect = (RectTransform)Transform;
    }

    static bool Live(KUIRoot r) =>
        !r.IsDestroyed && r.SceneObject.Scene is { } s && s == Engine.CurrentOrNull?.ActiveScene;
}
