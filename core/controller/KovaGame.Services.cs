using System.Collections;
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

    /// <summary>Address of the outside time service asked by <see cref="GetWorldTime"/>.</summary>
    public string worldTimeUrl = "http://localhost/timezone";
    const string WorldTimeQuery = "?key=&format=xml&lat=34.048108&lng=-118.244705&time=1358474681&zone=America%2FLos_Angeles";

    /// <summary>Asks the outside time service for the date; <paramref name="onLoad"/> gets it and
    /// whether it could be read. The service answers in a header, which the platform's requests do
    /// not hand back, so the answer is always "not read" for now.</summary>
    public IEnumerator GetWorldTime(Action<DateTime, bool> onLoad)
    {
        var request = HttpGet.Start(worldTimeUrl + WorldTimeQuery, TimeSpan.FromSeconds(10), 64 * 1024);
        yield return request;
        onLoad(default, false);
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
