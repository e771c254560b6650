namespace Kova.Core;

/// <summary>The scene's pools of paint textures; decals that do not paint their own material borrow from them.</summary>
public class DecalManager : Behaviour
{
    static DecalManager? _instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<DecalManager> s_live = new();
    public bool loaded;
    public DecalPool[] pools = Array.Empty<DecalPool>();

    /// <summary>The active manager, found and initialised on first use.</summary>
    public static DecalManager? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindFirst();
                _instance?.Load();
            }
            return _instance;
        }
    }

    static DecalManager? FindFirst()
    {
        var scene = Engine.Current.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.Roots)
        {
            var m = root.GetComponentInChildren<DecalManager>(includeInactive: true);
            if (m != null) return m;
        }
        return null;
    }

    protected override void OnCreate() => Load();

    void Load()
    {
        if (loaded) return;
        foreach (var p in pools) p.Init();
        _instance = this;
        loaded = true;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public DecalPool GetPool(int index) => pools[index];

    /// <summary>Wipes every texture the pools handed out. Nothing in the game calls it.</summary>
    public void ClearAll()
    {
        foreach (var p in pools) p.Clear();
    }
}
