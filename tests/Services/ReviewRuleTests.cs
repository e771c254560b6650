/*
 * Checks when the review prompt may appear, what the review button does, and that the attribution
 * service is started with the configured keys. The review rules are static methods that read the
 * preferences, the network override and the settings, so those tests set these first and then call
 * directly, with no engine. The attribution test needs an engine, because a component starts the
 * service.
 */
namespace Kova.Tests.ServiceStandIns;

public sealed class ReviewRuleTests : IDisposable
{
    /// <summary>
    /// Pressing the review button stores the rated mark, which would switch the prompt off in a
    /// later case, so each case gets fresh preferences.
    /// </summary>
    public ReviewRuleTests() { Preferences.OpenInMemory(); NativeServices.Reset(); }
    public void Dispose() { NativeServices.Reset(); Device.ResetOverrides(); }

    /// <summary>
    /// Only the second row allows the prompt; each of the others differs from it in one thing: no
    /// stored data, no network, already rated, "yes" in place of a real true, or text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0, false)]
    [InlineData("""{"write_review_auto_popup":true}""", true, 0, true)]
    [InlineData("""{"write_review_auto_popup":true}""", false, 0, false)]
    [InlineData("""{"write_review_auto_popup":true}""", true, 1, false)]
    [InlineData("""{"write_review_auto_popup":"yes"}""", true, 0, false)]
    [InlineData("not json", true, 0, false)]
    public void The_automatic_review_prompt_needs_the_network_the_stored_switch_and_no_rating_yet(string? adsData, bool online, int rated, bool expected)
    {
        if (adsData != null) Preferences.SetString(AdHTTPService.AdsDataKey, adsData);
        Preferences.SetInt(AdHTTPService.IsRatedKey, rated);
        Device.NetworkReachableOverride = online;
        Assert.Equal(expected, AdHTTPService.canShowAutoPopup());
        // The review button stays hidden in every row, even where the prompt is allowed.
        Assert.False(AdHTTPService.canShowReviewButton());
    }

    /// <summary>
    /// A stored promotion address wins over the store address. With neither, nothing is opened, yet
    /// the player is still marked as rated and the ads key is set.
    /// </summary>
    [Theory]
    [InlineData("""{"cross_promo_url":"https://example.com/promo"}""", "https://store.example/kova", "https://example.com/promo")]
    [InlineData(null, "https://store.example/kova", "https://store.example/kova")]
    [InlineData(null, "", null)]
    public void The_review_button_marks_the_player_as_rated_and_opens_the_promotion_or_the_store(string? adsData, string store, string? opened)
    {
        var opener = new RecordingUrlOpener();
        NativeServices.UrlOpener = opener;
        NativeServices.Settings = new ServiceSettings { StoreUrl = store };
        if (adsData != null) Preferences.SetString(AdHTTPService.AdsDataKey, adsData);
        AdHTTPService.showrateusbutton();
        Assert.Equal((1, 1), (Preferences.GetInt(AdHTTPService.IsRatedKey), Preferences.GetInt(AdHTTPService.DontShowAdsKey)));
        // A null expectation means the opener is not called at all, rather than called with an
        // empty address.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, opener.Opened);
    }

    [Fact]
    public void The_attribution_service_starts_with_the_keys_of_the_settings()
    {
        var attribution = new RecordingAttribution();
        NativeServices.Attribution = attribution;
        NativeServices.Settings = new ServiceSettings { AttributionDeveloperKey = "dev", AttributionAppId = "app" };
        // The recorder and the settings are put in place before the engine is built, because the
        // component takes them from NativeServices when it starts.
        var e = new Kova.Tests.EngineLayer.TestEngine(s => new SceneObject("Attribution").AddComponent<AppsflyerConfig>());
        e.Frames(1);
        // Comparing the whole list also proves there was one start only, with the developer key
        // first and the app id second.
        Assert.Equal(new[] { ("dev", "app") }, attribution.Starts);
        TuningFixture.End(e);
    }
}
