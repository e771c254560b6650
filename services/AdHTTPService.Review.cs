namespace Kova.Services;

public partial class AdHTTPService
{
    public const string AdsDataKey = "ads_data", IsRatedKey = "israted", DontShowAdsKey = "DontShowAds";

    /// <summary>"ads_data" as a JSON tree; null when absent or not JSON.</summary>
    public static JsonValue? GetAdsData() =>
        JsonValue.TryParse(Preferences.GetString(AdsDataKey), out var v) ? v : null;

    public static bool canShowAutoPopup() => ReviewRule("write_review_auto_popup");

    /// <summary>Nothing calls it; kept with its rule.</summary>
    public static bool canShowReviewButton() => ReviewRule("write_review_status");

    static bool ReviewRule(string key) =>
        IsConnectedToInternet() && GetAdsData() is { IsObject: true } data && data[key].AsBool() && Preferences.GetInt(IsRatedKey) == 0;

    /// <summary>Sends the player to the review page. Nothing calls it.</summary>
    public static void showrateusbutton()
    {
        Preferences.SetInt(IsRatedKey, 1);
        Preferences.SetInt(DontShowAdsKey, 1);
        Preferences.Save();
        string link = GetAdsData() is { IsObject: true } data ? data["cross_promo_url"].AsString() : "";
        if (link.Length == 0) link = NativeServices.Settings.StoreUrl;
        if (link.Length > 0) NativeServices.UrlOpener.Open(link);
    }
}
