using System.Collections;
using System.Globalization;
using Kova.Services;

namespace Kova.Core;

public partial class KovaGame
{
    public static void LogEvent(string eventLabel) => NativeServices.Analytics.LogEvent(eventLabel);

    /// <summary>Makes sure the rules the results screen reads exist, then points the remote tuning
    /// at the settings server (or the address the settings give in its place) and sends the first request.</summary>
    void StartServices()
    {
        if (RemoteVariables.Instance == null)
        {
            Log.Warning("No remote rules in the scene; the default rules are used");
            new SceneObject("RemoteVariables").AddComponent<RemoteVariables>();
        }
        if (AdHTTPService.SharedInstance is not { } tuning) return;
        var settings = NativeServices.Settings;
        string host = settingsHost.Length > 0 ? settingsHost : settings.TuningHost;
        string path = _backEndDebugMode ? "/skarvelbeta-0.1/settings/index" : "/fenwitsoftlaunch-0.1/settings/index";
        tuning.url = settings.TuningUrl.Length > 0 ? settings.TuningUrl : "http://" + host + ":8080" + path;
        tuning.Init();
    }

    public void ShowLocalNotifAuth() => StartRoutine(AuthLocalNotif());

    IEnumerator AuthLocalNotif()
    {
        yield return Wait.Seconds(1f);
        Log.Info("LOcalNotif");
        LocalNotification.Init();
    }

    const string WorldTimeQuery = "?key=&format=xml&lat=34.048108&lng=-118.244705&time=1358474681&zone=America%2FLos_Angeles";

    /// <summary>
    /// Asks the outside time service (its address a setting; none shipped) for the date, by a form of its key and the answer
    /// kind. The date is the answer's Date header, read whatever the answer says otherwise; <paramref name="onLoad"/> gets it
    /// (as a UTC instant) and true, or the zero date and false when no answer came or it holds no date that reads.
    /// Nothing calls it.
    /// </summary>
    public static IEnumerator GetWorldTime(Action<DateTime, bool> onLoad)
    {
        var settings = NativeServices.Settings;
        if (settings.TimeServiceUrl.Length == 0)
        {
            onLoad(default, false);
            yield break;
        }
        var request = HttpGet.StartForm(settings.TimeServiceUrl + WorldTimeQuery,
            [new("X-Mashape-Key", settings.TimeServiceKey), new("Accept", "text/plain")], TimeSpan.FromSeconds(10), 64 * 1024);
        yield return request;
        bool read = DateTimeOffset.TryParse(request.Header("DATE"), CultureInfo.InvariantCulture,
            DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal, out var date);
        onLoad(read ? date.UtcDateTime : default, read);
    }

    public void OnRealTimeLoaded(DateTime date, bool success)
    {
        if (success) SaveData.lastSessionTime = SaveData.DateText(date);
    }

    public IEnumerator delayBanner()
    {
        yield return Wait.Seconds(4f);
    }

    public static Texture2D? TakeScreenShot() => Instance._screenShot;

    public void OnLoginFailed() { }
    public void OnAuthComplete(bool success) { }
    public void AddEventListeners() { }
}
