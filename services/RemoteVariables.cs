namespace Kova.Services;

/// <summary>
/// The rules of the recurring moments after a run, kept across scene loads. At creation the
/// first instance takes the stored rules ("game_over"), or the shipped default record, and
/// subscribes to the remote settings; the first update of a launch brings the remote record. A
/// text is stored only once it has parsed as a record.
/// </summary>
public class RemoteVariables : Behaviour
{
    public const string Key = "game_over";

    static RemoteVariables? s_instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<RemoteVariables> s_live = new();

    public static RemoteVariables? Instance => s_instance;

    /// <summary>The scene's record is the shipped default of data/.</summary>
    public GameOverRM gameOver = GameOverRM.LoadDefault();
    public Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    public bool loaded;
    public Action? onConfigLoad;

    IRemoteSettings? _service;

    protected override void OnCreate()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        SceneObject.KeepOnLoad();
        Init();
    }

    protected override void OnDestroyed()
    {
        if (s_instance != this) return;
        s_instance = null;
        if (_service != null) _service.Updated -= HandleRemoteUpdate;
    }

    public void Init()
    {
        string cached = Preferences.GetString(Key);
        if (cached.Length > 0)
        {
            if (GameOverRM.Parse(cached) is { } record) gameOver = record;
            else Log.Warning("Stored rules are not a rule record; the defaults stay");
        }
        defaults[Key] = gameOver.ToJson();
        _service = NativeServices.RemoteSettings;
        _service.Updated += HandleRemoteUpdate;
        _service.Fetch();
    }

    public void HandleRemoteUpdate()
    {
        if (loaded) return;
        loaded = true;
        string text = (_service ?? NativeServices.RemoteSettings).GetString(Key, defaults.TryGetValue(Key, out var d) ? d : "");
        if (GameOverRM.Parse(text) is { } record)
        {
            Preferences.SetString(Key, text);
            gameOver = record;
        }
        else Log.Warning("Remote rules are not a rule record; the rules in force stay");
        Preferences.Save();
        onConfigLoad?.Invoke();
    }
}
