using System.Collections;
using Kova.Core;

namespace Kova.Services;

/// <summary>
/// The remote tuning service, kept across scene loads: fetches the stage and car tuning from the
/// settings server at start-up and whenever the window is minimised, keeps the last good answer
/// under "stagedata" for launches without a network, and merges it into the stage tables and the
/// car list. An answer is read and checked whole on a worker, so a large one costs the game's frames
/// nothing, before it is stored or merged here; a failed request or a refused answer leaves everything
/// as it was. The review rules of "ads_data" live in AdHTTPService.Review.cs.
/// </summary>
public partial class AdHTTPService : Behaviour
{
    public const string StageDataKey = "stagedata";
    public const string RulesKey = "game_over";

    static AdHTTPService? adHTTPService { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<AdHTTPService> s_live = new();

    public static AdHTTPService? SharedInstance => adHTTPService;

    public string url = "";
    public TimeSpan timeout = TimeSpan.FromSeconds(10);
    public int maxBytes = 256 * 1024;

    HttpGet? _request;
    // A text being read and checked on another thread, so a large answer costs the game's frames nothing.
    Task<(TuningDocument? doc, string error)>? _reading;

    /// <summary>True while a request is on its way or its answer is being read.</summary>
    public bool IsFetching => _request != null || _reading != null;

    /// <summary>What the fetch waits on off the game's thread (the request, then the reading of its answer), done or not;
    /// none when nothing is fetched. The game polls it a frame at a time; a test awaits it.</summary>
    internal Task? Work => _request is { IsDone: false } r ? r.Finished : _reading ?? (_request?.Finished);

    protected override void OnCreate()
    {
        if (SharedInstance is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }
        adHTTPService = this;
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (adHTTPService == this) adHTTPService = null;
        _request?.Cancel();
    }

    public void Init()
    {
        Log.Info("Adhttp service init called " + url);
        FetchDataFromServer();
    }

    // Minimised, not merely unfocused.
    protected override void OnAppPause(bool paused)
    {
        if (paused) FetchDataFromServer();
    }

    public static bool IsConnectedToInternet() => Device.NetworkReachable;

    public void FetchDataFromServer()
    {
        // A reading whose routine was stopped (the object switched off) holds nothing up.
        if (_request != null || _reading is { IsCompleted: false }) return;
        if (!IsConnectedToInternet())
        {
            string stored = Preferences.GetString(StageDataKey);
            if (stored.Length == 0) return;
            if (SceneObject.ActiveInHierarchy) StartRoutine(Reading(stored, store: false));
            else PopulateStageData(stored);
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        _request = HttpGet.Start(RemoteData.URLAntiCacheRandomizer(url), timeout, maxBytes);
        StartRoutine(Fetching(_request));
    }

    IEnumerator Fetching(HttpGet request)
    {
        yield return request;
        if (!request.Succeeded)
        {
            if (_request == request) _request = null;
            // Usual on a desktop with no tuning server: the log file has it, the terminal stays quiet.
            Log.Info("************** tuning request failed: " + request.Error);
            yield break;
        }
        var reading = Reading(request.Text, store: true);
        while (reading.MoveNext()) yield return reading.Current;
        if (_request == request) _request = null;
    }

    /// <summary>Reads and checks the text on a worker, then stores (an answer) and merges it here.</summary>
    IEnumerator Reading(string? text, bool store)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        var reading = _reading = Task.Run(() => (TuningDocument.Parse(text, out var error), error));
        yield return new WaitUntil(() => reading.IsCompleted);
        if (_reading == reading) _reading = null;
        var (doc, error) = reading.Result;
        if (store) Take(text, doc, error);
        else if (doc != null) Merge(doc);
        else Log.Warning("Tuning document refused: " + error);
    }

    /// <summary>Stores and merges one answer, once it has passed its checks; the rules beside the
    /// tuning go to the remote settings.</summary>
    public void SaveData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Take(text, TuningDocument.Parse(text, out var error), error);
    }

    void Take(string text, TuningDocument? doc, string error)
    {
        if (doc == null)
        {
            Log.Warning("Tuning answer refused, the tables and the stored copy stay: " + error);
            return;
        }
        Preferences.SetString(StageDataKey, text);
        Preferences.Save();
        Merge(doc);
        if (NativeServices.RemoteSettings is AnswerRemoteSettings remote) remote.Publish(doc.Root);
    }

    /// <summary>Merges one document; a text that is not a good document merges nothing.</summary>
    public void PopulateStageData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var doc = TuningDocument.Parse(text, out var error);
        if (doc == null)
        {
            Log.Warning("Tuning document refused: " + error);
            return;
        }
        Merge(doc);
    }

    static void Merge(TuningDocument doc)
    {
        var levels = LevelManager.Instance;
        TuningMerge.Apply(doc, levels?.stages ?? new List<Stage>(), GetLocalCharacter);
    }

    public static Stage? GetLocalStage(int id) => LevelManager.Instance?.stages.Find(s => s.id == id);

    public static Character? GetLocalCharacter(string? productID)
    {
        if (string.IsNullOrEmpty(productID)) return null;
        var db = KovaGame.InstanceOrNull != null ? KovaGame.DB : null;
        return db?.charachters?.Find(c => c.productID == productID);
    }
}
