namespace Kova.Services;

/// <summary>
/// Starts the analytics service at launch (with a network) and sends the game's design events,
/// kept across scene loads. The three hooks of <see cref="Analytics"/> send nothing.
/// </summary>
public class KovaGameAnalytics : Behaviour
{
    // The labels the screens send, spelt as the analytics reports already know them.
    public const string CharacterShareClicked = "character_share_clicked";
    public const string CharacterWatchAVideoClicked = "charatcer_watch_a_video_clicked";
    public const string GameOverShareClicked = "gameover_share_clicked";
    public const string RateUsClicked = "rate_us_clicked";

    static KovaGameAnalytics? s_instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<KovaGameAnalytics> s_live = new();

    public static KovaGameAnalytics? SharedInstance() => s_instance;

    /// <summary>What the screens call: a design event, or nothing when there is no instance.</summary>
    public static void Send(string eventLabel) => SharedInstance()?.LogEvent(eventLabel);

    protected override void OnCreate()
    {
        if (SharedInstance() is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void OnStart() => Init();

    public void Init()
    {
        Log.Info("Initialize game analytics");
        if (AdHTTPService.IsConnectedToInternet()) NativeServices.Analytics.Start();
    }

    public void LogEvent(string eventLabel) => NativeServices.Analytics.LogEvent(eventLabel);

    public virtual void LogUIEvent(string screenLabel, string buttonLabel) { }
    public virtual void LogGameEvent(string screenLabel, string buttonLabel) { }
    /// <summary>Nothing calls it.</summary>
    public virtual void LogCharEvent(string screenLabel, string buttonLabel) { }

    public static void DebugLog(string text) => Log.Info("**" + text);

    /// <summary>Nothing calls it.</summary>
    public static void InitializeFirebase() => DebugLog("Enabling data collection.");
}
