namespace KUI;

/// <summary>Marks the root canvas; panels slide by its size.</summary>
public class KUIRoot : Behaviour
{
    static KUIRoot? s_instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<KUIRoot> s_live = new();
    // The engine was told already that it has no root: panels ask on every slide.
    static readonly EngineLocal<bool> s_warned = new(false);

    RectTransform? _rect;
    public RectTransform rectTransform => _rect ??= (RectTransform)Transform;

    /// <summary>The root of the running scene, looked up there when none registered itself yet.</summary>
    public static KUIRoot? Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            var found = Engine.CurrentOrNull?.ActiveScene?.FindFirst<KUIRoot>();
            if (found != null) found.Init();
            else if (!s_warned.Value)
            {
                s_warned.Value = true;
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
}
