namespace Kova.Services;

/// <summary>Starts the attribution service at its first frame with the developer key and the app's
/// store id of the service settings; neither is in the code, and neither is logged.</summary>
public class AppsflyerConfig : Behaviour
{
    protected override void OnStart()
    {
        var settings = NativeServices.Settings;
        NativeServices.Attribution.Start(settings.AttributionDeveloperKey, settings.AttributionAppId);
    }
}
